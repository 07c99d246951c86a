/*
 * Checks where the vehicle camera ends up, frame by frame, while a CameraWorld drives a test car
 * at a set speed. Each test sets the camera mode or the car's motion, steps the world long enough
 * for the damping to settle or to be caught midway, and compares the rig with the car's pose. The
 * cases cover following at different frame rates, field of view, orbiting, looking back,
 * reversing, walls and the top view. Where smoothness matters the drawn pose is the reference,
 * since the physics pose does not advance on every frame.
 */
using System.Numerics;
using Game.CameraHud;
using Platform.Input;
using Platform.Mathx;
using Mode = Game.CameraHud.Varek_Camera.CameraMode;
using TpsMode = Game.CameraHud.Varek_Camera.TPSMode;

namespace Game.Tests.CameraHud;

public class FollowStepTests
{
    // At rest behind a car at the origin facing +z: offset 0.2 forward, 6.5 back along the view, 1.5 up.
    static readonly Vector3 Behind = new(0f, 1.5f, 0.2f - 6.5f);

    /// <summary>
    /// Starts the camera looking along +x while the car faces +z, runs the given time and returns
    /// where the rig got to. Each call builds and disposes its own world, so two runs differ only
    /// in their arguments.
    /// </summary>
    static Vector3 SettleFromTheSide(TpsMode mode, float frameSeconds, float seconds)
    {
        using var w = new CameraWorld(frameSeconds);
        w.Camera.tPSMode = mode;
        w.Camera.followRotation = Rotation.Euler(0f, 90f, 0f);
        // The rig's own rotation is set along with followRotation, so that both start from the
        // same side view.
        w.Camera.Transform.Rotation = w.Camera.followRotation;
        w.StepSeconds(seconds);
        return w.Rig.Position;
    }

    [Theory]
    [InlineData(TpsMode.TPS1)]
    [InlineData(TpsMode.TPS2)]
    public void Follow_from_a_side_view_ends_behind_the_car_at_30_and_144_frames_a_second(TpsMode mode)
    {
        // Three seconds are 90 frames here and 432 in the run below, yet both must settle in the
        // same place.
        var slow = SettleFromTheSide(mode, 1f / 30f, 3f);
        var fast = SettleFromTheSide(mode, 1f / 144f, 3f);
        Assert.True(Vector3.Distance(slow, fast) < 0.02f, $"{slow} vs {fast}");
        Assert.True(Vector3.Distance(fast, Behind) < 0.05f, $"{fast} vs {Behind}");
    }

    [Fact]
    public void TPS1_damped_angles_are_frame_rate_independent_on_the_way_too()
    {
        var slow = SettleFromTheSide(TpsMode.TPS1, 1f / 30f, 0.5f);
        var fast = SettleFromTheSide(TpsMode.TPS1, 1f / 144f, 0.5f);
        // Without this check the comparison below could pass merely because both runs had already
        // arrived.
        Assert.True(Vector3.Distance(slow, Behind) > 1f, "still on its way");
        Assert.True(Vector3.Distance(slow, fast) < 0.1f, $"{slow} vs {fast}");
    }

    [Theory]
    [InlineData(TpsMode.TPS1)]
    [InlineData(TpsMode.TPS2)]
    public void At_speed_the_camera_keeps_a_steady_place_behind_the_car_every_frame(TpsMode mode)
    {
        // Frames of 1/60 s over physics steps of 1/50 s: the physics pose moves on some frames and not on others,
        // the drawn pose every frame; the camera keeps its place to the car as drawn.
        using var w = new CameraWorld(1f / 60f);
        w.Camera.tPSMode = mode;
        // 120 km/h is 33.3 m/s, about 0.56 m per frame, so a camera tied to the physics pose would
        // miss the 0.005 m tolerance by far.
        w.Drive(120f);
        w.StepSeconds(3f);
        // Taken only after three seconds of driving, when the rig has settled; every later frame
        // is held to this one offset.
        var offset = w.Rig.Position - w.Drawn.Position;
        for (int i = 0; i < 90; i++)
        {
            w.Step();
            Assert.True(Vector3.Distance(w.Rig.Position - w.Drawn.Position, offset) < 0.005f, $"frame {i}");
        }
    }

    /// <summary>
    /// The cases lie on a line from 40° at rest to 60° at 150 km/h, with 75 km/h halfway at 50°;
    /// beyond that the angle stays at 60°.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(75f, 50f)]
    [InlineData(150f, 60f)]
    [InlineData(220f, 60f)]
    public void Third_person_field_of_view_widens_with_speed(float kmh, float fov)
    {
        using var w = new CameraWorld();
        w.Drive(kmh);
        w.StepSeconds(0.2f);
        Assert.Equal(fov, w.Camera.targetFieldOfView, 2);
    }

    [Fact]
    public void Dragging_orbits_the_camera_and_at_speed_it_returns_behind_the_car_2_s_after_the_last_drag()
    {
        using var w = new CameraWorld();
        var cam = w.Camera;
        // 15 km/h keeps the car under the 25 km/h limit, so the orbit is not taken back during the
        // first half of the test.
        w.Drive(15f);
        w.StepSeconds(1f);
        // Four drags of 300 px: the first one starts the orbit from the car's heading, the rest turn it 30° each.
        for (int i = 0; i < 4; i++) { cam.OnDrag(new Vector2(300f, 0f)); w.Step(); }
        w.StepSeconds(1f);
        float yaw = Mathx.DeltaAngle(w.CarT.EulerAngles.Y, w.Rig.EulerAngles.Y);
        Assert.Equal(90f, yaw, 1);

        // Below 25 km/h an orbit stays.
        w.StepSeconds(3f);
        Assert.Equal(90f, Mathx.DeltaAngle(w.CarT.EulerAngles.Y, w.Rig.EulerAngles.Y), 1);

        // More than four seconds have passed since the last drag, so crossing the speed limit is
        // all that is left to wait for and the orbit resets within 0.1 s.
        w.Drive(60f);
        w.StepSeconds(0.1f);
        Assert.Equal(0f, cam.orbitX);
        w.StepSeconds(2f);
        // 6.3 is the 6.5 m distance less the 0.2 m forward offset. Height is dropped from both
        // points, so only the place on the ground counts.
        var behind = w.CarT.Position - w.CarT.Forward * 6.3f;
        Assert.True(Vector3.Distance(new Vector3(w.Rig.Position.X, 0, w.Rig.Position.Z), behind with { Y = 0 }) < 0.3f);
    }

    [Fact]
    public void TPS1_orbit_turns_from_where_the_camera_looks_not_by_the_heading_again()
    {
        using var w = new CameraWorld();
        w.Camera.tPSMode = TpsMode.TPS1;
        // A heading other than zero is needed here: at 0° an orbit that added the heading twice
        // would still give the right angle.
        w.CarT.Rotation = Rotation.Euler(0f, 120f, 0f);
        w.Camera.followRotation = w.CarT.Rotation;
        w.StepSeconds(2f);
        for (int i = 0; i < 3; i++) { w.Camera.OnDrag(new Vector2(300f, 0f)); w.Step(); }
        w.StepSeconds(1f);
        // In this mode all three drags count, 30° each, measured from the car's heading and not
        // from the world's axes.
        Assert.Equal(90f, Mathx.DeltaAngle(w.CarT.EulerAngles.Y, w.Rig.EulerAngles.Y), 1);
    }

    [Fact]
    public void Looking_back_puts_the_camera_in_front_of_the_car_and_letting_go_brings_it_behind()
    {
        using var w = new CameraWorld();
        w.World.Settings.useNewInputSystem = false;
        w.Drive(40f);
        w.StepSeconds(1f);
        w.World.Host.Input.Press(Key.B);
        w.StepSeconds(1.5f);
        Assert.True(w.Camera.lookBackNow);
        // The dot product is the distance ahead of the car along its forward, so a positive value
        // means in front and a negative one behind.
        Assert.True(Vector3.Dot(w.Rig.Position - w.CarT.Position, w.CarT.Forward) > 5f);
        // Below -0.9 the view lies within about 26° of straight back at the car.
        Assert.True(Vector3.Dot(w.Rig.Forward, w.CarT.Forward) < -0.9f);

        w.World.Host.Input.Release(Key.B);
        w.StepSeconds(1.5f);
        Assert.True(Vector3.Dot(w.Rig.Position - w.CarT.Position, w.CarT.Forward) < -5f);
    }

    [Fact]
    public void Reversing_shows_the_car_from_the_front()
    {
        using var w = new CameraWorld();
        // CarMover only moves the body, so the direction and the reverse gear are set by hand to
        // go with the negative speed.
        w.Car.Root.direction = -1;
        w.Car.Gearbox.currentGearState.gearState = Game.Vehicle.Dynamics.Varek_Gearbox.GearState.InReverseGear;
        w.Drive(-10f);
        w.StepSeconds(2f);
        Assert.True(Vector3.Dot(w.Rig.Position - w.CarT.Position, w.CarT.Forward) > 5f);
    }

    [Fact]
    public void A_wall_between_car_and_camera_pulls_the_camera_in_front_of_it_but_triggers_and_the_car_do_not()
    {
        using var w = new CameraWorld();
        w.StepSeconds(2f);
        var free = w.Rig.Position;
        Assert.True(Vector3.Distance(free, Behind) < 0.05f);

        // The zone lies at z = -3, between the car and the camera at -6.3, so only its trigger
        // flag keeps it from counting.
        Walls.Box("Zone", new Vector3(0f, 1f, -3f), new Vector3(10f, 4f, 0.5f), trigger: true);
        w.Step(3);
        Assert.True(Vector3.Distance(w.Rig.Position, free) < 0.05f);

        Walls.Box("Wall", new Vector3(0f, 2f, -4.25f), new Vector3(20f, 6f, 0.5f));
        w.Step(2);
        // Face at z = -4, pushed 0.2 along its normal towards the car.
        Assert.Equal(-3.8f, w.Rig.Position.Z, 2);
        Assert.True(w.Camera.occluded);
    }

    [Fact]
    public void A_car_just_followed_is_not_judged_hidden_by_a_wall_before_where_the_rig_stood_for_the_last()
    {
        using var w = new CameraWorld(0.02f);
        w.StepSeconds(1f);
        // The rig left 300 m off behind a wall, as after following a car elsewhere, then this car followed afresh.
        w.Rig.Position = new Vector3(0f, 2f, -300f);
        Walls.Box("Wall", new Vector3(0f, 2f, -150f), new Vector3(20f, 6f, 0.5f));
        // Setting the target again has to forget the old rig position; otherwise the wall at z =
        // -150 would lie between it and the car.
        w.Camera.SetTarget(w.Car.Root);
        w.Step();
        Assert.False(w.Camera.occluded);
        // One frame is all the rig gets to cover 300 m, so it has to jump to its place and not
        // glide there.
        Assert.True(Vector3.Distance(w.Rig.Position, Behind) < 0.05f, $"{w.Rig.Position}");
    }

    [Fact]
    public void Top_view_looks_ahead_and_widens_with_speed()
    {
        using var w = new CameraWorld();
        w.Camera.useOrthoForTopCamera = true;
        w.Camera.ChangeCamera((int)Mode.TOP);
        w.Drive(50f);
        w.StepSeconds(0.5f);
        Assert.Equal(5f, w.Camera.topCameraZOffset, 2);
        Assert.Equal(15f, w.Camera.actualCamera!.OrthographicSize, 2);
        Assert.True(w.Camera.actualCamera.Orthographic);
        // The rig itself stands the 5 m look-ahead in front of the drawn car; the distance from
        // the ground comes from the pivot, set back 100 along its local z.
        Assert.True(Vector3.Distance(w.Rig.Position, w.Drawn.Position + w.Drawn.Forward * 5f) < 0.01f);
        Assert.Equal(new Vector3(0f, 0f, -100f), w.Camera.pivot!.Transform.LocalPosition);
    }

    [Fact]
    public void Look_axes_orbit_once_per_mouse_move_not_every_frame_after()
    {
        using var w = new CameraWorld();
        // Lets the look axes orbit without a button being held, as this test holds none.
        w.Camera.useOrbitOnlyHolding = false;
        var manager = Game.Vehicle.Varek_InputManager.Instance;
        w.Step();
        manager.GetInputs().mouseInput = new Vector2(0f, -5f);
        w.Step(10);
        // The single move of -5 arrives once with its sign turned; added again on each of the ten
        // frames it would not stay at 5.
        Assert.Equal(5f, w.Camera.orbitY);
    }
}
