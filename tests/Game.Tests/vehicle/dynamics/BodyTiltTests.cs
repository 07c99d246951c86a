using System.Numerics;
using Game.Content.Cars;
using Game.Vehicle.Dynamics;
using Platform.Mathx;
using Platform.Scene;

namespace Game.Tests.Vehicle.Dynamics;

/// <summary>The body's lean: angles from slips and accelerations, the anchor lists and undoing a constraint wrapper.</summary>
public class BodyTiltTests
{
    // Roll = slip × -2 × gain; pitch = -0.2° per m/s² (nose up when speeding up); each within ±2°.
    [Theory]
    [InlineData(0.5f, 1f, 0f, -1f, 0f)]
    [InlineData(2f, 1f, 0f, -2f, 0f)]         // clamped
    [InlineData(-0.3f, 3f, 0f, 1.8f, 0f)]
    [InlineData(float.NaN, 1f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, 5f, 0f, -1f)]         // about half a g forward: nose up 1°
    [InlineData(0f, 1f, -8f, 0f, 1.6f)]       // braking: nose down
    [InlineData(0f, 1f, -20f, 0f, 2f)]        // a crash-stop is clamped
    [InlineData(0f, 1f, float.NaN, 0f, 0f)]
    public void TiltAnglesFollowSlipAndAcceleration(float slip, float gain, float acceleration, float roll, float pitch)
    {
        var tilt = new Varek_BodyTilt { tiltMultiplier = gain };
        var a = tilt.TiltFor(slip, acceleration);
        Assert.Equal(roll, a.X, 4);
        Assert.Equal(pitch, a.Y, 4);
    }

    [Fact]
    public void AnchorListsTakeATargetOnceAndClearToEmpty()
    {
        using var rig = new CarRig();
        var anchor = rig.Addons.BodyTilt!.Anchor;
        var t = new SceneObject("Part").Transform;
        Assert.True(anchor.AddTarget(t));
        Assert.False(anchor.AddTarget(t));
        Assert.Single(anchor.targetTransforms!);
        Assert.True(anchor.RemoveTarget(t));
        Assert.False(anchor.RemoveTarget(t));
        Assert.True(anchor.AddComponentTarget(rig.Aero));
        Assert.False(anchor.AddComponentTarget(rig.Aero));
        Assert.False(anchor.ClearTargets());
        Assert.Empty(anchor.targetComponents!);
    }

    [Fact]
    public void AComponentTargetFollowsTheAnchorAndRestoreKeepsWorldPoses()
    {
        using var rig = new CarRig();
        var anchor = rig.Addons.BodyTilt!.Anchor;
        anchor.AddComponentTarget(rig.Aero);
        Assert.True(anchor.CheckParentConsts());
        var pc = rig.Aero.GetComponent<Varek_ParentConst>()!;
        Assert.True(pc.ParentConstraint.ConstraintActive);
        Assert.Same(anchor.Transform, pc.ParentConstraint.GetSource(0).Source);
        Assert.False(anchor.CheckParentConsts()); // already equipped

        var wrapper = new SceneObject("Wrapper", rig.Root.Transform);
        wrapper.Transform.LocalPosition = new Vector3(0.3f, 0.2f, -1f);
        wrapper.Transform.LocalRotation = Rotation.Euler(0f, 30f, 5f);
        var a = new SceneObject("A", wrapper.Transform).Transform;
        var b = new SceneObject("B", wrapper.Transform).Transform;
        a.LocalPosition = new Vector3(1f, 0f, 0f);
        b.LocalRotation = Rotation.Euler(10f, 0f, 0f);
        var (pa, ra, pb, rb) = (a.Position, a.Rotation, b.Position, b.Rotation);
        wrapper.AddComponent<Varek_ParentConst>().Restore();
        Assert.Same(rig.Root.Transform, a.Parent);
        Assert.Same(rig.Root.Transform, b.Parent);
        Assert.True(Vector3.Distance(pa, a.Position) < 1e-4f && Vector3.Distance(pb, b.Position) < 1e-4f);
        Assert.True(Rotation.Angle(ra, a.Rotation) < 0.01f && Rotation.Angle(rb, b.Rotation) < 0.01f);
        rig.Host.Step();
        Assert.True(wrapper.IsDestroyed);
    }

    // The shell's pitch and roll relative to the car, degrees: nose-down and right-side-down positive.
    static (float Pitch, float Roll) Lean(ProvingGroundRun run)
    {
        var shell = run.Car.Transform.Find("Model/Shell")!;
        var local = Quaternion.Inverse(run.Car.Transform.Rotation) * shell.Rotation;
        var f = Vector3.Transform(Vector3.UnitZ, local);
        var r = Vector3.Transform(Vector3.UnitX, local);
        return (-MathF.Asin(f.Y) * Mathx.Rad2Deg, -MathF.Asin(r.Y) * Mathx.Rad2Deg);
    }

    [Fact]
    public void TheShellLeansBackPullingAwayForwardBrakingAndOutwardInATurn()
    {
        using var run = new ProvingGroundRun();
        run.Pedals.throttleInput = 1f;
        run.Seconds(1.5f);
        var pulling = Lean(run);
        Assert.True(pulling.Pitch < -0.2f, $"pitch {pulling.Pitch}° while pulling away");

        Assert.True(run.ReachSpeed(70f));
        run.Pedals.brakeInput = 1f;
        run.Seconds(1f);
        var braking = Lean(run);
        Assert.True(braking.Pitch > 0.5f, $"pitch {braking.Pitch}° while braking");
        run.Pedals.brakeInput = 0f;

        Assert.True(run.ReachSpeed(60f));
        run.Pedals.throttleInput = 0.3f;
        run.Pedals.steerInput = 0.6f; // a right-hand bend: the body leans out, to the left
        run.Seconds(2f);
        var turning = Lean(run);
        Assert.True(turning.Roll < -0.2f, $"roll {turning.Roll}° in a right-hand bend");
        Assert.All(new[] { pulling, braking, turning }, l => Assert.True(MathF.Abs(l.Pitch) <= 2.01f && MathF.Abs(l.Roll) <= 2.01f));
    }

    // A parked car's lean settles and is then left alone: its shell is not placed again frame after frame
    // (the constraint, the calipers and the driver's arms all read it), and it leans again when driven off.
    [Fact]
    public void AParkedCarsSettledLeanIsLeftAloneUntilItMoves()
    {
        using var run = new ProvingGroundRun();
        run.Seconds(6f);
        var root = run.Car.Transform;
        var shell = root.Find("Model/Shell")!;
        int settled = shell.Version - root.Version;
        run.Seconds(1f);
        Assert.Equal(settled, shell.Version - root.Version);
        run.Pedals.throttleInput = 1f;
        run.Seconds(1f);
        Assert.True(Lean(run).Pitch < -0.2f);
    }

    // The tilt anchor sits on the centre-of-mass marker: a marker moved on the car takes the anchor with it,
    // and the car itself driving or set down elsewhere leaves the anchor where it is on the car.
    [Fact]
    public void TheAnchorFollowsTheCentreOfMassMarkerOnTheCar()
    {
        using var rig = new CarRig();
        var tilt = rig.Addons.BodyTilt!;
        var com = rig.Aero.COM;
        var anchor = tilt.Anchor.Transform;
        rig.Host.Step();
        Assert.True(Vector3.Distance(com.Position, anchor.Position) < 1e-4f);
        var onCar = anchor.LocalPosition;
        rig.Root.Transform.Position += new Vector3(10f, 0f, -4f);
        rig.Host.Step();
        Assert.Equal(onCar, anchor.LocalPosition);
        com.LocalPosition += new Vector3(0f, 0.15f, 0.3f);
        rig.Host.Step();
        Assert.True(Vector3.Distance(com.Position, anchor.Position) < 1e-4f, $"anchor {anchor.Position}, marker {com.Position}");
    }
}
