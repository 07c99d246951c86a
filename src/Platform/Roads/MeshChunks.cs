using System.Numerics;
using Platform.Rendering;

namespace Platform.Roads;

/// <summary>
/// Mesh builders by square cell of the ground plane, so a large static surface becomes a few meshes per
/// cell that culling can drop as wholes. Callers pick the cell by a point of each piece.
/// </summary>
public sealed class MeshChunks
{
    readonly Dictionary<(int, int), MeshBuilder> cells = new();

    public MeshChunks(float cellSize) { CellSize = cellSize; }

    public float CellSize { get; }
    public IEnumerable<KeyValuePair<(int X, int Z), MeshBuilder>> Cells => cells;
    public int Count => cells.Count;

    /// <summary>The builder of the cell holding a point.</summary>
    public MeshBuilder At(Vector3 p)
    {
        var key = ((int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
        if (!cells.TryGetValue(key, out var b)) cells[key] = b = new MeshBuilder();
        return b;
    }

    /// <summary>One mesh per non-empty cell.</summary>
    public IEnumerable<(string Name, Mesh Mesh)> ToMeshes(string name)
    {
        foreach (var (k, b) in cells)
            if (b.VertexCount > 0) yield return ($"{name}_{k.Item1}_{k.Item2}", b.ToMesh($"{name}_{k.Item1}_{k.Item2}"));
    }
}
