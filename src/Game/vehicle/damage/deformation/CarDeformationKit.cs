using System.Numerics;
using Game.GameFlow;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>
/// Fits a built car for the game's deformation: the collision handler on the body's object, the damage
/// controller beside it with the body's collision areas (partitioned here, once per build, and shared by every
/// copy of the car), the model's list of dented meshes on its <see cref="MeshLoader"/> (the body shell first),
/// and the attachments aligner over the pieces fitted to the body. The deformation itself starts when the
/// car's tuning binds the model.
/// </summary>
public static class CarDeformationKit
{
    /// <summary>
    /// Drawn parts of the model that are not dented, by object name (the whole object below them): the driver
    /// and the instruments, which move on their own, the tow bar and the wheels.
    /// </summary>
    static readonly string[] Undented = { "Driver", "SteeringWheel", "GearKnob", "Cluster", "TowBar" };

    /// <summary>Pieces on the body that impacts push as a whole, by object name, and the way they give.</summary>
    static readonly (string Name, AttachmentMoveDirection Direction)[] Pieces =
    {
        ("FrontPlate", AttachmentMoveDirection.Backward), ("RearPlate", AttachmentMoveDirection.Forward),
        ("Exhaust_L0", AttachmentMoveDirection.Forward), ("Exhaust_L1", AttachmentMoveDirection.Forward),
        ("Exhaust_R0", AttachmentMoveDirection.Forward), ("Exhaust_R1", AttachmentMoveDirection.Forward),
        ("Mirror_L", AttachmentMoveDirection.Right), ("Mirror_R", AttachmentMoveDirection.Left),
    };

    public const float CarDamageRadiusMultiplier = 0.8f, CarAdditionalDamageRadius = 0.5f;

    public static VehicleDamageController? Fit(SceneObject root, Transform model)
    {
        var attachments = new List<AttachmentParameters>();
        foreach (var (name, dir) in Pieces)
        {
            var piece = FindDeep(model, name);
            if (piece != null) attachments.Add(new AttachmentParameters { AttachmentTransform = piece, MoveDirection = dir });
        }
        // The model's own list of skin meshes (the shell's "Body" first), then everything else laid on the skin
        // (lamps, grille, trim, mirrors, body-kit parts): they dent by the same rule in the same frame, so they
        // stay on the dented skin instead of floating in front of it.
        var loader = model.Object.GetComponent<MeshLoader>();
        if (loader == null) loader = model.Object.AddComponent<MeshLoader>();
        var meshes = loader.damageMeshFilter;
        meshes.RemoveAll(f => f == null || f.SharedMesh == null);
        foreach (var f in model.Object.GetComponentsInChildren<MeshFilter>(includeInactive: true))
        {
            if (f.SharedMesh == null || f.SharedMesh.VertexCount == 0 || meshes.Contains(f) || Skipped(f.Transform, model, attachments)) continue;
            if (f.Object.Name == "Body" && f.Transform.Parent == model) meshes.Insert(0, f);
            else meshes.Add(f);
        }
        if (meshes.Count == 0) return null;

        var handler = root.AddComponent<CollisionHandler>();
        var controller = root.AddComponent<VehicleDamageController>();
        controller._collisionHandler = handler;
        var p = controller._meshDeformationParameters;
        // A car of 4 to 5 m: with the default reach a 50 km/h hit would move the whole body, so the dent is
        // kept to the corner that was hit (a 1 m core and half a metre of noisy edge at that speed).
        p.DamageRadiusMultiplier = CarDamageRadiusMultiplier;
        p.AdditionalDamageRadius = CarAdditionalDamageRadius;
        p.CollisionAreasDataSO = Areas(meshes[0], root.Transform);
        if (attachments.Count > 0)
        {
            var aligner = root.AddComponent<VehicleAttachmentsAligner>();
            aligner._attachments = attachments.ToArray();
            controller._attachmentsAligner = aligner;
        }
        controller._partDamageHandler = root.AddComponent<PartDamageHandler>();
        return controller;
    }

    static bool Skipped(Transform t, Transform model, List<AttachmentParameters> attachments)
    {
        for (var x = t; x != null && x != model; x = x.Parent)
        {
            if (x.Name.StartsWith("Wheel", StringComparison.Ordinal) || x.Name.StartsWith("Pivot_Wheel", StringComparison.Ordinal)
                || Array.IndexOf(Undented, x.Name) >= 0) return true;
            foreach (var a in attachments) if (a.AttachmentTransform == x) return true;
        }
        return false;
    }

    static Transform? FindDeep(Transform t, string name)
    {
        for (int i = 0; i < t.ChildCount; i++)
        {
            var c = t.GetChild(i);
            if (c.Name == name) return c;
            var d = FindDeep(c, name);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>
    /// The body's areas: its bounds in the car's frame cut into three lengthwise (nose, cabin, tail), two
    /// sides and two heights, with a hair of overlap so no vertex falls between boxes; partitioned at once.
    /// </summary>
    public static CollisionAreasDataSO Areas(MeshFilter body, Transform root)
    {
        var mesh = body.SharedMesh!;
        var toRoot = body.Transform.LocalToWorld * root.WorldToLocal;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in mesh.Vertices)
        {
            var p = Vector3.Transform(v, toRoot);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        const float pad = 0.01f;
        var size = max - min;
        var areas = new List<CollisionArea>();
        string[] lengthNames = { "Tail", "Cabin", "Nose" };
        for (int z = 0; z < 3; z++)
            for (int x = 0; x < 2; x++)
                for (int y = 0; y < 2; y++)
                {
                    var cellMin = min + size * new Vector3(x / 2f, y / 2f, z / 3f);
                    var cell = size * new Vector3(0.5f, 0.5f, 1f / 3f);
                    areas.Add(new CollisionArea
                    {
                        Name = $"{lengthNames[z]}{(x == 0 ? "Left" : "Right")}{(y == 0 ? "Low" : "High")}",
                        Center = cellMin + cell * 0.5f,
                        Width = cell.X + 2f * pad,
                        Height = cell.Y + 2f * pad,
                        Length = cell.Z + 2f * pad,
                    });
                }
        var asset = new CollisionAreasDataSO { CollisionAreas = areas.ToArray() };
        CollisionAreaPartitioner.PartitionMeshIntoCollisionAreas(mesh, toRoot, asset);
        return asset;
    }
}
