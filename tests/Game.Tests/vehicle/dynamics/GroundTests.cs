/*
 * Checks how a wheel turns the collider beneath it into an index into the friction presets. Most
 * tests ask GroundIndexFor directly on the rig's front left wheel without stepping the host; the
 * last one lets a car settle and reads the index the wheels found themselves. Plain ground comes
 * from the Ground helper, while TerrainOf paints a small terrain and Terrain lists it in a stub
 * cache. A terrain lookup depends on both the cache and the wheel's position, so those are set
 * before the question is asked.
 */
using System.Numerics;
using Game.Content.Ground;
using Game.Vehicle.Dynamics;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Vehicle.Dynamics;

/// <summary>Ground preset under a wheel: by the collider's physics material, else by the terrain's splat layer.</summary>
public class GroundTests
{
    /// <summary>
    /// Stub for the terrain list. Ready can be switched without emptying the list, and Terrains
    /// hands out the live list, so a terrain added later is visible to a wheel that already holds
    /// the cache.
    /// </summary>
    sealed class TerrainCache : Component, IVarek_TerrainCache
    {
        public bool Ready = true;
        public readonly List<Varek_TerrainInfo> List = new();
        public bool TerrainsReady => Ready;
        public IReadOnlyList<Varek_TerrainInfo> Terrains => List;
    }

    /// <summary>
    /// A null material is passed on as it is, to reach the case of a collider without one.
    /// </summary>
    static Collider Ground(PhysicsMaterial? material)
    {
        var o = new SceneObject("ground");
        var box = o.AddComponent<BoxCollider>();
        box.Material = material;
        return box;
    }

    [Fact]
    public void PresetFollowsTheColliderMaterialAndTheLaterMatchWins()
    {
        using var rig = new CarRig();
        var w = rig.Front.leftWheelCollider!;
        Assert.Equal(GroundMaterialsAsset.Asphalt, w.GroundIndexFor(Ground(GroundSurfaces.Asphalt)));
        Assert.Equal(GroundMaterialsAsset.Grass, w.GroundIndexFor(Ground(GroundSurfaces.Grass)));
        Assert.Equal(GroundMaterialsAsset.Gravel, w.GroundIndexFor(Ground(GroundSurfaces.Gravel)));
        // No material: the preset without one.
        Assert.Equal(GroundMaterialsAsset.Unassigned, w.GroundIndexFor(Ground(null)));
        // Two presets of one material: the later.
        var gm = w.VarekGroundMaterials!;
        // The added preset shares its material with the existing grass preset, so two entries
        // match and only their order separates them.
        var extra = new Varek_GroundMaterials.GroundMaterialFrictions { groundMaterial = GroundSurfaces.Grass };
        // The array is replaced after the wheel has already looked up grass once, so the new index
        // also shows that the earlier answer was not kept.
        gm.frictions = gm.frictions.Append(extra).ToArray();
        Assert.Equal(gm.frictions.Length - 1, w.GroundIndexFor(Ground(GroundSurfaces.Grass)));
    }

    // A 4 × 4 splat grid over a 40 m terrain: the left half grass (layer 1), the right half gravel (layer 2).
    static (TerrainCache Cache, Collider Collider) Terrain(Vector3 origin)
    {
        // Four columns over 40 m are 10 m wide each, so the change from grass to gravel lies 20 m
        // from the origin.
        var (terrain, collider) = TerrainOf(origin, x => x < 2 ? 1 : 2);
        var cache = new SceneObject("cache").AddComponent<TerrainCache>();
        cache.List.Add(Varek_TerrainInfo.From(terrain)!);
        return (cache, collider);
    }

    // Asphalt (layer 0) under everything, and over it the layer the column picks.
    static (Terrain Terrain, Collider Collider) TerrainOf(Vector3 origin, Func<int, int> layerOfColumn)
    {
        var o = new SceneObject("terrain");
        o.Transform.Position = origin;
        var data = new TerrainData(5, new Vector3(40f, 5f, 40f), 4, 4, 4);
        var weights = new float[4, 4, 4];
        for (int z = 0; z < 4; z++)
            for (int x = 0; x < 4; x++)
            {
                // Weights are indexed row, column, layer. Asphalt and the picked layer both get
                // full weight, so the strongest weight cannot decide between them; the lookup must
                // take the last layer that has any.
                weights[z, x, 0] = 1f;
                weights[z, x, layerOfColumn(x)] = 1f;
            }
        data.SetAlphamaps(0, 0, weights);
        var terrain = o.AddComponent<Terrain>();
        terrain.Data = data;
        var collider = o.AddComponent<TerrainCollider>();
        collider.Terrain = terrain;
        // Every terrain made here carries this same material, so the material says only that a
        // terrain was hit, not which one.
        collider.Material = GroundSurfaces.Terrain;
        return (terrain, collider);
    }

    [Theory]
    [InlineData(5f, GroundMaterialsAsset.Grass)]
    [InlineData(30f, GroundMaterialsAsset.Gravel)]
    [InlineData(40f, GroundMaterialsAsset.Gravel)] // the far edge reads the edge cell
    [InlineData(-3f, GroundMaterialsAsset.Grass)]  // behind the origin: clamped, no negative index
    public void OverATerrainTheLastWeightedLayerChoosesThePreset(float x, int preset)
    {
        using var rig = new CarRig();
        var (cache, collider) = Terrain(new Vector3(0f, -5f, 0f));
        var w = rig.Front.leftWheelCollider!;
        w.UseTerrainCache(cache);
        // Column is x / 10: 5 gives 0 and 30 gives 3, while 40 would give 4 and is held to 3, and
        // -3 is held to 0. All rows are painted alike, so z does not affect the result.
        w.Transform.Position = new Vector3(x, 0f, 10f);
        Assert.Equal(preset, w.GroundIndexFor(collider));
    }

    [Fact]
    public void OfTwoTerrainsOfOneMaterialTheWheelReadsTheOneItStandsOn()
    {
        using var rig = new CarRig();
        // Grass and gravel halves at the origin, all gravel 100 m back; both listed, the first one first.
        var (cache, _) = Terrain(new Vector3(0f, -5f, 0f));
        // This terrain covers x from -100 to -60 and the first covers 0 to 40, so they do not
        // overlap and the wheel at -95 stands on the second only.
        var (terrain, gravel) = TerrainOf(new Vector3(-100f, -5f, 0f), _ => 2);
        cache.List.Add(Varek_TerrainInfo.From(terrain)!);
        var w = rig.Front.leftWheelCollider!;
        w.UseTerrainCache(cache);
        // Read against the first terrain this spot would clamp to its grass edge.
        w.Transform.Position = new Vector3(-95f, 0f, 10f);
        Assert.Equal(GroundMaterialsAsset.Gravel, w.GroundIndexFor(gravel));
    }

    [Fact]
    public void WithoutAReadyCacheOrOnAnUnlistedMaterialTheWheelUsesPresetZero()
    {
        using var rig = new CarRig();
        var (cache, collider) = Terrain(Vector3.Zero);
        var w = rig.Front.leftWheelCollider!;
        w.UseTerrainCache(cache);
        w.Transform.Position = new Vector3(5f, 0f, 5f);
        // Place, collider and list stay the same through both lookups, so readiness alone turns
        // preset 0 into grass. The fallback is not remembered once the cache is ready.
        cache.Ready = false;
        Assert.Equal(0, w.GroundIndexFor(collider));
        cache.Ready = true;
        Assert.Equal(GroundMaterialsAsset.Grass, w.GroundIndexFor(collider));
        // A material that no preset names gives preset 0, unlike a missing material, which gives
        // the Unassigned preset.
        Assert.Equal(0, w.GroundIndexFor(Ground(new PhysicsMaterial { Name = "Ice" })));
    }

    [Fact]
    public void AWheelOnTheGroundReportsThePresetOfWhatItStandsOn()
    {
        using var rig = new CarRig(extra: () =>
        {
            var o = new SceneObject("grass");
            o.Transform.Position = new Vector3(0f, -1f, 0f);
            // Centred at y = -1 and 2 m high, the box has its top face at y = 0.
            var box = o.AddComponent<BoxCollider>();
            box.Size = new Vector3(50f, 2f, 50f);
            box.Material = GroundSurfaces.Grass;
        });
        // The wheels need steps to make contact; isGrounded and groundIndex are filled in by the
        // simulation here, not by a direct call.
        rig.Host.StepSeconds(1f);
        foreach (var w in rig.Car.AllWheelColliders)
        {
            Assert.True(w.isGrounded);
            Assert.Equal(GroundMaterialsAsset.Grass, w.groundIndex);
        }
    }
}
