/*
 * Checks the registry's copy of terrain splat weights, from filling it to a wheel choosing its
 * ground preset by it. TwoLayerTerrain builds the ground, reading Varek_SceneManager.Instance
 * brings in the registry, and host steps let it collect the terrains. The cache is read through
 * IVarek_TerrainCache, with TerrainsReady telling whether Terrains is filled. The tests cover a
 * good terrain, missing terrains or data, and a simulated car standing on the result.
 */
using System.Numerics;
using Game.Content.Ground;
using Game.Tests.Vehicle.Dynamics;
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Vehicle;

/// <summary>The scene registry's cache of terrain splat maps, as the wheels read it.</summary>
public class TerrainCacheTests
{
    // A flat 40 m terrain with a 4 × 4 splat grid of two layers: the left half mostly layer 0, the right half mostly layer 1.
    static Terrain TwoLayerTerrain(string name, Vector3 origin)
    {
        var o = new SceneObject(name);
        o.Transform.Position = origin;
        var data = new TerrainData(5, new Vector3(40f, 5f, 40f), 4, 4, 2);
        // Indexed row, column, layer, with z before x. The two layers of a cell add up to 1: 0.75
        // + 0.25 on the left, 0.2 + 0.8 on the right.
        var weights = new float[4, 4, 2];
        for (int z = 0; z < 4; z++)
            for (int x = 0; x < 4; x++)
            {
                weights[z, x, 0] = x < 2 ? 0.75f : 0.2f;
                weights[z, x, 1] = x < 2 ? 0.25f : 0.8f;
            }
        data.SetAlphamaps(0, 0, weights);
        var terrain = o.AddComponent<Terrain>();
        terrain.Data = data;
        // The cache entry reports this collider's material as its physicMaterial, which the first
        // test compares by reference.
        o.AddComponent<TerrainCollider>().Material = GroundSurfaces.Terrain;
        return terrain;
    }

    [Fact]
    public void After_two_physics_steps_the_cache_holds_each_terrains_weights_under_a_point()
    {
        using var w = new VehicleWorld();
        // Starting at -20 centres the 40 m terrain on the world origin, so x -15 and x 15 both lie
        // on it, one in each half.
        var terrain = TwoLayerTerrain("Hills", new Vector3(-20f, 0f, -20f));
        var registry = Varek_SceneManager.Instance;
        IVarek_TerrainCache cache = registry;
        Assert.Same(registry, SceneObject.FindObjectOfType<IVarek_TerrainCache>()); // how the wheels find it
        // No frame has run yet: the registry exists, but its list is empty, not null, and can be
        // read before it is ready.
        Assert.False(cache.TerrainsReady);
        Assert.Empty(cache.Terrains);

        w.Host.Step(4);
        Assert.True(registry.terrainsInitialized);
        Assert.True(cache.TerrainsReady);
        Assert.Same(terrain, Assert.Single(registry.allTerrains!));
        var info = Assert.Single(cache.Terrains);
        Assert.Same(terrain, info.terrain);
        Assert.Same(GroundSurfaces.Terrain, info.physicMaterial);
        Assert.Equal((4, 4, 2), (info.alphamapWidth, info.alphamapHeight, info.layerCount));

        // World x 15 is 35 m into the terrain: column 3 of 4, the right half.
        foreach (var (point, layer0, layer1) in new[] { (new Vector3(-15f, 0f, 0f), 0.75f, 0.25f), (new Vector3(15f, 0f, 0f), 0.2f, 0.8f) })
        {
            // Cells are 10 m wide, so x -15, which is 5 m in, falls in column 0 of the left half.
            // X gives the column and Z the row; the casts drop the fraction, and the lookup below
            // takes z first.
            var cell = Varek_WheelCollider.TerrainToSplatmap(info.terrain!, point);
            int x = (int)cell.X, z = (int)cell.Z;
            Assert.Equal(layer0, info.splatmapData![z, x, 0]);
            Assert.Equal(layer1, info.splatmapData[z, x, 1]);
        }
    }

    [Theory]
    [InlineData(false, false)] // a scene without terrains
    [InlineData(true, false)]  // one terrain, its data missing
    [InlineData(true, true)]   // a good terrain and one without data
    public void Without_terrains_or_with_missing_data_the_cache_stays_not_ready_and_nothing_fails(bool withMissing, bool withGood)
    {
        using var w = new VehicleWorld();
        // With both flags set, the terrain without data holds back the good one too: the cache
        // stays empty instead of offering a partial list.
        if (withGood) TwoLayerTerrain("Hills", Vector3.Zero);
        if (withMissing) new SceneObject("Dunes").AddComponent<Terrain>();
        // Listening starts before the registry is first read, so that errors logged while it
        // starts up are caught as well.
        var lines = w.CaptureLog(out var stop);
        using (stop)
        {
            var registry = Varek_SceneManager.Instance;
            w.Host.Step(6);
            Assert.False(registry.terrainsInitialized);
            IVarek_TerrainCache cache = registry;
            Assert.False(cache.TerrainsReady);
            Assert.Empty(cache.Terrains);
        }
        var errors = lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToArray();
        // Six steps have run by now, so a single error also shows that the missing data is not
        // reported anew in each frame.
        if (withMissing) Assert.Equal("Terrain data of the Dunes is missing! Check the terrain data...", Assert.Single(errors));
        else Assert.Empty(errors);
    }

    [Fact]
    public void A_car_on_a_terrain_takes_its_ground_preset_from_the_registrys_cache()
    {
        // Layer 1 carries weight everywhere, and the terrain maps layer 1 to grass.
        using var rig = new CarRig(extra: () =>
        {
            TwoLayerTerrain("Hills", new Vector3(-20f, 0f, -20f));
            // The value is discarded; the read is there to put the registry in the scene, where
            // the wheels look for the cache.
            _ = Varek_SceneManager.Instance;
        });
        rig.Host.StepSeconds(1f);
        foreach (var wheel in rig.Car.AllWheelColliders)
        {
            Assert.True(wheel.isGrounded);
            Assert.Equal("Hills", wheel.wheelHit.Collider!.Object.Name);
            // The whole terrain has one collider material, while the preset index is expected to
            // follow the painted layers.
            Assert.Equal(GroundMaterialsAsset.Grass, wheel.groundIndex);
        }
    }
}
