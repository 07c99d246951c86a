// Framework side of this class: only what the vehicle root, input and triggers use.
// The drivetrain folder completes the class in its own partial file; a method here forwards
// to an optional partial hook that the drivetrain implements. Reload is the base class virtual.
namespace Game.Vehicle.Dynamics;

public partial class Varek_Axle : Varek_Component
{
    public Varek_WheelCollider? leftWheelCollider;
    public Varek_WheelCollider? rightWheelCollider;
    public float antirollForce = 500f;
    public bool isPower, isSteer, isBrake, isHandbrake;
    public float throttleInput, brakeInput, steerInput, handbrakeInput;
    /// <summary>Degrees.</summary>
    public float steerAngle;
    public float steerSpeed = 1f;
    public bool isGrounded;
}
