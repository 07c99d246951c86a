using Platform.Input;
using Platform.Scene;
using Platform.UI;

namespace Game.Vehicle;

/// <summary>
/// Shows the telemetry's texts: F4 opens and closes the panel. While it is closed the telemetry under it
/// is switched off with it, so a hidden panel formats nothing. Runs after the telemetry's frame step.
/// </summary>
[ExecutionOrder(10)]
public class Varek_TelemetryPanel : Component
{
    public const Key ToggleKey = Key.F4;

    public SceneObject? panel;
    public Varek_Telemetry? telemetry;
    /// <summary>In the order of the telemetry's own lines: ABS, ESP, TCS, wheel speed, ... vehicle clutch.</summary>
    public Text?[] lines = Array.Empty<Text?>();
    /// <summary>Per wheel row, in the order of its lines: name, rpm, torque, brake, force, angle, sideways, forward, ground hit.</summary>
    public Text?[] wheelLines = Array.Empty<Text?>();

    public bool Shown => panel != null && panel.ActiveSelf;

    public void Show(bool on) { if (panel != null) panel.SetActive(on); }

    protected override void OnFrame()
    {
        if (Platform.Input.Input.GetKeyDown(ToggleKey)) Show(!Shown);
        if (!Shown || telemetry == null) return;
        var t = telemetry;
        int i = 0;
        Put(lines, ref i, t.ABS); Put(lines, ref i, t.ESP); Put(lines, ref i, t.TCS);
        Put(lines, ref i, t.wheelSpeed); Put(lines, ref i, t.physicalSpeed); Put(lines, ref i, t.engineRPM);
        Put(lines, ref i, t.gear); Put(lines, ref i, t.finalTorque); Put(lines, ref i, t.controllable);
        Put(lines, ref i, t.throttle_P); Put(lines, ref i, t.steer_P); Put(lines, ref i, t.brake_P);
        Put(lines, ref i, t.handbrake_P); Put(lines, ref i, t.clutch_P);
        Put(lines, ref i, t.throttle_V); Put(lines, ref i, t.steer_V); Put(lines, ref i, t.brake_V);
        Put(lines, ref i, t.handbrake_V); Put(lines, ref i, t.clutch_V);
        int k = 0;
        foreach (var row in t.wheelInfos)
        {
            Put(wheelLines, ref k, row.wheelName); Put(wheelLines, ref k, row.RPM_Wheel); Put(wheelLines, ref k, row.Torque_Wheel);
            Put(wheelLines, ref k, row.Brake_Wheel); Put(wheelLines, ref k, row.Force_Wheel); Put(wheelLines, ref k, row.Angle_Wheel);
            Put(wheelLines, ref k, row.Sideways_Wheel); Put(wheelLines, ref k, row.Forward_Wheel); Put(wheelLines, ref k, row.GroundHit_Wheel);
        }
    }

    static void Put(Text?[] into, ref int i, string value)
    {
        if (i >= into.Length) return;
        var w = into[i++];
        // The telemetry keeps the same string while a value is unchanged: leave the widget alone then.
        if (w != null && !ReferenceEquals(w.Value, value)) w.Value = value;
    }
}
