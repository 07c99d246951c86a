using System.Numerics;
using Platform.Hosts;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Platform.Tests.Rendering;

public class LensFlareTests
{
    // camera at the origin looking along +z, a flare 10 m ahead
    static LensFlare Scene()
    {
        var cam = new SceneObject("camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var lamp = new SceneObject("lamp");
        lamp.Transform.Position = new Vector3(0, 0, 10);
        return lamp.AddComponent<LensFlare>();
    }

    static MeshRenderer Box(Vector3 at, Vector3 size, BlendMode blend = BlendMode.Opaque, Transform? parent = null)
    {
        var m = Draw.Lit(Color.Gray);
        m.Blend = blend;
        var o = Draw.MeshObject("box", MeshBuilder.BoxMesh(size), m, parent);
        o.Transform.Position = at;
        return o.GetComponent<MeshRenderer>()!;
    }

    [Fact]
    public void FlareFadesOutBehindASolidAndBackInWhenItMovesAway()
    {
        using var host = new HeadlessHost(1f / 60f);
        var flare = Scene();
        host.Step(20);
        Assert.Equal(1f, flare.Visibility, 3);
        Assert.True(flare.DrawnBrightness > 0.99f);

        var wall = Box(new Vector3(0, 0, 5), new Vector3(4, 4, 0.2f));
        host.Step(1);
        Assert.InRange(flare.Visibility, 0.01f, 0.99f); // fading, not switched
        host.Step(20);
        Assert.Equal(0f, flare.Visibility, 3);
        Assert.Equal(0f, flare.DrawnBrightness, 3);

        wall.Transform.Position = new Vector3(0, 0, 20); // behind the flare now
        host.Step(20);
        Assert.Equal(1f, flare.Visibility, 3);
    }

    [Fact]
    public void ALampCopiedAheadHasItsFlaresDrawnObjectWaitingHiddenAndShowsItOncePlaced()
    {
        using var host = new HeadlessHost(1f / 60f);
        var cam = new SceneObject("camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var template = new SceneObject("lamp");
        template.SetActive(false);
        template.AddComponent<LensFlare>();
        static MeshRenderer[] Drawn() => SceneObject.FindObjectsOfType<MeshRenderer>().Where(r => r.Object.Name.EndsWith("(flare)")).ToArray();
        Assert.Empty(Drawn());

        var copy = Objects.CopyAhead(template);
        var waiting = Assert.Single(Drawn());
        Assert.False(waiting.Visible);
        host.Step(5);
        Assert.False(waiting.Visible);

        Objects.Place(copy, new Vector3(0, 0, 10), Quaternion.Identity);
        copy.SetActive(true);
        host.Step(20);
        var flare = copy.GetComponent<LensFlare>()!;
        Assert.Equal(1f, flare.Visibility, 3);
        Assert.True(flare.DrawnBrightness > 0.99f);
        Assert.Same(waiting, Assert.Single(Drawn()));
        Assert.True(waiting.Visible);
    }

    [Fact]
    public void AFlareSwitchedDownToNothingLeavesTheStepAndComesBackWhenRaised()
    {
        using var host = new HeadlessHost(1f / 60f);
        var flare = Scene();
        var module = EffectsModule.For(Platform.Core.Engine.Current);
        host.Step(20);
        flare.Brightness = 0f;
        host.Step(2);
        Assert.Equal(0f, flare.DrawnBrightness);
        Assert.Equal(0, flare.moduleSlot);
        flare.Brightness = 2f;
        host.Step(1);
        Assert.Equal(2f, flare.DrawnBrightness, 3);
        flare.Enabled = false;
        flare.Brightness = 1f; // raised while switched off: stays out until enabled
        Assert.Equal(0, flare.moduleSlot);
        flare.Enabled = true;
        host.Step(20); // fades back in from hidden
        Assert.Equal(1f, flare.DrawnBrightness, 3);
    }

    [Fact]
    public void AFlareFirstSeenLongAfterItsSceneStartedCostsNoAllocationInThatFrame()
    {
        // A lamp switched on a minute into play: its sight lines, sprite and drawn quad were made with the scene,
        // not in the frame it first shows (a street of scenery binned then was a spike of megabytes).
        using var host = new HeadlessHost(1f / 60f);
        var flare = Scene();
        flare.Brightness = 0f;
        for (int i = 0; i < 300; i++) Box(new Vector3(i % 20 * 3f - 30f, 0, 15f + i / 20 * 3f), Vector3.One).Static = true;
        var car = new SceneObject("car");
        car.AddComponent<RigidBody>().IsKinematic = true;
        Box(new Vector3(3, 0, 6), new Vector3(2, 1.4f, 4), parent: car.Transform);
        host.Step(30);
        flare.Brightness = 1f;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(1);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(flare.DrawnBrightness > 0f);
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void AnEdgeOverTheFlareHidesPartOfIt()
    {
        using var host = new HeadlessHost(1f / 60f);
        var flare = Scene();
        // an edge just left of the line of sight: only the line ending left of the flare gets past
        Box(new Vector3(0.99f, 0, 5), new Vector3(2f, 4f, 0.2f));
        host.Step(30);
        Assert.InRange(flare.Visibility, 0.1f, 0.3f);
    }

    [Theory]
    [InlineData("blended")]
    [InlineData("own car")]
    [InlineData("behind camera")]
    public void SomeThingsNeverHideAFlare(string kind)
    {
        using var host = new HeadlessHost(1f / 60f);
        var flare = Scene();
        switch (kind)
        {
            case "blended": Box(new Vector3(0, 0, 5), new Vector3(4, 4, 0.2f), BlendMode.Transparent); break;
            case "own car":
                var car = new SceneObject("car");
                flare.Transform.SetParent(car.Transform);
                Box(new Vector3(0, 0, 9), new Vector3(3, 2, 4), parent: car.Transform);
                break;
            case "behind camera": Box(new Vector3(0, 0, -5), new Vector3(4, 4, 0.2f)); break;
        }
        host.Step(20);
        Assert.Equal(1f, flare.Visibility, 3);
    }

    [Fact]
    public void FlareBehindTheCameraIsNotDrawn()
    {
        using var host = new HeadlessHost(1f / 60f);
        var flare = Scene();
        flare.Transform.Position = new Vector3(0, 0, -10);
        host.Step(20);
        Assert.Equal(0f, flare.Visibility, 3);
        Assert.Equal(0f, flare.DrawnBrightness);
    }

    [Fact]
    public void SightLinesThroughAStreetOfBoxesAgreeWithTestingEveryBox()
    {
        // Boxes of every size from kerb stones to a block-long wall, half of them static scenery, and lines of
        // every length and slope: the binned answer must be the one a test of every box gives, also after
        // scenery is added, removed and knocked over and the moving boxes move between frames.
        using var host = new HeadlessHost(1f / 60f);
        var rng = new Random(7);
        var boxes = new List<MeshRenderer>();
        MeshRenderer RandomBox(int i)
        {
            var at = new Vector3(rng.NextSingle() * 600f - 300f, rng.NextSingle() * 10f, rng.NextSingle() * 600f - 300f);
            float big = i % 50 == 0 ? 400f : 1f;
            var size = new Vector3(0.2f + rng.NextSingle() * 6f * big, 0.2f + rng.NextSingle() * 8f, 0.2f + rng.NextSingle() * 6f);
            var r = Box(at, size);
            r.Static = i % 2 == 0; // set after it is made, as the world's builders do
            return r;
        }
        for (int i = 0; i < 400; i++) boxes.Add(RandomBox(i));
        var occlusion = new FlareOcclusion();
        MeshRenderer? falling = null;
        for (int frame = 0; frame < 5; frame++)
        {
            occlusion.BeginFrame();
            int blocked = 0;
            for (int i = 0; i < 700; i++)
            {
                var from = new Vector3(rng.NextSingle() * 800f - 400f, rng.NextSingle() * 12f, rng.NextSingle() * 800f - 400f);
                var to = i % 4 == 0 ? from + new Vector3(0f, 0f, rng.NextSingle() * 300f) : new Vector3(rng.NextSingle() * 800f - 400f, rng.NextSingle() * 12f, rng.NextSingle() * 800f - 400f);
                bool got = occlusion.Blocked(from, to, null);
                bool expected = EveryBox.Mask(occlusion, from, [to], null) != 0;
                Assert.Equal(expected, got);
                if (expected) blocked++;
            }
            Assert.InRange(blocked, 70, 630); // the lines both hit and miss
            // Between frames: scenery comes, then goes; the moving boxes move.
            for (int k = 0; k < 40; k++)
            {
                if (frame == 0) { boxes.Add(RandomBox(k)); continue; }
                int gone = rng.Next(boxes.Count);
                Objects.Destroy(boxes[gone].Object);
                boxes.RemoveAt(gone);
            }
            // A piece of scenery knocked over moves for a frame, then is scenery again where it came to rest.
            if (falling != null) { falling.Static = true; falling = null; }
            else { falling = boxes.Find(b => b.Static)!; falling.Static = false; }
            foreach (var r in boxes)
                if (!r.Static) r.Transform.Position += new Vector3(rng.NextSingle() * 40f - 20f, 0f, rng.NextSingle() * 40f - 20f);
            host.Step();
        }
    }

    [Fact]
    public void AFanOfLinesToAFlaresRimGetsTheAnswerOfEachLineAlone()
    {
        // Kerb-stone boxes on grid cells a few metres across and fans whose ends spread over a cell or two:
        // a line at the fan's edge crosses cells the centre line does not.
        using var host = new HeadlessHost(1f / 60f);
        var rng = new Random(11);
        for (int i = 0; i < 1500; i++) Box(new Vector3(rng.NextSingle() * 200f, rng.NextSingle() * 3f, rng.NextSingle() * 200f), new Vector3(0.4f));
        var occlusion = new FlareOcclusion();
        occlusion.BeginFrame();
        Span<Vector3> ends = stackalloc Vector3[5];
        int edgeOnly = 0;
        for (int i = 0; i < 1500; i++)
        {
            var from = new Vector3(rng.NextSingle() * 200f, rng.NextSingle() * 3f, rng.NextSingle() * 200f);
            var to = from + new Vector3(rng.NextSingle() * 60f - 30f, rng.NextSingle() * 2f - 1f, rng.NextSingle() * 60f - 30f);
            if (i % 5 == 0) to.X = from.X + 0.01f; // nearly along z: the track's z changes fast across a column
            float rim = i % 4 == 0 ? 0.05f : 0.5f + rng.NextSingle() * 3f;
            ends[0] = to;
            ends[1] = to + new Vector3(rim, 0, 0); ends[2] = to - new Vector3(rim, 0, 0);
            ends[3] = to + new Vector3(0, rim * 0.3f, rim); ends[4] = to - new Vector3(0, 0, rim);
            int got = occlusion.BlockedMask(from, ends, null);
            int want = EveryBox.Mask(occlusion, from, ends, null);
            if ((want & 1) == 0 && want != 0) edgeOnly++;
            Assert.Equal(want, got);
        }
        Assert.True(edgeOnly > 20, $"only {edgeOnly} fans blocked at the rim alone");
    }
}
