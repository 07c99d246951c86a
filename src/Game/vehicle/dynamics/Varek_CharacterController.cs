using Platform.Animation;
using Platform.Core;
using Platform.Mathx;
using Platform.Physics;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// Feeds the driver figure's animation parameters from the car: smoothed steering, gear shifts, hard
/// impacts and reversing. Sits on the vehicle root beside the car controller, where the body's
/// collisions arrive. Parameter names come with the template and are resolved once. Main thread only.
/// </summary>
public class Varek_CharacterController : Varek_GenericComponent
{
    /// <summary>Forward speeds (m/s) where reversing switches on (at or below) and off (above).</summary>
    public const float ReversingOn = -2f, ReversingOff = -1f;
    /// <summary>Relative speed of a contact that counts as an impact, m/s.</summary>
    public const float ImpactSpeed = 2.5f;

    public Varek_CarController? carController;
    public AnimationParameters? animator;
    public string driverSteeringParameter = "";
    public string driverShiftingGearParameter = "";
    public string driverDangerParameter = "";
    public string driverReversingParameter = "";
    /// <summary>Smoothed steering, -1..1.</summary>
    public float steerInput;
    /// <summary>Forward speed of the body in its own frame, m/s.</summary>
    public float directionInput;
    public bool reversing;
    /// <summary>1 right after an impact, fading at 5 per second.</summary>
    public float impactInput;
    /// <summary>1 while shifting, fading at 5 per second after.</summary>
    public float gearInput;
    [NonSerialized] int steerId = -1, shiftId = -1, dangerId = -1, reverseId = -1;

    protected override void OnStart()
    {
        if (animator == null) animator = GetComponentInChildren<AnimationParameters>(includeInactive: true);
        carController = GetComponent<Varek_CarController>();
        if (animator == null) return;
        steerId = animator.Id(driverSteeringParameter);
        shiftId = animator.Id(driverShiftingGearParameter);
        dangerId = animator.Id(driverDangerParameter);
        reverseId = animator.Id(driverReversingParameter);
    }

    protected override void OnFrame()
    {
        var car = carController;
        if (car == null) return;
        var body = car.Rigid;
        float forward = body == null ? 0f : Transform.InverseTransformDirection(body.Velocity).Z;
        Step(Time.DeltaTime, car.steerInput_V, forward, car.shiftingNow);
        if (animator == null) return;
        animator.SetFlag(reverseId, reversing);
        animator.SetFlag(dangerId, impactInput > 0.5f);
        animator.SetFlag(shiftId, gearInput > 0.5f);
        animator.SetFloat(steerId, steerInput);
    }

    /// <summary>One frame of the fading values and the reversing hysteresis.</summary>
    internal void Step(float dt, float appliedSteer, float forwardVelocity, bool shifting)
    {
        steerInput += (appliedSteer - steerInput) * Mathx.Clamp01(dt * 5f);
        directionInput = forwardVelocity;
        impactInput = Mathx.Clamp01(impactInput - dt * 5f);
        if (directionInput <= ReversingOn) reversing = true;
        else if (directionInput > ReversingOff) reversing = false;
        gearInput = shifting ? 1f : Mathx.Clamp01(gearInput - dt * 5f);
    }

    protected override void OnCollisionEnter(Collision collision) => Impact(collision.RelativeVelocity.Length());

    internal void Impact(float relativeSpeed)
    {
        if (relativeSpeed >= ImpactSpeed) impactInput = 1f;
    }
}
