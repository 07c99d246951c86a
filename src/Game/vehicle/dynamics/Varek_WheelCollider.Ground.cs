using System.Numerics;
using Platform.Physics;

namespace Game.Vehicle.Dynamics;

public partial class Varek_WheelCollider
{
    /// <summary>
    /// Queries the ground and picks the ground preset: by the hit collider's physics material (last match
    /// wins), else over a listed terrain by the last splat layer with weight under the wheel, else 0.
    /// </summary>
    internal void DetectGround()
    {
        var c = WheelCollider;
        isGrounded = c != null && c.TryGetGroundHit(out wheelHit);
        if (!isGrounded) wheelHit = default;
        groundIndex = isGrounded && wheelHit.Point != Vector3.Zero && wheelHit.Collider != null ? GroundIndexFor(wheelHit.Collider) : 0;
    }

    internal int GroundIndexFor(Collider ground)
    {
        var gm = VarekGroundMaterials;
        if (gm is null) return 0;
        var material = ground.Material;
        int found = -1;
        for (int i = 0; i < gm.frictions.Length; i++)
            if (SameMaterial(gm.frictions[i].groundMaterial, material)) found = i;
        if (found >= 0) return found;

        var terrains = TerrainCache();
        if (terrains is null) return 0;
        int index = 0;
        bool any = false;
        foreach (var t in gm.terrainFrictions)
        {
            if (!SameMaterial(t.groundMaterial, material)) continue;
            var info = TerrainUnder(terrains, ground, t.groundMaterial);
            if (info is null) continue;
            int layer = TopLayer(info);
            var map = t.splatmapIndexes;
            int preset = layer < map.Length && map[layer] is { } entry ? entry.index : 0;
            index = (uint)preset < (uint)gm.frictions.Length ? preset : 0;
            any = true;
        }
        // An unlisted material falls back to preset 0 rather than keeping the last ground's grip.
        return any ? index : 0;
    }

    /// <summary>Points this wheel at a terrain cache (the scene's is found at start).</summary>
    internal void UseTerrainCache(IVarek_TerrainCache? cache) => terrainCache = cache;

    static bool SameMaterial(PhysicsMaterial? a, PhysicsMaterial? b) => ReferenceEquals(a, b);

    // The cached terrain that owns the hit collider: with two terrains of one material, the one under the wheel.
    static Varek_TerrainInfo? TerrainUnder(IReadOnlyList<Varek_TerrainInfo> terrains, Collider ground, PhysicsMaterial? material)
    {
        for (int i = 0; i < terrains.Count; i++)
        {
            var info = terrains[i];
            if (info.terrain != null && info.terrain.Object == ground.Object && SameMaterial(info.physicMaterial, material)) return info;
        }
        return null;
    }

    // The last splat layer with a positive weight under this wheel, starting from layer 0; indices are
    // clamped to the grid so a wheel on the far edge reads the edge cell.
    int TopLayer(Varek_TerrainInfo info)
    {
        var data = info.splatmapData;
        if (data is null || info.terrain == null) return 0;
        var p = TerrainToSplatmap(info.terrain, Transform.Position);
        int zi = Math.Clamp((int)MathF.Truncate(p.Z), 0, data.GetLength(0) - 1);
        int xi = Math.Clamp((int)MathF.Truncate(p.X), 0, data.GetLength(1) - 1);
        int layers = Math.Min(info.layerCount, data.GetLength(2));
        int layer = 0;
        for (int k = 0; k < layers; k++) if (data[zi, xi, k] > 0f) layer = k;
        return layer;
    }

    IReadOnlyList<Varek_TerrainInfo>? TerrainCache()
    {
        var cache = terrainCache;
        if (cache is null || (cache is Platform.Scene.Component c && c == null) || !cache.TerrainsReady) return null;
        return cache.Terrains;
    }

    /// <summary>World position to splat-map cell coordinates (x, 0, z) of the terrain.</summary>
    public static Vector3 TerrainToSplatmap(Terrain terrain, Vector3 position)
    {
        var data = terrain.Data;
        var origin = terrain.Transform.Position;
        if (data is null || data.Size.X == 0f || data.Size.Z == 0f) return Vector3.Zero;
        float x = (position.X - origin.X) / data.Size.X * data.AlphamapWidth;
        float z = (position.Z - origin.Z) / data.Size.Z * data.AlphamapHeight;
        return new Vector3(x, 0f, z);
    }
}
