using System.Numerics;
using Platform.Hosts;
using Platform.Maps;
using Platform.Mathx;
using Platform.Scene;
using Platform.Tests.Mathx;
using Platform.UI;
using Tests.Shared;

namespace Platform.Tests.Maps;

public class MapViewTests
{
    static (HeadlessHost Host, MinimapView View, CompassStrip Compass, Transform Car) Hud()
    {
        var host = new HeadlessHost(0.02f);
        var canvas = UiBuild.Canvas("Hud");
        var map = new MapImage("Test", new Vector2(-500f, -500f), 1000f, 64);
        var view = UiBuild.Rect(canvas.Rect, "Mini", Vector2.Zero, new Vector2(300f, 300f)).Object.AddComponent<MinimapView>();
        var car = new SceneObject("Car").Transform;
        view.Map = map; view.Follow = car; view.MetresAcross = 300f;
        var compass = UiBuild.Rect(canvas.Rect, "Compass", new Vector2(0f, 400f), new Vector2(600f, 40f)).Object.AddComponent<CompassStrip>();
        compass.Follow = car;
        host.Step();
        return (host, view, compass, car);
    }

    // Heading up: what lies ahead of the car shows above it, what lies to its right shows to the right.
    [Theory]
    [InlineData(0f, 0f, 50f, 0f, 50f)]      // facing north, 50 m north: straight up
    [InlineData(90f, 50f, 0f, 0f, 50f)]     // facing east, 50 m east: straight up
    [InlineData(90f, 0f, -50f, 50f, 0f)]    // facing east, 50 m south: to the right
    [InlineData(180f, 0f, 50f, 0f, -50f)]   // facing south, 50 m north: straight down
    public void Heading_up_turns_the_world_so_ahead_is_up(float yaw, float dx, float dz, float vx, float vy)
    {
        var (host, view, _, car) = Hud();
        using var _h = host;
        car.SetPositionAndRotation(new Vector3(100f, 0f, -40f), Rotation.Euler(0f, yaw, 0f));
        var at = view.ToView(new Vector3(100f + dx, 0f, -40f + dz));
        Near.Equal(new Vector2(vx, vy).X, at.X, 0.01f);
        Near.Equal(new Vector2(vx, vy).Y, at.Y, 0.01f);
    }

    [Fact]
    public void North_up_and_the_whole_map_ignore_the_heading_and_fit_the_picture()
    {
        var (host, view, _, car) = Hud();
        using var _h = host;
        car.SetPositionAndRotation(new Vector3(100f, 0f, 0f), Rotation.Euler(0f, 90f, 0f));
        view.HeadingUp = false;
        Near.Equal(50f, view.ToView(new Vector3(100f, 0f, 50f)).Y, 0.01f);
        view.ShowWholeMap = true;
        // The whole 1000 m picture fits the 300-unit view: its corner lands on the view's corner.
        var corner = view.ToView(new Vector3(500f, 0f, 500f));
        Near.Equal(150f, corner.X, 0.01f);
        Near.Equal(150f, corner.Y, 0.01f);
    }

    [Theory]
    [InlineData(0f, 0f, 100f, 0f)]
    [InlineData(0f, 100f, 0f, 90f)]
    [InlineData(0f, -100f, 0f, -90f)]
    [InlineData(90f, 0f, 100f, -90f)]
    [InlineData(350f, 10f, 100f, 15.71f)]   // across north: 5.71° east of north seen from 350°
    public void The_compass_points_at_its_target_relative_to_the_facing(float yaw, float tx, float tz, float bearing)
    {
        var (host, _, compass, car) = Hud();
        using var _h = host;
        car.SetPositionAndRotation(Vector3.Zero, Rotation.Euler(0f, yaw, 0f));
        Assert.Null(compass.TargetBearing);
        compass.HasTargetPosition = true;
        compass.TargetPosition = new Vector3(tx, 0f, tz);
        Near.Equal(bearing, compass.TargetBearing!.Value, 0.05f);
        Near.Angle(yaw, compass.Heading, 0.01f);
    }

    [Fact]
    public void Drawing_the_map_and_compass_allocates_nothing()
    {
        var (host, view, compass, car) = Hud();
        using var _h = host;
        view.Markers.Add(new MapMarker { Position = new Vector3(400f, 0f, 400f), Size = 12f, ClampToEdge = true, Color = Color.Red });
        compass.HasTargetPosition = true;
        var ui = host.Engine.GetModule<UiModule>()!;
        // Warmed up on the same moves first: what is made once (lists reaching their size) is not per frame.
        for (int i = 0; i < 20; i++)
        {
            car.Position += new Vector3(1f, 0f, 2f);
            host.Step();
            ui.BuildDrawList();
        }
        Assert.Equal(0, Allocations.Quietest(() =>
        {
            for (int i = 0; i < 50; i++)
            {
                car.Position += new Vector3(1f, 0f, 2f);
                host.Step();
                ui.BuildDrawList();
            }
        }));
        // The map picture, the beacon held at the view's edge, the arrow, and the compass's letters were all drawn.
        var cmds = ui.BuildDrawList().Commands.ToArray();
        Assert.Contains(cmds, c => c.Kind == UiDrawKind.Sprite && c.Sprite == view.Map!.Sprite);
        Assert.Contains(cmds, c => c.Kind == UiDrawKind.Circle && c.Color.X > 0.9f && c.Color.Y < 0.1f);
        Assert.Contains(cmds, c => c.Kind == UiDrawKind.Glyph && c.Codepoint == 'N');
    }

    [Fact]
    public void Painting_fills_polygons_and_strokes_to_scale()
    {
        var map = new MapImage("Paint", Vector2.Zero, 100f, 100); // 1 m a pixel
        map.Clear(Color.Black);
        map.FillRect(new Vector2(10f, 10f), new Vector2(20f, 30f), Color.White);
        map.Stroke(new[] { new Vector2(50f, 0f), new Vector2(50f, 100f) }, 4f, Color.Red);
        uint At(int x, int y) => map.Sprite.Pixels[y * 100 + x];
        Assert.Equal(0xFFFFFFFFu, At(15, 20));
        Assert.Equal(0x000000FFu, At(25, 20));
        Assert.Equal(0xFF0000FFu, At(49, 50));
        Assert.Equal(0xFF0000FFu, At(51, 50));
        Assert.Equal(0x000000FFu, At(53, 50));
    }
}
