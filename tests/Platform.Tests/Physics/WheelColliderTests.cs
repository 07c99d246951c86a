using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

public class WheelColliderTests
{
    const float Mass = 1500f, G = 9.81f, R = 0.35f;

    /// <summary>A 1500 kg box on four wheels at (±0.8, 0, ±1.3), 0.2 m travel, target 0.5, facing +z.</summary>
    sealed class Car
    {
        public readonly RigidBody Body;
        public readonly WheelCollider[] Wheels = new WheelCollider[4];

        public Car(Vector3 at, FrictionCurve? grip = null)
        {
            var root = new SceneObject("Car");
            root.Transform.Position = at;
            var shell = new SceneObject("Shell", root.Transform);
            shell.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
            shell.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4f);
            Body = root.AddComponent<RigidBody>();
            Body.Mass = Mass;
            int i = 0;
            foreach (var z in new[] { 1.3f, -1.3f })
                foreach (var x in new[] { -0.8f, 0.8f })
                {
                    var w = new SceneObject("Wheel", root.Transform);
                    w.Transform.LocalPosition = new Vector3(x, 0, z);
                    var wc = w.AddComponent<WheelCollider>();
                    wc.Radius = R;
                    wc.SuspensionDistance = 0.2f;
                    wc.Suspension = new SuspensionSpring(45000f, 2500f, 0.5f);
                    if (grip is { } g) { wc.ForwardFriction = g; wc.SidewaysFriction = g; }
                    Wheels[i++] = wc;
                }
        }

        public void Each(Action<WheelCollider> a) { foreach (var w in Wheels) a(w); }
    }

    // Peak and slide both 1.0: "friction 1.0".
    static readonly FrictionCurve Grip1 = new(0.4f, 1f, 0.8f, 1f, 1f);

    [Fact]
    public void ACarAtRestSitsAtTheTargetExtensionCarryingItsWeight()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        var car = new Car(new Vector3(0, 0.6f, 0));
        p.Seconds(3f);
        foreach (var w in car.Wheels)
        {
            Assert.True(w.TryGetGroundHit(out var hit));
            // Target extension (1 − 0.5) × 0.2 m; the springs carry m·g/4 each.
            Assert.Equal(0.1f, w.Extension, 0.003f);
            Assert.Equal(Mass * G / 4f, hit.Force, Mass * G / 4f * 0.02f);
            Assert.Equal(0f, hit.ForwardSlip, 0.01f);
            Assert.Equal(0f, hit.SidewaysSlip, 0.01f);
            Assert.Equal(-(0.1f + R), w.Transform.InverseTransformPoint(hit.Point).Y, 0.003f);
            w.GetWorldPose(out var pos, out _);
            Assert.Equal(R, pos.Y, 0.003f);
        }
        Assert.Equal(0.45f, car.Body.Transform.Position.Y, 0.003f);
    }

    /// <summary>
    /// The curve's value is a share of the tyre's friction coefficient, which falls as the load rises: a
    /// tyre at twice its nominal load with sensitivity 0.2 grips with 0.8 of its coefficient, at half of it with 1.1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 1f)]
    [InlineData(1.25f, 0f, 1f, 1.25f)]
    [InlineData(1.2f, 0.2f, 2f, 0.96f)]   // loaded at twice the nominal load
    [InlineData(1.2f, 0.2f, 0.5f, 1.32f)] // at half of it
    public void ALockedWheelStopFrom100KmhTakesVSquaredOver2MuG(float tyreFriction, float sensitivity, float loadOverNominal, float mu)
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground(400f);
        var car = new Car(new Vector3(0, 0.45f, -150f), Grip1);
        car.Each(w =>
        {
            w.TyreFriction = tyreFriction;
            w.TyreLoadSensitivity = sensitivity;
            w.TyreNominalLoad = Mass * G / 4f / loadOverNominal;
        });
        // Mass at the contacts' height: no load moves forward in the stop, so every tyre keeps a quarter of the weight.
        car.Body.CenterOfMass = new Vector3(0f, -0.45f, 0f);
        p.Seconds(1f);
        float v0 = 100f / 3.6f;
        car.Body.Velocity = new Vector3(0, 0, v0);
        car.Each(w => w.Rpm = v0 / (2f * MathF.PI * R) * 60f);
        car.Each(w => w.BrakeTorque = 5000f);
        float z0 = car.Body.Transform.Position.Z;
        Assert.True(p.Host.StepUntil(() => car.Body.Velocity.Length() < 0.05f, 1000));
        float distance = car.Body.Transform.Position.Z - z0;
        float expected = v0 * v0 / (2f * mu * G); // 39.3 m at friction 1
        Assert.InRange(distance, expected * 0.9f, expected * 1.1f);
        car.Each(w => Assert.Equal(0f, w.Rpm));
    }

    /// <summary>
    /// Locked wheels do not roll, so their patches slide and friction acts against the whole sliding velocity:
    /// a car sliding at 30° off its heading on friction 1.0 keeps to a straight track and stops in v²/2μg.
    /// </summary>
    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    public void ALockedCarSlidingAtAnAngleStopsAlongItsTrack(float angle)
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground(400f);
        var car = new Car(new Vector3(0, 0.45f, -150f), Grip1);
        car.Body.CenterOfMass = new Vector3(0f, -0.45f, 0f);
        p.Seconds(1f);
        float v0 = 20f, a = angle * MathF.PI / 180f;
        var track = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        car.Body.Velocity = track * v0;
        car.Each(w => w.BrakeTorque = 5000f);
        var from = car.Body.Transform.Position;
        float worst = 0f;
        Assert.True(p.Host.StepUntil(() =>
        {
            var v = car.Body.Velocity;
            if (v.Length() > 2f) worst = MathF.Max(worst, MathF.Abs(MathF.Atan2(v.X, v.Z) - a) * 180f / MathF.PI);
            return v.Length() < 0.05f;
        }, 1000));
        Assert.InRange(worst, 0f, 2f);
        float distance = Vector3.Dot(car.Body.Transform.Position - from, track), expected = v0 * v0 / (2f * G);
        Assert.InRange(distance, expected * 0.9f, expected * 1.1f);
    }

    [Fact]
    public void LateralGripNeverExceedsTheLoadAndSlipTakesTheSlideSign()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        var car = new Car(new Vector3(0, 0.45f, 0), Grip1);
        car.Body.CenterOfMass = Vector3.Zero; // low enough not to roll over at 1 g
        p.Seconds(1f);
        car.Body.Velocity = new Vector3(-8f, 0, 0); // sliding to its left
        p.Steps(1);
        car.Each(w => { Assert.True(w.TryGetGroundHit(out var h)); Assert.True(h.SidewaysSlip < -0.5f, $"{h.SidewaysSlip}"); });
        float peak = 0f, last = car.Body.Velocity.X;
        for (int i = 0; i < 100; i++)
        {
            float load = 0f;
            car.Each(w => { w.TryGetGroundHit(out var h); load += h.Force; }); // the loads this step's grip came from
            p.Steps(1);
            float v = car.Body.Velocity.X;
            if (load > 0f) peak = MathF.Max(peak, Mass * MathF.Abs(v - last) / 0.02f / load);
            last = v;
        }
        // On friction 1.0 the sideways force is at most the wheels' load (about m·g, a deceleration of g).
        Assert.InRange(peak, 0.5f, 1.01f);
        Assert.Equal(0f, car.Body.Velocity.X, 0.1f);
    }

    [Fact]
    public void WheelspinIsPositiveAndBrakingIsNegative()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground(400f);
        var car = new Car(new Vector3(0, 0.45f, 0));
        p.Seconds(1f);
        car.Wheels[2].MotorTorque = car.Wheels[3].MotorTorque = 3000f; // far past what the tyres hold
        p.Steps(10);
        Assert.True(car.Wheels[2].TryGetGroundHit(out var spin));
        Assert.True(spin.ForwardSlip > 0.35f, $"{spin.ForwardSlip}");
        Assert.True(car.Wheels[2].Rpm > 0f);

        car.Each(w => w.MotorTorque = 0f);
        car.Body.Velocity = new Vector3(0, 0, 10f);
        car.Each(w => w.Rpm = 10f / (2f * MathF.PI * R) * 60f);
        p.Steps(3);
        // Free rolling: the wheels turn at v / (2πr) and nothing slips.
        float rpm = car.Body.Velocity.Z / (2f * MathF.PI * R) * 60f;
        car.Each(w => { Assert.Equal(rpm, w.Rpm, rpm * 0.02f); w.TryGetGroundHit(out var h); Assert.Equal(0f, h.ForwardSlip, 0.02f); });

        car.Each(w => w.BrakeTorque = 20000f);
        p.Steps(2);
        car.Each(w => { w.TryGetGroundHit(out var h); Assert.True(h.ForwardSlip < -0.5f, $"{h.ForwardSlip}"); Assert.Equal(0f, w.Rpm); });
    }

    [Fact]
    public void AnAirborneWheelClearsItsHitAndADisabledOrKinematicOneDoesNothing()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        var car = new Car(new Vector3(0, 0.45f, 0));
        p.Seconds(1f);
        Assert.True(car.Wheels[0].IsGrounded);
        car.Body.Transform.Position = new Vector3(0, 5f, 0);
        p.Steps(1);
        car.Each(w =>
        {
            Assert.False(w.TryGetGroundHit(out var h));
            Assert.Null(h.Collider);
            Assert.Equal(Vector3.Zero, h.Point);
            Assert.Equal(0.2f, w.Extension);
        });

        car.Each(w => w.Enabled = false);
        p.Seconds(1.5f);
        // With the wheels off the shell (bottom 0.35 m above the root) lands on the ground.
        Assert.Equal(-0.35f, car.Body.Transform.Position.Y, 0.03f);
        car.Each(w => Assert.False(w.IsGrounded));

        var kin = new Car(new Vector3(10, 0.3f, 0));
        kin.Body.IsKinematic = true;
        p.Seconds(0.5f);
        Assert.Equal(0.3f, kin.Body.Transform.Position.Y);
        Assert.False(kin.Wheels[0].IsGrounded);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.4f, 1f)]     // extremum
    [InlineData(0.6f, 0.75f)]  // halfway to the asymptote on a smooth step
    [InlineData(0.8f, 0.5f)]   // asymptote
    [InlineData(3f, 0.5f)]     // flat beyond
    [InlineData(-0.4f, -1f)]   // odd in the slip
    public void FrictionCurvePassesThroughItsPoints(float slip, float expected)
    {
        var c = new FrictionCurve(0.4f, 1f, 0.8f, 0.5f, 1f);
        Assert.Equal(expected, c.Evaluate(slip), 1e-4f);
        Assert.Equal(0f, (c with { Stiffness = 0f }).Evaluate(slip));
    }
}
