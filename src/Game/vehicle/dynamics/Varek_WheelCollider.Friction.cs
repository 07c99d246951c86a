using Platform.Mathx;

namespace Game.Vehicle.Dynamics;

public partial class Varek_WheelCollider
{
    /// <summary>Smooths the slips, sets the skid flag and writes stiffness and damping from the ground preset.</summary>
    internal void UpdateFriction(float dt)
    {
        float f = Mathx.Clamp01(10f * dt);
        if (isGrounded)
        {
            wheelSlipAmountForward += (wheelHit.ForwardSlip - wheelSlipAmountForward) * f;
            wheelSlipAmountSideways += (wheelHit.SidewaysSlip - wheelSlipAmountSideways) * f;
            totalSlip += (MathF.Abs(wheelHit.ForwardSlip) + MathF.Abs(wheelHit.SidewaysSlip) - totalSlip) * f;
        }
        else
        {
            wheelSlipAmountForward -= wheelSlipAmountForward * f;
            wheelSlipAmountSideways -= wheelSlipAmountSideways * f;
            totalSlip -= totalSlip * f;
        }

        var g = GroundPreset();
        float forwardStiffness = g is null ? 1f : g.forwardStiffness;
        float sidewaysStiffness = g is null ? 1f : g.sidewaysStiffness;
        isSkidding = g is not null && totalSlip >= g.slip;
        // A wheel outside an axle (or before its axle's first step) has no traction-helper factor.
        float helped = connectedAxle == null ? 1f : connectedAxle.tractionHelpedSidewaysStiffness;
        sidewaysStiffness *= (1f - handbrakeInput / 5f) * helped;
        handbrakeInput = 0f;
        if (deflated)
        {
            forwardStiffness *= deflatedStiffnessMultiplier;
            sidewaysStiffness *= deflatedStiffnessMultiplier;
        }
        forwardFrictionCurve.Stiffness = forwardStiffness;
        sidewaysFrictionCurve.Stiffness = sidewaysStiffness;
        if (driftMode) ApplyDrift(dt);

        var c = WheelCollider;
        if (c == null) return;
        c.ForwardFriction = forwardFrictionCurve;
        c.SidewaysFriction = sidewaysFrictionCurve;
        if (g is not null) c.WheelDampingRate = g.damp;
    }

    Varek_GroundMaterials.GroundMaterialFrictions? GroundPreset()
    {
        var gm = VarekGroundMaterials;
        return gm is null ? null : gm.Preset(groundIndex);
    }

    internal void ApplyDrift(float dt)
    {
        var body = Body;
        var v = body == null ? System.Numerics.Vector3.Zero : Transform.InverseTransformDirection(body.Velocity);
        driftAmount += (v.X * v.X / 50f - driftAmount) * Mathx.Clamp01(5f * dt);
        if (wheelHit.ForwardSlip > 0f) driftAmount += MathF.Abs(wheelHit.ForwardSlip) * 0.5f;

        if (Transform.LocalPosition.Z < 0f)
        {
            forwardFrictionCurve.ExtremumValue = Mathx.Clamp(defaultForwardFrictionCurve.ExtremumValue - driftAmount, minForwardDriftFriction, maxForwardDriftFriction);
            forwardFrictionCurve.AsymptoteValue = Mathx.Clamp(defaultForwardFrictionCurve.AsymptoteValue + driftAmount, minForwardDriftFriction, maxForwardDriftFriction);
        }
        else
        {
            float lo = minForwardDriftFriction / 2f;
            forwardFrictionCurve.ExtremumValue = Mathx.Clamp(defaultForwardFrictionCurve.ExtremumValue - driftAmount * 2f, lo, maxForwardDriftFriction);
            forwardFrictionCurve.AsymptoteValue = Mathx.Clamp(defaultForwardFrictionCurve.AsymptoteValue - driftAmount * 2f, lo, maxForwardDriftFriction);
        }
        sidewaysFrictionCurve.ExtremumValue = Mathx.Clamp(defaultSidewaysFrictionCurve.ExtremumValue - driftAmount, minSidewaysDriftFriction, maxSidewaysDriftFriction);
        sidewaysFrictionCurve.AsymptoteValue = Mathx.Clamp(defaultSidewaysFrictionCurve.AsymptoteValue - driftAmount, minSidewaysDriftFriction, maxSidewaysDriftFriction);
    }

    Platform.Physics.RigidBody? Body
    {
        get
        {
            var car = CarController;
            return car == null ? null : car.Rigid;
        }
    }
}
