using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Bench.Physics;

/// <summary>
/// The benchmarks' car, figures of the first car: 1400 kg, a 1.8 × 0.67 × 4.52 m body box, centre of mass
/// 0.52 m up and 0.27 m ahead of mid-wheelbase, four 0.316 m wheels on 0.2 m of travel at 30 kN/m.
/// The root sits on the ground; the front wheels drive and steer.
/// </summary>
public sealed class BenchCar
{
    public static readonly Vector3 BoxSize = new(1.8f, 0.67f, 4.52f);
    public static readonly Vector3 BoxCenter = new(0f, 0.585f, 0f);
    public const float Mass = 1400f;
    public const float Wheelbase = 2.7f;
    const float TyreRadius = 0.316f, Travel = 0.2f, Track = 1.54f;

    public readonly RigidBody Body;
    /// <summary>Front left, front right, rear left, rear right.</summary>
    public readonly WheelCollider[] Wheels = new WheelCollider[4];

    public BenchCar(Vector3 groundPoint, float headingRadians = 0f)
    {
        var root = new SceneObject("Car");
        root.Transform.SetPositionAndRotation(groundPoint, Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingRadians));
        var shell = new SceneObject("Body", root.Transform);
        var box = shell.AddComponent<BoxCollider>();
        box.Center = BoxCenter;
        box.Size = BoxSize;
        Body = root.AddComponent<RigidBody>();
        Body.Mass = Mass;
        Body.CenterOfMass = new Vector3(0f, 0.52f, 0.27f);
        int k = 0;
        foreach (float z in new[] { Wheelbase / 2, -Wheelbase / 2 })
            foreach (float x in new[] { -Track / 2, Track / 2 })
            {
                var o = new SceneObject("Wheel", root.Transform);
                o.Transform.LocalPosition = new Vector3(x, TyreRadius + Travel * 0.5f, z);
                var w = o.AddComponent<WheelCollider>();
                w.Radius = TyreRadius;
                w.SuspensionDistance = Travel;
                w.Suspension = new SuspensionSpring { Spring = 30000f, Damper = 2600f, TargetPosition = 0.5f };
                w.ForwardFriction = new FrictionCurve(0.4f, 1f, 0.8f, 0.75f);
                w.SidewaysFriction = new FrictionCurve(0.35f, 1f, 0.75f, 0.75f);
                Wheels[k++] = w;
            }
    }

    /// <summary>Brakes held on all four wheels, as a parked car: without them it rolls down the ground's waves.</summary>
    public void Park()
    {
        foreach (var w in Wheels) w.BrakeTorque = 1500f;
    }

    /// <summary>Same torque on both front wheels, N·m each; same steer on both, degrees.</summary>
    public void Drive(float torque, float steer)
    {
        Wheels[0].MotorTorque = Wheels[1].MotorTorque = torque;
        Wheels[0].SteerAngle = Wheels[1].SteerAngle = steer;
    }
}
