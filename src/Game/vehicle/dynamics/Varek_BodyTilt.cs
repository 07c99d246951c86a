using System.Numerics;
using Platform.Core;
using Platform.Mathx;
using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// Add-on: a visual lean of the body. Every physics step it takes the roll from the wheels' mean sideways
/// slip and the pitch from the body's forward acceleration; every frame it turns the tilt anchor (a child
/// at the centre of mass) towards that lean. Body parts follow the anchor through parent constraints.
/// Angles in degrees, about the vehicle's own axes. Main thread only.
/// </summary>
public class Varek_BodyTilt : Varek_Component
{
    Varek_BodyTilt_Anchor? anchor;
    /// <summary>x = roll about the forward axis, y = pitch about the right axis; degrees.</summary>
    public Vector2 tiltAngle;
    public Quaternion tiltRotation = Quaternion.Identity;
    /// <summary>Limit of each angle either way, degrees.</summary>
    public float maxTiltAngle = 2f;
    /// <summary>Gain on the sideways slip.</summary>
    public float tiltMultiplier = 1f;
    /// <summary>Pitch in degrees per m/s² of forward acceleration: nose up when speeding up, down when braking.</summary>
    public float pitchMultiplier = 0.2f;
    public float averageSideSlip;
    /// <summary>Forward acceleration of the last physics step, m/s², body frame.</summary>
    public float forwardAcceleration;
    float lastForwardVelocity;
    bool hasLastVelocity;
    [NonSerialized] readonly Platform.Animation.RelativePoseWatch anchorPlacedFrom = new();

    /// <summary>
    /// The anchor: the first among the children (inactive included), else a new child "Varek_BodyTilt_Anchor".
    /// Every read puts it on the aerodynamics component's centre-of-mass marker when the car has one.
    /// </summary>
    public Varek_BodyTilt_Anchor Anchor
    {
        get
        {
            if (anchor == null) anchor = GetComponentInChildren<Varek_BodyTilt_Anchor>(includeInactive: true);
            if (anchor == null)
            {
                var o = new SceneObject("Varek_BodyTilt_Anchor", Transform);
                anchor = o.AddComponent<Varek_BodyTilt_Anchor>();
            }
            var car = CarController;
            var aero = car == null ? null : car.AeroDynamics;
            if (aero != null)
            {
                // Placed again only when the marker moved against the anchor's parent (a car carrying both moves
                // neither), without reading their world poses; a write that changes nothing would still mark the
                // whole body model moved.
                var com = aero.COM;
                var parent = anchor.Transform.Parent;
                if (parent == null || anchorPlacedFrom.Moved(parent, com))
                {
                    var at = com.Position;
                    if (Vector3.DistanceSquared(anchor.Transform.Position, at) > 1e-12f) anchor.Transform.Position = at;
                    if (parent != null) anchorPlacedFrom.Mark(parent, com);
                }
            }
            return anchor;
        }
    }

    public override void Reload()
    {
        tiltAngle = Vector2.Zero;
        tiltRotation = Quaternion.Identity;
        averageSideSlip = forwardAcceleration = 0f;
        hasLastVelocity = false;
        if (Object.ActiveInHierarchy || anchor != null) Anchor.Transform.LocalRotation = Quaternion.Identity;
    }

    protected override void OnPhysicsStep()
    {
        var car = CarController;
        if (car == null) return;
        averageSideSlip = MeanSideSlip(car.AllWheelColliders);
        var body = car.Rigid;
        forwardAcceleration = body == null ? 0f : MeasureAcceleration(body, Time.DeltaTime);
        tiltAngle = TiltFor(averageSideSlip, forwardAcceleration);
    }

    protected override void OnFrame()
    {
        tiltRotation = Rotation.Euler(tiltAngle.Y, 0f, tiltAngle.X);
        var a = Anchor.Transform;
        var from = a.LocalRotation;
        var to = Rotation.Slerp(from, tiltRotation, Time.DeltaTime * 5f);
        // A lean that has settled (a parked or steady car) is left as it is: a step of a millionth (about
        // a ten-thousandth of a degree) shows nowhere, and writing it would move the whole body model.
        if (MathF.Abs(to.X - from.X) + MathF.Abs(to.Y - from.Y) + MathF.Abs(to.Z - from.Z) + MathF.Abs(to.W - from.W) > 1e-6f)
            a.LocalRotation = to;
    }

    /// <summary>Roll from the mean sideways slip and pitch from the forward acceleration, each clamped; not-a-number reads 0.</summary>
    internal Vector2 TiltFor(float sideSlip, float acceleration)
    {
        float roll = Mathx.Clamp(sideSlip * -2f * tiltMultiplier, -maxTiltAngle, maxTiltAngle);
        // Positive rotation about +x takes the nose down, so speeding up (nose up) is negative.
        float pitch = Mathx.Clamp(-acceleration * pitchMultiplier, -maxTiltAngle, maxTiltAngle);
        return new Vector2(float.IsNaN(roll) ? 0f : roll, float.IsNaN(pitch) ? 0f : pitch);
    }

    internal static float MeanSideSlip(Varek_WheelCollider[] wheels)
    {
        if (wheels.Length == 0) return 0f;
        float sum = 0f;
        foreach (var w in wheels) sum += w.wheelSlipAmountSideways;
        return sum / wheels.Length;
    }

    // The first step after a reload has nothing to compare with and reads no acceleration.
    float MeasureAcceleration(RigidBody body, float dt)
    {
        float v = Transform.Root.InverseTransformDirection(body.Velocity).Z;
        float a = hasLastVelocity && dt > 0f ? (v - lastForwardVelocity) / dt : 0f;
        lastForwardVelocity = v;
        hasLastVelocity = true;
        return a;
    }
}
