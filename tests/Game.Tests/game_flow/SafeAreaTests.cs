/*
 * Checks the anchor arithmetic of SafeArea on its own, then the component reacting to a turned
 * screen in a headless host. The second test replaces the static Orientation source with one that
 * reads a local variable, so assigning that variable turns the screen.
 */
using System.Numerics;
using Game.GameFlow;
using Platform.Hosts;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.GameFlow;

public class SafeAreaTests
{
    [Theory]
    // A 120 px notch on the left of a 2400 px wide screen.
    [InlineData(ScreenOrientation.LandscapeLeft, true, 0.045f, 1f)]
    [InlineData(ScreenOrientation.LandscapeRight, true, 0f, 0.95f)]
    [InlineData(ScreenOrientation.LandscapeRight, false, 0f, 1f)]
    [InlineData(ScreenOrientation.Portrait, true, 0f, 1f)]
    public void The_side_anchors_keep_clear_of_the_notch_in_landscape_only(ScreenOrientation o, bool fitRight, float minX, float maxX)
    {
        // The safe strip runs from 120 to 2280 of 2400 px. The right anchor is 2280 / 2400 = 0.95,
        // and the left one is 0.045, nine tenths of 120 / 2400 = 0.05.
        var (min, max) = SafeArea.Anchors(o, 120f, 2160f, 2400f, fitRight);
        Assert.Equal(minX, min.X, 4);
        Assert.Equal(maxX, max.X, 4);
        Assert.Equal(0f, min.Y);
        Assert.Equal(1f, max.Y);
    }

    [Fact]
    public void Turning_the_screen_refits_and_upright_restores_the_full_width()
    {
        using var host = new HeadlessHost();
        var previous = SafeArea.Orientation;
        try
        {
            var o = ScreenOrientation.LandscapeRight;
            SafeArea.Orientation = () => o;
            var rect = UiBuild.Rect(UiBuild.Canvas().Rect, "Bar", Vector2.Zero, new Vector2(100, 100));
            // A wrong anchor is set on purpose, so reading 0 afterwards proves the component wrote
            // it.
            rect.AnchorMin = new Vector2(0.3f, 0f);
            var fit = rect.Object.AddComponent<SafeArea>();
            host.Step();
            Assert.Equal(ScreenOrientation.LandscapeRight, fit.lastOrientation);
            Assert.Equal(0f, rect.AnchorMin.X);
            o = ScreenOrientation.Portrait;
            rect.AnchorMax = new Vector2(0.5f, 1f);
            host.Step();
            Assert.Equal(ScreenOrientation.Portrait, fit.lastOrientation);
            Assert.Equal(1f, rect.AnchorMax.X);
        }
        finally { SafeArea.Orientation = previous; }
    }
}
