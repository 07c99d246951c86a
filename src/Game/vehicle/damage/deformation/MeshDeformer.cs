using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Rendering;
using Platform.Scene;
using Platform.Tasks;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>
/// Dents a car's body meshes where impacts land. Every impact fills a job; the jobs a frame's impacts filled go
/// to the engine's job queue together after the next frame, as one parallel pass over the vertices in which each
/// batch of vertices takes the impacts in the order they came, and passes are chained one after another so no
/// two ever share a buffer; <see cref="CompleteJobs"/> (after the frame) schedules the impacts of earlier frames and
/// writes the meshes that moved once the jobs have finished, without stalling the frame on them. Impacts on
/// the underside are ignored. With collision areas an impact on the main mesh visits only the vertices of the
/// areas it touches. Main thread, except the jobs. Owned by the car's <see cref="VehicleDamageController"/>:
/// created when deformation starts, disposed when the car goes.
/// </summary>
public sealed class MeshDeformer : IDisposable
{
    public readonly Transform rootTransform;
    public readonly MeshDeformationParameters parameters;
    public readonly CollisionAreaFinder areaFinder = new();
    public readonly PartDamageHandler? partDamageHandler;
    public readonly VehicleAttachmentsAligner? attachmentsAligner;

    readonly JobQueue queue;
    DeformTarget? main;
    DeformTarget[] additional;
    // Every mesh, the main one first, and the whole-mesh jobs' batch table over them (mesh, first vertex).
    DeformTarget[] targets;
    readonly int[] batchTarget, batchStart;
    public readonly Stack<JobHandle> jobHandles = new(8);
    /// <summary>One vertex-index list per area container, "Rest" last; null when areas are not in use.</summary>
    public List<int[]>? areaVertexIndexes;

    // Jobs are reused from frame to frame: a crash of six contacts needs six.
    readonly List<DeformMeshJob> meshJobs = new();
    readonly List<DeformMeshAreaJob> areaJobs = new();
    int meshJobsUsed, areaJobsUsed;
    // Jobs below these were handed to a pass; those from here to the used counts wait for the next pass.
    int meshJobsScheduled, areaJobsScheduled;
    // The passes, reused like the jobs; and for area mode each pass item's area and batch of that area's list.
    readonly List<DentPass> passes = new();
    int passesUsed;
    int[] itemArea = Array.Empty<int>(), itemBatch = Array.Empty<int>();
    readonly List<int> areasInReach = new();
    bool disposed;

    // Set once the write-back pass has run in this process.
    static int writeBackRehearsed;

    /// <summary>
    /// The write-back pass once in the process, over targets nothing has moved (so nothing is written): the first
    /// crash does not pay for readying its job path. Once is enough: every car after the first paid the round trip
    /// to the workers again, 0.3-0.4 ms of the frame it starts in. Main thread.
    /// </summary>
    internal static void RehearseWriteBack(IReadOnlyList<DeformTarget> targets, JobQueue queue)
    {
        if (targets.Count == 0 || Interlocked.Exchange(ref writeBackRehearsed, 1) != 0) return;
        queue.ScheduleParallelFor(targets.Count, i => targets[i].PrepareWrite(), null, null, ownerCompletes: true).Complete();
    }

    // The target made ahead for the filter while it is still fresh, else a new one. The targets were made in the
    // filters' order, so the search starts where the last one was found (at most one is the filter's).
    static DeformTarget Target(MeshFilter filter, IReadOnlyList<DeformTarget>? ready, ref int from)
    {
        int n = ready == null ? 0 : ready.Count;
        for (int k = 0; k < n; k++)
        {
            int i = (from + k) % n;
            if (!ready![i].FreshFor(filter)) continue;
            from = i + 1;
            return ready[i];
        }
        return new DeformTarget(filter);
    }

    /// <param name="ahead">Made with the car's copy ahead of its arrival: the impact is not rehearsed (the parts it
    /// moves are not woken yet) until <see cref="Arrive"/>.</param>
    public MeshDeformer(MeshDeformationParameters parameters, Transform rootTransform, PartDamageHandler? partDamageHandler,
        VehicleAttachmentsAligner? attachmentsAligner, JobQueue? jobs = null, IReadOnlyList<DeformTarget>? ready = null, bool ahead = false)
    {
        this.parameters = parameters;
        this.rootTransform = rootTransform;
        this.partDamageHandler = partDamageHandler;
        this.attachmentsAligner = attachmentsAligner;
        queue = jobs ?? Engine.Current.Jobs;

        var mainFilter = parameters.MainMeshFilter;
        if (mainFilter == null || mainFilter.SharedMesh == null) throw new ArgumentException("no main mesh to deform", nameof(parameters));
        int from = 0;
        main = Target(mainFilter, ready, ref from);
        // The main mesh is deformed once, as the main mesh, even when the list names it too; so are repeats.
        var extra = new List<DeformTarget>();
        var taken = new HashSet<MeshFilter> { mainFilter };
        foreach (var f in parameters.AdditionalMeshFiltersArray)
        {
            if (f == null || f.SharedMesh == null || !taken.Add(f)) continue;
            extra.Add(Target(f, ready, ref from));
        }
        additional = extra.ToArray();
        targets = new DeformTarget[1 + additional.Length];
        targets[0] = main;
        additional.CopyTo(targets, 1);
        var bt = new List<int>();
        var bs = new List<int>();
        for (int m = 0; m < targets.Length; m++)
            for (int v = 0; v < targets[m].VertexCount; v += DeformMeshJob.BatchSize) { bt.Add(m); bs.Add(v); }
        batchTarget = bt.ToArray();
        batchStart = bs.ToArray();
        holder = Holder(targets, rootTransform);
        rootToMesh = new Matrix4x4[targets.Length];
        holderToMesh = new Matrix4x4[targets.Length];
        rootToMeshTurn = new Quaternion[targets.Length];
        holderToMeshTurn = new Quaternion[targets.Length];
        placedAt = new int[targets.Length];
        placed = new bool[targets.Length];
        for (int i = 0; i < 6; i++) meshJobs.Add(NewMeshJob());
        RehearseWriteBack(targets, queue);

        if (parameters.CollisionAreasOptimization)
        {
            var asset = parameters.CollisionAreasDataSO;
            if (asset == null) Log.Error("Mesh deformation optimization is turned on, but no CollisionAreasDataSO is provided!");
            else areaVertexIndexes = LoadAreas(asset, main.VertexCount);
        }
        if (areaVertexIndexes != null)
        {
            // Area jobs for a crash of six contacts each reaching every area, made with the deformer.
            for (int i = 0; i < CollisionHandler.MaxContacts * areaVertexIndexes.Count; i++) areaJobs.Add(new DeformMeshAreaJob());
            var area = new List<int>();
            var batch = new List<int>();
            for (int a = 0; a < areaVertexIndexes.Count; a++)
                for (int b = 0; b * DeformMeshJob.BatchSize < areaVertexIndexes[a].Length; b++) { area.Add(a); batch.Add(b); }
            itemArea = area.ToArray();
            itemBatch = batch.ToArray();
        }
        itemsOfTarget = new int[targets.Length];
        if (areaVertexIndexes != null) itemsOfTarget[0] = itemArea.Length;
        else foreach (int m in batchTarget) itemsOfTarget[m]++;
        // The meshes' frames in their holder, worked out now: the first crash's pass only checks that they still hold.
        PlaceMeshes();
        for (int i = 0; i < 2; i++) passes.Add(new DentPass(this));
        if (!ahead) RehearseImpact();
    }

    /// <summary>Every mesh's target, the main one first.</summary>
    public IReadOnlyList<DeformTarget> Targets => targets;

    /// <summary>
    /// Whether this deformer, made ahead, is the one <paramref name="p"/> would make now: the same main mesh, the same
    /// others in the same order (by the constructor's rule: repeats and the main mesh left out) and every target still fresh.
    /// </summary>
    public bool Fits(MeshDeformationParameters p)
    {
        if (disposed || main == null || p.MainMeshFilter == null || !main.FreshFor(p.MainMeshFilter)) return false;
        int n = 0;
        for (int i = 0; i < p.AdditionalMeshFiltersArray.Length; i++)
        {
            var f = p.AdditionalMeshFiltersArray[i];
            if (f == null || f.SharedMesh == null || f == p.MainMeshFilter || Repeat(p.AdditionalMeshFiltersArray, i)) continue;
            if (n == additional.Length || !additional[n++].FreshFor(f)) return false;
        }
        return n == additional.Length;
    }

    // Named earlier in the list. By reference: Array.IndexOf made the filters' default comparer on its first call, 0.03 ms.
    static bool Repeat(MeshFilter?[] list, int i)
    {
        for (int j = 0; j < i; j++) if (ReferenceEquals(list[j], list[i])) return true;
        return false;
    }

    /// <summary>A deformer made ahead takes the car as it arrives: the meshes' frames as they stand now, and the impact rehearsed. Main thread.</summary>
    public void Arrive()
    {
        Array.Clear(placed);
        PlaceMeshes();
        RehearseImpact();
    }

    // The impact path once, from a point far above the car where no mesh, area or attachment is in reach, its job
    // then dropped: the first crash does not pay the runtime's first pass through it (0.1 ms of its frame).
    void RehearseImpact()
    {
        var far = rootTransform.Position + new Vector3(0f, 1e4f, 0f);
        var v = new Vector3(0f, 0f, 10f);
        ProcessImpact(new CollisionImpactInfo(CollisionSide.Front, 1, far, Vector3.UnitZ, v, v.Length(), 1f, 1f, 1f));
        meshJobsUsed = areaJobsUsed = readyMeshJobs = readyAreaJobs = 0;
        readyFrame = -1;
        LastAreaVerticesVisited = 0;
    }

    /// <summary>
    /// One pass over the jobs filled since the last pass: in whole-mesh mode an item per batch of the meshes'
    /// vertices, in area mode an item per batch of each area's list; each item runs its batch of every job of
    /// the pass in order. Items never share a vertex, and one vertex sees the impacts in the order they came.
    /// The item that finishes a mesh's last batch works out that mesh's normals and write range: no second
    /// pass is chained on from the main thread, nor woken on the workers.
    /// </summary>
    sealed class DentPass
    {
        readonly MeshDeformer owner;
        public int MeshFrom, MeshTo, AreaFrom, AreaTo;
        public readonly Action<int> Run;
        // Its own handle, scheduled again with the pass: a crash's passes make nothing new.
        public readonly JobHandle Handle = new();
        // Per mesh, its items of this pass not yet finished.
        readonly int[] left;

        public DentPass(MeshDeformer owner) { this.owner = owner; Run = Item; left = new int[owner.targets.Length]; }

        public int ItemCount => owner.areaVertexIndexes != null ? owner.itemArea.Length : owner.batchTarget.Length;

        /// <summary>Counts each mesh's items afresh for the run about to be scheduled. Main thread.</summary>
        public void Ready() => owner.itemsOfTarget.CopyTo(left, 0);

        void Item(int i)
        {
            var o = owner;
            for (int j = MeshFrom; j < MeshTo; j++) o.meshJobs[j].RunBatch(i);
            if (AreaFrom != AreaTo)
            {
                var list = o.areaVertexIndexes![o.itemArea[i]];
                int b = o.itemBatch[i];
                for (int j = AreaFrom; j < AreaTo; j++)
                {
                    var job = o.areaJobs[j];
                    if (job.AreasVerticesIndexes == list) job.RunBatch(b);
                }
            }
            // The areas are the main mesh's; a batch of the whole-mesh table names its mesh.
            int m = o.areaVertexIndexes != null ? 0 : o.batchTarget[i];
            // The last of the mesh's items sees every other one's writes (the decrement is a full fence).
            if (Interlocked.Decrement(ref left[m]) == 0) o.targets[m].PrepareWrite();
        }
    }

    // Per mesh, the items of a pass that cover it.
    int[] itemsOfTarget = Array.Empty<int>();

    /// <summary>Hands the jobs the impacts since the last pass filled to the job queue, as one pass after the running ones. Main thread.</summary>
    public void SchedulePending() => SchedulePending(meshJobsUsed, areaJobsUsed);

    // The jobs filled up to the given counts, as one pass. This, the jobs' placing and the wait are compiled optimized
    // from their first compile, as the impact's methods are: they run once or twice a crash, and the first crash ran them
    // unoptimized in the frame after its impact.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SchedulePending(int meshTo, int areaTo)
    {
        if (meshJobsScheduled == meshTo && areaJobsScheduled == areaTo) return;
        if (passesUsed == passes.Count) passes.Add(new DentPass(this));
        var pass = passes[passesUsed++];
        if (meshTo > meshJobsScheduled) PlaceOnMeshes(meshJobsScheduled, meshTo);
        pass.MeshFrom = meshJobsScheduled; pass.MeshTo = meshTo;
        pass.AreaFrom = areaJobsScheduled; pass.AreaTo = areaTo;
        meshJobsScheduled = meshTo;
        areaJobsScheduled = areaTo;
        pass.Ready();
        jobHandles.Push(queue.ScheduleParallelFor(pass.Handle, pass.ItemCount, pass.Run, null, Previous, ownerCompletes: true));
        handedOver = true;
    }

    // A pass was handed to the workers since the last CompleteJobs: its dents show at a later call at the earliest.
    bool handedOver;

    // The jobs filled before this frame (a crash's frame already pays for its collision callbacks, the parts it works
    // loose and their physics): this frame's impacts go to the workers with the next frame's pass.
    int readyFrame = -1, readyMeshJobs, readyAreaJobs;

    void NoteFill()
    {
        int frame = Time.FrameCount;
        if (frame == readyFrame) return;
        readyFrame = frame;
        readyMeshJobs = meshJobsUsed;
        readyAreaJobs = areaJobsUsed;
    }

    /// <summary>The main mesh's buffers, and the additional meshes' in list order (the main mesh left out).</summary>
    public DeformTarget Main => main ?? throw new ObjectDisposedException(nameof(MeshDeformer));
    public IReadOnlyList<DeformTarget> Additional => additional;
    public Vector3[] originalVertices => Main.Original;
    public Vector3[] deformedVertices => Main.Deformed;
    public float[] deformationDepth => Main.Depth;
    public bool AreasInUse => areaVertexIndexes != null;

    /// <summary>
    /// The area lists, checked against the mesh: one container per area plus "Rest", every index inside the
    /// mesh and listed once (the batches of one job must never share a vertex). Null, with an error line,
    /// when the asset does not fit this mesh: the deformer then works on the whole mesh.
    /// </summary>
    static List<int[]>? LoadAreas(CollisionAreasDataSO asset, int vertexCount)
    {
        var containers = asset.AreasVertices;
        if (asset.CollisionAreas.Length == 0 || containers.Length != asset.CollisionAreas.Length + 1)
        {
            Log.Error($"Collision areas not partitioned for this mesh ({asset.CollisionAreas.Length} areas, {containers.Length} lists); deforming the whole mesh");
            return null;
        }
        var seen = new bool[vertexCount];
        var lists = new List<int[]>(containers.Length);
        foreach (var c in containers)
        {
            foreach (int v in c.AreaVerticesIndexes)
            {
                if ((uint)v >= (uint)vertexCount || seen[v])
                {
                    Log.Error($"Collision area '{c.Name}' lists vertex {v}, which this mesh of {vertexCount} vertices has not or lists twice; deforming the whole mesh");
                    return null;
                }
                seen[v] = true;
            }
            lists.Add((int[])c.AreaVerticesIndexes.Clone());
        }
        return lists;
    }

    // The impact's methods here are compiled optimized from their first compile: run a few times a play, they never
    // reached the runtime's optimizing tier and ran unoptimized in every crash's physics step.

    /// <summary>Fills the dent jobs of one impact (the next pass runs them) and moves the attachments at once. Main thread, during the physics step.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ProcessImpact(in CollisionImpactInfo impact)
    {
        if (disposed || main == null) return;
        if (impact.Side == CollisionSide.Bottom) return;
        float strength = impact.Speed * impact.MassRatio / impact.ContactCount * (1f - parameters.BodyStrength);
        float radius = impact.Speed / 20f * impact.ContactSpread * parameters.DamageRadiusMultiplier;

        if (areaVertexIndexes != null)
        {
            var asset = parameters.CollisionAreasDataSO!;
            var point = main.Transform.InverseTransformPoint(impact.Point);
            var normal = main.Transform.InverseTransformDirection(impact.Normal);
            if (parameters.DeformAffectedCollisionAreasNearby)
            {
                areaFinder.FindAreasInReach(rootTransform, impact.Point, radius, asset, areasInReach);
                // Nothing in reach: the vertices outside every box ("Rest") may still be.
                if (areasInReach.Count == 0) areasInReach.Add(areaVertexIndexes.Count - 1);
                foreach (int a in areasInReach) ScheduleArea(areaVertexIndexes[a], point, normal, radius, strength);
            }
            else
            {
                int a = areaFinder.FindAreaIndex(rootTransform, impact.Point, asset);
                if (a >= 0) ScheduleArea(areaVertexIndexes[a], point, normal, radius, strength);
            }
        }
        else ScheduleMeshes(impact.Point, impact.Normal, radius, strength);

        if (partDamageHandler != null) partDamageHandler.ProcessCollision(impact.Point, radius, strength);
        if (attachmentsAligner != null) attachmentsAligner.ProcessCollision(impact.Point, impact.Normal, radius, parameters.BodyStrength);
    }

    JobHandle? Previous => jobHandles.Count > 0 ? jobHandles.Peek() : null;

    DeformMeshJob NewMeshJob() => new()
    {
        Targets = targets, BatchTarget = batchTarget, BatchStart = batchStart,
        CollisionPoint = new Vector3[targets.Length], CollisionNormal = new Vector3[targets.Length],
        Include = new bool[targets.Length],
    };

    // One job over every mesh, kept in the car's frame: the meshes' own frames are worked out once after the frame of
    // the impacts (PlaceMeshes), not once per impact and mesh, and a car that moves on before the pass dents where it was hit.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ScheduleMeshes(Vector3 worldPoint, Vector3 worldNormal, float radius, float strength)
    {
        NoteFill();
        if (meshJobsUsed == meshJobs.Count) meshJobs.Add(NewMeshJob());
        var job = meshJobs[meshJobsUsed++];
        Fill(ref job.MaxDeformDepth, ref job.CollisionAreaSQ, ref job.TotalAreaSQ, ref job.CollisionStrength, radius, strength);
        job.RootPoint = rootTransform.InverseTransformPoint(worldPoint);
        job.RootNormal = rootTransform.InverseTransformDirection(worldNormal);
    }

    // Per mesh, the car's frame to the mesh's own for the pass being scheduled, and its frame against the lowest
    // transform that holds every mesh (the body shell, which leans against the car every frame) with how far the mesh
    // had moved against that one when it was worked out: its transform's Version less the holder's grows with any move
    // or new parent between them, and not with the holder's own lean or the car's travel. Main thread.
    readonly Transform holder;
    readonly Matrix4x4[] rootToMesh, holderToMesh;
    readonly Quaternion[] rootToMeshTurn, holderToMeshTurn;
    readonly int[] placedAt;
    readonly bool[] placed;

    /// <summary>
    /// Every mesh's frame against the car's as the meshes stand now, for the jobs filled up to now. A mesh still where it
    /// sat in its holder keeps its frame there: this reads the world poses of the car and the holder, not of every mesh.
    /// Main thread, after the frame of the impacts (a panel swinging loose is dented where it hung when it was hit).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PlaceMeshes()
    {
        placedFor = meshJobsUsed;
        var rootToWorld = rootTransform.LocalToWorld;
        var rootTurn = rootTransform.Rotation;
        var holderToWorld = holder.LocalToWorld;
        var holderTurn = holder.Rotation;
        Matrix4x4.Invert(holderToWorld, out var worldToHolder);
        var rootToHolder = rootToWorld * worldToHolder;
        var rootToHolderTurn = Quaternion.Concatenate(rootTurn, Quaternion.Inverse(holderTurn));
        int holderVersion = holder.Version;
        for (int m = 0; m < targets.Length; m++)
        {
            var t = targets[m].Transform;
            if (!Below(t, holder))
            {
                // Off the car (a panel torn loose): placed from its world pose.
                rootToMesh[m] = rootToWorld * t.WorldToLocal;
                rootToMeshTurn[m] = Quaternion.Concatenate(rootTurn, Quaternion.Inverse(t.Rotation));
                placed[m] = false;
                continue;
            }
            int moved = t.Version - holderVersion;
            if (!placed[m] || placedAt[m] != moved)
            {
                holderToMesh[m] = holderToWorld * t.WorldToLocal;
                holderToMeshTurn[m] = Quaternion.Concatenate(holderTurn, Quaternion.Inverse(t.Rotation));
                placed[m] = true;
                placedAt[m] = moved;
            }
            rootToMesh[m] = rootToHolder * holderToMesh[m];
            rootToMeshTurn[m] = Quaternion.Concatenate(rootToHolderTurn, holderToMeshTurn[m]);
        }
    }

    // Jobs below this have their meshes' frames in rootToMesh (placed after the frame they were filled in).
    int placedFor;

    /// <summary>
    /// Each job of [<paramref name="from"/>, <paramref name="to"/>) gets its impact in every mesh's own space, and
    /// leaves out whole the meshes out of its reach (none of their vertices could move). Main thread, before the pass.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PlaceOnMeshes(int from, int to)
    {
        // Jobs filled after the frames were taken (between frames) take the meshes as they stand now.
        int held = Math.Min(placedFor, to);
        if (held > from) PlaceJobs(from, held);
        else held = from;
        if (held == to) return;
        PlaceMeshes();
        PlaceJobs(held, to);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PlaceJobs(int from, int to)
    {
        for (int j = from; j < to; j++)
        {
            var job = meshJobs[j];
            for (int m = 0; m < targets.Length; m++)
            {
                var p = Vector3.Transform(job.RootPoint, rootToMesh[m]);
                job.CollisionPoint[m] = p;
                job.CollisionNormal[m] = Vector3.Transform(job.RootNormal, rootToMeshTurn[m]);
                job.Include[m] = targets[m].WithinReach(p, job.TotalAreaSQ);
            }
        }
    }

    // The lowest transform at or above every mesh; the car's own when they share none below it.
    static Transform Holder(DeformTarget[] targets, Transform root)
    {
        var h = targets[0].Transform;
        foreach (var t in targets) while (h != root && !Below(t.Transform, h)) h = h.Parent ?? root;
        return Below(h, root) ? h : root;
    }

    static bool Below(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent) if (p == root) return true;
        return false;
    }

    /// <summary>Vertices the area jobs scheduled since the last completion will visit (for the bench).</summary>
    public long LastAreaVerticesVisited { get; private set; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void ScheduleArea(int[] indexes, Vector3 point, Vector3 normal, float radius, float strength)
    {
        if (areaJobsUsed == 0) LastAreaVerticesVisited = 0;
        LastAreaVerticesVisited += indexes.Length;
        if (indexes.Length == 0) return;
        var t = main!;
        NoteFill();
        if (areaJobsUsed == areaJobs.Count) areaJobs.Add(new DeformMeshAreaJob());
        var job = areaJobs[areaJobsUsed++];
        job.AreasVerticesIndexes = indexes;
        job.OriginalVertices = t.Original;
        job.DeformedVertices = t.Deformed;
        job.DeformationDepthArray = t.Depth;
        job.Moved = t.Moved;
        job.MovedBlock = t.MovedBlock;
        job.CollisionPoint = point;
        job.CollisionNormal = normal;
        Fill(ref job.MaxDeformDepth, ref job.CollisionAreaSQ, ref job.TotalAreaSQ, ref job.CollisionStrength, radius, strength);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Fill(ref float maxDepth, ref float coreSq, ref float totalSq, ref float jobStrength, float radius, float strength)
    {
        maxDepth = parameters.MaxDeformDepth;
        coreSq = radius * radius;
        float outer = parameters.AdditionalDamageRadius + radius;
        totalSq = outer * outer;
        jobStrength = strength;
    }

    /// <summary>Whether jobs wait for a pass or are scheduled and not yet completed.</summary>
    public bool HasPendingJobs => jobHandles.Count > 0 || meshJobsScheduled != meshJobsUsed || areaJobsScheduled != areaJobsUsed;

    /// <summary>
    /// After-frame calls a running chain of jobs may be left to before the frame waits for it: a crash's jobs
    /// take a few milliseconds of workers, so a frame or two normally; impacts landing frame after frame keep
    /// extending the chain, and their dents must still show (half a second late at most at 60 frames a second).
    /// </summary>
    public const int MaxDeferredFrames = 30;
    int deferredFrames;

    /// <summary>
    /// Applies the dents without stalling the frame: hands the impacts of earlier frames that wait to the workers as one pass (this
    /// frame's wait for the next call), whose items work out each mesh's normals as they finish it; once the chain of passes has
    /// finished, completes it and copies the moved range of every mesh into it, each mesh once. A call that hands a pass over
    /// leaves its dents to a later call; calls that find the chain still running leave it to a later call too (the
    /// dent shows two or three frames after the impact), up to <see cref="MaxDeferredFrames"/> calls; the next one
    /// waits. A frame writes the dents of at most <see cref="WriteBackBudget.CarsPerFrame"/> cars; the others
    /// follow in the next frames. Main thread, after the frame.
    /// </summary>
    public void CompleteJobs()
    {
        if (main == null) return;
        if (readyFrame == Time.FrameCount)
        {
            SchedulePending(readyMeshJobs, readyAreaJobs);
            // This frame's impacts, placed on the meshes as they stand after it.
            if (meshJobsUsed > meshJobsScheduled) PlaceMeshes();
        }
        else SchedulePending();
        bool fresh = handedOver;
        handedOver = false;
        if (jobHandles.Count == 0) return;
        var top = jobHandles.Peek();
        bool waitNow = deferredFrames >= MaxDeferredFrames;
        if (!waitNow && fresh) { deferredFrames++; return; }
        // The jobs are chained, so the newest one ends last: once it has, they all have.
        if (!waitNow && !top.IsCompleted) { deferredFrames++; return; }
        // Finished along with many other cars (a pile-up): written in a later frame when this one's are taken.
        if (!waitNow && !WriteBackBudget.Take()) { deferredFrames++; return; }
        WaitForJobs();
        foreach (var t in targets) t.Write();
    }

    /// <summary>Runs the scheduled jobs' batches again here, in order (for the bench's one-thread rate); jobs must be complete.</summary>
    public void RunScheduledOnThisThread()
    {
        for (int i = 0; i < meshJobsUsed; i++) for (int b = 0; b < meshJobs[i].BatchCount; b++) meshJobs[i].RunBatch(b);
        for (int i = 0; i < areaJobsUsed; i++) for (int b = 0; b < areaJobs[i].BatchCount; b++) areaJobs[i].RunBatch(b);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void WaitForJobs()
    {
        deferredFrames = 0;
        handedOver = false;
        while (jobHandles.Count > 0) jobHandles.Pop().Complete();
        // Jobs no pass took are dropped: a repair undoes them, a disposed deformer never shows them.
        meshJobsUsed = areaJobsUsed = meshJobsScheduled = areaJobsScheduled = passesUsed = 0;
        readyMeshJobs = readyAreaJobs = placedFor = 0;
    }

    /// <summary>Puts every mesh back to its undented shape; pending jobs are completed first. Main thread.</summary>
    public void Repair()
    {
        if (main == null) return;
        WaitForJobs();
        foreach (var t in targets) t.Restore();
    }

    /// <summary>Drops every buffer; pending jobs are completed first. Impacts after this do nothing.</summary>
    public void Dispose()
    {
        if (disposed) return;
        WaitForJobs();
        disposed = true;
        main = null;
        additional = targets = Array.Empty<DeformTarget>();
        areaVertexIndexes = null;
        meshJobs.Clear();
        areaJobs.Clear();
    }
}
