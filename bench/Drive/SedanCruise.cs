using Game.Vehicle;
using Platform.Scene;

namespace Bench.Drive;

/// <summary>
/// Holds a game car near a speed through its scripted input record, as the physics bench's cruise driver holds
/// its car: both kinds then drive the same circles at the same pace, and their costs compare like for like.
/// </summary>
public sealed class SedanCruise : Component
{
    public Varek_CarController? Car;
    public Varek_Inputs? Record;
    public float TargetSpeed = 8f, Steer = 0.2f;

    protected override void OnPhysicsStep()
    {
        if (Car == null || Record is null) return;
        // A car switched off and on again takes its input afresh: hand the record over again.
        var input = Car.Inputs;
        if (input != null && !ReferenceEquals(input.inputs, Record)) input.OverrideInputs(Record);
        float error = TargetSpeed - Car.Rigid!.Velocity.Length();
        Record.throttleInput = Math.Clamp(error * 0.3f, 0f, 1f);
        Record.brakeInput = Math.Clamp(-error * 0.3f, 0f, 1f);
        Record.steerInput = Steer;
    }
}
