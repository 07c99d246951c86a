using System.Numerics;
using Platform.Mathx;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Rendering.Effects;

/// <summary>
/// The moving solid renderers a sight line can be blocked by, each kept as its mesh's box in the frame of what
/// carries it: at first the nearest rigid body at or above it (else its root), and once it has moved against
/// that, the nearest transform of its chain that moved (a wheel's pivot, a body shell leaning on its springs, the
/// part itself). A renderer is looked at again (still live, drawn, opaque, the same mesh and bounds, not moved
/// against its frame) only when the transform of its chain just below its frame was stamped since the last frame: a
/// move on the chain, or a change to what the renderer is drawn with, stamps it, and nothing the frame's other parts
/// do. A frame then costs a read of a stamp per renderer and one pose per carrier. Carriers are binned by their world bounds, and a line that meets one is moved into its frame to test its boxes.
/// </summary>
internal sealed class MovingSolids
{
    // Why a renderer is not a moving solid, or that it is one.
    enum Kind : byte { Solid, NotMesh, Static, Hidden, NotOpaque, NoMesh }

    // What was last seen of a live renderer: what decides whether it is solid, and its box if it is.
    struct Slot
    {
        public Renderer? Renderer;
        public MeshRenderer? Mesh;
        public Kind Kind;
        public Material? Material;
        public MeshFilter? Filter;
        public Mesh? MeshData;
        public Vector3[]? Vertices;
        public Bounds MeshBounds;
        public Transform? Frame;     // set for a solid
        public Transform? Watch;     // stamped when anything that decides the slot may have changed; null when nothing can
        public bool WatchDrawn;      // only what is drawn on it counts, not its moves
        public Transform? Transform;
        public int Group;
        public int Depth;            // transforms from this one up to its frame, the frame left out
        public int Moves;            // their own move counters, summed
        public Vector3 Min, Max;     // the box in the frame
    }

    // Slots are kept by renderer (Renderer.flareSlot), not by place in the live list, which changes as renderers come and go.
    Slot[] slots = new Slot[64];
    int slotCount;
    readonly Stack<int> freeSlots = new(64);
    int[] seen = new int[64];
    int frameNumber;
    // The move epoch each slot was last looked at from, by an update or the warm pass: what was stamped since is
    // what it has to look at again, however many frames no flare looked in between.
    int[] checkedAt = new int[64];
    // This frame's check of each slot.
    const byte Refill = 0, Stands = 1, Moved = 2;
    byte[] check = new byte[64];
    // The live list's slots, in its order.
    int[] liveSlot = new int[64];
    // The own move counters of the first transforms up each slot's chain when it was placed, to tell which moved.
    const int Levels = 8;
    int[] levels = new int[64 * Levels];

    // Carriers by frame, with stable indices while they carry something.
    // Room for a street of cars, each carrying its parts on a dozen moving transforms, so a crash that makes new
    // carriers finds the room made.
    const int GroupRoom = 512;
    readonly Dictionary<Transform, int> groupOf = new(GroupRoom);
    readonly Stack<int> freeGroups = new(GroupRoom);
    Transform?[] frames = new Transform?[GroupRoom];
    Transform[] roots = new Transform[GroupRoom];
    Matrix4x4[] toFrame = new Matrix4x4[GroupRoom];
    int[] members = new int[GroupRoom];
    int[] boxStart = new int[GroupRoom + 1];
    Vector3[] groupMin = new Vector3[GroupRoom], groupMax = new Vector3[GroupRoom];
    int groups;

    // This frame's boxes, carrier by carrier, and the carriers as the grid holds them.
    Vector3[] boxMin = new Vector3[64], boxMax = new Vector3[64];
    int[] gridGroup = new int[GroupRoom];
    readonly SolidGrid grid = new();
    readonly Vector3[] along = new Vector3[32];

    /// <summary>Carriers binned this frame.</summary>
    public int Count => grid.Count;

    /// <summary>The frame a live renderer's box is kept in this frame; null when it is not a moving solid.</summary>
    internal Transform? FrameOf(Renderer r)
    {
        int k = r.flareSlot;
        return k >= 0 && k < slotCount && ReferenceEquals(slots[k].Renderer, r) && slots[k].Kind == Kind.Solid ? slots[k].Frame : null;
    }

    /// <summary>Brings the boxes up to this frame's scene.</summary>
    public void Update()
    {
        var live = Renderer.Live;
        Reserve(live.Count);
        Relist();
        bool listed = relisted;
        relisted = false;
        int n = movingCount;
        frameNumber++;
        moveEpoch = Transform.NextMoveEpoch();
        for (int g = 0; g < groups; g++)
        {
            members[g] = 0;
            groupMin[g] = new Vector3(float.MaxValue);
            groupMax[g] = new Vector3(float.MinValue);
        }
        int pending = Watch(n, listed);
        CheckRenderers(pending);
        CheckMeshes(pending);
        CheckMoves(pending);
        int boxes = 0, fills = 0;
        for (int i = 0; i < n; i++)
        {
            int k = liveSlot[i];
            ref var s = ref slots[k];
            if (check[k] == Moved) Refit(ref s, k);
            else if (check[k] == Refill) { if (s.Renderer is null) fills++; Fill(ref s, moving[i], k); }
            if (s.Kind != Kind.Solid) continue;
            int g = s.Group;
            members[g]++;
            groupMin[g] = Vector3.Min(groupMin[g], s.Min);
            groupMax[g] = Vector3.Max(groupMax[g], s.Max);
            boxes++;
        }
        LastFills = fills;
        LastLooked = pending;
        // The same renderers as last frame hold the same slots.
        if (listed) FreeUnseen();
        PlaceGroups();
        SortBoxes(boxes, n);
    }

    // The live renderers that are not static, whatever their kind.
    Renderer[] moving = new Renderer[64];
    int movingCount, liveVersion = -1, staticVersion = -1;
    // The list was made again since the last update, which gives its renderers their slots.
    bool relisted;

    // The scenery does not move: only the live renderers that are not static are looked at, listed again when one
    // comes or goes. The warm pass lists them too, so a car's spawn is listed in its own frame, not the first lamp's.
    void Relist()
    {
        if (liveVersion == Renderer.LiveVersion && staticVersion == Renderer.StaticVersion) return;
        ListMoving(Renderer.LiveMoving);
        relisted = true;
    }

    void ListMoving(List<Renderer> live)
    {
        int was = movingCount;
        movingCount = 0;
        for (int i = 0; i < live.Count; i++)
        {
            // Its slot read beside it, while the renderer is at hand: the update reads the renderer no more.
            liveSlot[movingCount] = live[i].flareSlot;
            moving[movingCount++] = live[i];
        }
        if (was > movingCount) Array.Clear(moving, movingCount, was - movingCount);
        liveVersion = Renderer.LiveVersion;
        staticVersion = Renderer.StaticVersion;
    }

    /// <summary>Renderers given their first box by the last <see cref="Update"/> rather than beforehand (for tests).</summary>
    internal int LastFills { get; private set; }

    /// <summary>Renderers the last <see cref="Update"/> looked at again rather than let stand (for tests).</summary>
    internal int LastLooked { get; private set; }

    // Where the warm pass goes on in the live list and in the slots.
    int warmAt, sweepAt;
    bool warming;
    // Renderers visited since the warm pass last had work, over the same live list and meshes: a whole lap of them
    // means every box is ready, and the pass goes on a slice a frame (still catching a part hidden or shown).
    int idleVisits, idleLive = -1, idleStatic = -1, idleMeshes = -1;
    const int RestingVisits = 16;

    /// <summary>
    /// While no flare looks, gives a few renderers a frame their boxes ahead: the ones with none yet, and solids that
    /// moved against their frame once more (a shell on its springs, a spinning wheel) so they settle on the frame
    /// that carries them. A car's lamp coming on then finds its parts ready instead of boxing a car's worth of parts
    /// in that frame. Slots of renderers destroyed are let go as it goes; what it leaves stale, the next update redoes.
    /// A lap of the live list that finds nothing to do slows it to a few renderers a frame until one has work, the
    /// list changes or a filter is given its own mesh: a street of cars driving on, boxed and settled, cost a lap
    /// every few frames for nothing.
    /// </summary>
    public void Warm(int visits, int work)
    {
        var live = Renderer.Live;
        int n = live.Count;
        Reserve(n);
        Relist();
        if (idleLive != Renderer.LiveVersion || idleStatic != Renderer.StaticVersion || idleMeshes != MeshFilter.OwnMeshVersion)
        {
            idleVisits = 0;
            idleLive = Renderer.LiveVersion;
            idleStatic = Renderer.StaticVersion;
            idleMeshes = MeshFilter.OwnMeshVersion;
        }
        if (idleVisits >= n) visits = Math.Min(visits, RestingVisits);
        int budget = work, visited = 0;
        warming = true;
        // Stamps from here on are at least this: what the pass looks at now is up to date as of it.
        int now = Transform.NextMoveEpoch();
        for (int v = 0; v < n && v < visits && work > 0; v++, visited++)
        {
            if (warmAt >= n) warmAt = 0;
            var r = live[warmAt++];
            if (r.Static) continue;
            int k = r.flareSlot;
            if (k < 0 || k >= slotCount || !ReferenceEquals(slots[k].Renderer, r))
            {
                k = SlotFor(r);
                seen[k] = frameNumber;
                checkedAt[k] = now;
                opaqueAt[k] = Material.OpaqueVersion;
                Fill(ref slots[k], r, k);
                work--;
                continue;
            }
            ref var s = ref slots[k];
            // Looked at in full now, as the next update would: it stands as if it had been in the list then.
            seen[k] = frameNumber;
            checkedAt[k] = now;
            // Its material looked at now: a material turned opaque or see-through before this needs no update to look again.
            opaqueAt[k] = Material.OpaqueVersion;
            // Changed since it was boxed (another mesh, as a car's panels get their own copies to dent): boxed again.
            if (!Holds(ref s, r)) { Fill(ref s, r, k); work--; continue; }
            if (s.Kind != Kind.Solid) continue;
            int moves = 0;
            var p = s.Transform;
            for (; p is not null && !ReferenceEquals(p, s.Frame); p = p.Parent) moves += p.OwnVersion;
            if (p is not null && moves == s.Moves) continue;
            Refit(ref s, k);
            work--;
        }
        idleVisits = work < budget ? 0 : idleVisits + visited;
        for (int v = 0; v < slotCount && v < visits; v++)
        {
            if (sweepAt >= slotCount) sweepAt = 0;
            int k = sweepAt++;
            var r = slots[k].Renderer;
            // A renderer switched off keeps its box for when it is back (pooled cars go off and on all the time);
            // the next update lets it go if a flare looks first.
            if (r is null || r.liveIndex >= 0 || !r.IsDestroyed) continue;
            slots[k] = default;
            freeSlots.Push(k);
        }
        warming = false;
    }

    // What the update's checks ask of a slot before its moves, for one renderer.
    static bool Holds(ref Slot s, Renderer r)
    {
        switch (s.Kind)
        {
            case Kind.NotMesh: return true;
            case Kind.Static: return r.Static;
            case Kind.Hidden: return !r.Visible;
            case Kind.NotOpaque:
                var mat = s.Mesh!.SharedMaterial;
                return mat is null || mat.Blend != BlendMode.Opaque;
            case Kind.Solid:
                if (r.Static || !r.Visible || !ReferenceEquals(s.Mesh!.SharedMaterial, s.Material) || s.Material!.Blend != BlendMode.Opaque) return false;
                var f = s.Filter!;
                if (f.IsDestroyed || !ReferenceEquals(f.SharedMesh, s.MeshData)) return false;
                var m = s.MeshData!;
                return ReferenceEquals(m.Vertices, s.Vertices) && m.Bounds == s.MeshBounds;
            default: return false;
        }
    }

    // Room for every live renderer's slot and carrier, made in the frame they came (a car's parts as it appears), so
    // the frames that box them later and the crash that tears them off find it made.
    void Reserve(int live)
    {
        if (slots.Length < live) Grow(Math.Max(live * 2, slots.Length * 2));
        // A carrier carries at least one solid: as many as live renderers is room for the most there can be. Made
        // as large as the slots, so a car's parts arriving after the town do not grow them again.
        if (frames.Length < live) GrowGroups(slots.Length);
        if (liveSlot.Length < live) liveSlot = new int[slots.Length];
        // The update's list of slots to look at and its boxes hold at most one each per renderer.
        if (pendingAt.Length < live) pendingAt = new int[slots.Length];
        if (boxMin.Length < live) { boxMin = new Vector3[slots.Length]; boxMax = new Vector3[slots.Length]; }
        if (moving.Length < live) Array.Resize(ref moving, slots.Length);
    }

    void Grow(int size)
    {
        Array.Resize(ref slots, size); Array.Resize(ref seen, size); Array.Resize(ref check, size); Array.Resize(ref levels, size * Levels);
        Array.Resize(ref opaqueAt, size); Array.Resize(ref checkedAt, size);
        freeSlots.EnsureCapacity(size);
    }

    int SlotFor(Renderer r)
    {
        int k = r.flareSlot;
        if (k >= 0 && k < slotCount && ReferenceEquals(slots[k].Renderer, r)) return k;
        k = freeSlots.Count > 0 ? freeSlots.Pop() : slotCount++;
        if (k == slots.Length) Grow(k * 2);
        slots[k] = default;
        r.flareSlot = k;
        return k;
    }

    // Renderers gone from the live list let go of their slots.
    void FreeUnseen()
    {
        for (int k = 0; k < slotCount; k++)
        {
            if (seen[k] == frameNumber || slots[k].Renderer is null) continue;
            slots[k] = default;
            freeSlots.Push(k);
        }
    }

    void Fill(ref Slot s, Renderer r, int k)
    {
        s.Renderer = r;
        s.Frame = null;
        s.Mesh = r as MeshRenderer;
        s.Kind = Classify(ref s);
        // Only a mesh renderer can become solid; its own changes and its filter's are stamped on its transform.
        s.Watch = s.Kind == Kind.NotMesh ? null : r.Transform;
        s.WatchDrawn = true;
        if (s.Kind != Kind.Solid) return;
        s.Transform = r.Transform;
        Place(ref s, k, CarrierOf(s.Transform));
    }

    // What decides it, read as EffectRenderers.IsSolid does.
    static Kind Classify(ref Slot s)
    {
        var mr = s.Mesh;
        if (mr is null) return Kind.NotMesh;
        // Looked up first, whatever the kind: the filter learns its renderer, and tells a rewrite of a mesh that hides nothing to no one.
        var f = mr.Filter;
        if (mr.Static) return Kind.Static;
        if (!mr.Visible) return Kind.Hidden;
        s.Material = mr.SharedMaterial;
        if (s.Material is null || s.Material.Blend != BlendMode.Opaque) return Kind.NotOpaque;
        s.Filter = f != null ? f : null;
        s.MeshData = s.Filter is null ? null : s.Filter.SharedMesh;
        if (s.MeshData is null || s.MeshData.Vertices.Length == 0) return Kind.NoMesh;
        s.Vertices = s.MeshData.Vertices;
        s.MeshBounds = s.MeshData.Bounds;
        return Kind.Solid;
    }

    /// <summary>Where a renderer's box is first kept: the nearest rigid body at or above it, else its root.</summary>
    static Transform CarrierOf(Transform t)
    {
        var body = DrawPose.BodyAtOrAbove(t);
        return body != null ? body.Transform : t.Root;
    }

    // The box of a solid slot in the given frame, an ancestor of its transform or the transform itself.
    void Place(ref Slot s, int k, Transform frame)
    {
        var m = Matrix4x4.Identity;
        int moves = 0, depth = 0;
        var top = s.Transform!;
        for (var p = s.Transform!; !ReferenceEquals(p, frame); p = p.Parent!)
        {
            top = p;
            m *= p.LocalMatrix();
            int own = p.OwnVersion;
            moves += own;
            if (depth < Levels) levels[k * Levels + depth] = own;
            depth++;
        }
        var b = s.MeshBounds.Transformed(m);
        s.Frame = frame;
        // The chain's transform just below the frame is stamped by a move or change anywhere on the chain, and by
        // nothing its frame's other parts do; a part kept in its own frame has nothing to move against.
        s.Watch = top;
        s.WatchDrawn = depth == 0;
        s.Depth = depth;
        s.Moves = moves;
        s.Min = b.Min;
        s.Max = b.Max;
        s.Group = GroupOf(frame);
    }

    // Moved against its frame: the frame becomes the nearest transform of the chain that moved, so what moves every
    // frame carries its parts along instead of having their boxes worked out again. Torn out of the chain, it starts afresh.
    void Refit(ref Slot s, int k)
    {
        var p = s.Transform;
        Transform? moved = null;
        for (int d = 0; d < s.Depth && p is not null; d++, p = p.Parent)
            if (moved is null && (d >= Levels || p.OwnVersion != levels[k * Levels + d])) moved = p;
        if (p is null || !ReferenceEquals(p, s.Frame)) { Fill(ref s, s.Renderer!, k); return; }
        Place(ref s, k, moved ?? s.Transform!);
    }

    // This frame's moving renderers (by place in the list) whose slots are checked; the rest stand as they were.
    int[] pendingAt = new int[64];
    // The count of materials turned opaque or see-through when each slot's material was last looked at: a material
    // does not know its renderers, so one that turned has every slot not looked at since looked at again.
    int[] opaqueAt = new int[64];

    // A slot stands unless its watched transform was stamped since it was last looked at (a move on its chain below
    // its frame, or a change to what it is drawn with), it is new or back in the list, or a material turned since it was
    // looked at: a car whose parts neither moved against their frames nor changed costs a read of a stamp per part.
    int Watch(int n, bool listed)
    {
        int opaque = Material.OpaqueVersion, now = moveEpoch;
        if (pendingAt.Length < n) pendingAt = new int[Math.Max(n, pendingAt.Length * 2)];
        int pending = 0;
        for (int i = 0; i < n; i++)
        {
            int k;
            k = liveSlot[i];
            if (listed && ((uint)k >= (uint)slotCount || !ReferenceEquals(slots[k].Renderer, moving[i]))) liveSlot[i] = k = SlotFor(moving[i]);
            // Left out of the last update: what changed meanwhile was stamped for no one.
            bool stayed = seen[k] == frameNumber - 1;
            seen[k] = frameNumber;
            int since = checkedAt[k];
            checkedAt[k] = now;
            check[k] = Stands;
            bool turned = opaqueAt[k] != opaque;
            opaqueAt[k] = opaque;
            ref var s = ref slots[k];
            var w = s.Watch;
            // A frame with nothing stamped below it (read by all its parts, so at hand) spares the read of each part's.
            if (turned || !stayed || s.Renderer is null || w is not null && (s.WatchDrawn ? w.DrawnChangedSince(since) : s.Frame!.MovedBelowSince(since) && w.ChangedSince(since))) pendingAt[pending++] = i;
        }
        return pending;
    }

    // The checks run in passes, each reading one kind of object for every slot looked at: the objects lie all over
    // the heap, and a short loop lets the processor fetch many at once instead of one chain of them at a time.

    // The same renderer, as static and as drawn as it was, with the same material; one that was not solid for a
    // reason that still holds stays so.
    void CheckRenderers(int pending)
    {
        for (int j = 0; j < pending; j++)
        {
            var r = moving[pendingAt[j]];
            int k = liveSlot[pendingAt[j]];
            ref var s = ref slots[k];
            bool stands;
            switch (s.Renderer is null ? Kind.NoMesh : s.Kind)
            {
                case Kind.NotMesh: stands = true; break;
                case Kind.Static: stands = r.Static; break;
                case Kind.Hidden: stands = !r.Visible; break;
                case Kind.NotOpaque:
                    var mat = s.Mesh!.SharedMaterial;
                    stands = mat is null || mat.Blend != BlendMode.Opaque;
                    break;
                case Kind.Solid: stands = !r.Static && r.Visible && ReferenceEquals(s.Mesh!.SharedMaterial, s.Material); break;
                default: stands = false; break;
            }
            check[k] = stands ? Stands : Refill;
        }
    }

    // An opaque material, the same live filter, mesh, vertices and bounds.
    void CheckMeshes(int pending)
    {
        for (int j = 0; j < pending; j++)
        {
            int k = liveSlot[pendingAt[j]];
            ref var s = ref slots[k];
            if (check[k] != Stands || s.Kind != Kind.Solid) continue;
            var f = s.Filter!;
            if (s.Material!.Blend != BlendMode.Opaque || f.IsDestroyed || !ReferenceEquals(f.SharedMesh, s.MeshData)) check[k] = Refill;
        }
        for (int j = 0; j < pending; j++)
        {
            int k = liveSlot[pendingAt[j]];
            ref var s = ref slots[k];
            if (check[k] != Stands || s.Kind != Kind.Solid) continue;
            var m = s.MeshData!;
            if (!ReferenceEquals(m.Vertices, s.Vertices) || m.Bounds != s.MeshBounds) check[k] = Refill;
        }
    }

    // The move epoch this update began: what is stamped from now on, the next look at a slot sees.
    int moveEpoch;

    // Not moved against its frame, and the frame still above it.
    void CheckMoves(int pending)
    {
        for (int j = 0; j < pending; j++)
        {
            int k = liveSlot[pendingAt[j]];
            ref var s = ref slots[k];
            if (check[k] != Stands || s.Kind != Kind.Solid) continue;
            int moves = 0;
            var p = s.Transform;
            for (; p is not null && !ReferenceEquals(p, s.Frame); p = p.Parent) moves += p.OwnVersion;
            if (p is null || moves != s.Moves) check[k] = Moved;
        }
    }

    int GroupOf(Transform frame)
    {
        if (groupOf.TryGetValue(frame, out int g)) return g;
        // The warm pass leaves carriers it moved parts off; let them go before making room for more.
        if (warming && freeGroups.Count == 0 && groups == frames.Length) FreeEmptyGroups();
        if (freeGroups.Count > 0) g = freeGroups.Pop();
        else
        {
            g = groups++;
            if (g == frames.Length) GrowGroups(g * 2);
        }
        frames[g] = frame;
        members[g] = 0;
        groupMin[g] = new Vector3(float.MaxValue);
        groupMax[g] = new Vector3(float.MinValue);
        groupOf.Add(frame, g);
        return g;
    }

    void GrowGroups(int size)
    {
        Array.Resize(ref frames, size); Array.Resize(ref roots, size); Array.Resize(ref toFrame, size);
        Array.Resize(ref members, size); Array.Resize(ref boxStart, size + 1);
        Array.Resize(ref groupMin, size); Array.Resize(ref groupMax, size); Array.Resize(ref gridGroup, size);
        groupOf.EnsureCapacity(size);
        freeGroups.EnsureCapacity(size);
    }

    // Between updates, where the members are not in use: the carriers no slot holds go.
    void FreeEmptyGroups()
    {
        for (int g = 0; g < groups; g++) members[g] = 0;
        for (int k = 0; k < slotCount; k++)
            if (slots[k].Renderer is not null && slots[k].Kind == Kind.Solid) members[slots[k].Group]++;
        for (int g = 0; g < groups; g++)
        {
            var frame = frames[g];
            if (frame is null || members[g] > 0) continue;
            groupOf.Remove(frame);
            frames[g] = null;
            roots[g] = null!;
            freeGroups.Push(g);
        }
    }

    // Each carrier's pose and world bounds; carriers left with nothing go.
    void PlaceGroups()
    {
        grid.Clear(groups);
        for (int g = 0; g < groups; g++)
        {
            var frame = frames[g];
            if (frame is null) continue;
            if (members[g] == 0)
            {
                groupOf.Remove(frame);
                frames[g] = null;
                roots[g] = null!;
                freeGroups.Push(g);
                continue;
            }
            var toWorld = frame.LocalToWorld;
            // A carrier scaled to nothing hides nothing.
            if (!Matrix4x4.Invert(toWorld, out toFrame[g])) continue;
            roots[g] = frame.Root;
            gridGroup[grid.Count] = g;
            // A hair wider than the carrier: only a first cut, so rounding never drops a line its boxes block.
            var b = Bounds.FromMinMax(groupMin[g], groupMax[g]).Transformed(toWorld);
            b.Extents += new Vector3(1e-3f + 1e-5f * b.Extents.Length());
            grid.Add(b, roots[g]);
        }
        grid.Bin();
    }

    // The boxes in carrier order: carrier g's are boxMin/boxMax[boxStart[g] .. boxStart[g + 1]).
    void SortBoxes(int boxes, int n)
    {
        if (boxMin.Length < boxes)
        {
            int size = Math.Max(boxes, boxMin.Length * 2);
            boxMin = new Vector3[size]; boxMax = new Vector3[size];
        }
        int at = 0;
        for (int g = 0; g < groups; g++) { boxStart[g] = at; at += members[g]; }
        boxStart[groups] = at;
        for (int i = 0; i < n; i++)
        {
            ref var s = ref slots[liveSlot[i]];
            if (s.Kind != Kind.Solid) continue;
            int k = boxStart[s.Group]++;
            boxMin[k] = s.Min; boxMax[k] = s.Max;
        }
        // The fill moved every start one carrier on; shift them back.
        for (int g = groups; g > 0; g--) boxStart[g] = boxStart[g - 1];
        boxStart[0] = 0;
    }

    /// <summary>Which segments from <paramref name="from"/> to the nearby <paramref name="ends"/> a moving solid not under <paramref name="ignoreRoot"/> blocks: bit i for ends[i].</summary>
    public int BlockedMask(Vector3 from, ReadOnlySpan<Vector3> ends, Transform? ignoreRoot)
    {
        var inFrame = new InFrame(this);
        return grid.BlockedMask(from, ends, ignoreRoot, ref inFrame);
    }

    readonly struct InFrame(MovingSolids owner) : IBoxRefine
    {
        public int Refine(int solid, Vector3 from, ReadOnlySpan<Vector3> ends, int hits) => owner.Refine(owner.gridGroup[solid], from, ends, hits);
    }

    // The segments that cut carrier g's world bounds, tested against its boxes in its frame.
    int Refine(int g, Vector3 from, ReadOnlySpan<Vector3> ends, int hits)
    {
        var m = toFrame[g];
        var f = Vector3.Transform(from, m);
        for (int e = 0; e < ends.Length; e++)
            if ((hits & (1 << e)) != 0) along[e] = Vector3.Transform(ends[e], m) - f;
        int found = 0;
        for (int k = boxStart[g], end = boxStart[g + 1]; k < end; k++)
        {
            var min = boxMin[k]; var max = boxMax[k];
            for (int e = 0; e < ends.Length; e++)
                if (((hits & ~found) & (1 << e)) != 0 && SolidGrid.SegmentHitsBox(f, along[e], min, max)) found |= 1 << e;
            if (found == hits) break;
        }
        return found;
    }
}
