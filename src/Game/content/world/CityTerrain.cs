using System.Numerics;
using Game.Content.Ground;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Roads;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// The land round the town: flat inside the ring, hills rising beyond it to the north, east and west, the
/// quay and the sea to the south. One terrain collider; drawn as chunks, leaving out the flat town.
/// </summary>
public static class CityTerrain
{
    public const float Extent = 1500f, Base = -10f, Height = 110f, Cell = 20f;
    const float FlatY = -0.03f, Seabed = -9f;

    /// <summary>Ground height in metres at a point (y of the town's lots is just under 0).</summary>
    public static float HeightAt(float x, float z)
    {
        if (z < CityPlan.QuayZ) return MathF.Max(Seabed, FlatY - (CityPlan.QuayZ - z) * 0.8f);
        float edge = MathF.Max(MathF.Abs(x), z) - 845f; // distance beyond the ring's outer pavement (not to the south)
        if (edge <= 0f) return FlatY;
        float rise = MathF.Min(1f, edge / 450f);
        float hills = 18f + 22f * Noise.Perlin(x * 0.004f + 3.1f, z * 0.004f + 7.7f) + 8f * Noise.Perlin(x * 0.013f, z * 0.013f + 2f);
        float wall = MathF.Max(0f, edge - 480f) * 0.35f; // the far slopes steepen into the range that closes the view
        return FlatY + Smooth(MathF.Min(1f, edge / 120f)) * rise * MathF.Max(4f, hills) + wall;
    }

    static float Smooth(float t) => t * t * (3f - 2f * t);

    public static void Build(Transform parent, WorldPalette pal)
    {
        int res = (int)(2f * Extent / Cell) + 1;
        var data = new TerrainData(res, new Vector3(2f * Extent, Height, 2f * Extent), res - 1, res - 1, 4) { Name = "CityLand" };
        var h = new float[res, res];
        for (int z = 0; z < res; z++)
            for (int x = 0; x < res; x++)
                h[z, x] = Math.Clamp((HeightAt(-Extent + x * Cell, -Extent + z * Cell) - Base) / Height, 0f, 1f);
        data.SetHeights(0, 0, h);
        // Splat: paving in the town, grass on the hills, sand on the seabed.
        var splat = new float[res - 1, res - 1, 4];
        for (int z = 0; z < res - 1; z++)
            for (int x = 0; x < res - 1; x++)
            {
                float wx = -Extent + (x + 0.5f) * Cell, wz = -Extent + (z + 0.5f) * Cell;
                int layer = wz < CityPlan.QuayZ ? 3 : MathF.Max(MathF.Abs(wx), wz) > 845f ? 1 : DistrictGround(wx, wz);
                splat[z, x, layer] = 1f;
            }
        data.SetAlphamaps(0, 0, splat);

        var o = new SceneObject("Land", parent);
        o.Transform.Position = new Vector3(-Extent, Base, -Extent);
        var terrain = o.AddComponent<Terrain>();
        terrain.Data = data;
        var col = o.AddComponent<TerrainCollider>();
        col.Terrain = terrain;
        col.Material = GroundSurfaces.Terrain;

        var chunks = new MeshChunks(250f);
        for (int z = 0; z < res - 1; z++)
            for (int x = 0; x < res - 1; x++)
            {
                float x0 = -Extent + x * Cell, z0 = -Extent + z * Cell, x1 = x0 + Cell, z1 = z0 + Cell;
                if (x0 >= -CityPlan.Ring && x1 <= CityPlan.Ring && z0 >= -CityPlan.Ring && z1 <= CityPlan.Ring) continue; // the town draws its own lots
                var a = P(x0, z0); var b = P(x1, z0); var c = P(x1, z1); var d = P(x0, z1);
                var n = Vector3.Normalize(Vector3.Cross(d - a, b - a));
                if (n.Y < 0f) n = -n;
                var mb = chunks.At((a + c) * 0.5f);
                mb.Tint = LandColour((a + c) * 0.5f, n);
                mb.Quad(a, b, c, d, n);
            }
        Scenery.Pieces(chunks, "Land", pal.Ground, parent);
    }

    static Vector3 P(float x, float z) => new(x, HeightAt(x, z), z);

    static int DistrictGround(float x, float z) => CityPlan.DistrictAt(x, z) switch
    {
        District.Residential or District.Park => 1,
        _ => 0,
    };

    static Color LandColour(Vector3 p, Vector3 n)
    {
        if (p.Y < -0.5f) return new Color(0.72f, 0.66f, 0.5f); // seabed sand
        float v = Noise.Perlin(p.X * 0.02f, p.Z * 0.02f);
        var grass = Color.Lerp(new Color(0.28f, 0.42f, 0.18f), new Color(0.4f, 0.48f, 0.22f), v);
        float steep = 1f - n.Y;
        return steep > 0.25f ? Color.Lerp(grass, new Color(0.45f, 0.42f, 0.38f), MathF.Min(1f, (steep - 0.25f) * 3f)) : grass;
    }
}
