using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle;

/// <summary>A trigger volume that sends any vehicle entering it to <see cref="spawnPoint"/>, at rest.</summary>
public class Varek_Teleporter : Varek_GenericComponent
{
    public Transform? spawnPoint;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.IsTrigger || spawnPoint is null) return;
        var car = other.GetComponentInParent<Varek_CarController>();
        if (car == null) return;
        Varek_Api.Transport(car, spawnPoint.Position, spawnPoint.Rotation);
    }
}
