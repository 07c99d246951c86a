/*
 * Checks how Varek_Camera chooses its mode and where the rig then rides. A mode can come from the
 * camera key, from ChangeCamera with or without an index, from the automatic timer or from the
 * occlusion fallback. ChangeCamera sets cameraMode at once, but lastCameraMode and the rig's
 * parent follow in the next frame that runs with time moving, so the tests step the CameraWorld
 * before they look at the rig. The indices run TPS 0, FPS 1, WHEEL 2, FIXED 3, CINEMATIC 4, TOP 5.
 */
using System.Numerics;
using Game.CameraHud;
using Game.Vehicle;
using Platform.Core;
using Platform.Input;
using Mode = Game.CameraHud.Varek_Camera.CameraMode;

namespace Game.Tests.CameraHud;

public class VehicleCameraModeTests
{
    [Fact]
    public void Camera_key_cycles_every_mode_and_the_rig_rides_each_modes_mount()
    {
        using var w = new CameraWorld();
        w.World.Settings.useNewInputSystem = false;
        w.Camera.useTopCameraMode = true;
        w.Step(5);
        var cam = w.Camera;
        var hood = w.Car.Root.GetComponentInChildren<Varek_HoodCamera>()!;
        var wheel = w.Car.Root.GetComponentInChildren<Varek_WheelCamera>()!;

        var seen = new List<Mode>();
        for (int i = 0; i < 6; i++)
        {
            w.World.Host.Input.Tap(Key.C);
            w.Step(2);
            seen.Add(cam.cameraMode);
            switch (cam.cameraMode)
            {
                case Mode.FPS: Assert.Same(hood.Transform, w.Rig.Parent); Assert.Equal(hood.Transform.Position, w.Rig.Position); break;
                case Mode.WHEEL: Assert.Same(wheel.Transform, w.Rig.Parent); break;
                case Mode.FIXED: Assert.Same(Varek_FixedCamera.Instance.Transform, w.Rig.Parent); Assert.True(Varek_FixedCamera.Instance.canTrackNow); break;
                // Leaving FIXED must also switch the roadside camera's tracking off again.
                case Mode.CINEMATIC: Assert.Same(Varek_CinematicCamera.Instance.PivotTransform, w.Rig.Parent); Assert.False(Varek_FixedCamera.Instance.canTrackNow); break;
                // TPS and TOP follow the car without a mount, so the rig has no parent.
                default: Assert.Null(w.Rig.Parent); break;
            }
        }
        // The cycle starts in TPS, so six taps bring it back as the last entry.
        Assert.Equal(new[] { Mode.FPS, Mode.WHEEL, Mode.FIXED, Mode.CINEMATIC, Mode.TOP, Mode.TPS }, seen);
    }

    [Fact]
    public void The_camera_key_is_read_from_the_rig_s_first_frame()
    {
        using var w = new CameraWorld();
        w.World.Settings.useNewInputSystem = false;
        // Tapped before any step, so the key has to be read in the very first frame.
        w.World.Host.Input.Tap(Key.C);
        w.Step();
        Assert.Equal(Mode.FPS, w.Camera.cameraMode);
    }

    /// <summary>
    /// TPS needs no switch, so the search ends there when nothing else is on. In the last row,
    /// index 2 moves to 3, finds the fixed camera off and settles on 4; from 4 with top off it
    /// passes 5 and wraps to 0.
    /// </summary>
    [Theory]
    // hood, wheel, fixed, cinematic, top, start index -> mode, index
    [InlineData(false, false, false, false, false, 0, Mode.TPS, 0)]
    [InlineData(true, true, true, true, false, 0, Mode.FPS, 1)]
    [InlineData(true, true, true, true, false, 4, Mode.TPS, 0)]
    [InlineData(true, true, true, true, true, 4, Mode.TOP, 5)]
    [InlineData(false, true, false, true, false, 0, Mode.WHEEL, 2)]
    [InlineData(false, false, false, true, false, 2, Mode.CINEMATIC, 4)]
    public void Cycling_takes_the_next_available_mode(bool hood, bool wheel, bool fixedCam, bool cinematic, bool top, int start, Mode mode, int index)
    {
        using var w = new CameraWorld();
        var cam = w.Camera;
        cam.useHoodCameraMode = hood; cam.useWheelCameraMode = wheel; cam.useFixedCameraMode = fixedCam;
        cam.useCinematicCameraMode = cinematic; cam.useTopCameraMode = top;
        cam.cameraModeIndex = start;
        cam.ChangeCamera();
        Assert.Equal(mode, cam.cameraMode);
        Assert.Equal(index, cam.cameraModeIndex);
    }

    [Fact]
    public void A_car_without_mounts_is_never_given_the_mount_modes()
    {
        using var w = new CameraWorld(mounts: false);
        // Indices 1 and 2 lack their mounts here, so the step from 0 lands on 3.
        w.Camera.ChangeCamera();
        Assert.Equal(Mode.FIXED, w.Camera.cameraMode);

        // Asked for directly, a mount mode without its mount falls back to TPS instead of parking the rig at the origin.
        w.Camera.ChangeCamera((int)Mode.FPS);
        w.Step(3);
        Assert.Equal(Mode.TPS, w.Camera.cameraMode);
        Assert.Null(w.Rig.Parent);
        // 6.5 m behind and 1.5 m up, the values seen in the auto focus test, put the rig about 6.7
        // m from the car.
        Assert.InRange(Vector3.Distance(w.Rig.Position, w.CarT.Position), 5f, 8f);
    }

    [Fact]
    public void Occlusion_in_wheel_view_falls_back_to_TPS_at_once_but_a_latch_from_TPS_does_not_block_a_change()
    {
        using var w = new CameraWorld();
        var cam = w.Camera;
        w.Step(3);
        cam.ChangeCamera((int)Mode.WHEEL);
        w.Step();
        Assert.Equal(Mode.WHEEL, cam.cameraMode);

        cam.occluded = true;
        w.Step();
        Assert.Equal(Mode.TPS, cam.cameraMode);
        Assert.Equal(Mode.TPS, cam.lastCameraMode);
        Assert.Null(w.Rig.Parent);   // the reset ran in the same step
        Assert.False(cam.occluded);

        // Latched while in TPS (where it only pushes the rig), then the player picks the wheel view.
        cam.occluded = true;
        // The latch is still set when the mode becomes WHEEL; if it carried over, the next frame
        // would throw the view back to TPS.
        cam.ChangeCamera((int)Mode.WHEEL);
        w.Step();
        Assert.Equal(Mode.WHEEL, cam.cameraMode);
    }

    [Fact]
    public void Automatic_change_every_10_seconds_only_while_switched_on()
    {
        using var w = new CameraWorld(frameSeconds: 0.02f);
        var cam = w.Camera;
        cam.useAutoChangeCamera = true;
        w.StepSeconds(9.9f);
        Assert.Equal(Mode.TPS, cam.cameraMode);
        w.StepSeconds(0.2f);
        Assert.Equal(Mode.FPS, cam.cameraMode);

        w.StepSeconds(5f);
        // About 5 s have built up on the timer by now. Switching off must zero it, or the change
        // would come some 5 s into the next 9.9 s wait.
        cam.useAutoChangeCamera = false;
        w.Step();
        Assert.Equal(0f, cam.autoChangeCameraTimer);
        cam.useAutoChangeCamera = true;
        w.StepSeconds(9.9f);
        Assert.Equal(Mode.FPS, cam.cameraMode);
        w.StepSeconds(0.2f);
        Assert.Equal(Mode.WHEEL, cam.cameraMode);
    }

    [Fact]
    public void Paused_game_freezes_the_rig_and_a_mode_chosen_meanwhile_applies_when_time_runs()
    {
        using var w = new CameraWorld();
        w.Drive(60f);
        w.StepSeconds(1f);
        Time.TimeScale = 0f;
        var pose = (w.Rig.Position, w.Rig.Rotation);
        w.Camera.ChangeCamera((int)Mode.FPS);
        w.Step(10);
        Assert.Equal(pose, (w.Rig.Position, w.Rig.Rotation));
        Assert.Equal(Mode.TPS, w.Camera.lastCameraMode);

        Time.TimeScale = 1f;
        w.Step();
        Assert.Equal(Mode.FPS, w.Camera.lastCameraMode);
        Assert.NotNull(w.Rig.Parent);
    }

    [Fact]
    public void Auto_focus_sizes_the_view_to_the_car_and_keeps_it_on_a_car_without_renderers()
    {
        // Largest half-extent 2 m: 2.9 × 2 behind and 0.65 × 2 above, reached at no more than 4 m/s.
        using (var w = new CameraWorld(autoFocus: true))
        {
            w.StepSeconds(0.25f);
            Assert.InRange(w.Camera.TPSDistance, 6.5f - 4f * 0.27f, 6.5f);
            w.StepSeconds(2f);
            Assert.Equal(5.8f, w.Camera.TPSDistance, 4);
            Assert.Equal(1.3f, w.Camera.TPSHeight, 4);
        }
        // Without renderers there is no size to measure, so the defaults of 6.5 and 1.5 must stay
        // untouched, hence the exact comparison.
        using (var w = new CameraWorld(model: false, autoFocus: true))
        {
            w.StepSeconds(2.5f);
            Assert.Equal(6.5f, w.Camera.TPSDistance);
            Assert.Equal(1.5f, w.Camera.TPSHeight);
        }
    }

    [Fact]
    public void Removing_the_target_stops_the_camera_where_it_is()
    {
        using var w = new CameraWorld();
        // The car is driving, so a camera that still followed it would move in the second after
        // the target is removed.
        w.Drive(50f);
        w.StepSeconds(1f);
        Varek_SceneManager.Instance.DeRegisterPlayer();
        var p = w.Rig.Position;
        w.StepSeconds(1f);
        Assert.Equal(p, w.Rig.Position);
        Assert.Null(w.Camera.cameraTarget.playerVehicle);
    }
}
