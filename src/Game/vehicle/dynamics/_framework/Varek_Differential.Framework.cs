// Framework side of this class: only what the vehicle root, input and triggers use.
// The drivetrain folder completes the class in its own partial file; a method here forwards
// to an optional partial hook that the drivetrain implements. Reload is the base class virtual.
namespace Game.Vehicle.Dynamics;

public partial class Varek_Differential : Varek_Component
{
    public enum DifferentialType { Open = 0, Limited = 1, FullLocked = 2, Direct = 3 }

    public DifferentialType differentialType = DifferentialType.Limited;
    public float finalDriveRatio = 3.73f;
    /// <summary>N·m, last physics step.</summary>
    public float producedTorqueAsNM;
}
