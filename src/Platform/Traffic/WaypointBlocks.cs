using System.Numerics;
using Platform.Roads;

namespace Platform.Traffic;

/// <summary>
/// A flat box round each run of <see cref="Size"/> consecutive waypoints (mostly a stretch of one lane): a search
/// of a ring round a point looks into the boxes that reach the ring only, and still meets the waypoints in index
/// order, as a walk over them all would. The waypoints' ground places are kept side by side here, so a search
/// reads a few bytes a waypoint instead of the network's waypoints and their lanes. Made once the network is
/// built; it no longer changes.
/// </summary>
sealed class WaypointBlocks
{
    public const int Size = 8;
    // Culling a box takes this much more room than the ring, metres: a box only just outside it is looked into.
    const float Margin = 1f;

    readonly float[] minX, maxX, minZ, maxZ;
    readonly float[] x, z;

    public WaypointBlocks(RoadNetwork network)
    {
        int n = network.Waypoints.Count;
        x = new float[n]; z = new float[n];
        for (int i = 0; i < n; i++)
        {
            var p = network.GetWaypoint(i).Position;
            x[i] = p.X; z[i] = p.Z;
        }
        Count = (n + Size - 1) / Size;
        minX = new float[Count]; maxX = new float[Count]; minZ = new float[Count]; maxZ = new float[Count];
        for (int b = 0; b < Count; b++)
        {
            float x0 = float.MaxValue, x1 = float.MinValue, z0 = float.MaxValue, z1 = float.MinValue;
            for (int i = b * Size, end = Math.Min(n, i + Size); i < end; i++)
            {
                var p = network.GetWaypoint(i).Position;
                x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
                z0 = MathF.Min(z0, p.Z); z1 = MathF.Max(z1, p.Z);
            }
            minX[b] = x0; maxX[b] = x1; minZ[b] = z0; maxZ[b] = z1;
        }
    }

    public int Count { get; }

    /// <summary>Writes to the start of <paramref name="into"/>, in index order, the open waypoints between <paramref name="near"/> and
    /// <paramref name="far"/> of <paramref name="p"/> on the ground plane; returns how many. <paramref name="into"/> holds every waypoint.</summary>
    public int Find(Vector3 p, float near, float far, ClosedWaypoints closed, int[] into)
    {
        float lo = near * near, hi = far * far;
        int n = x.Length, count = 0;
        for (int b = 0; b < Count; b++)
        {
            if (!Reaches(b, p, near, far)) continue;
            for (int i = b * Size, end = Math.Min(n, i + Size); i < end; i++)
            {
                float d2 = GroundDistanceSquared(i, p);
                if (d2 >= lo && d2 <= hi && !closed.IsShut(i)) into[count++] = i;
            }
        }
        return count;
    }

    /// <summary>Writes to the start of <paramref name="into"/> those of the first <paramref name="count"/> of <paramref name="found"/> (waypoints
    /// in index order) between <paramref name="near"/> and <paramref name="far"/> of <paramref name="p"/>; returns how many: what
    /// <see cref="Find"/> gives for a ring inside the one that found them.</summary>
    public int Keep(int[] found, int count, Vector3 p, float near, float far, int[] into)
    {
        float lo = near * near, hi = far * far;
        int kept = 0;
        for (int k = 0; k < count; k++)
        {
            int i = found[k];
            float d2 = GroundDistanceSquared(i, p);
            if (d2 >= lo && d2 <= hi) into[kept++] = i;
        }
        return kept;
    }

    float GroundDistanceSquared(int i, Vector3 p)
    {
        float dx = x[i] - p.X, dz = z[i] - p.Z;
        return dx * dx + dz * dz;
    }

    /// <summary>False when no waypoint of block <paramref name="b"/> can lie between <paramref name="near"/> and <paramref name="far"/> of <paramref name="p"/> on the ground plane.</summary>
    public bool Reaches(int b, Vector3 p, float near, float far)
    {
        // Nearest and farthest point of the box from p, across and along.
        float nx = MathF.Max(0f, MathF.Max(minX[b] - p.X, p.X - maxX[b]));
        float nz = MathF.Max(0f, MathF.Max(minZ[b] - p.Z, p.Z - maxZ[b]));
        float outer = far + Margin;
        if (nx * nx + nz * nz > outer * outer) return false;
        float fx = MathF.Max(MathF.Abs(minX[b] - p.X), MathF.Abs(maxX[b] - p.X));
        float fz = MathF.Max(MathF.Abs(minZ[b] - p.Z), MathF.Abs(maxZ[b] - p.Z));
        float inner = near - Margin;
        return inner <= 0f || fx * fx + fz * fz >= inner * inner;
    }
}
