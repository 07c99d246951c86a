using System.Numerics;

namespace Game.Vehicle.AI;

public partial class Varek_Recorder
{
    /// <summary>A saved recording: one entry of each array per physics step.</summary>
    [Serializable]
    public sealed class RecordedClip
    {
        public string recordName = "New Record";
        public VehicleInput[] inputs = Array.Empty<VehicleInput>();
        public VehicleTransform[] transforms = Array.Empty<VehicleTransform>();
        public VehicleVelocity[] rigids = Array.Empty<VehicleVelocity>();

        public RecordedClip() { }

        public RecordedClip(string name, VehicleInput[] inputs, VehicleTransform[] transforms, VehicleVelocity[] rigids)
        {
            recordName = name; this.inputs = inputs; this.transforms = transforms; this.rigids = rigids;
        }
    }

    /// <summary>What the vehicle applied in one step: its inputs, gear and lamp switches.</summary>
    [Serializable]
    public struct VehicleInput
    {
        public float throttleInput, brakeInput, steerInput, handbrakeInput, clutchInput, nosInput;
        /// <summary>1 forward, −1 reverse.</summary>
        public int direction;
        public int currentGear;
        public bool NGear;
        public bool lowBeamHeadLightsOn, highBeamHeadLightsOn, indicatorsLeft, indicatorsRight, indicatorsAll;

        public VehicleInput() { direction = 1; }
    }

    /// <summary>The vehicle root's world pose, metres.</summary>
    [Serializable]
    public struct VehicleTransform
    {
        public Vector3 position;
        public Quaternion rotation;

        public VehicleTransform(Vector3 position, Quaternion rotation) { this.position = position; this.rotation = rotation; }
    }

    /// <summary>The body's velocity (m/s) and angular velocity (rad/s), world frame.</summary>
    [Serializable]
    public struct VehicleVelocity
    {
        public Vector3 velocity, angularVelocity;

        public VehicleVelocity(Vector3 velocity, Vector3 angularVelocity) { this.velocity = velocity; this.angularVelocity = angularVelocity; }
    }
}
