using System.Numerics;
using Game.Vehicle.Damage;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// What acts on a car that drives into it: a spike strip across a lane (a steel strip with rows of spikes,
/// its trigger a metre high so it reaches the wheels' mounts), a fuel stop (a canopy on posts over two
/// pumps and a lit sign, refuelling whoever stands under it), a repair bay (a shed with a roller door
/// raised and a lit sign, asking a car that drives in for a repair), a concrete crash wall and crash props.
/// Real scale; positions are the ground under the middle of each, facing +z by the yaw.
/// </summary>
public static class ServiceStations
{
    public const float StripWidth = 6f, StripDepth = 0.5f;

    static Material Lit(string name, Color c, float smooth = 0.4f, float metal = 0f) => Draw.Lit(c, smooth, metal, name);

    static Material Glow(string name, Color c)
    {
        var m = Draw.Lit(c, 0.8f, 0f, name);
        m.Emission = c * 0.9f;
        return m;
    }

    static Transform Place(Transform? parent, string name, Vector3 at, float yaw)
    {
        var o = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        o.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        return o.Transform;
    }

    static void Trigger<T>(Transform t, Vector3 centre, Vector3 size) where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name, t) { Layer = Layers.IgnoreRaycast };
        o.Transform.LocalPosition = centre;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        o.AddComponent<T>();
    }

    /// <summary>A spike strip across a lane <see cref="StripWidth"/> wide.</summary>
    public static Transform SpikeStrip(Transform? parent, Vector3 at, float yaw)
    {
        var t = Place(parent, "SpikeStrip", at, yaw);
        var steel = Lit("SpikeSteel", new Color(0.3f, 0.31f, 0.33f), 0.6f, 0.9f);
        var yellow = Lit("SpikeBase", new Color(0.95f, 0.75f, 0.1f));
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, 0.015f, 0f), new Vector3(StripWidth, 0.03f, StripDepth));
        var spikes = new MeshBuilder();
        for (float x = -StripWidth * 0.5f + 0.1f; x < StripWidth * 0.5f; x += 0.12f)
            for (int row = 0; row < 3; row++)
                spikes.Box(new Vector3(x, 0.055f, -0.15f + row * 0.15f), new Vector3(0.02f, 0.05f, 0.02f));
        Draw.MeshObject("Base", b.ToMesh("SpikeBase"), yellow, t);
        Draw.MeshObject("Spikes", spikes.ToMesh("Spikes"), steel, t);
        var o = new SceneObject("Varek_SpikeStrip", t) { Layer = Layers.IgnoreRaycast };
        o.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(StripWidth, 1f, StripDepth);
        box.IsTrigger = true;
        o.AddComponent<Varek_SpikeStrip>();
        return t;
    }

    /// <summary>A fuel stop for one lane: canopy, two pumps, a lit sign; the trigger under the canopy.</summary>
    public static Transform FuelStop(Transform? parent, Vector3 at, float yaw)
    {
        var t = Place(parent, "FuelStop", at, yaw);
        var white = Lit("Canopy", new Color(0.92f, 0.92f, 0.9f));
        var red = Lit("FuelRed", new Color(0.85f, 0.2f, 0.15f));
        var grey = Lit("PumpGrey", new Color(0.25f, 0.26f, 0.28f), 0.5f, 0.6f);
        var canopy = new MeshBuilder();
        canopy.Box(new Vector3(0f, 4.8f, 0f), new Vector3(8f, 0.5f, 7f));
        foreach (float x in new[] { -3.6f, 3.6f })
            foreach (float z in new[] { -3f, 3f })
                canopy.Box(new Vector3(x, 2.3f, z), new Vector3(0.3f, 4.6f, 0.3f));
        Draw.MeshObject("Canopy", canopy.ToMesh("Canopy"), white, t);
        var band = new MeshBuilder();
        band.Box(new Vector3(0f, 4.5f, 0f), new Vector3(8.05f, 0.15f, 7.05f));
        Draw.MeshObject("CanopyBand", band.ToMesh("CanopyBand"), red, t);
        var pumps = new MeshBuilder();
        foreach (float x in new[] { -2.6f, 2.6f })
        {
            pumps.Box(new Vector3(x, 0.1f, 0f), new Vector3(0.9f, 0.2f, 1.6f));
            pumps.Box(new Vector3(x, 0.95f, 0f), new Vector3(0.6f, 1.5f, 0.9f));
            Scenery.Block(t, "Pump", t.TransformPoint(new Vector3(x, 0.85f, 0f)), new Vector3(0.9f, 1.7f, 1.6f), yaw, tag: "");
        }
        Draw.MeshObject("Pumps", pumps.ToMesh("Pumps"), grey, t);
        var faces = new MeshBuilder();
        foreach (float x in new[] { -2.6f, 2.6f }) faces.Box(new Vector3(x, 1.25f, 0f), new Vector3(0.62f, 0.4f, 0.92f));
        Draw.MeshObject("PumpDisplays", faces.ToMesh("PumpDisplays"), Glow("PumpDisplay", new Color(0.3f, 0.9f, 0.4f)), t);
        var sign = new MeshBuilder();
        sign.Box(new Vector3(5.2f, 2.5f, 3.8f), new Vector3(0.25f, 5f, 0.25f));
        Draw.MeshObject("SignPost", sign.ToMesh("SignPost"), grey, t);
        var face = new MeshBuilder();
        face.Box(new Vector3(5.2f, 4.6f, 3.8f), new Vector3(1.6f, 1.6f, 0.3f));
        Draw.MeshObject("Sign", face.ToMesh("FuelSign"), Glow("FuelSign", new Color(1f, 0.45f, 0.1f)), t);
        Trigger<Varek_GasStation>(t, new Vector3(0f, 1f, 0f), new Vector3(4.4f, 2f, 6.5f));
        return t;
    }

    /// <summary>A repair bay <paramref name="w"/> wide: a shed open at both ends under a raised roller door, a lit sign; the trigger inside.</summary>
    public static Transform RepairBay(Transform? parent, Vector3 at, float yaw, float w = 6f)
    {
        var t = Place(parent, "RepairBay", at, yaw);
        var wall = Lit("BayWall", new Color(0.7f, 0.74f, 0.78f));
        var blue = Lit("BayDoor", new Color(0.2f, 0.35f, 0.6f), 0.5f, 0.5f);
        const float h = 4.2f, l = 9f;
        var shed = new MeshBuilder();
        foreach (float x in new[] { -w * 0.5f, w * 0.5f })
        {
            shed.Box(new Vector3(x, h * 0.5f, 0f), new Vector3(0.25f, h, l));
            Scenery.Block(t, "BayWall", t.TransformPoint(new Vector3(x, h * 0.5f, 0f)), new Vector3(0.25f, h, l), yaw);
        }
        shed.Box(new Vector3(0f, h + 0.1f, 0f), new Vector3(w + 0.4f, 0.2f, l + 0.2f));
        Draw.MeshObject("Shed", shed.ToMesh("Shed"), wall, t);
        // The roller door, rolled up in its drum above the entrance.
        var door = new MeshBuilder();
        door.Cylinder(new Vector3(0f, h - 0.3f, -l * 0.5f), 0.3f, w - 0.3f, 0, 16);
        foreach (float y in new[] { h - 0.75f, h - 0.9f }) door.Box(new Vector3(0f, y, -l * 0.5f), new Vector3(w - 0.3f, 0.12f, 0.06f));
        Draw.MeshObject("RollerDoor", door.ToMesh("RollerDoor"), blue, t);
        var sign = new MeshBuilder();
        sign.Box(new Vector3(0f, h + 0.7f, -l * 0.5f - 0.05f), new Vector3(3.4f, 0.8f, 0.15f));
        Draw.MeshObject("Sign", sign.ToMesh("RepairSign"), Glow("RepairSign", new Color(0.3f, 0.6f, 1f)), t);
        var lamp = new MeshBuilder();
        lamp.Box(new Vector3(0f, h - 0.05f, 0f), new Vector3(0.3f, 0.08f, l - 1f));
        Draw.MeshObject("BayLight", lamp.ToMesh("BayLight"), Glow("BayLight", new Color(0.95f, 0.97f, 1f)), t);
        Trigger<Varek_RepairStation>(t, new Vector3(0f, 1f, 0f), new Vector3(w - 1f, 2f, l - 1f));
        return t;
    }

    /// <summary>A concrete crash wall <paramref name="width"/> wide, 1.2 m high, with a striped face towards -z.</summary>
    public static Transform CrashWall(Transform? parent, Vector3 at, float yaw, float width)
    {
        var t = Place(parent, "CrashWall", at, yaw);
        var concrete = Lit("CrashConcrete", new Color(0.62f, 0.61f, 0.58f), 0.15f);
        var m = new MeshBuilder();
        m.Box(new Vector3(0f, 0.6f, 0.5f), new Vector3(width, 1.2f, 1f));
        Draw.MeshObject("Wall", m.ToMesh("CrashWall"), concrete, t);
        var stripes = new MeshBuilder();
        for (float x = -width * 0.5f; x < width * 0.5f - 0.1f; x += 1f)
            stripes.Box(new Vector3(x + 0.25f, 0.6f, -0.005f), new Vector3(0.5f, 1.2f, 0.01f));
        Draw.MeshObject("Stripes", stripes.ToMesh("CrashStripes"), Lit("CrashStripe", new Color(0.95f, 0.75f, 0.1f)), t);
        Scenery.Block(t, "CrashWallSolid", t.TransformPoint(new Vector3(0f, 0.6f, 0.5f)), new Vector3(width, 1.2f, 1f), yaw);
        return t;
    }

    /// <summary>
    /// A swinging hammer: a 2.5 m arm with a 600 kg head on a hinge 4 m up, driven to and fro across the lane
    /// (a period of 2π/speed s); a car that meets the head is knocked aside.
    /// </summary>
    public static Transform Hammer(Transform? parent, Vector3 at, float yaw)
    {
        var t = Place(parent, "CrashHammerFrame", at, yaw);
        var steel = Lit("HammerSteel", new Color(0.3f, 0.3f, 0.32f), 0.6f, 0.8f);
        var red = Lit("HammerRed", new Color(0.8f, 0.1f, 0.08f));
        var frame = new MeshBuilder();
        foreach (float x in new[] { -3.5f, 3.5f }) frame.Box(new Vector3(x, 2.25f, 0f), new Vector3(0.3f, 4.5f, 0.3f));
        frame.Box(new Vector3(0f, 4.5f, 0f), new Vector3(7.3f, 0.3f, 0.3f));
        Draw.MeshObject("Frame", frame.ToMesh("HammerFrame"), steel, t);
        foreach (float x in new[] { -3.5f, 3.5f }) Scenery.Block(t, "FramePost", t.TransformPoint(new Vector3(x, 2.25f, 0f)), new Vector3(0.3f, 4.5f, 0.3f), yaw);
        var hinge = new SceneObject("Hinge Point", t);
        hinge.Transform.LocalPosition = new Vector3(0f, 4.3f, 0f);
        var o = new SceneObject("CrashHammer", t);
        o.Transform.LocalPosition = new Vector3(0f, 1.3f, 0f);
        var body = o.AddComponent<RigidBody>();
        body.Mass = 600f;
        var head = o.AddComponent<BoxCollider>();
        head.Size = new Vector3(1.2f, 0.8f, 0.8f);
        var arm = new MeshBuilder();
        arm.Box(new Vector3(0f, 1.5f, 0f), new Vector3(0.15f, 3f, 0.15f));
        Draw.MeshObject("Arm", arm.ToMesh("HammerArm"), steel, o.Transform);
        var headMesh = new MeshBuilder();
        headMesh.Box(Vector3.Zero, new Vector3(1.2f, 0.8f, 0.8f));
        Draw.MeshObject("Head", headMesh.ToMesh("HammerHead"), red, o.Transform);
        var joint = o.AddComponent<ConfigurableJoint>();
        joint.Axis = Vector3.UnitZ;
        joint.SetMotions(JointMotion.Locked, JointMotion.Locked);
        joint.AngularXMotion = JointMotion.Free;
        var hammer = o.AddComponent<Varek_CrashHammer>();
        hammer.hingePoint = hinge.Transform;
        hammer.torque = new Vector3(6f, 0f, 0f);
        hammer.length = 1f;
        hammer.speed = 1.2f;
        return t;
    }

    /// <summary>
    /// The city's service stations at their anchors (facing +z): refuelling under each fuel station's canopy,
    /// a repair asked of a car that drives up to a repair garage's doors.
    /// </summary>
    public static void City(CityAnchors anchors)
    {
        foreach (var s in anchors.Stations)
        {
            if (s.Object.Name.StartsWith("Gas", StringComparison.Ordinal))
                Trigger<Varek_GasStation>(s, new Vector3(0f, 1f, 2f), new Vector3(22f, 2f, 14f));
            else
                Trigger<Varek_RepairStation>(s, new Vector3(0f, 1f, 3f), new Vector3(24f, 2f, 6f));
        }
    }

    /// <summary>A row of loose traffic cones and barrels that sleep until hit.</summary>
    public static void LooseProps(Transform? parent, Vector3 from, Vector3 step, int count)
    {
        var orange = Lit("ConeOrange", new Color(0.95f, 0.4f, 0.05f));
        var cone = new MeshBuilder();
        cone.Box(new Vector3(0f, 0.02f, 0f), new Vector3(0.4f, 0.04f, 0.4f));
        cone.Cylinder(new Vector3(0f, 0.37f, 0f), 0.1f, 0.66f, 1, 12);
        var coneMesh = cone.ToMesh("Cone");
        for (int i = 0; i < count; i++)
        {
            var o = parent == null ? new SceneObject("Cone" + i) : new SceneObject("Cone" + i, parent);
            o.Transform.Position = from + step * i;
            var body = o.AddComponent<RigidBody>();
            body.Mass = 4f;
            var box = o.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0.35f, 0f);
            box.Size = new Vector3(0.35f, 0.7f, 0.35f);
            Draw.MeshObject("Cone", coneMesh, orange, o.Transform);
            o.AddComponent<Varek_Prop>();
        }
    }
}
