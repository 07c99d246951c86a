using System.Numerics;
using Platform.Physics;

namespace Game.Vehicle.Damage;

/// <summary>A crash shredder: a constant turning push of <see cref="direction"/> × <see cref="force"/> in its own axes.</summary>
public class Varek_CrashShredder : Varek_CrashHammer
{
    public Vector3 direction;
    public float force = 1f;

    protected override bool NeedsJoint => false;

    protected override void Drive(RigidBody body, float t) =>
        body.AddBodyTorque(direction * force, ForceKind.Acceleration);
}
