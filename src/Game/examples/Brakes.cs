using System.Numerics;
using Platform.Mathx;
using Platform.Scene;

namespace Game.Examples;

/// <summary>A brake caliper of the keyboard car: turns with its steered wheel (the wheel's yaw), never with its spin.</summary>
public sealed class Brakes : Component
{
    public Quaternion startRotation;
    public Transform? wheelBrake;
    Vector3 startEuler;

    protected override void OnStart()
    {
        startRotation = Transform.LocalRotation;
        startEuler = Transform.LocalEulerAngles;
    }

    protected override void OnAfterFrame()
    {
        if (wheelBrake == null) return;
        // The steer angle read from the wheel's axle, which its spin leaves alone (its Euler angles flip past 90° of spin).
        var axle = Vector3.Transform(Vector3.UnitX, wheelBrake.LocalRotation);
        float yaw = MathF.Atan2(-axle.Z, axle.X) * 180f / MathF.PI;
        Transform.LocalRotation = Rotation.Euler(startEuler.X, yaw, startEuler.Z);
    }
}
