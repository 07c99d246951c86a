namespace Game.Vehicle.Dynamics;

public partial class Varek_WheelCollider
{
    /// <summary>Hands the step's motor torque to the collider with the ESP and TCS cuts, then clears it.</summary>
    internal void ApplyMotorTorque()
    {
        float T = motorTorque, t = T;
        if (espTractionCut != 0f) t = MathF.Max(T - MathF.Max(T * espTractionCut * MathF.Abs(wheelSlipAmountSideways), 0f), 0f);
        float slip = MathF.Abs(wheelSlipAmountForward);
        if (tcsTractionCut != 0f && slip > 0.05f)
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
        if (absBrakeCut != 0f) b = MathF.Max(b - MathF.Max(b * absBrakeCut, 0f), 0f);
        var c = WheelCollider;
        if (c != null) c.BrakeTorque = MathF.Max(b, 0f);
        brakeTorque = 0f;
        absBrakeCut = 0f;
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
