// Framework side of this class: only what the vehicle root, input and triggers use.
// The drivetrain folder completes the class in its own partial file; a method here forwards
// to an optional partial hook that the drivetrain implements. Reload is the base class virtual.
namespace Game.Vehicle.Dynamics;

public partial class Varek_TruckTrailer : Varek_GenericComponent
{
    public void DetachTrailer() => DetachTrailerCore();

    partial void DetachTrailerCore();
}
