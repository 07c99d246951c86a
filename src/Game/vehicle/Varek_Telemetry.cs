/*
 * Turns the active player vehicle's state into labelled strings, once per frame and in one
 * direction: nothing here writes back to the car. OnFrame picks the vehicle, fills one row per
 * wheel, then the stability, speed, gear and input lines. Varek_TelemetryPanel copies those
 * strings into widgets by position, so the fields and the panel's sequence of Put calls have to
 * change together.
 */
using System.Globalization;

namespace Game.Vehicle;

/// <summary>
/// The debug panel of the player's vehicle: each frame it writes the live values into its text lines,
/// which the panel's widgets show. A debug aid: it formats text every frame. Numbers use the player's culture.
/// </summary>
public class Varek_Telemetry : Varek_GenericComponent
{
    [Serializable]
    public sealed class WheelInfo
    {
        public string wheelName = "", RPM_Wheel = "", Torque_Wheel = "", Brake_Wheel = "", Force_Wheel = "",
            Angle_Wheel = "", Sideways_Wheel = "", Forward_Wheel = "", GroundHit_Wheel = "";
    }

    public Varek_CarController? carController;
    /// <summary>
    /// The panel uses up nine widgets per row, so the row count and order fix the offsets: row 2
    /// starts at wheelLines[18].
    /// </summary>
    public WheelInfo[] wheelInfos = { new(), new(), new(), new() };
    public string ABS = "", ESP = "", TCS = "", wheelSpeed = "", physicalSpeed = "", engineRPM = "", gear = "", finalTorque = "",
        controllable = "", throttle_P = "", steer_P = "", brake_P = "", handbrake_P = "", clutch_P = "",
        throttle_V = "", steer_V = "", brake_V = "", handbrake_V = "", clutch_V = "";

    protected override void OnFrame()
    {
        // Read again each frame so the text follows a change of player vehicle. With no vehicle
        // the method returns early and the last texts stay.
        carController = Varek_SceneManager.Instance.activePlayerVehicle;
        var car = carController;
        if (car == null) return;
        var c = CultureInfo.CurrentCulture;

        var wheels = car.AllWheelColliders;
        // Bounded by the wheels, by four and by the rows, so a vehicle with six wheels shows its
        // first four.
        for (int i = 0; i < wheels.Length && i < 4 && i < wheelInfos.Length; i++)
        {
            var w = wheels[i];
            var physical = w == null ? null : w.WheelCollider;
            // A missing wheel skips its row instead of moving later wheels up, so row i stays tied
            // to wheel i and keeps its earlier strings.
            if (physical == null) continue;
            var row = wheelInfos[i];
            row.wheelName = "Name: " + physical.Name;
            row.RPM_Wheel = "RPM: " + physical.Rpm.ToString("F0", c);
            row.Torque_Wheel = "Torque: " + physical.MotorTorque.ToString("F0", c);
            row.Brake_Wheel = "Brake: " + physical.BrakeTorque.ToString("F0", c);
            row.Force_Wheel = "Force: " + w!.bumpForce.ToString("F0", c);
            row.Angle_Wheel = "Angle: " + physical.SteerAngle.ToString("F0", c);
            row.Sideways_Wheel = "Slip_Sd: " + w.wheelSlipAmountSideways.ToString("F2", c);
            row.Forward_Wheel = "Slip_Fwd: " + w.wheelSlipAmountForward.ToString("F2", c);
            // No collider in the last hit (a wheel in the air): the row keeps its text.
            var ground = w.wheelHit.Collider;
            // A hit whose wheel is not grounded clears the name but leaves the label.
            if (ground != null) row.GroundHit_Wheel = w.isGrounded ? "Hit: " + ground.Object.Name : "Hit: ";
        }

        var stability = car.Stability;
        ABS = "ABS: " + (stability == null ? "Not Equipped" : stability.ABSEngaged ? "Engaged" : "Not Engaged");
        ESP = "ESP: " + (stability == null ? "Not Equipped" : stability.ESPEngaged ? "Engaged" : "Not Engaged");
        TCS = "TCS: " + (stability == null ? "Not Equipped" : stability.TCSEngaged ? "Engaged" : "Not Engaged");

        wheelSpeed = "Wheel Speed Average: " + car.wheelRPM2Speed.ToString("F0", c);
        // The speed is signed, so reversing at 12.4 km/h shows -12.
        physicalSpeed = "Physical Speed: " + car.speed.ToString("F0", c);
        engineRPM = "Engine RPM: " + car.engineRPM.ToString("F0", c);
        finalTorque = "Final Torque: " + car.producedDifferentialTorque.ToString("F0", c);
        gear = GearText(car);
        controllable = "Controllable: " + (car.IsControllableByPlayer() ? "True" : "False");

        throttle_P = "Player Throttle: " + car.throttleInput_P.ToString("F2", c);
        steer_P = "Player Steer: " + car.steerInput_P.ToString("F2", c);
        brake_P = "Player Brake: " + car.brakeInput_P.ToString("F2", c);
        handbrake_P = "Player Handbrake: " + car.handbrakeInput_P.ToString("F2", c);
        clutch_P = "Player Clutch: " + car.clutchInput_P.ToString("F2", c);
        throttle_V = "Vehicle Throttle: " + car.throttleInput_V.ToString("F2", c);
        steer_V = "Vehicle Steer: " + car.steerInput_V.ToString("F2", c);
        brake_V = "Vehicle Brake: " + car.brakeInput_V.ToString("F2", c);
        handbrake_V = "Vehicle Handbrake: " + car.handbrakeInput_V.ToString("F2", c);
        clutch_V = "Vehicle Clutch: " + car.clutchInput_V.ToString("F2", c);
    }

    /// <summary>
    /// Reverse is tested before neutral, so it wins when both hold. The gear index counts from
    /// zero: currentGear 0 reads "Gear: 1".
    /// </summary>
    public static string GearText(Varek_CarController car) =>
        car.direction == -1 ? "Gear: R" : car.NGearNow ? "Gear: N" : "Gear: " + (car.currentGear + 1).ToString(CultureInfo.CurrentCulture);
}
