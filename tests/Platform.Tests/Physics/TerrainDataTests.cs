/*
 * Checks that blocks of terrain layer weights are read from the right cells, and that reads past
 * the grid throw. Numbered fills a grid with weights that encode their own indices, so a swapped
 * axis or wrong offset shows up as a wrong number.
 */
using System.Numerics;
using Platform.Physics;

namespace Platform.Tests.Physics;

public class TerrainDataTests
{
    // Each weight says where it sits: z * 100 + x * 10 + layer.
    static TerrainData Numbered(int width, int height, int layers)
    {
        var data = new TerrainData(2, new Vector3(10, 1, 10), width, height, layers);
        var all = new float[height, width, layers];
        // Cell z = 2, x = 3, layer 1 holds 231; values stay unique while x and layer are below 10.
        for (int z = 0; z < height; z++) for (int x = 0; x < width; x++) for (int l = 0; l < layers; l++) all[z, x, l] = z * 100 + x * 10 + l;
        data.SetAlphamaps(0, 0, all);
        return data;
    }

    [Theory]
    [InlineData(0, 0, 5, 4)] // the whole grid
    [InlineData(1, 2, 3, 2)] // a block off the origin, narrower than a row
    [InlineData(4, 3, 1, 1)]
    [InlineData(2, 0, 0, 4)] // empty
    public void A_block_of_weights_reads_back_from_where_it_lies(int x0, int z0, int width, int height)
    {
        var block = Numbered(5, 4, 3).GetAlphamaps(x0, z0, width, height);
        // For the empty block this is the only check, as the loops below never run: its shape is
        // still [4, 0, 3].
        Assert.Equal([height, width, 3], new[] { block.GetLength(0), block.GetLength(1), block.GetLength(2) });
        for (int z = 0; z < height; z++) for (int x = 0; x < width; x++) for (int l = 0; l < 3; l++)
            Assert.Equal((z0 + z) * 100 + (x0 + x) * 10 + l, block[z, x, l]);
    }

    [Fact]
    public void A_block_past_the_edge_is_refused_and_a_read_is_a_copy()
    {
        var data = Numbered(5, 4, 3);
        // Both blocks start inside the 5 by 4 grid and end one cell outside: 3 + 3 = 6 in x, then
        // 1 + 4 = 5 in z.
        Assert.Throws<ArgumentOutOfRangeException>(() => data.GetAlphamaps(3, 0, 3, 1));
        Assert.Throws<ArgumentOutOfRangeException>(() => data.GetAlphamaps(0, 1, 1, 4));
        data.GetAlphamaps(0, 0, 5, 4)[1, 1, 1] = -1f;
        Assert.Equal(111f, data.GetAlphamaps(1, 1, 1, 1)[0, 0, 1]);
    }
}
