/*
 * Checks the text the telemetry component writes for each wheel and the panel that shows it on F4.
 * During a host step, values go from the wheels of the registry's activePlayerVehicle into
 * panel.wheelInfos, so the first two tests set that vehicle before stepping. The first sets wheel
 * state by hand, the second lets a simulated car settle, and the third drives the whole path from
 * key press to displayed lines.
 */
using System.Globalization;
using Game.Tests.Vehicle.Dynamics;
using Game.Vehicle;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Vehicle;

/// <summary>The debug panel's wheel rows.</summary>
public class TelemetryTests
{
    [Fact]
    public void The_hit_row_names_the_ground_while_grounded_and_keeps_its_text_without_a_hit()
    {
        var culture = CultureInfo.CurrentCulture;
        // The expected strings use a decimal point; a culture with decimal commas would give
        // "0,25". The previous culture is put back in the finally block so that it does not leak
        // out of the test.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var w = new VehicleWorld();
            var registry = Varek_SceneManager.Instance;
            var car = w.BuildCar();
            registry.activePlayerVehicle = car.Root;
            var panel = new SceneObject("Telemetry").AddComponent<Varek_Telemetry>();
            var road = new SceneObject("Road").AddComponent<BoxCollider>();
            // The marker tells a row that was left alone from one that was rewritten with an empty
            // name.
            foreach (var row in panel.wheelInfos) row.GroundHit_Wheel = "before";

            var wheels = car.Root.AllWheelColliders;
            // VehicleWorld builds its wheels with their component disabled, so these values
            // survive the step and reach the panel unchanged.
            wheels[0].isGrounded = true;
            wheels[0].wheelHit = new WheelHit { Collider = road };
            wheels[0].wheelSlipAmountForward = 0.25f;
            wheels[0].wheelSlipAmountSideways = -0.5f;
            wheels[1].isGrounded = false; // left the ground with the collider still recorded
            wheels[1].wheelHit = new WheelHit { Collider = road };
            wheels[2].isGrounded = false; // no hit at all
            wheels[2].wheelHit = default;
            w.Host.Step();

            Assert.Equal("Hit: Road", panel.wheelInfos[0].GroundHit_Wheel);
            Assert.Equal("Slip_Fwd: 0.25", panel.wheelInfos[0].Forward_Wheel);
            Assert.Equal("Slip_Sd: -0.50", panel.wheelInfos[0].Sideways_Wheel);
            // Wheel 1 has a collider but is not grounded, so its row is rewritten without a name.
            // Wheel 2 has no collider, so its row is not written and keeps the marker.
            Assert.Equal("Hit: ", panel.wheelInfos[1].GroundHit_Wheel);
            Assert.Equal("before", panel.wheelInfos[2].GroundHit_Wheel);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }

    [Fact]
    public void A_settled_car_shows_what_each_wheel_stands_on()
    {
        using var rig = new CarRig(extra: () =>
        {
            var o = new SceneObject("Grass strip");
            // A box 2 m high centred at y -1 has its top face at y 0, which is the surface the
            // wheels come to rest on.
            o.Transform.Position = new System.Numerics.Vector3(0f, -1f, 0f);
            o.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(50f, 2f, 50f);
        });
        Varek_SceneManager.Instance.activePlayerVehicle = rig.Car;
        var panel = new SceneObject("Telemetry").AddComponent<Varek_Telemetry>();
        rig.Host.StepSeconds(1f);
        foreach (var row in panel.wheelInfos) Assert.Equal("Hit: Grass strip", row.GroundHit_Wheel);
    }

    [Fact]
    public void F4_opens_the_panel_on_the_players_car_and_closes_it_again()
    {
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            using var run = new ProvingGroundRun();
            var view = SceneObject.FindObjectOfType<Varek_TelemetryPanel>()!;
            Assert.NotNull(view); // placed by the scene registry, as the settings ask
            Assert.False(view.Shown);
            Assert.False(view.telemetry!.IsActiveAndEnabled); // closed, it formats nothing

            run.Host.Input.Tap(Platform.Input.Key.F4);
            run.Host.Step(2);
            Assert.True(view.Shown);
            var shown = view.lines.Select(t => t!.Value).ToList();
            // Engine speed and gear depend on the run, so only their labels are compared, while
            // the ABS line must match in full.
            Assert.Contains(shown, l => l.StartsWith("Engine RPM: "));
            Assert.Contains(shown, l => l == "ABS: Not Engaged");
            Assert.Contains(shown, l => l.StartsWith("Gear: "));
            Assert.Equal("Name: " + run.Car.AllWheelColliders[0].WheelCollider!.Name, view.wheelLines[0]!.Value);

            run.Host.Input.Tap(Platform.Input.Key.F4);
            run.Host.Step(2);
            Assert.False(view.Shown);
        }
        finally { CultureInfo.CurrentCulture = culture; }
    }
}
