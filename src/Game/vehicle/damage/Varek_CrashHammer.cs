using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle.Damage;

/// <summary>
/// A swinging crash prop: its body hangs on its configurable joint from a kinematic hinge body made at
/// <see cref="hingePoint"/>, and every physics step it is driven along <see cref="torque"/> by
/// <see cref="length"/> × sin(t × <see cref="speed"/>) as an acceleration in its own axes.
/// </summary>
public class Varek_CrashHammer : Varek_GenericComponent
{
    public Transform? hingePoint;
    public RigidBody? rigid;
    public Vector3 torque;
    public float length = 1f;
    public float speed = 1f;

    /// <summary>The hinge body made before the first frame (stays in the scene).</summary>
    [NonSerialized] public RigidBody? hinge;

    /// <summary>The hammer stops without a joint; the press and the shredder push their loose body on.</summary>
    protected virtual bool NeedsJoint => true;

    protected override void OnStart()
    {
        rigid = GetComponent<RigidBody>();
        CreateHinge();
    }

    public void CreateHinge()
    {
        var at = hingePoint != null ? hingePoint : Transform;
        var o = new SceneObject("Hinge_" + Name);
        o.Transform.SetPositionAndRotation(at.Position, at.Rotation);
        hinge = o.AddComponent<RigidBody>();
        hinge.IsKinematic = true;
        hinge.UseGravity = false;
        ConnectJoint(hinge);
    }

    public void ConnectJoint(RigidBody hingeBody)
    {
        var joint = GetComponent<ConfigurableJoint>();
        if (joint == null)
        {
            Log.Error("Configurable Joint of the " + Name + " not found! Be sure this gameobject has Configurable Joint with right config.");
            if (NeedsJoint) Enabled = false;
            return;
        }
        // The joint holds the prop at the hinge: its anchor there, the hinge body's own origin.
        joint.Anchor = Transform.InverseTransformPoint(hingeBody.Transform.Position);
        joint.ConnectedBody = hingeBody;
    }

    protected override void OnPhysicsStep()
    {
        if (rigid == null) return;
        Drive(rigid, Time.Now);
    }

    /// <summary>The step's drive on the body, in its own axes, at game time t (seconds).</summary>
    protected virtual void Drive(RigidBody body, float t) =>
        body.AddBodyForce(torque * (length * MathF.Sin(t * speed)), ForceKind.Acceleration);
}
