using System.Numerics;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>Holds the two bodies in their relative pose at the time the joint was built.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Build(World w, JBody b1, JBody b2, Vector3 anchor, Vector3 axis, Vector3 secondary)
    {
        Add<BallSocket>(w, b1, b2).Initialize(anchor);
        Add<FixedAngle>(w, b1, b2).Initialize();
    }
}
