using Game.Vehicle.Dynamics;
using Platform.Mathx;

namespace Game.Vehicle;

public sealed partial class Varek_Input
{
    /// <summary>Auto-reverse, throttle cut, reverse swap, counter-steer, limiter and steering curve, in that order. Speeds in km/h.</summary>
    void ApplyAids(Varek_CarController car, Varek_Inputs record)
    {
        var gearbox = car.Gearbox;
        float speed = car.speed;

        if (gearbox != null && gearbox.transmissionType == Varek_Gearbox.TransmissionType.Automatic && autoReverse)
        {
            if (speed <= 1f && record.brakeInput >= 0.75f) { if (!car.reversingNow) gearbox.ShiftReverse(); }
            else if (speed >= -1f && car.reversingNow) gearbox.ShiftToGear(0);
        }

        if (cutThrottleWhenShifting && car.shiftingNow) throttleInput = 0f;

        if (inverseThrottleBrakeOnReverse && car.reversingNow &&
            (gearbox == null || gearbox.transmissionType == Varek_Gearbox.TransmissionType.Automatic))
        {
            // The swapped pedals are the clamped ones: a touch hub's raw values can lie outside 0..1.
            throttleInput = Mathx.Clamp01(record.brakeInput);
            brakeInput = Mathx.Clamp01(record.throttleInput);
        }

        if (counterSteering)
        {
            float s = 0f;
            var front = car.FrontAxle;
            if (front != null && front.leftWheelCollider != null && front.rightWheelCollider != null)
                s = (front.leftWheelCollider.wheelSlipAmountSideways + front.rightWheelCollider.wheelSlipAmountSideways) * 0.5f;
            float c = Mathx.Clamp(s * counterSteerFactor, -1f, 1f);
            counterSteerInput = c;
            steerInput += c * (1f - MathF.Abs(steerInput));
        }

        if (steeringLimiter)
        {
            if (MathF.Abs(speed) < 5f) return;
            var wheels = car.AllWheelColliders;
            if (wheels.Length > 0)
            {
                float sum = 0f;
                foreach (var w in wheels) if (w != null) sum += w.wheelSlipAmountSideways;
                float m = sum / wheels.Length;
                float limit = Mathx.Clamp(1f - MathF.Abs(m), -1f, 1f);
                steerInput = limit > 0f ? Mathx.Clamp(steerInput, -limit, limit) : -Mathx.Sign(m) * limit;
            }
        }

        // The curve is a factor; the clamp keeps a curve authored in other units from over-driving the axles.
        if (steeringCurve is not null) steerInput = Mathx.Clamp(steerInput * steeringCurve.Evaluate(MathF.Abs(speed)), -1f, 1f);
    }
}
