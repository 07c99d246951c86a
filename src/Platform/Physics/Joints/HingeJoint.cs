using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>Turns about <see cref="Joint.Axis"/> through the anchor, optionally between two angles (degrees, 0 = the built pose).</summary>
public sealed class HingeJoint : Joint
{
    bool useLimits;
    float minAngle = -90f, maxAngle = 90f;

    public bool UseLimits { get => useLimits; set { useLimits = value; Changed(); } }
    public float MinAngle { get => minAngle; set { minAngle = value; Changed(); } }
    public float MaxAngle { get => maxAngle; set { maxAngle = value; Changed(); } }

    internal override void Build(World w, JBody b1, JBody b2, Vector3 anchor, Vector3 axis, Vector3 secondary)
    {
        Add<BallSocket>(w, b1, b2).Initialize(anchor);
        var limit = useLimits ? AngularLimit.FromDegree(MathF.Min(minAngle, maxAngle), MathF.Max(minAngle, maxAngle)) : AngularLimit.Full;
        Add<HingeAngle>(w, b1, b2).Initialize(axis, limit);
    }
}
