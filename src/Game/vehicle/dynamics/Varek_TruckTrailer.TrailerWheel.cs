using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle.Dynamics;

public partial class Varek_TruckTrailer
{
    /// <summary>One trailer wheel: the physics wheel and the model that follows it.</summary>
    [Serializable]
    public sealed class TrailerWheel
    {
        public WheelCollider? wheelCollider;
        public Transform? wheelModel;
        /// <summary>Kept for the templates; trailer wheels do not steer.</summary>
        public bool steering;

        /// <summary>N·m.</summary>
        public void SetMotorTorque(float torque) { if (wheelCollider != null) wheelCollider.MotorTorque = torque; }
        /// <summary>N·m.</summary>
        public void SetBrakeTorque(float torque) { if (wheelCollider != null) wheelCollider.BrakeTorque = torque; }
    }
}
