/*
 * Holds the tuning values of one driving preset as plain data, which it neither checks nor clamps.
 * The settings keep an array of presets, and SelectedBehaviorType returns the one at
 * behaviorSelectedIndex, or null when overrideBehavior is off or the index lies outside the array.
 * Varek_SceneManager.SetBehavior changes that index and raises the behaviour event, whereas
 * writing a field here raises nothing. With the default curve, full steering input of 1 at 100
 * km/h becomes 0.275.
 */
using Game.Vehicle.Dynamics;
using Platform.Mathx;

namespace Game.Vehicle;

public sealed partial class Varek_Settings
{
    /// <summary>One behaviour preset: aids, steering, differential, clamps and the wheels' friction curves.</summary>
    [Serializable]
    public sealed class BehaviorType
    {
        public string behaviorName = "New Behavior";
        public bool steeringHelper = true;
        public bool tractionHelper = true;
        public bool angularDragHelper;
        public bool driftMode;
        public bool driftAngleLimiter;
        public float driftAngleLimit = 30f;
        public float driftAngleCorrectionFactor = 3f;
        /// <summary>Steering factor (0..1) by absolute speed in km/h; it multiplies the -1..1 steering input.</summary>
        public FloatCurve steeringCurve = DefaultSteeringCurve();
        public float steeringSensitivity = 1f;
        public bool counterSteering = true;
        public bool limitSteering = true;
        public Varek_Differential.DifferentialType differentialType = Varek_Differential.DifferentialType.Open;
        /// <summary>
        /// Each Minimum and Maximum pair forms one range, so keep the first at or below the second;
        /// a helper strength of 0.05, for example, lies below the default 0.1 to 1.
        /// </summary>
        public float counterSteeringMinimum = 0.5f, counterSteeringMaximum = 1f;
        public float steeringSpeedMinimum = 0.5f, steeringSpeedMaximum = 1f;
        public float steeringHelperStrengthMinimum = 0.1f, steeringHelperStrengthMaximum = 1f;
        public float tractionHelperStrengthMinimum = 0.1f, tractionHelperStrengthMaximum = 1f;
        public float angularDrag = 0.1f;
        public float angularDragHelperMinimum = 0.1f, angularDragHelperMaximum = 1f;
        /// <summary>
        /// Has a lower bound only, with no matching maximum.
        /// </summary>
        public float antiRollMinimum = 1000f;
        public float gearShiftingThreshold = 0.8f;
        public float gearShiftingDelayMinimum = 0.15f, gearShiftingDelayMaximum = 0.5f;
        /// <summary>
        /// Grip rises to the extremum value at the extremum slip, then falls to the asymptote value
        /// at the asymptote slip, so the asymptote slip must stay the larger: here 1 at 0.4 drops
        /// to 0.5 at 0.8.
        /// </summary>
        public float forwardExtremumSlip_F = 0.4f, forwardExtremumValue_F = 1f, forwardAsymptoteSlip_F = 0.8f, forwardAsymptoteValue_F = 0.5f;
        public float forwardExtremumSlip_R = 0.4f, forwardExtremumValue_R = 0.95f, forwardAsymptoteSlip_R = 0.75f, forwardAsymptoteValue_R = 0.5f;
        public float sidewaysExtremumSlip_F = 0.4f, sidewaysExtremumValue_F = 1f, sidewaysAsymptoteSlip_F = 0.5f, sidewaysAsymptoteValue_F = 0.75f;
        /// <summary>
        /// The sideways peak is 1.05 here against 1 for the _F set, both at slip 0.4.
        /// </summary>
        public float sidewaysExtremumSlip_R = 0.4f, sidewaysExtremumValue_R = 1.05f, sidewaysAsymptoteSlip_R = 0.5f, sidewaysAsymptoteValue_R = 0.8f;

        // The curve multiplies a -1..1 input, so its values are factors: the 40-to-5 shape scaled to 1 at standstill.
        static FloatCurve DefaultSteeringCurve() => new(
            new Keyframe(0f, 1f), new Keyframe(50f, 0.5f), new Keyframe(100f, 0.275f), new Keyframe(150f, 0.15f), new Keyframe(200f, 0.125f));
    }
}
