using Platform.Hosts;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

public class LiveMovingTests
{
    static int Times(Renderer r)
    {
        int n = 0;
        foreach (var m in Renderer.LiveMoving) if (ReferenceEquals(m, r)) n++;
        return n;
    }

    [Fact]
    public void TheMovingListHoldsEveryLiveRendererThatIsNotStaticOnceAndNothingElse()
    {
        using var host = new HeadlessHost();
        var part = Draw.MeshObject("Part", MeshBuilder.BoxMesh(System.Numerics.Vector3.One), Draw.Lit(Color.Gray), null).GetComponent<MeshRenderer>()!;
        Assert.Equal(1, Times(part));
        part.Static = true;
        Assert.Equal(0, Times(part));
        part.Static = false;
        Assert.Equal(1, Times(part));
        part.Object.SetActive(false);
        Assert.Equal(0, Times(part));
        part.Static = true;
        part.Static = false;
        Assert.Equal(0, Times(part));
        part.Object.SetActive(true);
        Assert.Equal(1, Times(part));
        // A copy of a live renderer is its own entry, and the original keeps its.
        var copy = Objects.Instantiate(part.Object).GetComponent<MeshRenderer>()!;
        Assert.Equal(1, Times(copy));
        Assert.Equal(1, Times(part));
        Objects.DestroyNow(part.Object);
        Assert.Equal(0, Times(part));
        Assert.Equal(1, Times(copy));
        foreach (var r in Renderer.LiveMoving) Assert.True(r.liveIndex >= 0 && !r.Static, $"{r.Name} is in the moving list");
    }
}
