using Platform.Mathx;

namespace Game.Vehicle.Dynamics;

public partial class Varek_WheelCollider
{
    /// <summary>Hands the step's motor torque to the collider with the ESP and TCS cuts, then clears it.</summary>
    internal void ApplyMotorTorque()
    {
        float T = motorTorque, t = T;
        if (espTractionCut != 0f) t = MathF.Max(T - MathF.Max(T * espTractionCut * MathF.Abs(wheelSlipAmountSideways), 0f), 0f);
        float slip = MathF.Abs(wheelSlipAmountForward);
        var held = WheelCollider;
        if (tcsHolding && tcsTractionCut != 0f && held != null && held.IsGrounded)
        {
            // Holding: the drive above what the tyre takes at the target slip is cut.
            float hold = AidHoldTorque(held, tcsTargetSlip);
            if (MathF.Abs(T) <= hold) tcsHolding = false;
            else t = MathF.Sign(T) * (hold + (MathF.Abs(T) - hold) * (1f - Mathx.Clamp01(tcsTractionCut)));
        }
        else if (tcsTractionCut != 0f && slip > 0.05f)
        {
            float k = slip * tcsTractionCut;
            var c0 = WheelCollider;
            if (c0 == null || c0.Rpm >= 0f) t = MathF.Max(t - MathF.Max(t * k, 0f), 0f);
            else t = MathF.Min(t + MathF.Max(-t * k, 0f), 0f);
        }
        var c = WheelCollider;
        if (c != null) c.MotorTorque = T < -1f ? MathF.Min(t, 0f) : MathF.Max(t, 0f);
        espTractionCut = tcsTractionCut = 0f;
        motorTorque = 0f;
    }

    internal void ApplyBrakeTorque()
    {
        float b = brakeTorque;
        var c = WheelCollider;
        if (absBrakeCut != 0f)
        {
            // Holding: only the torque above the held level is cut; otherwise the whole brake.
            float over = absTargetSlip > 0f && c != null ? MathF.Max(b - AidHoldTorque(c, absTargetSlip), 0f) : b;
            b = MathF.Max(b - MathF.Max(over * absBrakeCut, 0f), 0f);
        }
        if (c != null) c.BrakeTorque = MathF.Max(b, 0f);
        brakeTorque = 0f;
        absBrakeCut = 0f;
        absTargetSlip = 0f;
    }

    /// <summary>
    /// Brake (or drive) torque, N·m, that holds the wheel at <paramref name="targetSlip"/>; a wheel already
    /// well past its grip's peak is let go for the step to come back, and so is one with no ground under it.
    /// </summary>
    internal static float AidHoldTorque(Platform.Physics.WheelCollider c, float targetSlip)
    {
        if (!c.TryGetGroundHit(out var hit)) return 0f;
        // Well past the peak (the flat top is no sign of it) the grip is falling away: let go.
        return MathF.Abs(hit.ForwardSlip) > 1.15f * c.ForwardFriction.ExtremumSlip ? 0f : HoldTorque(c, targetSlip);
    }

    /// <summary>
    /// Torque at the wheel, N·m, that keeps it slipping by <paramref name="targetSlip"/> under the last step's
    /// load: the tyre's force there at the radius, plus what changing the wheel's own spin with the car takes.
    /// </summary>
    static float HoldTorque(Platform.Physics.WheelCollider c, float targetSlip)
    {
        if (!c.TryGetGroundHit(out var hit)) return 0f;
        float force = hit.Force * c.FrictionAtLoad(hit.Force) * c.ForwardFriction.Evaluate(targetSlip);
        float sprung = c.SprungMass > 0f ? c.SprungMass : 1f;
        // The spin changes with the car at about force / sprung mass over the radius: I·a/r = ½·m_w·r·a.
        return force * c.Radius * (1f + 0.5f * c.WheelMass / sprung);
    }

    /// <summary>Steers with more angle on the inner wheel than the outer (degrees, positive to the right).</summary>
    public void ApplySteering(float angle)
    {
        var c = WheelCollider;
        if (c == null || !c.Enabled) return;
        if (angle == 0f) { c.SteerAngle = 0f; return; }
        float x = Transform.LocalPosition.X;
        bool inner = angle > 0f ? x >= 0f : x < 0f;
        float factor = inner ? 25.906507f : 20.695452f;
        c.SteerAngle = angle * 0.017453292f * 2.55f * factor;
    }
}
