using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Mathx;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>
/// One impact on every vertex of a car's meshes, in batches of <see cref="BatchSize"/> vertices of one mesh each
/// (the deformer's batch table says which mesh and where). One job per impact, not one per mesh: the meshes'
/// impact point and normal are each in that mesh's own space. Runs on worker threads: it touches only the
/// meshes' buffers, and each vertex is written by exactly one batch. Reused by its deformer from frame to frame.
/// </summary>
public sealed class DeformMeshJob
{
    public const int BatchSize = 128;

    /// <summary>The meshes, and per batch the mesh index and first vertex; shared by every job of the deformer.</summary>
    public DeformTarget[] Targets = Array.Empty<DeformTarget>();
    public int[] BatchTarget = Array.Empty<int>();
    public int[] BatchStart = Array.Empty<int>();
    /// <summary>The impact point and the unit push direction (into the car) in the car's frame, as the impact gave them.</summary>
    public Vector3 RootPoint, RootNormal;
    /// <summary>Per mesh, the impact point and the unit push direction (into the car) in that mesh's space, filled when the pass is scheduled.</summary>
    public Vector3[] CollisionPoint = Array.Empty<Vector3>();
    public Vector3[] CollisionNormal = Array.Empty<Vector3>();
    /// <summary>Per mesh, whether this impact is scheduled on it (the main mesh alone in some modes).</summary>
    public bool[] Include = Array.Empty<bool>();
    public float MaxDeformDepth;
    public float CollisionAreaSQ;
    public float TotalAreaSQ;
    public float CollisionStrength;

    /// <summary>The batch body handed to the job queue, made once.</summary>
    public readonly Action<int> RunBatch;

    public DeformMeshJob() => RunBatch = Batch;

    public int BatchCount => BatchTarget.Length;

    void Batch(int b)
    {
        int m = BatchTarget[b];
        if (!Include[m]) return;
        var t = Targets[m];
        int start = BatchStart[b], end = Math.Min(start + BatchSize, t.VertexCount);
        var point = CollisionPoint[m];
        var normal = CollisionNormal[m];
        bool any = false;
        for (int i = start; i < end; i++)
            any |= DeformVertex(i, t.Original, t.Deformed, t.Depth, t.Moved, point, normal, MaxDeformDepth, CollisionAreaSQ, TotalAreaSQ, CollisionStrength);
        if (any) t.MovedBlock[start / BatchSize] = 1;
    }

    /// <summary>
    /// The per-vertex rule: a vertex within the outer radius of its undented position is pushed along the
    /// normal by (1 - q/outer²) × strength, one step at most <paramref name="maxDepth"/>, scaled by noise
    /// outside the core radius; once its total depth reaches <paramref name="maxDepth"/> it stays put.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static bool DeformVertex(int i, Vector3[] original, Vector3[] deformed, float[] depth, byte[] moved,
        Vector3 point, Vector3 normal, float maxDepth, float coreSq, float totalSq, float strength)
    {
        float d = depth[i];
        if (d >= maxDepth) return false;
        var o = original[i];
        float q = Vector3.DistanceSquared(o, point);
        if (q > totalSq) return false;
        float a = (1f - q / totalSq) * strength;
        a = float.IsNaN(a) ? maxDepth : Math.Clamp(a, 0f, maxDepth);
        if (q > coreSq) a *= Noise.Perlin(o.Z, o.X);
        if (a <= 0f) return false;
        depth[i] = d + a;
        deformed[i] += a * normal;
        moved[i] = 1;
        return true;
    }
}
