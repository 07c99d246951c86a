using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// A record of a configurable joint's settings and of where its object sat (parent and local pose), so a
/// part taken off can be put back exactly. Limits: metres for the linear one, degrees for the angular ones.
/// </summary>
[Serializable]
public sealed class Varek_Joint
{
    public RigidBody? connectedBody;
    public Vector3 anchor;
    public Vector3 axis;
    public JointMotion jointMotionAngularX, jointMotionAngularY, jointMotionAngularZ;
    public JointMotion jointMotionX, jointMotionY, jointMotionZ;
    public JointLimit linearLimit, lowAngularXLimit, highAngularXLimit, angularYLimit, angularZLimit;
    public Vector3 orgLocalPosition;
    public Quaternion orgLocalRotation = Quaternion.Identity;
    public Transform? orgParent;

    /// <summary>Copies the joint's connected body, anchor, axis, six motions and five limits, and its object's place.</summary>
    public void GetProperties(ConfigurableJoint joint)
    {
        connectedBody = joint.ConnectedBody;
        anchor = joint.Anchor;
        axis = joint.Axis;
        jointMotionAngularX = joint.AngularXMotion;
        jointMotionAngularY = joint.AngularYMotion;
        jointMotionAngularZ = joint.AngularZMotion;
        jointMotionX = joint.XMotion;
        jointMotionY = joint.YMotion;
        jointMotionZ = joint.ZMotion;
        linearLimit = joint.LinearLimit;
        lowAngularXLimit = joint.LowAngularXLimit;
        highAngularXLimit = joint.HighAngularXLimit;
        angularYLimit = joint.AngularYLimit;
        angularZLimit = joint.AngularZLimit;
        var t = joint.Transform;
        orgLocalPosition = t.LocalPosition;
        orgLocalRotation = t.LocalRotation;
        orgParent = t.Parent;
    }

    /// <summary>
    /// Puts the joint's object back under the saved parent at the saved local pose first, so the joint is
    /// rebuilt from that pose, then writes the saved settings and full projection.
    /// </summary>
    public void SetProperties(ConfigurableJoint joint)
    {
        var t = joint.Transform;
        t.SetParent(orgParent, keepWorld: false);
        t.SetLocalPositionAndRotation(orgLocalPosition, orgLocalRotation);
        joint.ConnectedBody = connectedBody;
        joint.Anchor = anchor;
        joint.Axis = axis;
        joint.AngularXMotion = jointMotionAngularX;
        joint.AngularYMotion = jointMotionAngularY;
        joint.AngularZMotion = jointMotionAngularZ;
        joint.XMotion = jointMotionX;
        joint.YMotion = jointMotionY;
        joint.ZMotion = jointMotionZ;
        joint.LinearLimit = linearLimit;
        joint.LowAngularXLimit = lowAngularXLimit;
        joint.HighAngularXLimit = highAngularXLimit;
        joint.AngularYLimit = angularYLimit;
        joint.AngularZLimit = angularZLimit;
        joint.ProjectionMode = JointProjection.PositionAndRotation;
        joint.ProjectionAngle = 0f;
        joint.ProjectionDistance = 0f;
    }

    /// <summary>All six motions locked.</summary>
    public static void LockMotions(ConfigurableJoint joint) => Set(joint, JointMotion.Locked);
    /// <summary>All six motions free: no constraint at all.</summary>
    public static void FreeMotions(ConfigurableJoint joint) => Set(joint, JointMotion.Free);

    static void Set(ConfigurableJoint j, JointMotion m)
    {
        j.AngularXMotion = m; j.AngularYMotion = m; j.AngularZMotion = m;
        j.XMotion = m; j.YMotion = m; j.ZMotion = m;
    }
}
