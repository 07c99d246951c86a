using System.Numerics;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>
/// One impact on the vertices of one collision area of the main mesh, in batches of 128 list entries. Each
/// vertex is listed once, so batches never share a vertex. Worker threads; mesh space, metres.
/// </summary>
public sealed class DeformMeshAreaJob
{
    public int[] AreasVerticesIndexes = Array.Empty<int>();
    public Vector3[] OriginalVertices = Array.Empty<Vector3>();
    public Vector3 CollisionPoint;
    public Vector3 CollisionNormal;
    public float MaxDeformDepth;
    public float CollisionAreaSQ;
    public float TotalAreaSQ;
    public float CollisionStrength;
    public Vector3[] DeformedVertices = Array.Empty<Vector3>();
    public float[] DeformationDepthArray = Array.Empty<float>();
    public byte[] Moved = Array.Empty<byte>();
    public byte[] MovedBlock = Array.Empty<byte>();

    public readonly Action<int> RunBatch;

    public DeformMeshAreaJob() => RunBatch = Batch;

    public int BatchCount => (AreasVerticesIndexes.Length + DeformMeshJob.BatchSize - 1) / DeformMeshJob.BatchSize;

    void Batch(int b)
    {
        var list = AreasVerticesIndexes;
        int start = b * DeformMeshJob.BatchSize, end = Math.Min(start + DeformMeshJob.BatchSize, list.Length);
        for (int k = start; k < end; k++)
        {
            int v = list[k];
            if (!DeformMeshJob.DeformVertex(v, OriginalVertices, DeformedVertices, DeformationDepthArray, Moved,
                CollisionPoint, CollisionNormal, MaxDeformDepth, CollisionAreaSQ, TotalAreaSQ, CollisionStrength)) continue;
            // Several batches may flag one block: they all write the same 1.
            MovedBlock[v / DeformMeshJob.BatchSize] = 1;
        }
    }
}
