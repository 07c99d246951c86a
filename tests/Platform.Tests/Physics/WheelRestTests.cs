using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

/// <summary>
/// Tyres at rest: the grip that holds a still body must not overshoot within a step, or a light
/// or top-heavy body rocks and rolls over while standing still.
/// </summary>
public class WheelRestTests
{
    const float R = 0.35f;

    /// <summary>A box body on wheels at the given mounts (local, y = 0), mounts 0.45 m above the ground at rest; facing +z.</summary>
    static RigidBody Body(Vector3 at, float mass, Vector3 size, float comHeight, params Vector2[] wheelsXz)
    {
        var root = new SceneObject("Body");
        root.Transform.Position = at;
        float lift = comHeight - 0.45f; // the centre of mass above the mounts
        var shell = new SceneObject("Shell", root.Transform);
        shell.Transform.LocalPosition = new Vector3(0, lift, 0);
        shell.AddComponent<BoxCollider>().Size = size;
        var body = root.AddComponent<RigidBody>();
        body.Mass = mass;
        body.CenterOfMass = new Vector3(0, lift, 0);
        foreach (var xz in wheelsXz)
        {
            var w = new SceneObject("Wheel", root.Transform);
            w.Transform.LocalPosition = new Vector3(xz.X, 0, xz.Y);
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = R;
            wc.SuspensionDistance = 0.2f;
            wc.Suspension = new SuspensionSpring(45000f, 2500f, 0.5f);
        }
        return body;
    }

    static Vector3 Up(RigidBody b) => Vector3.Transform(Vector3.UnitY, b.Rotation);

    [Fact]
    public void ATopHeavyCarAtRestStaysUprightAndStill()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        // 1400 kg, 1.8 × 1.4 × 4.5 m, centre of mass 0.9 m up: rolls over in a second and a half if the grip overshoots.
        var car = Body(new Vector3(0, 0.45f, 0), 1400f, new Vector3(1.8f, 1.4f, 4.5f), 0.9f,
            new(-0.8f, 1.4f), new(0.8f, 1.4f), new(-0.8f, -1.4f), new(0.8f, -1.4f));
        p.Steps(1);
        car.Velocity = new Vector3(0.05f, 0, 0); // a small nudge sideways, as a real placement gives
        var start = car.Position;
        float lowestUp = 1f;
        for (int i = 0; i < 250; i++) { p.Steps(1); lowestUp = MathF.Min(lowestUp, Up(car).Y); }
        Assert.True(lowestUp > 0.99f, $"up.y fell to {lowestUp}");
        var moved = car.Position - start;
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 0.01f, $"moved {moved}");
        Assert.True(car.AngularVelocity.Length() < 0.01f, $"ω {car.AngularVelocity}");
    }

    [Fact]
    public void ALightTwoWheelerPinnedAtItsNoseDoesNotRock()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        // 500 kg on one axle, its nose held by a ball pin to the world: left alone it should just sit.
        var trailer = Body(new Vector3(0, 0.45f, 0), 500f, new Vector3(1.6f, 0.6f, 2.5f), 0.75f, new(-0.8f, 0f), new(0.8f, 0f));
        var pin = trailer.Object.AddComponent<ConfigurableJoint>();
        pin.Anchor = new Vector3(0, 0, 2f);
        pin.SetMotions(JointMotion.Locked, JointMotion.Free);
        p.Steps(1);
        trailer.Velocity = new Vector3(0.05f, 0, 0);
        p.Seconds(1f);
        float worst = 0f;
        for (int i = 0; i < 200; i++) { p.Steps(1); worst = MathF.Max(worst, trailer.AngularVelocity.Length()); }
        Assert.True(worst < 0.02f, $"ω reached {worst} rad/s");
        Assert.True(Up(trailer).Y > 0.99f);
    }

    [Fact]
    public void ABrakedCarHoldsOnATenPercentSlope()
    {
        using var p = new PhysicsHost();
        float angle = MathF.Atan(0.1f);
        PhysicsHost.Ground(200f, null, angle * 180f / MathF.PI);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle);
        var car = Body(Vector3.Transform(new Vector3(0, 0.45f, 0), tilt), 1400f, new Vector3(1.8f, 1.4f, 4.5f), 0.9f,
            new(-0.8f, 1.4f), new(0.8f, 1.4f), new(-0.8f, -1.4f), new(0.8f, -1.4f));
        car.Transform.Rotation = tilt;
        foreach (var w in car.GetComponentsInChildren<WheelCollider>()) w.BrakeTorque = 5000f;
        p.Seconds(2f);
        var start = car.Position;
        p.Seconds(60f);
        float drift = Vector3.Distance(car.Position, start);
        Assert.True(drift < 0.01f, $"drifted {drift} m");
    }

    [Fact]
    public void ACarAcrossASlopeSteeperThanItsGripSlides()
    {
        using var p = new PhysicsHost();
        // 50°: tan 50° ≈ 1.19, beyond the tyres' peak grip; a low centre of mass so it slides rather than tips.
        float angle = 50f * MathF.PI / 180f;
        PhysicsHost.Ground(200f, null, 50f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var car = Body(Vector3.Transform(new Vector3(0, 0.45f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, angle)), 1400f,
            new Vector3(1.8f, 0.6f, 4.5f), 0.3f, new(-0.8f, 1.4f), new(0.8f, 1.4f), new(-0.8f, -1.4f), new(0.8f, -1.4f));
        car.Transform.Rotation = tilt;
        var start = car.Position;
        p.Seconds(3f);
        Assert.True(Vector3.Distance(car.Position, start) > 1f, "held on a slope steeper than the tyres' grip");
    }
}
