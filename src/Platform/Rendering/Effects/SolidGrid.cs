using System.Numerics;
using Platform.Mathx;
using Platform.Scene;

namespace Platform.Rendering.Effects;

/// <summary>
/// World boxes binned on a ground grid, so a sight line tests only those in the cells it crosses.
/// Filled by <see cref="Clear"/>, <see cref="Add"/> and <see cref="Bin"/>; grown only past the most boxes it has held.
/// Between bins a box may be dropped, and a few added late (tested one by one, not binned).
/// </summary>
internal sealed class SolidGrid
{
    struct Solid { public Vector3 Min, Max; public Transform Root; public Renderer? Owner; public bool Gone; }

    // At most this many cells a side; a box spanning more cells than BigSpan is tested by every line.
    const int MaxCellsPerAxis = 128;
    const int BigSpan = 64;
    const float MinCellSize = 4f;

    Solid[] solids = new Solid[64];
    int count;
    float minX, minZ, maxX, maxZ;

    // Cell c holds solid indices items[start[c] .. start[c + 1]).
    int[] start = new int[1];
    int[] items = new int[64];
    int[] big = new int[16];
    int bigCount;
    // The query that last tested each solid: a box in several crossed cells is tested once.
    int[] testedBy = new int[64];
    int query;
    // Boxes added since the last bin, and boxes dropped.
    const int LateRoom = 64;
    readonly int[] late = new int[LateRoom];
    int lateCount, goneCount;
    float originX, originZ, cellSize = 1f;
    int nx, nz;

    public int Count => count;

    /// <summary>True when so many boxes were dropped that binning afresh is better.</summary>
    public bool Crowded => goneCount * 4 > count;

    /// <summary>The renderer box <paramref name="i"/> stands for, or null once dropped (or for a box given none).</summary>
    public Renderer? OwnerOf(int i) => (uint)i < (uint)count && !solids[i].Gone ? solids[i].Owner : null;

    /// <summary>Box <paramref name="i"/> no longer blocks anything.</summary>
    public void Drop(int i)
    {
        if (solids[i].Gone) return;
        solids[i].Gone = true;
        goneCount++;
    }

    /// <summary>
    /// A box after the grid was binned, tested by every line until the next bin; its index, or −1 when there is no
    /// room left (bin afresh then).
    /// </summary>
    public int AddLate(in Bounds b, Transform root, Renderer owner)
    {
        if (lateCount == LateRoom || count == solids.Length || count >= testedBy.Length) return -1;
        solids[count] = new Solid { Min = b.Min, Max = b.Max, Root = root, Owner = owner };
        late[lateCount++] = count;
        return count++;
    }

    /// <summary>Empties the grid, with room for <paramref name="capacity"/> boxes (made at once, not doubled as a scene fills).</summary>
    public void Clear(int capacity)
    {
        count = lateCount = goneCount = 0;
        // Grown by doubling: the moving solids' grid is asked for one more carrier at a time as a crash makes them.
        if (solids.Length < capacity) solids = new Solid[Math.Max(capacity, solids.Length * 2)];
        minX = minZ = float.MaxValue; maxX = maxZ = float.MinValue;
    }

    public void Add(in Bounds b, Transform root, Renderer? owner = null)
    {
        if (count == solids.Length) Array.Resize(ref solids, count * 2);
        solids[count++] = new Solid { Min = b.Min, Max = b.Max, Root = root, Owner = owner };
        minX = MathF.Min(minX, b.Min.X); minZ = MathF.Min(minZ, b.Min.Z);
        maxX = MathF.Max(maxX, b.Max.X); maxZ = MathF.Max(maxZ, b.Max.Z);
    }

    public void Bin()
    {
        if (testedBy.Length < count) { testedBy = new int[solids.Length]; query = 0; }
        if (count == 0) { nx = nz = 0; bigCount = 0; return; }
        BinSolids(minX, minZ, maxX, maxZ);
    }

    void BinSolids(float minX, float minZ, float maxX, float maxZ)
    {
        float extent = MathF.Max(maxX - minX, maxZ - minZ);
        cellSize = MathF.Max(MinCellSize, extent / MaxCellsPerAxis);
        originX = minX; originZ = minZ;
        nx = Math.Min(MaxCellsPerAxis, (int)((maxX - minX) / cellSize) + 1);
        nz = Math.Min(MaxCellsPerAxis, (int)((maxZ - minZ) / cellSize) + 1);
        int cells = nx * nz;
        if (start.Length < cells + 1) start = new int[Math.Min(Math.Max(cells + 1, start.Length * 2), MaxCellsPerAxis * MaxCellsPerAxis + 1)];
        Array.Clear(start, 0, cells + 1);

        // Count per cell, then turn the counts into starts and fill.
        bigCount = 0;
        int refs = 0;
        for (int i = 0; i < count; i++)
        {
            CellRange(in solids[i], out int x0, out int z0, out int x1, out int z1);
            int span = (x1 - x0 + 1) * (z1 - z0 + 1);
            if (span > BigSpan)
            {
                if (bigCount == big.Length) Array.Resize(ref big, bigCount * 2);
                big[bigCount++] = i;
                continue;
            }
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) start[z * nx + x + 1]++;
            refs += span;
        }
        for (int c = 0; c < cells; c++) start[c + 1] += start[c];
        if (items.Length < refs) items = new int[Math.Max(refs, items.Length * 2)];
        for (int i = 0, b = 0; i < count; i++)
        {
            if (b < bigCount && big[b] == i) { b++; continue; }
            CellRange(in solids[i], out int x0, out int z0, out int x1, out int z1);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++) items[start[z * nx + x]++] = i;
        }
        // The fill moved every start one cell on; shift them back.
        for (int c = cells; c > 0; c--) start[c] = start[c - 1];
        start[0] = 0;
    }

    void CellRange(in Solid s, out int x0, out int z0, out int x1, out int z1)
    {
        x0 = CellX(s.Min.X); x1 = CellX(s.Max.X);
        z0 = CellZ(s.Min.Z); z1 = CellZ(s.Max.Z);
    }

    int CellX(float x) => Math.Clamp((int)MathF.Floor((x - originX) / cellSize), 0, nx - 1);
    int CellZ(float z) => Math.Clamp((int)MathF.Floor((z - originZ) / cellSize), 0, nz - 1);

    /// <summary>
    /// Which of the segments from <paramref name="from"/> to each of <paramref name="ends"/> (at most 32) a solid box
    /// not under <paramref name="ignoreRoot"/> cuts strictly between the points: bit i set for ends[i]. The ends lie
    /// close together (a flare's centre and the points round its rim), so the cells are walked once for all of them.
    /// </summary>
    public int BlockedMask(Vector3 from, ReadOnlySpan<Vector3> ends, Transform? ignoreRoot)
    {
        var exact = new BoxIsExact();
        return BlockedMask(from, ends, ignoreRoot, ref exact);
    }

    /// <summary>
    /// As above, with each box met only a bound of what it stands for: <paramref name="refine"/> says which of the
    /// segments that cut box i are really blocked.
    /// </summary>
    public int BlockedMask<T>(Vector3 from, ReadOnlySpan<Vector3> ends, Transform? ignoreRoot, ref T refine) where T : struct, IBoxRefine
    {
        if (count == 0 || ends.Length == 0) return 0;
        if (++query == int.MaxValue) { Array.Clear(testedBy); query = 1; }
        int all = ends.Length >= 32 ? -1 : (1 << ends.Length) - 1;
        int mask = 0;
        for (int i = 0; i < bigCount && mask != all; i++) mask |= Hits(big[i], from, ends, ignoreRoot, mask, ref refine);
        for (int i = 0; i < lateCount && mask != all; i++) mask |= Hits(late[i], from, ends, ignoreRoot, mask, ref refine);
        if (mask == all) return mask;

        // The track of the first segment, widened to take in the others.
        var to = ends[0];
        float spread = 0f;
        for (int e = 1; e < ends.Length; e++) spread = MathF.Max(spread, Vector3.Distance(ends[e], to));
        var d = to - from;
        // Column by column along x: the cells the segment's ground track crosses in each column.
        float sx0 = MathF.Min(from.X, to.X) - spread, sx1 = MathF.Max(from.X, to.X) + spread;
        int cx0 = CellX(sx0), cx1 = CellX(sx1);
        // A hair wider than the track, so rounding at a cell's edge never drops the cell beside it.
        float margin = cellSize * 1e-3f + spread;
        for (int cx = cx0; cx <= cx1; cx++)
        {
            // Where the first segment runs within the spread of this column: the others cross the column there.
            float xa = Math.Clamp(originX + cx * cellSize - spread, MathF.Min(from.X, to.X), MathF.Max(from.X, to.X));
            float xb = Math.Clamp(originX + (cx + 1) * cellSize + spread, MathF.Min(from.X, to.X), MathF.Max(from.X, to.X));
            float za, zb;
            if (MathF.Abs(d.X) < 1e-6f) { za = from.Z; zb = to.Z; }
            else
            {
                za = from.Z + d.Z * ((xa - from.X) / d.X);
                zb = from.Z + d.Z * ((xb - from.X) / d.X);
            }
            int cz0 = CellZ(MathF.Min(za, zb) - margin), cz1 = CellZ(MathF.Max(za, zb) + margin);
            for (int cz = cz0; cz <= cz1; cz++)
            {
                int c = cz * nx + cx;
                for (int k = start[c], end = start[c + 1]; k < end; k++)
                {
                    mask |= Hits(items[k], from, ends, ignoreRoot, mask, ref refine);
                    if (mask == all) return mask;
                }
            }
        }
        return mask;
    }

    // The segments the box cuts among those not blocked yet, as bits.
    int Hits<T>(int i, Vector3 from, ReadOnlySpan<Vector3> ends, Transform? ignoreRoot, int blocked, ref T refine) where T : struct, IBoxRefine
    {
        if (testedBy[i] == query) return 0;
        testedBy[i] = query;
        ref readonly var s = ref solids[i];
        if (s.Gone || ignoreRoot is not null && ReferenceEquals(s.Root, ignoreRoot)) return 0;
        int hit = 0;
        for (int e = 0; e < ends.Length; e++)
            if ((blocked & (1 << e)) == 0 && SegmentHitsBox(from, ends[e] - from, s.Min, s.Max)) hit |= 1 << e;
        return hit == 0 ? 0 : refine.Refine(i, from, ends, hit);
    }

    /// <summary>The boxes are the solids themselves.</summary>
    struct BoxIsExact : IBoxRefine
    {
        public readonly int Refine(int solid, Vector3 from, ReadOnlySpan<Vector3> ends, int hits) => hits;
    }

    /// <summary>Slab test of from + t d for t in (0, 1) against an axis-aligned box.</summary>
    internal static bool SegmentHitsBox(Vector3 from, Vector3 d, Vector3 min, Vector3 max)
    {
        float t0 = 1e-4f, t1 = 1f - 1e-4f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? from.X : axis == 1 ? from.Y : from.Z;
            float v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(v) < 1e-12f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            float a = (lo - o) / v, b = (hi - o) / v;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a); t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }
}

/// <summary>What a binned box stands for, when it only bounds it (a body's parts, say).</summary>
internal interface IBoxRefine
{
    /// <summary>Of <paramref name="hits"/>, the segments (bit i for ends[i]) that what box <paramref name="solid"/> bounds really cuts.</summary>
    int Refine(int solid, Vector3 from, ReadOnlySpan<Vector3> ends, int hits);
}
