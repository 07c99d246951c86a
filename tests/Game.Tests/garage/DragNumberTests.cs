/*
 * Drives DragNumber with simulated mouse input: a plate with a box collider stands 10 units in
 * front of the main camera, is pressed at the screen's centre, pulled and let go. The host is
 * stepped after each stage, so that the component meets press, move and release in separate
 * frames.
 */
using System.Numerics;
using Game.Garage;
using Platform.Hosts;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.Garage;

/// <summary>A plate dragged with the pointer keeps its depth in view and follows the pointer from where it was grabbed.</summary>
public class DragNumberTests
{
    [Fact]
    public void Pressing_on_the_plate_and_moving_the_pointer_right_moves_it_right_at_the_same_depth()
    {
        using var host = new HeadlessHost();
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var plate = new SceneObject("Plate");
        plate.Transform.Position = new Vector3(0f, 0f, 10f);
        plate.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 0.1f);
        var drag = plate.AddComponent<DragNumber>();
        drag.target = plate.Transform;
        host.Step(2);

        var centre = new Vector2(host.Input.ScreenWidth * 0.5f, host.Input.ScreenHeight * 0.5f);
        host.Input.MousePosition = centre;
        host.Input.MouseDown();
        host.Step();
        // The pointer moves a frame after the press, so that the grab point is fixed first.
        host.Input.MousePosition = centre + new Vector2(100f, 0f);
        host.Step();
        var moved = plate.Transform.Position;
        Assert.True(moved.X > 0.3f, $"{moved}");
        Assert.Equal(0f, moved.Y, 3);
        Assert.Equal(10f, moved.Z, 2);

        host.Input.MouseUp();
        host.Step();
        // With the button up, the pointer moves the other way and the plate must stay exactly
        // where it was.
        host.Input.MousePosition = centre - new Vector2(200f, 0f);
        host.Step();
        Assert.Equal(moved, plate.Transform.Position);
    }
}
