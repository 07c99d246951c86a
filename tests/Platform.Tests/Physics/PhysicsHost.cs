using System.Numerics;
using Platform.Core;
using Platform.Hosts;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

/// <summary>A headless host with the physics module attached the way hosts attach it; restores the global settings on dispose.</summary>
public sealed class PhysicsHost : IDisposable
{
    readonly Action<Engine>? previousSetup;

    public PhysicsHost(int substeps = 2)
    {
        previousSetup = HostSetup.Run;
        HostSetup.Run = e => e.AddModule(new PhysicsModule(substeps));
        Host = new HeadlessHost(0.02f);
        Module = Host.Engine.GetModule<PhysicsModule>()!;
    }

    public HeadlessHost Host { get; }
    public PhysicsModule Module { get; }

    /// <summary>Advances whole physics steps of 0.02 s.</summary>
    public void Steps(int n) => Host.Step(n);
    public void Seconds(float s) => Host.Step((int)MathF.Round(s / 0.02f));

    public static SceneObject Ground(float size = 200f, PhysicsMaterial? material = null, float angleDegrees = 0f)
    {
        var g = new SceneObject("Ground");
        var box = g.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f, size);
        box.Center = new Vector3(0f, -0.5f, 0f);
        box.Material = material;
        g.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angleDegrees * MathF.PI / 180f);
        return g;
    }

    public static RigidBody Box(Vector3 position, Vector3 size, float mass = 1f, PhysicsMaterial? material = null)
    {
        var o = new SceneObject("Box");
        o.Transform.Position = position;
        var c = o.AddComponent<BoxCollider>();
        c.Size = size;
        c.Material = material;
        var rb = o.AddComponent<RigidBody>();
        rb.Mass = mass;
        return rb;
    }

    public void Dispose()
    {
        Host.Dispose();
        HostSetup.Run = previousSetup;
        Platform.Physics.Physics.Gravity = new Vector3(0f, -9.81f, 0f);
        Platform.Physics.Physics.ResetLayerCollisions();
    }
}
