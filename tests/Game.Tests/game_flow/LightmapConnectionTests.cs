/*
 * Builds three renderers holding slots 7, 5 and 3, wires the third to the others as each case
 * asks, and reads after two frames which slot it ended up with.
 */
using System.Numerics;
using Game.GameFlow;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.GameFlow;

/// <summary>The baked-lighting slot a copied renderer keeps: the override's, else the connected renderer's, else its own.</summary>
public class LightmapConnectionTests
{
    [Theory]
    [InlineData(true, true, 7)]
    [InlineData(false, true, 5)]
    [InlineData(true, false, 7)]
    [InlineData(false, false, 3)]
    public void The_slot_comes_from_the_override_then_the_connected_renderer_then_its_own_values(bool useOverride, bool connected, int expected)
    {
        using var host = new HeadlessHost();
        LightmapConnection Make(string name, int index)
        {
            var o = new SceneObject(name);
            o.AddComponent<MeshRenderer>();
            var c = o.AddComponent<LightmapConnection>();
            // The index is repeated in X of the scale and offset, so one expected number shows
            // that both values came from the same source.
            c.AddData(index, new Vector4(index, 1f, 0f, 0f));
            return c;
        }
        var over = Make("Override", 7);
        var link = Make("Connected", 5);
        var own = Make("Copy", 3);
        own.useoverrideObject = useOverride;
        // The override object is assigned in all cases; with the flag off it must be ignored,
        // giving 5 or 3 instead of 7.
        own.overrideObject = over.GetComponent<MeshRenderer>();
        if (connected) own.AddRendererConnection(link.GetComponent<MeshRenderer>()!);
        host.Step(2);
        Assert.Equal(expected, own.lightmapIndex);
        Assert.Equal(expected, own.lightmapScaleOffset.X);
    }
}
