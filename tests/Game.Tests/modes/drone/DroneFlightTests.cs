/*
 * Flies the city's drone through its real panel, with simulated clicks and held keys, and reads
 * the results from the DroneUiManager, the drone and the car. The first test follows one session
 * from take-off through recording, deleting and replaying path points to landing, so each stage
 * starts from the state the one before left. The second goes through the panel's toggles in the
 * same way, mostly pressing each twice to see its effect and its undoing. Clicks go by scene path,
 * so the paths must match where a widget sits at that moment.
 */
using System.Globalization;
using System.Numerics;
using Game.Content.World;
using Game.Modes.Drone;
using Game.Tests.Content.World;
using Platform.Input;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.Modes.Drone;

public class DroneFlightTests
{
    /// <summary>
    /// Common start of the paths to widgets inside the drone's panel; the button that opens the
    /// drone sits one level higher.
    /// </summary>
    const string Panel = "DronePanel/PanelDrone/";

    // Presses the widget under the pointer the way a player does.
    static void ClickAt(WorldRun run, RectTransform widget)
    {
        // A step follows the move, the press and the release, so that the UI sees each as a
        // separate frame. It takes the widget itself rather than a path, which suits the Delete
        // button of one particular row.
        run.Host.Input.MousePosition = widget.ScreenCenter;
        run.Host.Step();
        run.Host.Input.MouseDown();
        run.Host.Step();
        run.Host.Input.MouseUp();
        run.Host.Step();
    }

    static void Hold(WorldRun run, Key key, float seconds)
    {
        run.Host.Input.Press(key);
        run.Seconds(seconds);
        run.Host.Input.Release(key);
        // Time for the drone to lose its speed after the key is released, so that the next
        // position read or recorded is a resting one.
        run.Seconds(0.3f);
    }

    /// <summary>
    /// Reads the number the row shows, not its index, so the tests notice rows that were not
    /// renumbered.
    /// </summary>
    static string Number(DroneUiManager.DroneMoveData d) => d.recUiContainer!.numberPosText!.Value;

    [Fact]
    public void The_drone_lifts_off_the_car_flies_on_the_keys_records_a_path_and_flies_it_back_through_every_point()
    {
        var culture = CultureInfo.CurrentCulture;
        // The slider's text is compared as "4.00 SEC", which needs a point as the decimal sign.
        // The finally block puts the old culture back even when an assertion fails.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
        try
        {
            using var run = new WorldRun(CityWorld.BuildIndex);
            var ui = SceneObject.FindObjectOfType<DroneUiManager>()!;
            var drone = ui.linker!.droneController!;
            var car = run.Car;
            var carAt = car.Transform.Position;

            UiTestDriver.Click(run.Host, "DronePanel/Drone");
            Assert.True(drone.Object.ActiveSelf);
            Assert.False(ui.linker.cameraController!.Object.ActiveSelf);
            Assert.Equal(drone.mainCamera, Camera.Main);
            // The drone appears 2 m above the car, within 0.3 m.
            Assert.True(Vector3.Distance(drone.Transform.Position, carAt + new Vector3(0f, 2f, 0f)) < 0.3f);
            Assert.False(car.canControl); // the keys fly the drone, not the car

            // Ten seconds of W: along the view (the car's heading), no faster than the speed on each axis, no fall.
            var start = drone.Transform.Position;
            var heading = Vector3.Normalize(car.Transform.Forward with { Y = 0f });
            Hold(run, Key.W, 10f);
            var moved = drone.Transform.Position - start;
            Assert.True(moved.Length() > 8f, $"flew {moved.Length():F2} m");
            // The speed limit holds for each axis on its own, so X and Z are checked apart. The
            // key is down for 10 s and 0.3 s of settling follows, which 10.5 s covers.
            Assert.True(MathF.Abs(moved.X) <= drone.speed * 10.5f && MathF.Abs(moved.Z) <= drone.speed * 10.5f, $"moved {moved}");
            // A dot product above 0.98 allows about 11 degrees between the flight and the car's
            // heading.
            Assert.True(Vector3.Dot(Vector3.Normalize(moved with { Y = 0f }), heading) > 0.98f, $"moved {moved} heading {heading}");
            Assert.True(MathF.Abs(moved.Y) < 0.2f, $"height changed by {moved.Y}");
            // The car must not have driven off on the same W key.
            Assert.True(Vector3.Distance(car.Transform.Position, carAt) < 0.5f);

            UiTestDriver.Click(run.Host, Panel + "DroneToggles/Rec");
            var play = ui.startPathBtn!;
            UiTestDriver.Click(run.Host, Panel + "DroneRec/AddPoint");
            Assert.False(play.Interactable); // one point cannot be flown
            // Sideways and up, so the second point lies well away from the first in both
            // directions.
            Hold(run, Key.D, 3f);
            Hold(run, Key.PageUp, 1.5f);
            UiTestDriver.Click(run.Host, Panel + "DroneRec/AddPoint");
            Assert.True(play.Interactable);
            Hold(run, Key.H, 1f); // turn the view, then fly on along it
            Hold(run, Key.W, 4f);
            UiTestDriver.Click(run.Host, Panel + "DroneRec/AddPoint");
            Assert.Equal(new[] { "1", "2", "3" }, ui.droneMoveData.Select(Number));

            // The middle point goes: the rows are numbered again and the path keeps the first and the last.
            var first = ui.droneMoveData[0].pos;
            var last = ui.droneMoveData[2].pos;
            ClickAt(run, ui.droneMoveData[1].recUiContainer!.Transform.Find("Delete")!.Object.GetComponent<RectTransform>()!);
            // The row's removal is given a few steps before the rows, the path's points and the
            // row objects are counted.
            run.Seconds(0.1f);
            Assert.Equal(new[] { "1", "2" }, ui.droneMoveData.Select(Number));
            Assert.Equal(new[] { first, last }, ui.cameraPath!.Points.Select(p => p.Position));
            Assert.Equal(2, ui.spawnPosRecData!.ChildCount);

            Hold(run, Key.PageDown, 1f);
            Hold(run, Key.A, 3f);
            UiTestDriver.Click(run.Host, Panel + "DroneRec/AddPoint");
            // The path is now the first point, the former third and the new one, copied here to
            // compare with the flight.
            var points = ui.droneMoveData.Select(d => d.pos).ToArray();
            ui.timeRecSlider!.Value = 4f;
            Assert.Equal("4.00 SEC", ui.recTimeText!.Value);

            UiTestDriver.Click(run.Host, Panel + "DroneRec/PlayPath");
            // Holds the closest the drone has come to each point so far. It starts at the largest
            // float, so the first frame replaces it.
            var nearest = points.Select(_ => float.MaxValue).ToArray();
            // About 225 steps: the 4 s set on the slider and half a second more, so the path has
            // ended when IsPlaying is read.
            for (int frame = 0; frame < 4.5f / 0.02f; frame++)
            {
                run.Host.Step();
                for (int i = 0; i < points.Length; i++)
                    nearest[i] = MathF.Min(nearest[i], Vector3.Distance(drone.Transform.Position, points[i]));
            }
            Assert.All(nearest, d => Assert.True(d < 0.5f, string.Join(", ", nearest)));
            Assert.False(ui.cameraPath.IsPlaying);

            // The button that opened the drone also closes it, and the car's camera and controls
            // come back.
            UiTestDriver.Click(run.Host, "DronePanel/Drone");
            Assert.False(drone.Object.ActiveSelf);
            Assert.True(ui.linker.cameraController.Object.ActiveSelf);
            Assert.True(car.canControl);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void The_panel_toggles_lock_the_view_on_the_car_and_free_it_without_a_jump_and_switch_speeds()
    {
        using var run = new WorldRun(CityWorld.BuildIndex);
        var ui = SceneObject.FindObjectOfType<DroneUiManager>()!;
        var drone = ui.linker!.droneController!;
        UiTestDriver.Click(run.Host, "DronePanel/Drone");
        // Off to the side of the car, so locking on turns the view.
        Hold(run, Key.D, 3f);
        var camera = drone.mainCamera!.Transform;
        // The view before locking, kept to prove below that the lock really turned the camera.
        var free = camera.Forward;

        UiTestDriver.Click(run.Host, Panel + "DroneToggles/LockCar");
        run.Seconds(0.2f);
        var toCar = Vector3.Normalize(run.Car.Transform.Position - camera.Position);
        // Above 0.999 is within about 2.6 degrees of the car; below 0.99 on the next line means
        // the view turned by more than 8 degrees.
        Assert.True(Vector3.Dot(camera.Forward, toCar) > 0.999f);
        Assert.True(Vector3.Dot(camera.Forward, free) < 0.99f);
        var locked = camera.Forward;
        UiTestDriver.Click(run.Host, Panel + "DroneToggles/LockCar");
        run.Seconds(0.2f);
        // Releasing the lock must keep the locked direction and not return to the earlier free
        // view.
        Assert.True(Vector3.Dot(camera.Forward, locked) > 0.999f, $"{camera.Forward} after {locked}");

        UiTestDriver.Click(run.Host, Panel + "DroneToggles/Fast");
        Assert.Equal(DroneUiManager.FastSpeed, drone.speed);
        UiTestDriver.Click(run.Host, Panel + "DroneToggles/Fast");
        Assert.Equal(DroneUiManager.SlowSpeed, drone.speed); // not back to the slider's value

        // Car input on: the car's controls and keys come back while the drone stays up.
        UiTestDriver.Click(run.Host, Panel + "DroneToggles/CarInput");
        Assert.True(run.Car.canControl);
        Assert.False(ui.droneJoystick!.ActiveSelf);
        UiTestDriver.Click(run.Host, Panel + "DroneToggles/CarInput");
        Assert.False(run.Car.canControl);

        // Hidden: only the hide button is left, faint; shown again it goes back into the panel.
        UiTestDriver.Click(run.Host, Panel + "HideDrone");
        Assert.All(ui.offPanelsDrone, g => Assert.Equal(0f, g.Alpha));
        Assert.Equal(0.25f, ui.hideBtn!.Alpha);
        // While the panel is hidden the button hangs directly under DronePanel, so this path
        // leaves out PanelDrone. The last check sees it moved back.
        UiTestDriver.Click(run.Host, "DronePanel/HideDrone");
        Assert.All(ui.offPanelsDrone, g => Assert.Equal(1f, g.Alpha));
        Assert.Equal(ui.panelDrone!.Transform, ui.hideBtn.Transform.Parent);
    }
}
