using System.Numerics;
using Platform.Scene;

namespace Platform.Animation;

/// <summary>
/// Keeps a two-bone limb on a target after the frame's updates. <see cref="Upper"/> is the root joint,
/// <see cref="Lower"/> its child at the middle joint and <see cref="End"/> the lower bone's child at the
/// tip; each bone points along its local +z, and its local +y turns towards the bend side. Bone lengths
/// are measured from the joints' positions on the first solve. Main thread only.
/// </summary>
public sealed class TwoBoneIKChain : Component
{
    public Transform? Upper, Lower, End;
    public Transform? Target;
    /// <summary>The point the middle joint bends towards (elbow behind and outside, knee in front).</summary>
    public Transform? Hint;
    /// <summary>Also turns the end to the target's rotation (a hand gripping a rim).</summary>
    public bool MatchTargetRotation;
    float upperLength, lowerLength;
    // The limb's, target's and hint's poses against each other as of the last solve: while none of them
    // moved the limb's local pose is still the solved one (a car carrying a still driver moves the whole tree,
    // which changes nothing here).
    // The end's path up takes in the lower and upper bones (its parents, as the chain is built).
    readonly RelativePoseWatch solved = new();
    Transform? solvedUpper, solvedLower;

    public float UpperLength => upperLength;
    public float LowerLength => lowerLength;

    protected internal override void OnAfterFrame()
    {
        // Without a hint the bend side comes from the upper bone's own pose, so each solve starts from the last.
        if (End == null || Target == null || Hint == null) { Solve(); return; }
        if (Upper == solvedUpper && Lower == solvedLower && !solved.Moved(End, Target, Hint)) return;
        if (!Solve()) return;
        solved.Mark(End, Target, Hint);
        (solvedUpper, solvedLower) = (Upper, Lower);
    }

    /// <summary>Poses the limb now; false when a joint or the target is missing or the bones have no length.</summary>
    public bool Solve()
    {
        if (Upper == null || Lower == null || End == null || Target == null) return false;
        if (upperLength <= 0f || lowerLength <= 0f)
        {
            upperLength = Vector3.Distance(Upper.Position, Lower.Position);
            lowerLength = Vector3.Distance(Lower.Position, End.Position);
        }
        var root = Upper.Position;
        var hint = Hint == null ? root + Upper.Up : Hint.Position;
        if (!TwoBoneIK.Solve(root, Target.Position, hint, upperLength, lowerLength, out var middle, out var end)) return false;
        var bend = middle - (root + end) * 0.5f;
        if (bend.LengthSquared() < 1e-10f) bend = hint - root;
        Upper.Rotation = Mathx.Rotation.LookRotation(middle - root, bend);
        Lower.Rotation = Mathx.Rotation.LookRotation(end - middle, bend);
        if (MatchTargetRotation) End.Rotation = Target.Rotation;
        return true;
    }
}
