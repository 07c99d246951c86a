using System.Numerics;
using Platform.Physics;
using Platform.Roads;
using Platform.Scene;

namespace Platform.Traffic;

/// <summary>The running gear of a traffic car: its size, mass, wheels and what it may drive.</summary>
public sealed record TrafficChassisSpec
{
    public float Length { get; init; } = 4.5f;
    public float Width { get; init; } = 1.8f;
    /// <summary>Height of the collision box's top above the ground, metres.</summary>
    public float Height { get; init; } = 1.45f;
    /// <summary>Height of the collision box's bottom above the ground.</summary>
    public float GroundClearance { get; init; } = 0.25f;
    public float Mass { get; init; } = 1300f;
    public float Wheelbase { get; init; } = 2.7f;
    public float Track { get; init; } = 1.52f;
    /// <summary>Middle of the wheelbase ahead of the body's middle, metres.</summary>
    public float AxleShift { get; init; }
    public float WheelRadius { get; init; } = 0.31f;
    public float SuspensionTravel { get; init; } = 0.2f;
    /// <summary>Centre of mass height above the ground.</summary>
    public float CentreOfMassHeight { get; init; } = 0.5f;
    public float DriveTorque { get; init; } = 900f;
    public float BrakeTorque { get; init; } = 3000f;
    public bool RearWheelDrive { get; init; }
    public float TopSpeed { get; init; } = 40f;
    public float Acceleration { get; init; } = 2.2f;
    public float Braking { get; init; } = 3f;
    public float MaxSteerAngle { get; init; } = 34f;
    public VehicleKinds Kind { get; init; } = VehicleKinds.Cars;
}

/// <summary>Builds the physics of a traffic car on a root object; the caller adds the drawn body.</summary>
public static class TrafficChassis
{
    /// <summary>
    /// Adds a rigid body, a collision box (the root's first collider, on its own child "Body"), four wheel
    /// colliders, a reference point and the <see cref="TrafficVehicle"/> to <paramref name="root"/>, built
    /// switched off. Springs are tuned to the load on each wheel, so the car rests at half travel.
    /// </summary>
    public static TrafficVehicle Build(SceneObject root, TrafficChassisSpec s)
    {
        var body = root.AddComponent<RigidBody>();
        body.Mass = s.Mass;
        body.Interpolate = true;
        body.CenterOfMass = new Vector3(0f, s.CentreOfMassHeight, s.AxleShift);
        body.AngularDamping = 0.5f;

        var shell = new SceneObject("Body", root.Transform);
        var box = shell.AddComponent<BoxCollider>();
        float h = s.Height - s.GroundClearance;
        box.Center = new Vector3(0f, s.GroundClearance + h * 0.5f, 0f);
        box.Size = new Vector3(s.Width, h, s.Length);

        var reference = new SceneObject("Reference", root.Transform).Transform;

        var wheels = new WheelCollider[4];
        float load = s.Mass * 9.81f / 4f;
        // Spring rate for half travel under the static load, damping near 0.4 of critical for a quarter car.
        float k = load / (s.SuspensionTravel * 0.5f);
        float c = 2f * 0.4f * MathF.Sqrt(k * s.Mass / 4f);
        int i = 0;
        foreach (float z in new[] { s.AxleShift + s.Wheelbase * 0.5f, s.AxleShift - s.Wheelbase * 0.5f })
            foreach (float x in new[] { -s.Track * 0.5f, s.Track * 0.5f })
            {
                var o = new SceneObject(i switch { 0 => "Wheel_FL", 1 => "Wheel_FR", 2 => "Wheel_RL", _ => "Wheel_RR" }, root.Transform);
                o.Transform.LocalPosition = new Vector3(x, s.WheelRadius + s.SuspensionTravel * 0.5f, z);
                var w = o.AddComponent<WheelCollider>();
                w.Radius = s.WheelRadius;
                w.SuspensionDistance = s.SuspensionTravel;
                w.Suspension = new SuspensionSpring(k, c, 0.5f);
                w.WheelMass = 15f + s.Mass * 0.004f;
                w.ForwardFriction = new FrictionCurve(0.4f, 1f, 0.8f, 0.8f, 1f);
                // Road tyres: grip peaks at about 7° of slip and fades beyond. A softer tyre leaves the car lagging
                // its wheel by half a second at motorway speed, and a driver keeping it in its lane weaves.
                w.SidewaysFriction = new FrictionCurve(0.12f, 1f, 0.3f, 0.8f, 1f);
                wheels[i++] = w;
            }

        var v = root.AddComponent<TrafficVehicle>();
        v.Body = body;
        v.ReferencePoint = reference;
        v.Wheels = wheels;
        v.Kind = s.Kind;
        v.Length = s.Length;
        v.Width = s.Width;
        v.Wheelbase = s.Wheelbase;
        v.MaxSteerAngle = s.MaxSteerAngle;
        v.DriveTorque = s.DriveTorque;
        v.BrakeTorque = s.BrakeTorque;
        v.RearWheelDrive = s.RearWheelDrive;
        v.TopSpeed = s.TopSpeed;
        v.Acceleration = s.Acceleration;
        v.ComfortBraking = s.Braking;
        return v;
    }
}
