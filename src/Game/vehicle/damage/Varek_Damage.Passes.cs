using System.Numerics;
using Game.Vehicle.Dynamics;
using Platform.Core;
using Platform.Rendering;
using Platform.Tasks;

namespace Game.Vehicle.Damage;

public partial class Varek_Damage
{
    // The pass whose per-vertex work is on the job queue, completed after this frame; none starts meanwhile.
    [NonSerialized] JobHandle? passInFlight;
    // The handle every pass runs on, made with the component: a crash's pass makes none.
    [NonSerialized] readonly JobHandle passJob = new();
    [NonSerialized] Action<int>? applyBody, repairBody;
    [NonSerialized] Action? applyDone, repairDone;
    // Meshes of the pass in flight, by index into the buffers; filled on the main thread at the pass's start.
    [NonSerialized] int[] passMeshes = Array.Empty<int>();
    [NonSerialized] int passCount;
    // Set with a mesh's dirty mark: an application pass walks the meshes only when one may wait. A car whose dents
    // are the game's deformation's marks none, and its every crash walked its hundred-odd meshes in the frame for nothing.
    [NonSerialized] bool meshesDented;

    /// <summary>True while a pass's worker part runs (it is written after this frame).</summary>
    public bool PassInFlight => passInFlight != null;

    protected override void OnFrame()
    {
        // One pass at a time: a request that comes meanwhile is taken up by a later frame.
        if (passInFlight != null) return;
        var scene = Varek_SceneManager.Instance;
        bool workers = scene != null && scene.mutlithreadingSupported;
        if (repairNow && !repaired)
        {
            if (workers) CheckRepair(); else CheckRepairRaw();
        }
        if (passInFlight != null) return;
        if (deformingNow && !deformed)
        {
            if (workers) CheckDamage(); else CheckDamageRaw();
        }
    }

    // The passes' work, made when the meshes' copies are stored (the first crash's pass made it).
    void MakePassWork()
    {
        applyBody ??= ApplyWork;
        applyDone ??= ApplyDone;
        repairBody ??= RepairWork;
        repairDone ??= RepairDone;
    }

    bool Cancelled => cancellationTokenSource != null && cancellationTokenSource.IsCancellationRequested;

    /// <summary>The application pass on the main thread: every mesh with waiting dents, then the wheels.</summary>
    public void CheckDamageRaw()
    {
        if (!deformingNow || deformed) return;
        deformingNow = false;
        deformed = true;
        bool dented = meshesDented;
        meshesDented = false;
        for (int i = 0; i < meshFilters.Length && dented; i++)
        {
            if (Cancelled) return;
            if (!Writable(i, out var mesh) || !buffers[i].Dirty) continue;
            buffers[i].Dirty = false;
            Array.Copy(damagedMeshData[i].meshVerts, buffers[i].Vertices, mesh.VertexCount);
            if (recalculateNormals) buffers[i].DentedNormals(buffers[i].Vertices, buffers[i].Normals);
            WriteMesh(i, mesh, recalculateNormals);
        }
        ApplyWheels();
    }

    /// <summary>
    /// The application pass with the normals worked out on workers: the damaged copies are taken here
    /// (so an impact before the pass is written lands in the next one, not lost), written after the frame.
    /// </summary>
    public void CheckDamage()
    {
        if (!deformingNow || deformed || passInFlight != null) return;
        deformingNow = false;
        deformed = true;
        cancellationTokenSource ??= new CancellationTokenSource();
        Snapshot(fromOriginal: false);
        if (passCount == 0) { ApplyWheels(); return; }
        MakePassWork();
        passInFlight = Engine.Current.Jobs.ScheduleParallelFor(passJob, passCount, applyBody!, applyDone);
    }

    void ApplyWork(int k)
    {
        int i = passMeshes[k];
        var b = buffers[i];
        if (recalculateNormals) b.DentedNormals(b.Vertices, b.Normals);
    }

    void ApplyDone()
    {
        passInFlight = null;
        if (Cancelled) return;
        for (int k = 0; k < passCount; k++)
        {
            int i = passMeshes[k];
            if (Writable(i, out var mesh)) WriteMesh(i, mesh, recalculateNormals);
        }
        ApplyWheels();
    }

    // Copies the meshes a pass writes into their buffers: the dirty ones from the damaged copies, or every
    // one (a repair) after the undamaged copies went back into the damaged ones.
    void Snapshot(bool fromOriginal)
    {
        if (passMeshes.Length != meshFilters.Length) passMeshes = new int[meshFilters.Length];
        passCount = 0;
        if (!fromOriginal && !meshesDented) return;
        meshesDented = false;
        for (int i = 0; i < meshFilters.Length; i++)
        {
            if (!Writable(i, out var mesh)) continue;
            var b = buffers[i];
            if (fromOriginal) Array.Copy(originalMeshData[i].meshVerts, damagedMeshData[i].meshVerts, mesh.VertexCount);
            else if (!b.Dirty) continue;
            b.Dirty = false;
            Array.Copy(damagedMeshData[i].meshVerts, b.Vertices, mesh.VertexCount);
            passMeshes[passCount++] = i;
        }
    }

    // Swaps the filled buffers in: the mesh takes them, its old arrays become the next pass's buffers.
    void WriteMesh(int i, Mesh mesh, bool normals)
    {
        var b = buffers[i];
        (mesh.Vertices, b.Vertices) = (b.Vertices, mesh.Vertices);
        if (normals && b.Normals.Length == mesh.VertexCount) (mesh.Normals, b.Normals) = (b.Normals, mesh.Normals);
        if (recalculateBounds) mesh.RecalculateBounds();
        mesh.MarkChanged();
    }

    void ApplyWheels()
    {
        var list = WheelList();
        for (int i = 0; i < list.Length && i < damagedWheelData.Length; i++)
        {
            var w = list[i];
            if (w != null) w.Transform.LocalPosition = damagedWheelData[i].wheelPosition;
        }
    }

    /// <summary>The repair pass on the main thread: meshes, wheels, parts and lamps back as they were.</summary>
    public void CheckRepairRaw()
    {
        if (!repairNow || repaired) return;
        repairNow = false;
        repaired = true;
        for (int i = 0; i < meshFilters.Length; i++)
        {
            if (Cancelled) return;
            if (!Writable(i, out var mesh)) continue;
            RepairMesh(i, mesh.VertexCount);
            WriteMesh(i, mesh, true);
        }
        RepairRest();
    }

    /// <summary>The repair pass with the per-vertex work on workers, written after the frame.</summary>
    public void CheckRepair()
    {
        if (!repairNow || repaired || passInFlight != null) return;
        repairNow = false;
        repaired = true;
        cancellationTokenSource ??= new CancellationTokenSource();
        // The undamaged shape goes into the damaged copies at once: an impact before the write dents that.
        Snapshot(fromOriginal: true);
        MakePassWork();
        passInFlight = Engine.Current.Jobs.ScheduleParallelFor(passJob, passCount, repairBody!, repairDone);
    }

    void RepairWork(int k) => RepairVertices(passMeshes[k]);

    void RepairDone()
    {
        passInFlight = null;
        if (Cancelled) return;
        for (int k = 0; k < passCount; k++)
        {
            int i = passMeshes[k];
            if (Writable(i, out var mesh)) WriteMesh(i, mesh, true);
        }
        RepairRest();
    }

    void RepairMesh(int i, int count)
    {
        Array.Copy(originalMeshData[i].meshVerts, damagedMeshData[i].meshVerts, count);
        Array.Copy(originalMeshData[i].meshVerts, buffers[i].Vertices, count);
        buffers[i].Dirty = false;
        RepairVertices(i);
    }

    // Every vertex all the way back, checked against the tolerance; the authored normals come back with them.
    void RepairVertices(int i)
    {
        var b = buffers[i];
        var u = originalMeshData[i].meshVerts;
        float tol2 = repairTolerance * repairTolerance;
        for (int j = 0; j < u.Length; j++)
        {
            var v = b.Vertices[j];
            v += u[j] - v;
            if (Vector3.DistanceSquared(v, u[j]) >= tol2) repaired = false;
            b.Vertices[j] = v;
        }
        Array.Copy(b.AuthoredNormals, b.Normals, b.Normals.Length);
    }

    // Wheels back with their stored rotations (an authored turn, such as a mirrored wheel, included), torn-off
    // ones on again and inflated; then the parts and the lamps.
    void RepairRest()
    {
        var list = WheelList();
        float tol = repairTolerance;
        for (int i = 0; i < list.Length && i < originalWheelData.Length; i++)
        {
            var w = list[i];
            if (w == null) continue;
            var t = w.Transform;
            var u = originalWheelData[i].wheelPosition;
            var p = t.LocalPosition;
            p += u - p;
            if (Vector3.Distance(p, u) >= tol) repaired = false;
            damagedWheelData[i].wheelPosition = p;
            t.LocalPosition = p;
            t.LocalRotation = originalWheelData[i].wheelRotation;
            var c = w.WheelCollider;
            if (c != null && !c.Enabled) c.Enabled = true;
            w.Inflate();
        }
        foreach (var part in parts) if (part != null) part.OnRepair();
        var car = CarController;
        var manager = car == null ? null : car.Lights;
        if (manager != null)
            foreach (var lamp in manager.lights) if (lamp != null) lamp.OnRepair();
        if (repaired) repairNow = false;
    }
}
