using System.Numerics;
using Game.Vehicle.Dynamics;
using Game.Vehicle.Effects;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Vehicle.Damage;

/// <summary>
/// The vehicle's own damage: impacts dent its copies of the mesh vertices and wheel positions, weaken the
/// detachable parts and break lamps near the contact; the frame step writes the waiting damage into the
/// meshes and wheels, or repairs everything on request; the copies can be saved and loaded per car.
/// Collection runs 1 s after start, into copies made ahead (with the car's copy made ahead, or at its start).
/// Impacts, passes and every engine-object read and write run on the main thread; only the per-vertex work of
/// a pass runs on the job queue's workers, and it is completed (and written) after the frame it was started
/// in, one pass at a time.
/// </summary>
public partial class Varek_Damage : Varek_Component, Game.GameFlow.IRepairable
{
    [Serializable]
    public struct OriginalMeshVerts
    {
        public Vector3[] meshVerts;
    }

    [Serializable]
    public struct OriginalWheelPos
    {
        public Vector3 wheelPosition;
        public Quaternion wheelRotation;
    }

    [NonSerialized] public CancellationTokenSource? cancellationTokenSource = new();
    public string saveName = "";
    public MeshFilter?[] meshFilters = Array.Empty<MeshFilter?>();
    public Varek_Light?[] lights = Array.Empty<Varek_Light?>();
    public Varek_DetachablePart?[] parts = Array.Empty<Varek_DetachablePart?>();
    public Varek_WheelCollider?[] wheels = Array.Empty<Varek_WheelCollider?>();
    public bool automaticInstallation = true;
    public int damageFilter = Layers.AllMask;
    public float maximumDamage = 0.5f;
    public bool processInactiveGameobjects;
    public bool meshDeformation = true;
    public float deformationRadius = 0.75f;
    public float deformationMultiplier = 1f;
    public float minimumImpulse = 0.5f;
    public float repairTolerance = 0.002f;
    public OriginalMeshVerts[] originalMeshData = Array.Empty<OriginalMeshVerts>();
    public OriginalMeshVerts[] damagedMeshData = Array.Empty<OriginalMeshVerts>();
    public OriginalWheelPos[] originalWheelData = Array.Empty<OriginalWheelPos>();
    public OriginalWheelPos[] damagedWheelData = Array.Empty<OriginalWheelPos>();
    public DamageData damageData = new();
    public bool repairNow;
    public bool repaired = true;
    public bool deformingNow;
    public bool deformed;
    public bool recalculateNormals;
    public bool recalculateBounds;
    public bool wheelDamage = true;
    public float wheelDamageRadius = 0.75f;
    public float wheelDamageMultiplier = 1f;
    public bool wheelDetachment = true;
    public bool lightDamage = true;
    public float lightDamageRadius = 0.75f;
    public float lightDamageMultiplier = 1f;
    public bool partDamage = true;
    public float partDamageRadius = 0.75f;
    public float partDamageMultiplier = 1f;
    public ContactPoint lastContact;

    // Per mesh: the buffers a pass fills and swaps in, the mesh's own normals as stored and those the
    // undamaged shape gives when worked out per mesh (dents add their change to the authored normals, so a
    // seam between two meshes keeps its smooth shading). Made when the copies are stored, never in a frame.
    [NonSerialized] internal DamageMeshBuffers[] buffers = Array.Empty<DamageMeshBuffers>();

    /// <summary>Each mesh's pass buffers (null for a mesh that cannot be written), for measuring.</summary>
    public IReadOnlyList<DamageMeshBuffers> MeshBuffers => buffers;
    // True once the copies match the meshes and wheels: mesh and wheel damage wait for it.
    [NonSerialized] bool stored;

    /// <summary>The HUD's repair: asks for a repair, which the next frame step runs when the car is damaged.</summary>
    public void RepairAll() => repairNow = true;

    /// <summary>True once the targets were collected and their copies stored.</summary>
    public bool Stored => stored;

    // Cars that start in the same frame (a world's AI cars) collect their targets this far apart, one after another,
    // instead of all in the one frame a second later (a few milliseconds and megabytes each).
    internal const float CollectSpacing = 0.05f;
    // Per thread and engine: a test host's engine runs on its own thread.
    [ThreadStatic] static int startFrame, startsInFrame;
    [ThreadStatic] static WeakReference<Engine>? startEngine;

    protected override void OnStart()
    {
        if (string.IsNullOrEmpty(saveName)) saveName = RootName();
        var engine = Engine.Current;
        if (Time.FrameCount != startFrame || startEngine == null || !startEngine.TryGetTarget(out var e) || e != engine)
        {
            startFrame = Time.FrameCount;
            if (startEngine == null) startEngine = new WeakReference<Engine>(engine);
            else startEngine.SetTarget(engine);
            startsInFrame = 0;
        }
        CallLater(nameof(CollectDamageTargets), 1f + CollectSpacing * startsInFrame++);
        ReadyCopies();
        if (!crashPathAsked) AskCrashPath();
    }

    // Set once this car's kinds of part were handed to the crash path's compile.
    [NonSerialized] bool crashPathAsked;

    // Walks the whole car (0.1-0.2 ms for the player's): done with a copy made ahead, not again as it arrives.
    void AskCrashPath()
    {
        crashPathAsked = true;
        var car = CarController;
        CrashPathCode.CompileFor(car == null ? Transform.Root.Object : car.Object);
    }

    protected override void OnDestroyed()
    {
        cancellationTokenSource ??= new CancellationTokenSource();
        cancellationTokenSource.Cancel();
    }

    /// <summary>Gathers the meshes (not under a wheel model), parts, lamps and wheels, then stores their copies.</summary>
    public void CollectDamageTargets()
    {
        repairNow = false;
        repaired = true;
        deformingNow = false;
        deformed = false;
        if (automaticInstallation)
        {
            meshFilters = DamagedMeshes();
            parts = search.Parts.ToArray();
            lights = search.Lights.ToArray();
            wheels = search.Wheels.ToArray();
            search.Clear();
        }
        StoreMeshData();
        StoreWheelData();
        stored = true;
        RehearseImpact();
    }

    // The impact's walk over the wheels, parts and lamps, once from a point far above the car where none is in reach
    // (nothing is pushed, weakened or broken): the runtime's first pass through that code is paid here, a second
    // after the car starts, not in the frame of its first crash.
    void RehearseImpact()
    {
        var kept = lastContact;
        lastContact.Point = Transform.Position + new Vector3(0f, 1e4f, 0f);
        var car = CarController;
        if (car != null && car.AllWheelColliders.Length > 0) DamageWheels(0f);
        if (parts.Length > 0) DamageParts(0f);
        if (car != null && car.Lights is { } lamps && lamps != null && lamps.lights.Count > 0) DamageLights(0f);
        lastContact = kept;
    }

    // One walk of the car for the meshes, parts, lamps and wheels it collects; the same walk a copy made ahead runs.
    [NonSerialized] readonly DamageTargetSearch search = new();

    // The car's meshes that dent: those not under a wheel model (with the inactive ones when asked);
    // ahead: on a copy not yet woken, whose objects' hierarchy state is read from their own switches.
    // The walk's other lists are left in the search for the caller.
    MeshFilter?[] DamagedMeshes(bool ahead = false)
    {
        var car = CarController;
        var root = car == null ? Transform.Root : car.Transform;
        bool inactive = processInactiveGameobjects;
        search.Run(root.Object, inactive || ahead);
        var wheelList = car == null ? Array.Empty<Varek_WheelCollider>() : car.AllWheelColliders;
        var list = new List<MeshFilter?>();
        foreach (var f in search.Meshes)
        {
            if (f.SharedMesh == null) continue;
            if (ahead && !inactive && !AheadCopy.Shown(f.Transform)) continue;
            if (UnderWheelModel(f.Transform, wheelList)) continue;
            list.Add(f);
        }
        return list.ToArray();
    }

    static bool UnderWheelModel(Transform t, Varek_WheelCollider[] wheelList)
    {
        foreach (var w in wheelList)
        {
            if (w == null || w.wheelModel == null) continue;
            for (var p = t; p != null; p = p.Parent)
                if (p == w.wheelModel) return true;
        }
        return false;
    }

    /// <summary>Marks each mesh for frequent updates and keeps two separate copies of its vertices.</summary>
    public void StoreMeshData()
    {
        int n = meshFilters.Length;
        originalMeshData = new OriginalMeshVerts[n];
        damagedMeshData = new OriginalMeshVerts[n];
        buffers = new DamageMeshBuffers[n];
        passMeshes = new int[n];
        MakePassWork();
        for (int i = 0; i < n; i++)
        {
            var f = meshFilters[i];
            var mesh = f == null ? null : f.Mesh;
            if (mesh == null) { originalMeshData[i].meshVerts = Array.Empty<Vector3>(); continue; }
            mesh.Dynamic = true;
            if (TakeReady(f!, mesh) is { } r)
            {
                originalMeshData[i].meshVerts = r.Original;
                damagedMeshData[i].meshVerts = r.Damaged;
                buffers[i] = r.Buffers;
                continue;
            }
            originalMeshData[i].meshVerts = (Vector3[])mesh.Vertices.Clone();
            buffers[i] = DamageMeshBuffers.For(mesh);
        }
        for (int i = 0; i < n; i++) damagedMeshData[i].meshVerts ??= (Vector3[])originalMeshData[i].meshVerts.Clone();
        ready = null;
    }

    /// <summary>Keeps each wheel's local position and rotation, twice.</summary>
    public void StoreWheelData()
    {
        var list = WheelList();
        originalWheelData = new OriginalWheelPos[list.Length];
        damagedWheelData = new OriginalWheelPos[list.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var w = list[i];
            if (w == null) continue;
            var t = w.Transform;
            originalWheelData[i] = new OriginalWheelPos { wheelPosition = t.LocalPosition, wheelRotation = t.LocalRotation };
        }
        Array.Copy(originalWheelData, damagedWheelData, list.Length);
    }

    /// <summary>Sets the four flags as a fresh component has them (the vehicle never runs it on enable or disable).</summary>
    public override void Reload()
    {
        repairNow = false;
        repaired = true;
        deformingNow = false;
        deformed = false;
    }

    Varek_WheelCollider[] WheelList()
    {
        var car = CarController;
        return car == null ? Array.Empty<Varek_WheelCollider>() : car.AllWheelColliders;
    }

    string RootName()
    {
        var car = GetComponentInParent<Varek_CarController>(includeInactive: true);
        return car == null ? Transform.Root.Name : car.Name;
    }

    /// <summary>Mesh i's component and buffers when it can be written: present, with a mesh whose size matches the copies.</summary>
    bool Writable(int i, out Mesh mesh)
    {
        mesh = null!;
        if (i >= buffers.Length || buffers[i] == null) return false;
        var f = meshFilters[i];
        if (f == null) return false;
        var m = f.Mesh;
        if (m == null || m.VertexCount != damagedMeshData[i].meshVerts.Length || m.VertexCount != originalMeshData[i].meshVerts.Length) return false;
        mesh = m;
        return true;
    }
}
