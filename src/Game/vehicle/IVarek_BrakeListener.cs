namespace Game.Vehicle;

/// <summary>
/// Told by its car, at the end of the car's frame, on the frame the brake pedal goes past
/// <see cref="Varek_CarController.BrakingInput"/>: a part that sleeps while the car does not brake wakes here.
/// Main thread.
/// </summary>
public interface IVarek_BrakeListener
{
    void OnBrakesOn(Varek_CarController car);
}
