using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

public class CullingTests
{
    // Half the view's width at a distance, from the camera's own aspect.
    static float HalfWidth(Camera c, float z) => z * MathF.Tan(c.FieldOfView * MathF.PI / 360f) * c.Aspect;

    [Fact]
    public void KeepsWhatTouchesTheViewAndDropsWhatLiesOutsideOrBeyondTheViewDistance()
    {
        using var f = new RenderFixture(far: 500f);
        var mat = Draw.Lit(Color.Gray);
        float edge = HalfWidth(f.Camera, 50.5f); // at the 1 m boxes' far face, where the view is widest
        var inside = RenderFixture.Box("just inside", new Vector3(edge + 0.4f, 0, 50), mat);
        var outside = RenderFixture.Box("just outside", new Vector3(edge + 0.6f, 0, 50), mat);
        var behind = RenderFixture.Box("behind", new Vector3(0, 0, -5), mat);
        var nearFar = RenderFixture.Box("inside the view distance", new Vector3(0, 0, 498f), mat);
        var beyond = RenderFixture.Box("beyond the view distance", new Vector3(0, 0, 502f), mat);
        f.Collect();
        Assert.True(f.Drawn(inside));
        Assert.False(f.Drawn(outside));
        Assert.False(f.Drawn(behind));
        Assert.True(f.Drawn(nearFar));
        Assert.False(f.Drawn(beyond));
    }

    [Fact]
    public void TheQualityLevelCapsTheViewDistanceAndAShorterSettingWins()
    {
        using var f = new RenderFixture(far: 1000f);
        var mat = Draw.Lit(Color.Gray);
        var at400 = RenderFixture.Box("400 m", new Vector3(0, 0, 400), mat, isStatic: true);
        var at700 = RenderFixture.Box("700 m", new Vector3(0, 0, 700), mat);
        QualitySettings.SetQualityLevel(0);
        f.Collect();
        Assert.Equal(0, f.List.Count); // the lowest level sees 300 m whatever the camera asks
        QualitySettings.SetQualityLevel(3);
        f.Collect();
        Assert.Equal(2, f.List.Count);
        f.Camera.Far = 500f;            // the view-distance setting below the cap
        f.Collect();
        Assert.Single(f.List.Opaque.ToArray());
        Assert.False(f.Drawn(at700));
        _ = at400;
    }

    [Fact]
    public void AMovingObjectIsFollowedAcrossCellsAndAHiddenOrRemovedOneIsNotDrawn()
    {
        using var f = new RenderFixture(far: 500f);
        var car = RenderFixture.Box("car", new Vector3(0, 0, -300), Draw.Lit(Color.Red));
        f.Collect();
        Assert.False(f.Drawn(car));
        car.Transform.Position = new Vector3(0, 0, 250); // several cells along, into the view
        f.Collect();
        Assert.True(f.Drawn(car));
        car.Visible = false;
        f.Collect();
        Assert.False(f.Drawn(car));
        car.Visible = true;
        car.Object.SetActive(false);
        f.Collect();
        Assert.Equal(0, f.List.Count);
    }

    [Fact]
    public void CarsCrowdingIntoABlockWithNothingOfItsOwnAreDrawnAndAllocateNothing()
    {
        using var f = new RenderFixture(far: 500f);
        // far from the other tests' cells: this town's blocks are its own
        var town = new Vector3(50_000f, 0f, 0f);
        f.Camera.Transform.Position = town;
        var mat = Draw.Lit(Color.Gray);
        // two corners of scenery, and in between a block with nothing of its own
        RenderFixture.Box("corner house", town + new Vector3(-300, 0, 50), mat, isStatic: true);
        RenderFixture.Box("far house", town + new Vector3(300, 0, 650), mat, isStatic: true);
        var cars = Enumerable.Range(0, 100)
            .Select(i => RenderFixture.Box($"car {i}", town + new Vector3(i * 0.5f - 25f, 0, 50), Draw.Lit(Color.Red)))
            .ToArray();
        for (int i = 0; i < 10; i++)
        {
            cars[i % 5].Transform.Position += new Vector3(0, 0, 1f);
            f.Collect();
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        // one by one into the empty block, far more than a list's first room
        for (int i = 0; i < cars.Length; i++)
        {
            cars[i].Transform.Position = town + new Vector3(i * 0.5f - 25f, 0, 250);
            f.Collect();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(cars, c => Assert.True(f.Drawn(c), c.Object.Name));
        // and out of it again, one by one
        for (int i = 0; i < cars.Length; i += 2)
        {
            cars[i].Transform.Position = town + new Vector3(0, 0, -300);
            f.Collect();
        }
        for (int i = 0; i < cars.Length; i++) Assert.Equal(i % 2 == 1, f.Drawn(cars[i]));
    }

    [Fact]
    public void AGroundWiderThanACellIsDrawnFromFarAcrossIt()
    {
        using var f = new RenderFixture(far: 300f);
        var ground = Draw.MeshObject("ground", MeshBuilder.PlaneMesh(4000, 4000), Draw.Lit(Color.Gray));
        ground.GetComponent<MeshRenderer>()!.Static = true;
        f.Camera.Transform.Position = new Vector3(1500, 2, 1500);
        f.Camera.Transform.LookAt(new Vector3(1500, 0, 1600));
        f.Collect();
        Assert.True(f.Drawn(ground.GetComponent<MeshRenderer>()!));
    }

    [Theory]
    // distance, quality level, level of detail drawn (-1 none)
    [InlineData(5f, 2, 0)]
    [InlineData(30f, 2, 1)]
    [InlineData(200f, 2, -1)]
    [InlineData(15f, 2, 1)]
    [InlineData(15f, 3, 0)]   // the high level's bias keeps detail farther
    [InlineData(10f, 2, 0)]
    [InlineData(10f, 0, 1)]   // the lowest level drops it sooner
    public void LevelOfDetailFollowsScreenSizeAndTheLevelsBias(float distance, int quality, int expected)
    {
        using var f = new RenderFixture(far: 500f);
        QualitySettings.SetQualityLevel(quality);
        var root = new SceneObject("building");
        root.Transform.Position = new Vector3(0, 0, distance);
        var detailed = Draw.MeshObject("lod0", MeshBuilder.BoxMesh(new Vector3(4)), Draw.Lit(Color.White), root.Transform).GetComponent<MeshRenderer>()!;
        var plain = Draw.MeshObject("lod1", MeshBuilder.BoxMesh(new Vector3(4)), Draw.Lit(Color.Gray), root.Transform).GetComponent<MeshRenderer>()!;
        root.AddComponent<LodGroup>().SetLods(new LodLevel(0.3f, detailed), new LodLevel(0.04f, plain));
        // 4 m seen from 5, 30 and 200 m fills 0.69, 0.12 and 0.017 of a 60° view's height (before the bias)
        f.Collect();
        Assert.Equal(expected == 0, f.Drawn(detailed));
        Assert.Equal(expected == 1, f.Drawn(plain));
    }
}
