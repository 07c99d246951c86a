/*
 * Checks that a ParentConstraint places its object from one or more weighted source transforms
 * after the frame's own movement is done. Each test builds a small scene, adds sources, switches
 * the constraint on and steps a headless host, then compares poses. Activate records the present
 * offset from the source, whereas setting ConstraintActive alone leaves the offsets at zero; the
 * first and last tests rely on the former, the blending test on the latter. The last test also
 * reads transform version counters to see whether the constraint wrote to its object at all.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Hosts;
using Platform.Mathx;
using Platform.Scene;

namespace Platform.Tests.Animation;

public class ParentConstraintTests
{
    // Moves its transform every frame, before the after-frame pass.
    sealed class Mover : Component
    {
        public Vector3 Step;
        public Quaternion Turn = Quaternion.Identity;
        /// <summary>
        /// Turn is multiplied on the left, so it turns about the world axes, and it is applied
        /// again on each frame.
        /// </summary>
        protected internal override void OnFrame() { Transform.Position += Step; Transform.Rotation = Turn * Transform.Rotation; }
    }

    [Fact]
    public void OneSourceCarriesTheObjectAtItsRestOffsetInTheSameFrame()
    {
        using var host = new HeadlessHost();
        var source = new SceneObject("Source");
        source.Transform.Position = new Vector3(1f, 2f, 3f);
        var mover = source.AddComponent<Mover>();
        var follower = new SceneObject("Follower");
        // The follower stands 2 m ahead of the source along z, with a roll of 10° of its own to
        // carry along.
        follower.Transform.SetPositionAndRotation(new Vector3(1f, 2f, 5f), Rotation.Euler(0f, 0f, 10f));
        var c = follower.AddComponent<ParentConstraint>();
        c.AddSource(source.Transform);
        c.Activate();
        host.Step();
        // Activating takes the offset from where things stand: nothing jumps.
        Assert.True(Vector3.Distance(new Vector3(1f, 2f, 5f), follower.Transform.Position) < 1e-4f);

        mover.Step = new Vector3(0f, 1f, 0f);
        mover.Turn = Rotation.Euler(0f, 90f, 0f);
        host.Step();
        // The source went up 1 m and turned 90° about y: the point 2 m ahead of it swings to 2 m along +x.
        Assert.True(Vector3.Distance(new Vector3(3f, 3f, 3f), follower.Transform.Position) < 1e-3f, $"{follower.Transform.Position}");
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 90f, 0f) * Rotation.Euler(0f, 0f, 10f), follower.Transform.Rotation) < 0.05f);
    }

    [Fact]
    public void WeightedSourcesBlendAndZeroWeightsOrAnInactiveConstraintDoNothing()
    {
        using var host = new HeadlessHost();
        var a = new SceneObject("A").Transform;
        var b = new SceneObject("B").Transform;
        b.SetPositionAndRotation(new Vector3(4f, 0f, 0f), Rotation.Euler(0f, 60f, 0f));
        var f = new SceneObject("F");
        var c = f.AddComponent<ParentConstraint>();
        c.AddSource(a, 3f);
        c.AddSource(b, 1f);
        c.ConstraintActive = true; // zero offsets: the object sits on the weighted mean of the two poses
        host.Step();
        // Position is (3 × 0 + 1 × 4) / 4 = 1 m along x. Rotation blends half angles, atan2(sin
        // 30°, 3 + cos 30°) ≈ 7.4°, which doubles to about 14.7°.
        Assert.True(Vector3.Distance(new Vector3(1f, 0f, 0f), f.Transform.Position) < 1e-4f);
        // Quaternion blend of 0° and 60° with weights 3:1 about one axis: atan2(sin60, 3 + cos60) ≈ 13.9°.
        Assert.Equal(2f * MathF.Atan2(MathF.Sin(MathF.PI / 6f), 3f + MathF.Cos(MathF.PI / 6f)) * Platform.Mathx.Mathx.Rad2Deg,
            Rotation.Angle(Quaternion.Identity, f.Transform.Rotation), 1);

        c.SetWeight(0, 0f);
        host.Step();
        Assert.True(Vector3.Distance(new Vector3(4f, 0f, 0f), f.Transform.Position) < 1e-4f);

        c.ConstraintActive = false;
        f.Transform.Position = new Vector3(-7f, 0f, 0f);
        host.Step();
        Assert.Equal(new Vector3(-7f, 0f, 0f), f.Transform.Position);
        c.ConstraintActive = true;
        c.SetWeight(1, 0f);
        host.Step();
        Assert.Equal(new Vector3(-7f, 0f, 0f), f.Transform.Position); // no source pulls
    }

    // A car's body follows a lean anchor on the same car: which thing changes between frames.
    public enum Change { Car, Anchor, Weight, Offset, BodyPushed }

    [Theory]
    [InlineData(Change.Car, false)]
    [InlineData(Change.Anchor, true)]
    [InlineData(Change.Weight, true)]
    [InlineData(Change.Offset, true)]
    [InlineData(Change.BodyPushed, true)]
    public void TheObjectIsPlacedAgainOnlyWhenASourceOrItsSettingsChangeAgainstIt(Change change, bool placedAgain)
    {
        using var host = new HeadlessHost();
        var car = new SceneObject("Car").Transform;
        var tilt = new SceneObject("Tilt", car).Transform;
        var anchor = new SceneObject("Anchor", tilt).Transform;
        anchor.LocalPosition = new Vector3(0f, 0.5f, 0.1f);
        var body = new SceneObject("Body", car).Transform;
        body.LocalPosition = new Vector3(0f, 0.6f, 0f);
        var c = body.Object.AddComponent<ParentConstraint>();
        c.AddSource(anchor);
        c.Activate();
        host.Step();
        host.Step();
        var rest = body.LocalPosition;
        switch (change)
        {
            case Change.Car: car.SetPositionAndRotation(new Vector3(30f, 0f, -4f), Rotation.Euler(0f, 70f, 0f)); break;
            // The body sits 0.6 m above the tilt's origin, so 2° swings it about 2 cm sideways.
            case Change.Anchor: tilt.LocalRotation = Rotation.Euler(0f, 0f, 2f); break;
            // Weights count relative to their sum: a single source at 0.5 still pulls fully, so
            // the body is placed again but on the same spot.
            case Change.Weight: c.GetSource(0).Weight = 0.5f; break;
            case Change.Offset: c.GetSource(0).TranslationOffset += new Vector3(0f, 0.1f, 0f); break;
            case Change.BodyPushed: body.LocalPosition += new Vector3(0.3f, 0f, 0f); break;
        }
        // Read after the change, so that the push in BodyPushed is not taken for a placement by
        // the constraint. Taking off the car's version leaves out moves the body merely inherits.
        int before = body.Version - car.Version;
        host.Step();
        Assert.Equal(placedAgain, body.Version - car.Version != before);
        // Carried whole or placed again, the body stands where the constraint says.
        var expected = anchor.TransformPoint(c.GetSource(0).TranslationOffset);
        Assert.True(Vector3.Distance(expected, body.Position) < 1e-4f, $"{change}: {Vector3.Distance(expected, body.Position)} m off");
        // Exact equality can be asked for because the local pose was not rewritten, so no rounding
        // crept in.
        if (change == Change.Car) Assert.Equal(rest, body.LocalPosition);
    }
}
