/*
 * Checks the two-bone limb solver, first as plain geometry and then as a component that poses real
 * transforms. TwoBoneIK.Solve takes a root, a target, a hint and two bone lengths, and gives the
 * middle joint and the end, or returns false when the input cannot make a limb. TwoBoneIKChain
 * does the same for a shoulder, elbow and hand after the frame, so its five transforms are set
 * before the host steps. The last test checks that the chain leaves its bones alone while
 * shoulder, target and hint keep their places relative to each other.
 */
using System.Numerics;
using Platform.Animation;
using Platform.Hosts;
using Platform.Scene;

namespace Platform.Tests.Animation;

public class TwoBoneIKTests
{
    [Theory]
    [InlineData(0.4f, 0.1f, 0.2f)]   // in reach
    [InlineData(0.1f, 0.0f, 0.05f)]  // close in: the elbow folds
    [InlineData(2f, 1f, 0f)]         // out of reach: straight towards the target
    [InlineData(0.02f, 0f, 0f)]      // closer than the bones allow
    public void TheLimbKeepsItsBoneLengthsAndReachesAsFarAsItCan(float x, float y, float z)
    {
        var root = new Vector3(0f, 1f, 0f);
        var target = root + new Vector3(x, y, z);
        // The hint is a point, here 1 m below the root, not a direction.
        Assert.True(TwoBoneIK.Solve(root, target, root + new Vector3(0f, -1f, 0f), 0.3f, 0.25f, out var mid, out var end));
        Assert.Equal(0.3f, Vector3.Distance(root, mid), 3);
        Assert.Equal(0.25f, Vector3.Distance(mid, end), 3);
        // Bones of 0.3 and 0.25 m reach from 0.3 - 0.25 = 0.05 m to 0.3 + 0.25 = 0.55 m. The
        // target 2.24 m away is therefore cut to 0.55, and the one at 0.02 m is pushed out to
        // 0.05.
        float d = Math.Clamp(Vector3.Distance(root, target), 0.05f, 0.55f);
        Assert.Equal(d, Vector3.Distance(root, end), 3);
        // The end lies on the line to the target.
        var dir = Vector3.Normalize(target - root);
        Assert.True(Vector3.Distance(root + dir * d, end) < 1e-3f);
        // Bends towards the hint (below) unless straight.
        if (d < 0.549f) Assert.True(mid.Y < root.Y + (end.Y - root.Y) * 0.3f / 0.55f + 1e-3f);
    }

    [Fact]
    public void DegenerateInputIsRefused()
    {
        // A NaN target and a bone of zero length both come back as false, not as an exception.
        Assert.False(TwoBoneIK.Solve(Vector3.Zero, new Vector3(float.NaN, 0f, 0f), Vector3.UnitY, 0.3f, 0.3f, out _, out _));
        Assert.False(TwoBoneIK.Solve(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 0f, 0.3f, out _, out _));
    }

    [Fact]
    public void AChainPutsItsHandOnAMovingTargetAfterTheFrame()
    {
        using var host = new HeadlessHost();
        var shoulder = new SceneObject("Shoulder").Transform;
        var elbow = new SceneObject("Elbow", shoulder).Transform;
        elbow.LocalPosition = new Vector3(0f, 0f, 0.3f);
        var hand = new SceneObject("Hand", elbow).Transform;
        hand.LocalPosition = new Vector3(0f, 0f, 0.25f);
        var target = new SceneObject("Target").Transform;
        var hint = new SceneObject("Hint").Transform;
        hint.Position = new Vector3(0f, -1f, 0.2f);
        var chain = new SceneObject("Arm").AddComponent<TwoBoneIKChain>();
        (chain.Upper, chain.Lower, chain.End, chain.Target, chain.Hint) = (shoulder, elbow, hand, target, hint);
        // The three targets lie about 0.41, 0.41 and 0.45 m from the shoulder, inside the reach of
        // 0.55 m, so the hand can arrive at each.
        foreach (var p in new[] { new Vector3(0.2f, 0.1f, 0.35f), new Vector3(-0.3f, 0.2f, 0.2f), new Vector3(0f, -0.2f, 0.4f) })
        {
            target.Position = p;
            host.Step();
            Assert.True(Vector3.Distance(p, hand.Position) < 1e-3f, $"hand {hand.Position} for {p}");
            Assert.True(elbow.Position.Y < MathF.Max(p.Y, 0f), "the elbow bends towards the hint");
        }
        // Three poses later the lengths still match the local offsets: the joints were turned, not
        // stretched.
        Assert.Equal(0.3f, chain.UpperLength, 4);
        Assert.Equal(0.25f, chain.LowerLength, 4);
    }

    // A limb on a torso, its target on a wheel, both carried by one body: which part moves between frames.
    public enum Move { Body, WheelWrittenAsItWas, Target, TargetsWheel, Hint, Torso, UpperBone }

    [Theory]
    [InlineData(Move.Body, false)]
    [InlineData(Move.WheelWrittenAsItWas, false)] // a part set every frame to the pose it has
    [InlineData(Move.Target, true)]
    [InlineData(Move.TargetsWheel, true)]
    [InlineData(Move.Hint, true)]
    [InlineData(Move.Torso, true)]
    [InlineData(Move.UpperBone, true)]
    public void AChainSolvesAgainOnlyWhenAPartMovesAgainstTheOthers(Move move, bool solvesAgain)
    {
        using var host = new HeadlessHost();
        var body = new SceneObject("Body").Transform;
        var torso = new SceneObject("Torso", body).Transform;
        torso.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var shoulder = new SceneObject("Shoulder", torso).Transform;
        shoulder.LocalPosition = new Vector3(0.2f, 0.5f, 0f);
        var elbow = new SceneObject("Elbow", shoulder).Transform;
        elbow.LocalPosition = new Vector3(0f, 0f, 0.3f);
        var hand = new SceneObject("Hand", elbow).Transform;
        hand.LocalPosition = new Vector3(0f, 0f, 0.25f);
        var hint = new SceneObject("Hint", torso).Transform;
        hint.LocalPosition = new Vector3(0.45f, 0.3f, 0.3f);
        var wheel = new SceneObject("Wheel", body).Transform;
        wheel.LocalPosition = new Vector3(0f, 0.9f, 0.4f);
        var target = new SceneObject("Grip", wheel).Transform;
        target.LocalPosition = new Vector3(0.15f, 0.05f, 0f);
        var chain = new SceneObject("Arm", body).AddComponent<TwoBoneIKChain>();
        (chain.Upper, chain.Lower, chain.End, chain.Target, chain.Hint) = (shoulder, elbow, hand, target, hint);
        host.Step();
        host.Step();
        Assert.True(Vector3.Distance(target.Position, hand.Position) < 1e-3f);

        var posed = shoulder.LocalRotation;
        // A move of the torso or the body raises both versions alike, so a changed difference
        // means a write to the shoulder itself.
        int posedBelow = shoulder.Version - torso.Version;
        switch (move)
        {
            case Move.Body: body.SetPositionAndRotation(new Vector3(40f, 1f, -7f), Quaternion.CreateFromYawPitchRoll(1.1f, 0.1f, 0f)); break;
            // The value is the same, so the chain must not take the mere write for a move.
            case Move.WheelWrittenAsItWas: wheel.LocalRotation = wheel.LocalRotation; break;
            case Move.Target: target.LocalPosition += new Vector3(-0.05f, 0.04f, 0.02f); break;
            case Move.TargetsWheel: wheel.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f); break;
            // The target stays put here; only the side the elbow bends to changes, so the shoulder
            // turns while the hand stays.
            case Move.Hint: hint.LocalPosition = new Vector3(0.45f, -0.3f, 0.3f); break;
            case Move.Torso: torso.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.3f); break;
            // Solving again may put back the very rotation held in posed, so the version count is
            // compared as well as the rotation.
            case Move.UpperBone: shoulder.LocalRotation = Quaternion.Identity; break;
        }
        host.Step();
        // Wherever things went, the hand is on its target after the frame.
        Assert.True(Vector3.Distance(target.Position, hand.Position) < 1e-3f, $"hand {Vector3.Distance(target.Position, hand.Position)} m off after {move}");
        // A limb carried whole keeps its solved local pose untouched; any other move poses it afresh.
        bool posedAgain = shoulder.Version - torso.Version != posedBelow || shoulder.LocalRotation != posed;
        Assert.Equal(solvesAgain, posedAgain);
    }
}
