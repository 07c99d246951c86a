using System.Numerics;
using Platform.Mathx;
using Platform.Physics;

namespace Platform.Rendering;

/// <summary>
/// The renderers sorted into a ground grid for culling. Static scenery is merged per cell and material
/// once (<see cref="RenderScene"/>.Batching); moving renderers are re-filed when their transform changes;
/// objects wider than a cell are kept apart and tested one by one; moving parts that ride on one body are
/// merged per material (<see cref="RenderScene"/>.Groups). Main thread only: the hosts call
/// <see cref="Prepare"/> once a frame before any <see cref="Collect"/>.
/// </summary>
public static partial class RenderScene
{
    /// <summary>Side of a grid cell, metres: a few street blocks, so a block costs a handful of draws and culling stays fine.</summary>
    public const float CellSize = 200f;

    internal sealed class Entry
    {
        public Renderer Renderer = null!;
        public Bounds Bounds;
        public int TransformVersion = int.MinValue;
        public Mesh? Mesh;
        public int MeshVersion = int.MinValue;
        public Cell? Cell;
        public int Slot = -1;          // index in the list that holds it (pending, large)
        // Neighbours in its cell's chain: cars crowding into a cell never grow a list mid-drive.
        public Entry? PrevInCell, NextInCell;
        public Cell? LinkedIn;
        public Batch? Batch;
        public bool Moving;            // re-checked every frame
        public int MovingSlot = -1;
        public bool Large;
        // A member of a moving group: where its copy sits in the merged mesh and its pose on the group's body.
        public Group? Group;
        public int GroupSlot = -1, V0, T0, VertexCount, IndexCount;
        public int RelVersion = int.MinValue;
        public Matrix4x4 Rel;
        public RigidBody? FrameBody, NearestBody;
        public int FrameStamp = -1;
        public int MovedFrames;
        public bool Restless;   // moved on its body too often to stay merged
    }

    internal sealed class Cell
    {
        public int X, Z;
        public Bounds Bounds;
        public bool HasBounds;
        // The unmerged renderers filed here, chained through the entries themselves.
        public Entry? First;
        public readonly List<Batch> Batches = new();

        public void Link(Entry e)
        {
            if (e.LinkedIn is not null) e.LinkedIn.Unlink(e);
            e.PrevInCell = null; e.NextInCell = First;
            if (First is not null) First.PrevInCell = e;
            First = e; e.LinkedIn = this;
        }

        public void Unlink(Entry e)
        {
            if (e.LinkedIn != this) return;
            if (e.PrevInCell is not null) e.PrevInCell.NextInCell = e.NextInCell; else First = e.NextInCell;
            if (e.NextInCell is not null) e.NextInCell.PrevInCell = e.PrevInCell;
            e.PrevInCell = e.NextInCell = null; e.LinkedIn = null;
        }

        public void Grow(in Bounds b)
        {
            if (!HasBounds) { Bounds = b; HasBounds = true; } else Bounds.Encapsulate(b);
        }
    }

    static readonly Dictionary<long, Cell> cells = new();
    static readonly List<Entry> pending = new();
    static readonly List<Entry> moving = new();
    static readonly List<Entry> large = new();
    static int viewStamp;
    // Meshes that became drawable in the last Prepare, so the backend can upload them before they come into view.
    internal static readonly List<Mesh> NewMeshes = new();
    // Meshes of static renderers merged in the last Prepare: drawn merged, yet one may be drawn on its own later (a prop
    // a car moves), so the backend readies its copy's object, not uploaded, while the world is built.
    internal static readonly List<Mesh> MergedMeshes = new();

    /// <summary>Renderers filed in the grid, merged or not (pending ones excluded).</summary>
    public static int FiledCount { get; private set; }

    internal static void Add(Renderer r)
    {
        var e = r.sceneEntry ??= new Entry { Renderer = r };
        e.Slot = pending.Count;
        pending.Add(e);
    }

    internal static void Remove(Renderer r)
    {
        var e = r.sceneEntry;
        if (e is null) return;
        if (e.Group is not null)
        {
            FiledCount--;
            Leave(e);
            if (e.Moving) { SwapRemoveMoving(e.MovingSlot); e.Moving = false; }
            e.TransformVersion = int.MinValue; e.MeshVersion = int.MinValue;
            return;
        }
        if (e.Cell is null && e.Batch is null && !e.Large)
        {
            if (e.Slot >= 0 && e.Slot < pending.Count && pending[e.Slot] == e) SwapRemove(pending, e.Slot);
            e.Slot = -1;
            return;
        }
        FiledCount--;
        if (e.Batch is not null) { e.Batch.Remove(e); e.Batch = null; }
        else if (e.Large) { SwapRemove(large, e.Slot); e.Large = false; }
        else if (e.Cell is not null) e.Cell.Unlink(e);
        e.Cell = null; e.Slot = -1;
        if (e.Moving) { SwapRemoveMoving(e.MovingSlot); e.Moving = false; }
        e.TransformVersion = int.MinValue; e.MeshVersion = int.MinValue;
    }

    static void SwapRemove(List<Entry> list, int slot)
    {
        int last = list.Count - 1;
        if (slot < 0 || slot > last) return;
        var moved = list[last];
        list[slot] = moved; moved.Slot = slot;
        list.RemoveAt(last);
    }

    static void SwapRemoveMoving(int slot)
    {
        int last = moving.Count - 1;
        if (slot < 0 || slot > last) return;
        var moved = moving[last];
        moving[slot] = moved; moved.MovingSlot = slot;
        moving.RemoveAt(last);
    }

    /// <summary>Files renderers enabled since the last frame, re-files moved ones, rebuilds changed batches.</summary>
    public static void Prepare()
    {
        NewMeshes.Clear();
        MergedMeshes.Clear();
        // Renderers are filed here rather than when enabled: builders set the mesh, material and Static after AddComponent.
        madeX0 = madeZ0 = int.MaxValue; madeX1 = madeZ1 = int.MinValue;
        for (int i = 0; i < pending.Count; i++) File(pending[i]);
        pending.Clear();
        // New blocks filed: a world being built, the time to make what its drive may need.
        if (madeX0 <= madeX1) { FillCellRectangle(); TopUpSpareGroups(); }
        for (int i = 0; i < moving.Count; i++) Refresh(moving[i]);
        RebuildDirtyBatches();
        PrepareGroups();
    }

    static void File(Entry e)
    {
        e.Slot = -1;
        FiledCount++;
        var r = e.Renderer;
        if (r.Static && TryBatch(e)) return;
        if (Groupable(e, out var key))
        {
            Join(e, key);
            e.Moving = true; e.MovingSlot = moving.Count; moving.Add(e);
            return;
        }
        e.Mesh = (r as MeshRenderer)?.Filter?.SharedMesh;
        e.MeshVersion = e.Mesh?.Version ?? 0;
        e.Bounds = r.WorldBounds;
        e.TransformVersion = r.Transform.Version;
        if (e.Mesh is not null) NewMeshes.Add(e.Mesh);
        Place(e);
        if (!r.Static) { e.Moving = true; e.MovingSlot = moving.Count; moving.Add(e); }
    }

    static void Refresh(Entry e)
    {
        if (e.Group is not null)
        {
            if (RefreshMember(e)) return;
            Leave(e);
            e.TransformVersion = int.MinValue;
        }
        else if (Groupable(e, out var key))
        {
            // Shown again, or hung on a body: into the body's group.
            if (e.Large) { SwapRemove(large, e.Slot); e.Large = false; }
            else if (e.Cell is not null) e.Cell.Unlink(e);
            e.Cell = null; e.Slot = -1;
            Join(e, key);
            return;
        }
        var r = e.Renderer;
        var mesh = (r as MeshRenderer)?.Filter?.SharedMesh;
        int mv = mesh?.Version ?? 0;
        if (r.Transform.Version == e.TransformVersion && mesh == e.Mesh && mv == e.MeshVersion) return;
        e.TransformVersion = r.Transform.Version; e.Mesh = mesh; e.MeshVersion = mv;
        e.Bounds = r.WorldBounds;
        bool isLarge = IsLarge(e.Bounds);
        var (cx, cz) = CellOf(e.Bounds.Center);
        if (e.Cell is null && !e.Large) { Place(e); return; }
        if (!e.Large && !isLarge && e.Cell is not null && e.Cell.X == cx && e.Cell.Z == cz) { e.Cell.Grow(e.Bounds); return; }
        if (e.Large) { SwapRemove(large, e.Slot); e.Large = false; }
        else if (e.Cell is not null) e.Cell.Unlink(e);
        e.Cell = null;
        Place(e);
    }

    static bool IsLarge(in Bounds b) => b.Extents.X > CellSize * 0.5f || b.Extents.Z > CellSize * 0.5f;

    static void Place(Entry e)
    {
        if (IsLarge(e.Bounds)) { e.Large = true; e.Slot = large.Count; large.Add(e); return; }
        var cell = CellAt(e.Bounds.Center);
        e.Cell = cell; e.Slot = -1;
        cell.Link(e);
        cell.Grow(e.Bounds);
    }

    // The rectangle of the cells made while filing new renderers (a world being built).
    static int madeX0, madeZ0, madeX1, madeZ1;

    /// <summary>
    /// Makes the empty cells inside (and one round) the rectangle of the cells new scenery was just filed into:
    /// a car driving into a block with nothing of its own (a park, a square) finds its cell made at build.
    /// </summary>
    static void FillCellRectangle()
    {
        // A stray renderer far out would make the rectangle huge: fill only a rectangle of sensible size.
        if ((long)(madeX1 - madeX0 + 3) * (madeZ1 - madeZ0 + 3) > MaxFilledCells) return;
        for (int x = madeX0 - 1; x <= madeX1 + 1; x++)
            for (int z = madeZ0 - 1; z <= madeZ1 + 1; z++)
            {
                long k = Key(x, z);
                if (!cells.ContainsKey(k)) cells[k] = new Cell { X = x, Z = z };
            }
    }

    /// <summary>Cells the fill makes at most: a city of 8 km a side.</summary>
    const int MaxFilledCells = 40 * 40;

    static (int X, int Z) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));

    static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    static Cell CellAt(Vector3 p)
    {
        var (x, z) = CellOf(p);
        long k = Key(x, z);
        if (!cells.TryGetValue(k, out var c))
        {
            c = new Cell { X = x, Z = z };
            cells[k] = c;
            madeX0 = Math.Min(madeX0, x); madeX1 = Math.Max(madeX1, x);
            madeZ0 = Math.Min(madeZ0, z); madeZ1 = Math.Max(madeZ1, z);
        }
        return c;
    }

    /// <summary>Fills <paramref name="list"/> with what the view sees: cells outside the frustum or the view distance are skipped whole.</summary>
    public static void Collect(in RenderView view, RenderList list)
    {
        list.Clear();
        viewStamp++;
        var (x0, z0) = CellOf(new Vector3(view.RegionMin.X, 0, view.RegionMin.Y));
        var (x1, z1) = CellOf(new Vector3(view.RegionMax.X, 0, view.RegionMax.Y));
        // A view distance larger than the city would walk empty cells: clamp to the cells there are.
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > cells.Count * 4L)
        {
            foreach (var c in cells.Values) CollectCell(c, view, list);
        }
        else
        {
            for (int cx = x0; cx <= x1; cx++)
                for (int cz = z0; cz <= z1; cz++)
                    if (cells.TryGetValue(Key(cx, cz), out var c)) CollectCell(c, view, list);
        }
        for (int i = 0; i < large.Count; i++) CollectEntry(large[i], view, list);
        CollectGroups(view, list);
        list.Finish();
    }

    static void CollectCell(Cell c, in RenderView view, RenderList list)
    {
        if (!c.HasBounds || !view.WithinDistance(c.Bounds) || !view.Frustum.Intersects(c.Bounds)) return;
        for (int b = 0; b < c.Batches.Count; b++)
        {
            var batch = c.Batches[b];
            if (batch.LiveIndices == 0) continue;
            if (view.ShadowCasters && (!batch.CastShadows || TooSmallToShadow(batch.Bounds, view))) continue;
            if ((view.CullingMask & (1 << batch.Layer)) == 0) continue;
            if (!view.WithinDistance(batch.Bounds) || !view.Frustum.Intersects(batch.Bounds)) continue;
            list.Add(new DrawItem
            {
                Mesh = batch.Mesh, Material = batch.Material, Bounds = batch.Bounds,
                DistanceSq = Vector3.DistanceSquared(batch.Bounds.Center, view.Eye),
            }, batch.LiveIndices / 3);
        }
        for (var e = c.First; e is not null; e = e.NextInCell) CollectEntry(e, view, list);
    }

    static void CollectEntry(Entry e, in RenderView view, RenderList list)
    {
        if (e.Renderer is not MeshRenderer mr || !mr.Visible) return;
        var mat = mr.SharedMaterial;
        var mesh = e.Mesh;
        if (mat is null || mesh is null || mesh.Vertices.Length == 0) return;
        if (view.ShadowCasters && (!mr.CastShadows || mat.Blend != BlendMode.Opaque || TooSmallToShadow(e.Bounds, view))) return;
        if ((view.CullingMask & (1 << mr.Object.Layer)) == 0) return;
        if (!view.WithinDistance(e.Bounds) || !view.Frustum.Intersects(e.Bounds)) return;
        var group = mr.lodGroup;
        if (group is not null && group.Levels.Count > 0)
        {
            if (group.chosenForView != viewStamp)
            {
                group.chosenForView = viewStamp;
                var s = group.Transform.LossyScale;
                float size = group.Size * MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
                group.chosenLevel = group.LevelFor(view.ScreenRelativeHeight(group.Transform.Position, size));
            }
            if (group.chosenLevel != mr.lodLevel) return;
        }
        list.Add(new DrawItem
        {
            Mesh = mesh, Material = mat, Renderer = mr, Bounds = e.Bounds,
            DistanceSq = Vector3.DistanceSquared(e.Bounds.Center, view.Eye),
        });
    }
}
