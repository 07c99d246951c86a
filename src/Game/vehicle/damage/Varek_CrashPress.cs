using System.Numerics;
using Platform.Physics;

namespace Game.Vehicle.Damage;

/// <summary>A crash press: driven up and down along its own up axis by length × sin(t × speed).</summary>
public class Varek_CrashPress : Varek_CrashHammer
{
    protected override bool NeedsJoint => false;

    protected override void Drive(RigidBody body, float t) =>
        body.AddBodyForce(Vector3.UnitY * (length * MathF.Sin(t * speed)), ForceKind.Acceleration);
}
