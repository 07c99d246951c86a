/*
 * Tests the garage menu camera, the saved view distance and the showroom orbit camera on a
 * headless host. Garage wires a virtual camera, orbit, aim and MenuCamera onto one object; its
 * tests give MenuCamera a preset or an input axis and read the result back from those components.
 * The other tests set up a view distance or showroom component on a scene object of their own and
 * step the host or raise an event. The time scale and the events are static, so the order of
 * set-up and clean-up matters.
 */
using System.Numerics;
using Game.CameraHud;
using Platform.Cameras;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering;
using Platform.Scene;
using Platform.Storage;

namespace Game.Tests.CameraHud;

public class ShowroomAndGarageTests
{
    sealed class Garage : IDisposable
    {
        public readonly HeadlessHost Host = new(1f / 60f);
        public readonly MenuCamera Menu;
        public readonly VirtualCamera Rig;
        public readonly OrbitalFollow Follow;
        public readonly AimComposer Aim;
        public readonly Camera Camera;

        public Garage(bool clamp = false)
        {
            var car = new SceneObject("Car");
            var o = new SceneObject("GarageCamera");
            Camera = o.AddComponent<Camera>();
            Rig = o.AddComponent<VirtualCamera>();
            Rig.Follow = car.Transform;
            Rig.Lens.FieldOfView = 50f;
            Follow = o.AddComponent<OrbitalFollow>();
            Follow.FollowOffset = new Vector3(0f, 1.2f, -5f);
            Aim = o.AddComponent<AimComposer>();
            Aim.TrackedObjectOffset = new Vector3(0f, 0.5f, 0f);
            // Added after the lens, orbit and aim values are set and followed by one step, because
            // MenuCamera takes its defaults from them; the first assertion of the glide test
            // relies on this order.
            Menu = o.AddComponent<MenuCamera>();
            Menu.clamp = clamp;
            Host.Step();
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void Garage_camera_glides_to_a_preset_in_0_8_s_ends_on_it_and_glides_back_to_its_defaults()
    {
        using var g = new Garage();
        Assert.Equal((0f, 1.2f, 0.5f, 50f), (g.Menu.defaultXAxis, g.Menu.defaultFollowHeight, g.Menu.defaultAimHeight, g.Menu.defaultFieldOfView));

        // The arguments are orbit angle, follow height, field of view and aim height, in that
        // order.
        g.Menu.SetCameraData(90f, 2.5f, 35f, 1f);
        g.Host.StepSeconds(0.4f);
        Assert.InRange(g.Follow.XAxisValue, 1f, 89f);
        Assert.InRange(g.Follow.FollowOffset.Y, 1.21f, 2.49f);

        // This makes 0.9 s in total, past the 0.8 s glide, so exact equality is expected: the
        // glide must finish on the preset values and not merely near them.
        g.Host.StepSeconds(0.5f);
        Assert.Equal(90f, g.Follow.XAxisValue);
        Assert.Equal(2.5f, g.Follow.FollowOffset.Y);
        Assert.Equal(-5f, g.Follow.FollowOffset.Z);
        Assert.Equal(1f, g.Aim.TrackedObjectOffset.Y);
        Assert.Equal(35f, g.Rig.Lens.FieldOfView);
        // Turned 90° about up, the offset (0, 2.5, -5) points along -x; the camera looks at the aim point.
        Assert.True(Vector3.Distance(new Vector3(-5f, 2.5f, 0f), g.Camera.Transform.Position) < 1e-4f);
        Assert.Equal(35f, g.Camera.FieldOfView);
        Assert.True(Vector3.Dot(g.Camera.Transform.Forward, Vector3.Normalize(new Vector3(0f, 1f, 0f) - g.Camera.Transform.Position)) > 0.9999f);

        g.Menu.SetDefaultData();
        g.Host.StepSeconds(0.9f);
        Assert.Equal((0f, 1.2f, 0.5f, 50f), (g.Follow.XAxisValue, g.Follow.FollowOffset.Y, g.Aim.TrackedObjectOffset.Y, g.Rig.Lens.FieldOfView));
    }

    /// <summary>
    /// A positive axis lowers the camera. From 1.2 m, five seconds are enough to reach 0.5 or 3.5
    /// with clamp, or -0.1 without it.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 0.5f)]
    [InlineData(false, 1f, -0.1f)]
    [InlineData(true, -1f, 3.5f)]
    public void Garage_height_axis_stops_at_its_limits(bool clamp, float axis, float limit)
    {
        using var g = new Garage(clamp);
        Platform.Input.Input.SetVirtualAxis("SS", axis);
        g.Host.StepSeconds(5f);
        Assert.Equal(limit, g.Follow.FollowOffset.Y, 4);
        // The stored height must stop too; if it ran on past the limit, reversing the axis would
        // do nothing until it came back.
        Assert.Equal(limit, g.Menu.followHeight, 4);
    }

    [Fact]
    public void View_distance_follows_the_saved_setting_and_its_changes_while_enabled()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("Cam");
        // Inactive while the fields are filled in, so CameraDist is first enabled with its camera
        // and rig already assigned.
        o.SetActive(false);
        var camera = o.AddComponent<Camera>();
        camera.Far = 1000f;
        var rig = o.AddComponent<VirtualCamera>();
        var dist = o.AddComponent<CameraDist>();
        dist.cameraTarget = camera; dist.virtualCamera = rig; dist.cinema = true;

        // Absent from the store: the configured far plane stays.
        o.SetActive(true);
        Assert.Equal(1000f, camera.Far);

        Saves.SetInt("ViewDist", 350);
        // The saved value is picked up on enabling, hence the switch off and on.
        o.SetActive(false);
        o.SetActive(true);
        Assert.Equal(350f, camera.Far);
        Assert.Equal(350f, rig.Lens.FarClipPlane);

        ViewDistanceEvents.RaiseChangeDist(800);
        Assert.Equal(800f, camera.Far);

        // The event is static and outlives the component, so a disabled component must no longer
        // react to it.
        dist.Enabled = false;
        ViewDistanceEvents.RaiseChangeDist(200);
        Assert.Equal(800f, camera.Far);
    }

    [Fact]
    public void Showroom_camera_without_a_target_warns_once_and_switches_itself_off()
    {
        using var host = new HeadlessHost();
        var lines = new List<string>();
        using var stop = Log.Listen((_, t) => lines.Add(t));
        var showroom = new SceneObject("Showroom").AddComponent<Varek_ShowroomCamera>();
        host.Step(5);
        Assert.Single(lines, l => l.Contains("Camera target not found!"));
        Assert.False(showroom.Enabled);
    }

    [Fact]
    public void The_showroom_s_input_manager_reads_the_keys_of_its_first_frame()
    {
        using var w = new Game.Tests.Vehicle.VehicleWorld();
        w.Settings.useNewInputSystem = false;
        int cameras = 0;
        Game.Vehicle.Varek_InputManager.OnChangedCamera += () => cameras++;
        var showroom = new SceneObject("Showroom").AddComponent<Varek_ShowroomCamera>();
        showroom.target = new SceneObject("Car").Transform;
        // Tapped before the showroom's first frame: a manager that began reading a frame later
        // would miss the key.
        w.Host.Input.Tap(Platform.Input.Key.C);
        w.Host.Step();
        Assert.Equal(1, cameras);
    }

    /// <summary>
    /// 400 becomes 400 - 360 = 40 and is cut to 35; -370 becomes -10 and is raised to 5; 20 is
    /// already within 5..35.
    /// </summary>
    [Theory]
    [InlineData(400f, 35f)]
    [InlineData(-370f, 5f)]
    [InlineData(20f, 20f)]
    public void Showroom_pitch_wraps_once_then_clamps(float pitch, float expected)
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("Car");
        var showroom = new SceneObject("Showroom").AddComponent<Varek_ShowroomCamera>();
        showroom.target = target.Transform;
        showroom.smooth = false;
        showroom.orbitingNow = false;
        showroom.orbitY = pitch;
        host.Step();
        Assert.Equal(expected, showroom.orbitY);
        // Unsmoothed, it sits on the orbit sphere.
        Assert.Equal(8f, showroom.Transform.Position.Length(), 3);
    }

    [Fact]
    public void Showroom_camera_keeps_easing_while_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        var target = new SceneObject("Car");
        var showroom = new SceneObject("Showroom").AddComponent<Varek_ShowroomCamera>();
        showroom.target = target.Transform;
        showroom.orbitingNow = false;
        host.Step();
        Time.TimeScale = 0f;
        showroom.OnDrag(new Vector2(200f, 0f));
        host.StepSeconds(1f);
        // The scale is static, so it is restored before the assertions; a failing one would
        // otherwise leave later tests paused.
        Time.TimeScale = 1f;
        Assert.Equal(40f, showroom.orbitX, 3);
        // orbitX takes the drag at once, while the transform eases towards it on unscaled time, so
        // it is compared to a whole degree.
        Assert.Equal(40f, showroom.Transform.EulerAngles.Y, 0);
    }
}
