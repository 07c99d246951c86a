using System.Numerics;
using Game.Modes.Drone;
using Platform.Hosts;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Modes.Drone;

public class DroneTests
{
    [Fact]
    public void The_drone_hovers_without_input_and_flies_at_most_its_speed_on_each_axis()
    {
        using var host = new HeadlessHost(0.02f);
        var o = new SceneObject("Drone");
        o.Transform.Position = new Vector3(0f, 10f, 0f);
        o.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = o.AddComponent<RigidBody>();
        var drone = o.AddComponent<DroneController>();
        drone.body = body;
        host.Step(2);
        drone.speed = 20f; // a strong push against its damping, so the limit is what holds it
        drone.acceleration = 10f;
        host.StepSeconds(2f);
        Assert.Equal(10f, o.Transform.Position.Y, 2); // no gravity, no stick: it stays

        // Full stick forward and sideways: each axis reaches its own limit, the diagonal more than one.
        drone.speed = 1.5f;
        drone.acceleration = 1000f;
        for (int i = 0; i < 100; i++)
        {
            drone.moveDirection = new Vector3(1f, 0f, 1f);
            host.Step();
        }
        // Held at the limit, less what the damping of 10 takes over a step (1.5 / 1.2).
        var v = body.Velocity;
        Assert.InRange(v.X, 1.2f, 1.5f + 1e-3f);
        Assert.Equal(v.X, v.Z, 3);
        Assert.True(new Vector2(v.X, v.Z).Length() > 1.5f);
    }

    // The spring-back step: (handle, invert, start, value after one step) on 0..100.
    public static TheoryData<float, bool, float, float> Steps => new()
    {
        { 0f, false, 40f, 40f },     // at rest: nothing moves
        { 25f, false, 40f, 70f },    // half way to the top in one step
        { 50f, false, 40f, 100f },   // at 50 or beyond: all the way
        { 80f, true, 40f, 0f },      // inverted: up goes to the bottom
        { -10f, false, 40f, 32f },   // down at a fifth
    };

    [Theory, MemberData(nameof(Steps))]
    public void The_spring_back_slider_runs_towards_an_end_by_how_far_the_handle_is_pushed(float handle, bool invert, float start, float after)
    {
        using var host = new HeadlessHost(0.02f);
        var s = new SceneObject("Slider").AddComponent<SliderNew>();
        s.minValue = 0f; s.maxValue = 100f; s.value = start; s.invert = invert;
        int events = 0;
        s.onValueChanged += () => events++;
        s.Step(handle);
        Assert.Equal(after, s.value, 3);
        Assert.Equal(1, events);
    }

    [Fact]
    public void Letting_go_springs_back_and_reverts_only_when_asked()
    {
        using var host = new HeadlessHost(0.02f);
        var s = new SceneObject("Slider").AddComponent<SliderNew>();
        s.maxValue = 100f; s.startValue = 60f; s.value = 60f;
        s.StartDrag();
        s.Step(50f);
        s.StopSlider();
        Assert.False(s.dragging);
        Assert.Equal(100f, s.value);
        s.endRevert = true;
        s.StopSlider();
        Assert.Equal(60f, s.value);
    }

    // A row's position: to the nearest whole metre, a half to the even neighbour, never "-0".
    [Theory]
    [InlineData(12.5f, 13.5f, -2.5f, "x 12 y 14 z -2")]
    [InlineData(-0.4f, 0.5f, 1.5f, "x 0 y 0 z 2")]
    [InlineData(-527.6f, 2.49f, 1e6f, "x -528 y 2 z 1000000")]
    public void A_recorded_point_shows_its_coordinates_rounded_half_to_even(float x, float y, float z, string shown)
    {
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.InvariantCulture;
        try { Assert.Equal(shown, RecUiContainer.Axes(new Vector3(x, y, z))); }
        finally { System.Globalization.CultureInfo.CurrentCulture = culture; }
    }
}
