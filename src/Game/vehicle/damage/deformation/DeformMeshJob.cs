using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Mathx;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>
/// One impact on one mesh, every vertex, in batches of <see cref="BatchSize"/>. Runs on worker threads: it
/// touches only its buffers, and each vertex index is written by exactly one batch. Mesh space, metres.
/// Reused by its deformer from one frame to the next, so a crash allocates no job objects.
/// </summary>
public sealed class DeformMeshJob
{
    public const int BatchSize = 128;

    public Vector3[] OriginalVertices = Array.Empty<Vector3>();
    public Vector3 CollisionPoint;
    /// <summary>Unit direction the vertices are pushed along (into the car).</summary>
    public Vector3 CollisionNormal;
    public float MaxDeformDepth;
    public float CollisionAreaSQ;
    public float TotalAreaSQ;
    public float CollisionStrength;
    public Vector3[] DeformedVertices = Array.Empty<Vector3>();
    public float[] DeformationDepthArray = Array.Empty<float>();
    /// <summary>Set to 1 for every vertex this job moved (read by the normals pass after completion).</summary>
    public byte[] Moved = Array.Empty<byte>();
    /// <summary>Set when any vertex moved.</summary>
    public volatile bool Touched;

    /// <summary>The batch body handed to the job queue, made once.</summary>
    public readonly Action<int> RunBatch;

    public DeformMeshJob() => RunBatch = Batch;

    public int BatchCount => (OriginalVertices.Length + BatchSize - 1) / BatchSize;

    void Batch(int b)
    {
        int start = b * BatchSize, end = Math.Min(start + BatchSize, OriginalVertices.Length);
        bool any = false;
        for (int i = start; i < end; i++) any |= Deform(i);
        if (any) Touched = true;
    }

    internal bool Deform(int i) => DeformVertex(i, OriginalVertices, DeformedVertices, DeformationDepthArray, Moved,
        CollisionPoint, CollisionNormal, MaxDeformDepth, CollisionAreaSQ, TotalAreaSQ, CollisionStrength);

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
