using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle;

/// <summary>A trigger volume that moves an entering vehicle to <see cref="transportToHere"/>, optionally keeping its heading or its speed.</summary>
public class Varek_TransportOnTrigger : Varek_GenericComponent
{
    public Transform? transportToHere;
    public bool resetVelocity = true;
    public bool resetRotation = true;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger || transportToHere is null) return;
        var car = other.GetComponentInParent<Varek_CarController>();
        if (car == null) return;
        var rotation = resetRotation ? transportToHere.Rotation : car.Transform.Rotation;
        Varek_Api.Transport(car, transportToHere.Position, rotation, resetVelocity);
    }
}
