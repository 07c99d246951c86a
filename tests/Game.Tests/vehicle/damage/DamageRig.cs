using System.Numerics;
using Game.Content.Stages;
using Game.Vehicle;
using Game.Vehicle.Damage;
using Platform.Hosts;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Vehicle.Damage;

/// <summary>The proving ground's sedan with a concrete wall across its path, the pedals scripted.</summary>
public sealed class DamageRig : IDisposable
{
    public Dynamics.ProvingGroundRun Run { get; }
    public Varek_CarController Car => Run.Car;
    public Varek_Damage Damage => Car.Damage!;
    public HeadlessHost Host => Run.Host;

    public DamageRig(string? dataFolder = null)
    {
        Run = new Dynamics.ProvingGroundRun(dataFolder: dataFolder);
        // The catalogue car leaves its body's dents to the game's own deformation; this rig tests the component's.
        Damage.meshDeformation = true;
        Run.Seconds(1.2f); // past the damage component's collection
    }

    /// <summary>A 20 m wide, 2 m high static wall whose near face lies at z.</summary>
    public SceneObject Wall(float z)
    {
        var o = new SceneObject("Wall");
        o.Transform.Position = new Vector3(Car.Transform.Position.X, 1f, z + 0.5f);
        o.AddComponent<BoxCollider>().Size = new Vector3(20f, 2f, 1f);
        return o;
    }

    /// <summary>Drives at the speed (km/h) into a wall far enough ahead to reach it, then lets the car settle 2 s; the speed at the wall.</summary>
    public float CrashAt(float kmh)
    {
        float v = kmh / 3.6f;
        var front = Car.Transform.Position.Z + 20f + v * v / 5f;
        Wall(front);
        Run.ReachSpeed(kmh);
        // Keep the speed on the last metres: throttle off, no brake.
        Run.Until(() => Car.Transform.Position.Z > front - 8f, 20f);
        Run.Pedals.throttleInput = 0f;
        float atWall = Car.speed;
        Run.Until(() => Car.speed < 1f || Car.Transform.Position.Z > front, 10f);
        Run.Seconds(2f);
        return atWall;
    }

    public void Dispose() => Run.Dispose();
}
