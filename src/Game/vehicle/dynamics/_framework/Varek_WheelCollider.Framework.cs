// Framework side of this class: only what the vehicle root, input and triggers use.
// The drivetrain folder completes the class in its own partial file; a method here forwards
// to an optional partial hook that the drivetrain implements. Reload is the base class virtual.
using Platform.Physics;

namespace Game.Vehicle.Dynamics;

public partial class Varek_WheelCollider : Varek_Component
{
    WheelCollider? wheelCollider;

    /// <summary>The physics wheel on the same object, found on first use.</summary>
    public WheelCollider? WheelCollider
    {
        get
        {
            if (wheelCollider == null) wheelCollider = GetComponent<WheelCollider>();
            return wheelCollider == null ? null : wheelCollider;
        }
    }

    public float wheelSlipAmountSideways;
    public float wheelSlipAmountForward;
    /// <summary>Change of the suspension force over the last step, N.</summary>
    public float bumpForce;
    public bool driftMode;

    public void SetFrictionCurvesForward(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue) =>
        SetFrictionCurvesForwardCore(extremumSlip, extremumValue, asymptoteSlip, asymptoteValue);
    public void SetFrictionCurvesSideways(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue) =>
        SetFrictionCurvesSidewaysCore(extremumSlip, extremumValue, asymptoteSlip, asymptoteValue);

    partial void SetFrictionCurvesForwardCore(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue);
    partial void SetFrictionCurvesSidewaysCore(float extremumSlip, float extremumValue, float asymptoteSlip, float asymptoteValue);
}
