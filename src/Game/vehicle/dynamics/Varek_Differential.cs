using Platform.Mathx;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// The fourth drivetrain stage: multiplies the gearbox torque by the final drive and splits it between
/// its axle's left and right wheel by their rpm and its type, handing both torques to the axle directly.
/// </summary>
public class Varek_Differential : Varek_Component, IVarek_OutputReceiver
{
    public enum DifferentialType { Open = 0, Limited = 1, FullLocked = 2, Direct = 3 }

    public DifferentialType differentialType = DifferentialType.Limited;
    public float finalDriveRatio = 3.73f;
    /// <summary>N·m, last physics step.</summary>
    public float producedTorqueAsNM;
    public bool overrideDifferential;
    public float limitedSlipRatio = 80f;
    public float receivedTorqueAsNM;
    public float leftWheelRPM;
    public float rightWheelRPM;
    public float wheelSlipRatio;
    public float leftWheelSlipRatio;
    public float rightWheelSlipRatio;
    public float outputLeft;
    public float outputRight;
    public Varek_Axle? connectedAxle;

    public void ReceiveOutput(Varek_Output o)
    {
        if (!overrideDifferential) receivedTorqueAsNM = o.torqueAsNM;
    }

    /// <summary>
    /// Outputs from outside (remote copies). Non-finite values are refused and the rest bounded by
    /// what this car could send, so a bad stream cannot blow up the copy's body.
    /// </summary>
    public void OverrideDifferential(float left, float right)
    {
        if (!float.IsFinite(left) || !float.IsFinite(right)) return;
        float bound = TorqueBound();
        outputLeft = Mathx.Clamp(left, -bound, bound);
        outputRight = Mathx.Clamp(right, -bound, bound);
        producedTorqueAsNM = outputLeft + outputRight;
        if (connectedAxle == null) return;
        connectedAxle.isPower = true;
        connectedAxle.ReceiveOutput(outputLeft, outputRight);
    }

    float TorqueBound()
    {
        var car = CarController;
        if (car == null) return 50000f;
        var engine = car.Engine;
        var gearbox = car.Gearbox;
        if (engine == null || gearbox == null || gearbox.gearRatios is null || gearbox.gearRatios.Length == 0) return 50000f;
        float top = 0f;
        foreach (var r in gearbox.gearRatios) top = MathF.Max(top, MathF.Abs(r));
        // Turbo and nitro can each add to the curve's peak; leave room for both.
        float peak = engine.maximumTorqueAsNM * MathF.Max(1f, engine.turboChargerCoEfficient) * 2f;
        return MathF.Max(1f, peak * top * MathF.Abs(finalDriveRatio));
    }

    public override void Reload()
    {
        receivedTorqueAsNM = producedTorqueAsNM = leftWheelRPM = rightWheelRPM = 0f;
        wheelSlipRatio = leftWheelSlipRatio = rightWheelSlipRatio = outputLeft = outputRight = 0f;
    }

    protected override void OnPhysicsStep()
    {
        if (overrideDifferential || connectedAxle == null) return;
        ComputeSlip();
        Output();
    }

    internal void ComputeSlip()
    {
        leftWheelRPM = WheelRpm(connectedAxle!.leftWheelCollider);
        rightWheelRPM = WheelRpm(connectedAxle.rightWheelCollider);
        Split(leftWheelRPM, rightWheelRPM);
    }

    static float WheelRpm(Varek_WheelCollider? w)
    {
        if (w == null || !w.IsActiveAndEnabled) return 0f;
        var c = w.WheelCollider;
        return c == null ? 0f : MathF.Abs(c.Rpm);
    }

    /// <summary>Slip shares from two absolute wheel rpms; the faster side's share is positive.</summary>
    internal void Split(float left, float right)
    {
        float d = left - right, s = left + right;
        wheelSlipRatio = s == 0f ? 0f : Mathx.Clamp01(MathF.Abs(d) / s);
        bool leftFaster = d >= 0f;
        float faster, slower;
        switch (differentialType)
        {
            case DifferentialType.Open:
                faster = wheelSlipRatio; slower = -wheelSlipRatio; break;
            case DifferentialType.Limited:
                wheelSlipRatio *= 1f - Mathx.Clamp01(limitedSlipRatio / 100f);
                faster = wheelSlipRatio; slower = -wheelSlipRatio; break;
            case DifferentialType.FullLocked:
                // Equal speeds split evenly; sending everything to one side would pull the car aside.
                if (d == 0f) { faster = 0f; slower = 0f; }
                else { faster = 0.5f; slower = -0.5f; }
                break;
            default:
                faster = 0f; slower = 0f; break;
        }
        leftWheelSlipRatio = leftFaster ? faster : slower;
        rightWheelSlipRatio = leftFaster ? slower : faster;
    }

    internal void Output()
    {
        float t = receivedTorqueAsNM * finalDriveRatio;
        producedTorqueAsNM = t;
        outputRight = t * 0.5f - t * rightWheelSlipRatio;
        outputLeft = t * 0.5f - t * leftWheelSlipRatio;
        if (connectedAxle == null) return;
        connectedAxle.isPower = true;
        connectedAxle.ReceiveOutput(outputLeft, outputRight);
    }
}
