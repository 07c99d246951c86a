using System.Numerics;

namespace Platform.Physics;

/// <summary>
/// A height grid with layer weights per cell. Heights are 0..1 of <see cref="Size"/>.Y, indexed
/// [z, x] over <see cref="HeightmapResolution"/>² samples spanning Size.X by Size.Z metres from the
/// terrain's origin. Layer weights ("alphamaps") are indexed [z, x, layer].
/// </summary>
public sealed class TerrainData
{
    float[,] heights;
    float[,,] alphamaps;

    public TerrainData(int heightmapResolution, Vector3 size, int alphamapWidth = 1, int alphamapHeight = 1, int alphamapLayers = 1)
    {
        if (heightmapResolution < 2) throw new ArgumentOutOfRangeException(nameof(heightmapResolution), "At least 2 samples per side.");
        if (alphamapWidth < 1 || alphamapHeight < 1 || alphamapLayers < 1) throw new ArgumentOutOfRangeException(nameof(alphamapLayers));
        HeightmapResolution = heightmapResolution;
        Size = size;
        heights = new float[heightmapResolution, heightmapResolution];
        alphamaps = new float[alphamapHeight, alphamapWidth, alphamapLayers];
        for (int z = 0; z < alphamapHeight; z++) for (int x = 0; x < alphamapWidth; x++) alphamaps[z, x, 0] = 1f;
    }

    public string Name { get; set; } = "Terrain";
    /// <summary>Metres: x and z extent, y the height of a sample of 1.</summary>
    public Vector3 Size { get; set; }
    public int HeightmapResolution { get; }
    public int AlphamapWidth => alphamaps.GetLength(1);
    public int AlphamapHeight => alphamaps.GetLength(0);
    public int AlphamapLayers => alphamaps.GetLength(2);
    /// <summary>Grows whenever heights change; the collider rebuilds when it sees a new value.</summary>
    public int Version { get; private set; }

    public float GetHeightSample(int x, int z) => heights[z, x];

    /// <summary>Copies a block of samples [z, x] (0..1) in at (x0, z0).</summary>
    public void SetHeights(int x0, int z0, float[,] block)
    {
        for (int z = 0; z < block.GetLength(0); z++)
            for (int x = 0; x < block.GetLength(1); x++)
                heights[z0 + z, x0 + x] = Math.Clamp(block[z, x], 0f, 1f);
        Version++;
    }

    /// <summary>Height in metres above the terrain origin at local (x, z) metres, bilinear; clamped at the edges.</summary>
    public float GetInterpolatedHeight(float localX, float localZ)
    {
        int n = HeightmapResolution - 1;
        float fx = Math.Clamp(localX / Size.X * n, 0f, n), fz = Math.Clamp(localZ / Size.Z * n, 0f, n);
        int x0 = Math.Min((int)fx, n - 1), z0 = Math.Min((int)fz, n - 1);
        float tx = fx - x0, tz = fz - z0;
        float h = (heights[z0, x0] * (1 - tx) + heights[z0, x0 + 1] * tx) * (1 - tz) +
                  (heights[z0 + 1, x0] * (1 - tx) + heights[z0 + 1, x0 + 1] * tx) * tz;
        return h * Size.Y;
    }

    /// <summary>A copy of the weights of a w × h block at (x, y): [row (z), column (x), layer].</summary>
    public float[,,] GetAlphamaps(int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width < 0 || height < 0 || x + width > AlphamapWidth || y + height > AlphamapHeight)
            throw new ArgumentOutOfRangeException(nameof(width), "The block lies outside the alphamap.");
        int layers = AlphamapLayers, row = width * layers;
        var r = new float[height, width, layers];
        // Row by row as flat runs: the wheels' cache reads a city's whole grid (0.35 MB) in a step of play.
        for (int j = 0; j < height; j++)
            Array.Copy(alphamaps, ((y + j) * AlphamapWidth + x) * layers, r, j * row, row);
        return r;
    }

    public void SetAlphamaps(int x, int y, float[,,] block)
    {
        if (block.GetLength(2) != AlphamapLayers) throw new ArgumentException("Layer count differs.", nameof(block));
        for (int j = 0; j < block.GetLength(0); j++)
            for (int i = 0; i < block.GetLength(1); i++)
                for (int l = 0; l < AlphamapLayers; l++) alphamaps[y + j, x + i, l] = block[j, i, l];
    }
}
