using Platform.Physics;

namespace Game.Vehicle.Dynamics;

public partial class Varek_TruckTrailer
{
    /// <summary>The hitch's six motion settings, saved before the first frame and restored on every attach.</summary>
    [Serializable]
    public sealed class JointMotions
    {
        public JointMotion xMotion, yMotion, zMotion, angularXMotion, angularYMotion, angularZMotion;

        public void SaveMotions(ConfigurableJoint joint)
        {
            xMotion = joint.XMotion; yMotion = joint.YMotion; zMotion = joint.ZMotion;
            angularXMotion = joint.AngularXMotion; angularYMotion = joint.AngularYMotion; angularZMotion = joint.AngularZMotion;
        }

        public void ApplyMotions(ConfigurableJoint joint)
        {
            joint.XMotion = xMotion; joint.YMotion = yMotion; joint.ZMotion = zMotion;
            joint.AngularXMotion = angularXMotion; joint.AngularYMotion = angularYMotion; joint.AngularZMotion = angularZMotion;
        }

        /// <summary>Frees all six motions of the joint: no constraint at all.</summary>
        public static void FreeMotions(ConfigurableJoint joint) => Varek_Joint.FreeMotions(joint);
    }
}
