using System.Numerics;
using Game.Content.Cars;
using Game.Content.Ground;
using Game.Vehicle;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Stages;

/// <summary>
/// The proving ground: a large flat asphalt field with a marked straight along +z, a painted circle of
/// 50 m radius, a grass and a gravel patch, and a hill with 10 % ramps. The family sedan of the catalogue spawns at the start
/// of the straight as the player's vehicle, followed by a chase view; a box trailer waits by the circle; the crash test
/// site lies either side of the start. World frame: y up, metres.
/// </summary>
public static class ProvingGround
{
    /// <summary>A test scene of its own; the city world is scene 1.</summary>
    public const int BuildIndex = 3;
    public const float FieldWidth = 600f, FieldLength = 3200f;
    public static readonly Vector3 SpawnPoint = new(0f, 0.05f, -1450f);
    public static readonly Vector3 CircleCentre = new(-180f, 0f, -1300f);
    public const float CircleRadius = 50f;
    public static readonly Vector3 GrassCentre = new(150f, 0f, -1380f);
    public static readonly Vector3 GravelCentre = new(150f, 0f, -1250f);
    public static readonly Vector2 PatchSize = new(60f, 100f);
    public static readonly Vector3 HillStart = new(-180f, 0f, -1150f);
    public const float HillGradient = 0.10f, HillRampLength = 40f, HillTopLength = 30f, HillWidth = 20f;
    /// <summary>The box trailer waits unhitched beside the circle's south end, its coupling towards +x.</summary>
    public static readonly Vector3 TrailerSpot = new(-205f, 0f, -1350f);
    public const float TrailerYaw = 90f;

    public static void Register()
    {
        GroundMaterialsAsset.Register();
        BoxTrailerTemplate.Register();
        Scenes.Register(BuildIndex, "ProvingGround", Build);
    }

    public static void Build(Scene scene)
    {
        // The customiser's decal pictures paint on worker threads while the ground is built; the HUD takes them.
        Customizer.DecalDesigns.Prepare();
        StageLighting.Add(new Color(1f, 0.97f, 0.92f), 1.1f, new Vector3(50f, 35f, 0f));
        var registry = new SceneObject("Varek_SceneManager").AddComponent<Varek_SceneManager>();
        // Tyre marks of every car; the wheels find it as they start.
        _ = Game.Vehicle.Effects.Varek_SkidmarksManager.Instance;
        BuildGround();
        World.CrashTestSite.Build();
        var car = CatalogueCars.Find(CatalogueCars.FamilySedan.Key)!.Build();
        car.Transform.Position = SpawnPoint;
        var controller = car.GetComponent<Varek_CarController>();
        if (controller != null)
        {
            // Built in one batch, the car wakes (order -10) before the registry subscribes to spawns,
            // so it is handed over here.
            registry.RegisterPlayer(controller, canControl: true);
            if (!registry.allVehicles.Contains(controller)) registry.allVehicles.Add(controller);
        }

        var trailer = BoxTrailerTemplate.Build();
        trailer.Transform.SetPositionAndRotation(TrailerSpot + new Vector3(0f, 0.02f, 0f), Rotation.Euler(0f, TrailerYaw, 0f));

        var camera = CameraHud.VehicleCameraRig.CreateChase(3000f);
        if (controller != null) camera.SetTarget(controller);
        Hud.DrivingHud.Build();
        Menu.WorldMenus.Build();
    }

    /// <summary>Ground colliders and their visuals; patches sit 1 cm proud so the wheels meet them first.</summary>
    public static void BuildGround()
    {
        var asphalt = Draw.Lit(new Color(0.22f, 0.22f, 0.23f), 0.15f, 0f, "Asphalt");
        var paint = Draw.Lit(new Color(0.92f, 0.92f, 0.9f), 0.2f, 0f, "LinePaint");

        var field = Slab("Asphalt", new Vector3(0f, 0f, 0f), new Vector3(FieldWidth, 0f, FieldLength), GroundSurfaces.Asphalt);
        Draw.MeshObject("AsphaltSurface", MeshBuilder.PlaneMesh(FieldWidth, FieldLength, 6, 32), asphalt, field.Transform);

        Patch("Grass", GrassCentre, GroundSurfaces.Grass, new Color(0.25f, 0.45f, 0.18f));
        Patch("Gravel", GravelCentre, GroundSurfaces.Gravel, new Color(0.55f, 0.5f, 0.43f));
        Hill();

        // The straight: two edge lines 12 m apart and a dashed centre line, with start and 100 m marks.
        var lines = new MeshBuilder();
        float z0 = SpawnPoint.Z - 10f, z1 = FieldLength * 0.5f - 20f;
        foreach (float x in new[] { -6f, 6f })
            lines.Box(new Vector3(x, 0.004f, (z0 + z1) * 0.5f), new Vector3(0.2f, 0.002f, z1 - z0));
        for (float z = z0; z < z1; z += 12f)
            lines.Box(new Vector3(0f, 0.004f, z + 3f), new Vector3(0.15f, 0.002f, 6f));
        for (float z = SpawnPoint.Z; z < z1; z += 100f)
            lines.Box(new Vector3(0f, 0.004f, z), new Vector3(12f, 0.002f, 0.3f));
        // The circle, as a ring of short dashes.
        for (int i = 0; i < 180; i++)
        {
            float a = i * MathF.PI * 2f / 180f;
            var p = CircleCentre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * CircleRadius;
            var old = lines.Placement;
            lines.Placement = Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(p + new Vector3(0f, 0.004f, 0f));
            lines.Box(Vector3.Zero, new Vector3(0.2f, 0.002f, 1.2f));
            lines.Placement = old;
        }
        Draw.MeshObject("Markings", lines.ToMesh("Markings"), paint);
    }

    // A static box whose top face lies at the centre's height.
    static SceneObject Slab(string name, Vector3 topCentre, Vector3 size, PhysicsMaterial material)
    {
        var o = new SceneObject(name);
        o.Transform.Position = topCentre;
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -1f, 0f);
        box.Size = new Vector3(size.X, 2f, size.Z);
        box.Material = material;
        return o;
    }

    static void Patch(string name, Vector3 centre, PhysicsMaterial material, Color color)
    {
        var o = Slab(name, centre + new Vector3(0f, 0.01f, 0f), new Vector3(PatchSize.X, 0f, PatchSize.Y), material);
        Draw.MeshObject(name + "Surface", MeshBuilder.PlaneMesh(PatchSize.X, PatchSize.Y, 2, 4), Draw.Lit(color, 0.05f, 0f, name), o.Transform)
            .Transform.LocalPosition = new Vector3(0f, 0.002f, 0f);
    }

    // Up ramp, flat top, down ramp, along +z from HillStart.
    static void Hill()
    {
        float angle = MathF.Atan(HillGradient);
        float rise = HillRampLength * HillGradient;
        var mat = Draw.Lit(new Color(0.28f, 0.28f, 0.29f), 0.15f, 0f, "HillAsphalt");
        float slopeLength = HillRampLength / MathF.Cos(angle);
        Ramp("HillUp", HillStart + new Vector3(0f, rise * 0.5f, HillRampLength * 0.5f), -angle, slopeLength, mat);
        var top = Slab("HillTop", HillStart + new Vector3(0f, rise, HillRampLength + HillTopLength * 0.5f), new Vector3(HillWidth, 0f, HillTopLength), GroundSurfaces.Asphalt);
        Draw.MeshObject("HillTopSurface", MeshBuilder.PlaneMesh(HillWidth, HillTopLength), mat, top.Transform);
        Ramp("HillDown", HillStart + new Vector3(0f, rise * 0.5f, HillRampLength * 1.5f + HillTopLength), angle, slopeLength, mat);
        // Fill under the top so the hill is solid from the side.
        var fill = new SceneObject("HillFill");
        fill.Transform.Position = HillStart + new Vector3(0f, rise * 0.5f - 0.05f, HillRampLength + HillTopLength * 0.5f);
        var fillBox = fill.AddComponent<BoxCollider>();
        fillBox.Size = new Vector3(HillWidth, rise - 0.1f, HillTopLength);
        fillBox.Material = GroundSurfaces.Asphalt;
    }

    static void Ramp(string name, Vector3 midTop, float pitch, float length, Material mat)
    {
        var o = new SceneObject(name);
        o.Transform.SetPositionAndRotation(midTop, Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch));
        var box = o.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -0.5f, 0f);
        box.Size = new Vector3(HillWidth, 1f, length);
        box.Material = GroundSurfaces.Asphalt;
        Draw.MeshObject(name + "Surface", MeshBuilder.PlaneMesh(HillWidth, length), mat, o.Transform);
    }
}
