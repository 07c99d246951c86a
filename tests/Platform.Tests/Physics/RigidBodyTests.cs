/*
 * Runs rigid bodies through a simulated scene and compares where they end up with hand-worked
 * mechanics. Each test opens a PhysicsHost, creates its bodies while that host is live, advances
 * time with Steps or Seconds, then reads pose and velocity. A step is 0.02 s, so Seconds(1f) is 50
 * steps. Tolerances leave room for the error of stepping in such slices, and are tight where a
 * value should not change at all.
 */
using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

public class RigidBodyTests
{
    [Fact]
    public void FreeFallFollowsHalfGTSquared()
    {
        using var p = new PhysicsHost();
        var rb = PhysicsHost.Box(new Vector3(0, 100, 0), Vector3.One);
        // The exact fall is 19.62 m, to y = 80.38. Moving by the new speed at each step overshoots
        // that by about ½·g·t·dt = 0.2 m, which the 0.5 m tolerance allows.
        p.Seconds(2f);
        // y = y0 − ½·g·t², v = −g·t
        Assert.Equal(100f - 0.5f * 9.81f * 4f, rb.Transform.Position.Y, 0.5f);
        Assert.Equal(-9.81f * 2f, rb.Velocity.Y, 0.05f);
        Assert.Equal(0f, rb.Velocity.X, 1e-4f);
    }

    [Fact]
    public void GravityOffAndDampingSlowTheBody()
    {
        using var p = new PhysicsHost();
        var rb = PhysicsHost.Box(new Vector3(0, 10, 0), Vector3.One);
        rb.UseGravity = false;
        rb.LinearDamping = 1f;
        rb.Velocity = new Vector3(10, 0, 0);
        p.Seconds(1f);
        // v / (1 + c·dt) per step for 50 steps of 0.02 s ≈ e^(−1)·10
        Assert.InRange(rb.Velocity.X, 3.5f, 3.8f);
        Assert.Equal(10f, rb.Transform.Position.Y, 1e-3f);
    }

    [Theory]
    // friction 0.5 → friction angle 26.6°
    [InlineData(20f, false)]
    [InlineData(35f, true)]
    public void BoxOnASlopeSlidesOnlyWhenSteeperThanItsFrictionAngle(float slopeDegrees, bool slides)
    {
        using var p = new PhysicsHost();
        var mat = new PhysicsMaterial("half") { StaticFriction = 0.5f, DynamicFriction = 0.5f };
        PhysicsHost.Ground(100f, mat, slopeDegrees);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, slopeDegrees * MathF.PI / 180f);
        var up = Vector3.Transform(Vector3.UnitY, tilt);
        // The centre sits half the box's height out along the slope's normal, and the box takes
        // the same tilt, so it starts flat on the surface instead of dropping onto an edge.
        var rb = PhysicsHost.Box(up * 0.5f, Vector3.One, 10f, mat);
        rb.Transform.Rotation = tilt;
        // Lets the contact settle first, so that this small shift does not count towards the 2 cm
        // limit of the resting case.
        p.Seconds(0.5f);
        var start = rb.Transform.Position;
        p.Seconds(2f);
        float moved = Vector3.Distance(start, rb.Transform.Position);
        if (slides)
        {
            // a = g(sin θ − μ cos θ) along the slope: about 1.60 m/s² at 35°, 3.2 m in 2 s
            float a = 9.81f * (MathF.Sin(slopeDegrees * MathF.PI / 180f) - 0.5f * MathF.Cos(slopeDegrees * MathF.PI / 180f));
            // A sliding box already moves at 0.5·a when the start is read, which adds up to a
            // metres over the 2 s. At 35° the range is about 2.3 to 5.8 m.
            Assert.InRange(moved, 0.7f * 0.5f * a * 4f, 1.3f * 0.5f * a * 4f + a);
        }
        else Assert.True(moved < 0.02f, $"moved {moved} m on a {slopeDegrees}° slope");
    }

    [Fact]
    public void SettingTheTransformMovesTheBodyAtOnce()
    {
        using var p = new PhysicsHost();
        var rb = PhysicsHost.Box(new Vector3(0, 10, 0), Vector3.One);
        p.Steps(5);
        rb.Transform.Position = new Vector3(50, 20, 0);
        // No step runs between the move and the ray, so the hit shows that the query itself sees
        // the new pose.
        Assert.True(Platform.Physics.Physics.Raycast(new Vector3(50, 30, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(rb, hit.Body);
        p.Steps(1);
        Assert.Equal(50f, rb.Transform.Position.X, 1e-3f);
        Assert.InRange(rb.Transform.Position.Y, 19.9f, 20f);
    }

    [Fact]
    public void ChildCollidersFormOneBodyAndANestedBodyStaysApart()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        var root = new SceneObject("Car");
        root.Transform.Position = new Vector3(0, 2, 0);
        var rb = root.AddComponent<RigidBody>();
        rb.Mass = 100f;
        foreach (var x in new[] { -1f, 1f })
        {
            var part = new SceneObject("Part", root.Transform);
            // Unit boxes centred at x = -1 and 1 balance about the root, so the centre of mass is
            // zero only if the nested sphere, off to one side, is left out.
            part.Transform.LocalPosition = new Vector3(x, 0, 0);
            part.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 1);
        }
        var nestedObj = new SceneObject("Loose", root.Transform);
        nestedObj.Transform.LocalPosition = new Vector3(1, 3, 0);
        nestedObj.AddComponent<SphereCollider>().Radius = 0.25f;
        var nested = nestedObj.AddComponent<RigidBody>();
        p.Steps(1);
        var a = root.Transform.GetChild(0).Object.GetComponent<BoxCollider>()!;
        Assert.Equal(rb, a.AttachedBody);
        Assert.Equal(nested, nestedObj.GetComponent<SphereCollider>()!.AttachedBody);
        Assert.Equal(Vector3.Zero, rb.CenterOfMass);
        p.Seconds(2f);
        // Both boxes rest on the ground level, so the body stands upright at half a metre.
        Assert.Equal(0.5f, root.Transform.Position.Y, 0.03f);
        Assert.True(Vector3.Dot(root.Transform.Up, Vector3.UnitY) > 0.999f);
        Assert.InRange(nestedObj.Transform.Position.Y, 1.2f, 1.3f); // landed on the car's top at 1 m
    }

    [Fact]
    public void ForcesActInTheirModes()
    {
        using var p = new PhysicsHost();
        var rb = PhysicsHost.Box(new Vector3(0, 10, 0), Vector3.One, 2f);
        rb.UseGravity = false;
        p.Steps(1);
        rb.AddForce(new Vector3(4, 0, 0), ForceKind.Impulse);          // 2 m/s
        rb.AddForce(new Vector3(0, 0, 3), ForceKind.VelocityChange);   // 3 m/s
        p.Steps(1);
        Assert.Equal(2f, rb.Velocity.X, 1e-3f);
        Assert.Equal(3f, rb.Velocity.Z, 1e-3f);
        // A plain force lasts one step and has to be added again: 2 N on 2 kg gives 0.02 m/s a
        // step, 1 m/s after 50.
        for (int i = 0; i < 50; i++) { rb.AddForce(new Vector3(0, 2, 0)); p.Steps(1); } // 1 m/s² for 1 s
        Assert.Equal(1f, rb.Velocity.Y, 0.02f);
        // A push off centre turns the body.
        rb.AddForceAt(new Vector3(0, 0, 1), rb.WorldCenterOfMass + new Vector3(0.5f, 0, 0), ForceKind.Impulse);
        p.Steps(1);
        // The torque impulse is (0.5, 0, 0) × (0, 0, 1) = (0, -0.5, 0). A 2 kg unit cube has
        // inertia 2/6, so the spin is about -1.5 rad/s.
        Assert.True(rb.AngularVelocity.Y < -0.5f, rb.AngularVelocity.ToString());
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndForces()
    {
        using var p = new PhysicsHost();
        var rb = PhysicsHost.Box(new Vector3(0, 5, 0), Vector3.One);
        rb.IsKinematic = true;
        // Would carry a dynamic body about 100 m in the second that follows.
        rb.AddForce(new Vector3(100, 0, 0), ForceKind.VelocityChange);
        p.Seconds(1f);
        Assert.Equal(new Vector3(0, 5, 0), rb.Transform.Position);
    }

    [Fact]
    public void InterpolatedPoseLiesBetweenTheLastTwoSteps()
    {
        using var p = new PhysicsHost();
        var rb = PhysicsHost.Box(new Vector3(0, 0, 0), Vector3.One);
        rb.UseGravity = false;
        rb.Interpolate = true;
        rb.Velocity = new Vector3(1, 0, 0);
        p.Steps(3);
        p.Host.Engine.Tick(0.01f); // half a step: no new step, the drawn pose is halfway
        float x = rb.InterpolatedPosition.X;
        Assert.True(x < rb.Position.X && x > rb.Position.X - 0.02f, $"{x} vs {rb.Position.X}");
        // At 1 m/s a step covers 0.02 m, so half a step leaves the drawn pose 0.01 m behind the
        // simulated one.
        Assert.Equal(rb.Position.X - 0.01f, x, 2e-3f);
    }
}
