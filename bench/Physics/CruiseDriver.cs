using Platform.Scene;

namespace Bench.Physics;

/// <summary>Holds a car at a target speed on a steady circle: front-wheel torque from the speed error, fixed steer.</summary>
public sealed class CruiseDriver : Component
{
    public BenchCar? Car;
    public float TargetSpeed = 12f, Steer = 6f;

    protected override void OnPhysicsStep()
    {
        if (Car is null) return;
        float speed = Car.Body.Velocity.Length();
        float torque = Math.Clamp((TargetSpeed - speed) * 400f, -300f, 600f);
        Car.Drive(torque, Steer);
    }
}
