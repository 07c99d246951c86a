// Framework side of this class: only what the vehicle root, input and triggers use.
// The drivetrain folder completes the class in its own partial file; a method here forwards
// to an optional partial hook that the drivetrain implements. Reload is the base class virtual.
namespace Game.Vehicle.Dynamics;

public partial class Varek_Stability : Varek_Component
{
    public bool ABS = true, ESP = true, TCS = true;
    public bool ABSEngaged, ESPEngaged, TCSEngaged;
    public bool steeringHelper = true, tractionHelper = true, angularDragHelper;
    public float steerHelperStrength = 0.1f, tractionHelperStrength = 0.1f, angularDragHelperStrength = 0.1f;
}
