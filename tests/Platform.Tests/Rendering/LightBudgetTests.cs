using System.Numerics;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

public class LightBudgetTests
{
    static Light Lamp(string name, float z, LightRenderMode mode = LightRenderMode.Auto, LightKind kind = LightKind.Point)
    {
        var l = new SceneObject(name).AddComponent<Light>();
        l.Kind = kind; l.RenderMode = mode; l.Range = 10f;
        l.Transform.Position = new Vector3(0, 5, z);
        return l;
    }

    [Fact]
    public void NearestLightsGoPerPixelTheRestPerVertexAndMarkedOnesKeepTheirWay()
    {
        using var f = new RenderFixture();
        var near = Lamp("near", 5);
        var flame = Lamp("exhaust flame", 2, LightRenderMode.PerVertex);   // nearest, but marked per vertex
        var headlight = Lamp("headlight", 60, LightRenderMode.PerPixel, LightKind.Spot); // far, but marked per pixel
        var mid = Lamp("mid", 20);
        var farther = Lamp("farther", 40);
        var beyond = Lamp("beyond the view", 600);
        Lamp("sun", 0, kind: LightKind.Directional);
        var b = new LightBudget();
        b.Pick(Vector3.Zero, far: 500f, pixelBudget: 2, vertexBudget: 2);
        Assert.Equal(new[] { headlight, near }, b.PerPixel);
        Assert.Equal(new[] { flame, mid }, b.PerVertex);
        Assert.DoesNotContain(farther, b.PerVertex);
        Assert.DoesNotContain(beyond, b.PerPixel);
    }
}
