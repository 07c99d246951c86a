using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2;
using Jitter2.Dynamics.Constraints;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Platform.Physics;

/// <summary>
/// A joint with six motions, each locked, limited or free: translation along and rotation about
/// x = <see cref="Joint.Axis"/>, y = <see cref="SecondaryAxis"/> and z (their cross product).
/// Linear limits are ± <see cref="LinearLimit"/> metres; angular x runs from the low to the high
/// limit, y and z swing within their limits (degrees). All free means no constraint at all.
/// Mapping: three locked moves make a ball joint, other non-free moves a plane constraint per axis;
/// locked rotation is a fixed angle, free x with y and z locked a hinge, otherwise a twist limit on x
/// and one swing cone on the larger of the y and z limits (the library has no elliptical swing on twist).
/// </summary>
public sealed class ConfigurableJoint : Joint
{
    JointMotion x, y, z, ax, ay, az;
    Vector3 secondaryAxis = Vector3.UnitY;
    JointLimit linearLimit, lowAngularX, highAngularX, angularY, angularZ;
    // The motions, secondary axis and limits (their values; the rest is kept for records) the constraints were built from.
    (JointMotion, JointMotion, JointMotion, JointMotion, JointMotion, JointMotion, Vector3, float, float, float, float, float) built;
    (JointMotion, JointMotion, JointMotion, JointMotion, JointMotion, JointMotion, Vector3, float, float, float, float, float) Current =>
        (x, y, z, ax, ay, az, secondaryAxis, linearLimit.Limit, lowAngularX.Limit, highAngularX.Limit, angularY.Limit, angularZ.Limit);

    internal override bool SettingsAsBuilt() => Current == built;
    internal override void NoteBuilt() => built = Current;

    public Vector3 SecondaryAxis { get => secondaryAxis; set { secondaryAxis = value; Changed(); } }
    internal override Vector3 SecondaryAxisLocal => secondaryAxis;

    public JointMotion XMotion { get => x; set { x = value; Changed(); } }
    public JointMotion YMotion { get => y; set { y = value; Changed(); } }
    public JointMotion ZMotion { get => z; set { z = value; Changed(); } }
    public JointMotion AngularXMotion { get => ax; set { ax = value; Changed(); } }
    public JointMotion AngularYMotion { get => ay; set { ay = value; Changed(); } }
    public JointMotion AngularZMotion { get => az; set { az = value; Changed(); } }

    public JointLimit LinearLimit { get => linearLimit; set { linearLimit = value; Changed(); } }
    public JointLimit LowAngularXLimit { get => lowAngularX; set { lowAngularX = value; Changed(); } }
    public JointLimit HighAngularXLimit { get => highAngularX; set { highAngularX = value; Changed(); } }
    public JointLimit AngularYLimit { get => angularY; set { angularY = value; Changed(); } }
    public JointLimit AngularZLimit { get => angularZ; set { angularZ = value; Changed(); } }

    /// <summary>Kept for the game's joint records; the solver's own position correction does the work.</summary>
    public JointProjection ProjectionMode { get; set; }
    public float ProjectionDistance { get; set; } = 0.1f;
    public float ProjectionAngle { get; set; } = 180f;
    /// <summary>Kept for the game's joint records; the library solves with the true masses.</summary>
    public float MassScale { get; set; } = 1f;
    public float ConnectedMassScale { get; set; } = 1f;
    public bool ConfiguredInWorldSpace { get; set; }

    public void SetMotions(JointMotion linear, JointMotion angular)
    {
        x = y = z = linear; ax = ay = az = angular; Changed();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal override void Build(World w, JBody b1, JBody b2, Vector3 anchor, Vector3 axis, Vector3 secondary)
    {
        var third = Vector3.Normalize(Vector3.Cross(axis, secondary));
        if (x == JointMotion.Locked && y == JointMotion.Locked && z == JointMotion.Locked)
            Add<BallSocket>(w, b1, b2).Initialize(anchor);
        else
        {
            Linear(w, b1, b2, x, axis, anchor);
            Linear(w, b1, b2, y, secondary, anchor);
            Linear(w, b1, b2, z, third, anchor);
        }

        if (ax == JointMotion.Locked && ay == JointMotion.Locked && az == JointMotion.Locked)
            Add<FixedAngle>(w, b1, b2).Initialize();
        else if (ay == JointMotion.Locked && az == JointMotion.Locked)
            Add<HingeAngle>(w, b1, b2).Initialize(axis, TwistLimit());
        else
        {
            if (ax != JointMotion.Free) Add<TwistAngle>(w, b1, b2).Initialize(axis, axis, TwistLimit());
            if (ay != JointMotion.Free || az != JointMotion.Free)
            {
                float swing = MathF.Max(SwingOf(ay, angularY), SwingOf(az, angularZ));
                Add<ConeLimit>(w, b1, b2).Initialize(axis, AngularLimit.FromDegree(0f, Math.Clamp(swing, 0.5f, 179f)));
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Linear(World w, JBody b1, JBody b2, JointMotion m, Vector3 dir, Vector3 anchor)
    {
        if (m == JointMotion.Free) return;
        float l = m == JointMotion.Locked ? 0f : MathF.Abs(linearLimit.Limit);
        var limit = l > 0f ? Jitter2.Dynamics.Constraints.LinearLimit.FromMinMax(-l, l) : Jitter2.Dynamics.Constraints.LinearLimit.Fixed;
        Add<PointOnPlane>(w, b1, b2).Initialize(dir, anchor, anchor, limit);
    }

    AngularLimit TwistLimit()
    {
        if (ax == JointMotion.Free) return AngularLimit.Full;
        if (ax == JointMotion.Locked) return AngularLimit.Fixed;
        float lo = lowAngularX.Limit, hi = highAngularX.Limit;
        // The limits are this object's turn against the connected body; the library measures the connected
        // body's turn against this one, the same angles the other way round.
        return AngularLimit.FromDegree(-MathF.Max(lo, hi), -MathF.Min(lo, hi));
    }

    static float SwingOf(JointMotion m, JointLimit l) => m switch
    {
        JointMotion.Locked => 0f,
        JointMotion.Limited => MathF.Abs(l.Limit),
        _ => 179f,
    };
}
