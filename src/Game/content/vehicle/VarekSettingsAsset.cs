/*
 * Builds the Varek_Settings object: frame and physics timing, input choices, linked templates and
 * four handling presets. Build defines the input axes, then loads the telemetry panel and wheel
 * blur by asset name, and calls one method per preset. The presets differ in their helpers,
 * differential and the steering curve that Steering makes for them.
 */
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Platform.Mathx;
using Platform.Scene;

namespace Game.Content.Vehicle;

/// <summary>The desktop settings: keyboard driving on (mouse and on-screen controls still work), 0.02 s physics, 60 fps cap.</summary>
public static class VarekSettingsAsset
{
    /// <summary>
    /// VehicleContent registers this method ahead of the wheel-blur template it loads, so the
    /// settings should be loaded only after that registration has finished.
    /// </summary>
    public static Varek_Settings Build()
    {
        // The keyboard path reads these axes; they belong with the settings that switch it on.
        VehicleInputAxes.Define();
        // behaviorSelectedIndex counts from zero in behaviorTypes, so 1 is Semi-Arcade; reordering
        // that array changes the default handling. A step of 0.02 s is 50 physics steps a second,
        // below the 60 fps cap, so frames and steps don't pair up.
        return new Varek_Settings
        {
            multithreading = true,
            overrideFPS = true,
            maxFPS = 60,
            overrideFixedTimeStep = true,
            fixedTimeStep = 0.02f,
            overrideAutoSyncTransforms = true,
            autoSyncTransforms = true,
            overrideBehavior = true,
            behaviorSelectedIndex = 1,
            // The panel comes with every driving scene, closed until F4.
            useTelemetry = true,
            VarekTelemetry = Assets.Load<SceneObject>(TelemetryPanelTemplate.AssetName),
            useInputDebugger = false,
            useNewInputSystem = false,
            mobileController = MobileController.TouchScreen,
            mobileControllerEnabled = false,
            setLayers = true,
            wheelBlur = Assets.Load<SceneObject>(WheelBlurTemplate.AssetName),
            behaviorTypes = new[] { Simulator(), SemiArcade(), Arcade(), Drift() },
        };
    }

    // Steering factors by km/h: 1 at standstill, falling with speed. Factors, not degrees.
    static FloatCurve Steering(float at50, float at100, float at200) =>
        new(new Keyframe(0f, 1f), new Keyframe(50f, at50), new Keyframe(100f, at100), new Keyframe(200f, at200));

    /// <summary>
    /// The helpers are switched off by name rather than left to the defaults of BehaviorType. The
    /// steering and traction strength ranges end at 0.2, below where Arcade's begin at 0.3.
    /// </summary>
    static Varek_Settings.BehaviorType Simulator() => new()
    {
        behaviorName = "Simulator",
        steeringHelper = false, tractionHelper = false, angularDragHelper = false,
        counterSteering = false, limitSteering = false,
        steeringCurve = Steering(0.6f, 0.35f, 0.2f),
        differentialType = Varek_Differential.DifferentialType.Limited,
        angularDrag = 0.05f, antiRollMinimum = 500f,
        counterSteeringMinimum = 0f, counterSteeringMaximum = 0.5f,
        steeringHelperStrengthMinimum = 0f, steeringHelperStrengthMaximum = 0.2f,
        tractionHelperStrengthMinimum = 0f, tractionHelperStrengthMaximum = 0.2f,
    };

    /// <summary>
    /// Sets only the name, curve and differential; everything else comes from BehaviorType's own
    /// defaults, so changing those changes this preset.
    /// </summary>
    static Varek_Settings.BehaviorType SemiArcade() => new()
    {
        behaviorName = "Semi-Arcade",
        steeringCurve = Steering(0.5f, 0.275f, 0.15f),
        differentialType = Varek_Differential.DifferentialType.Open,
    };

    /// <summary>
    /// Its strength ranges all reach 1, and its angular drag of 0.5 is ten times the Simulator's.
    /// </summary>
    static Varek_Settings.BehaviorType Arcade() => new()
    {
        behaviorName = "Arcade",
        angularDragHelper = true,
        steeringCurve = Steering(0.45f, 0.25f, 0.15f),
        differentialType = Varek_Differential.DifferentialType.Limited,
        angularDrag = 0.5f, antiRollMinimum = 2000f,
        counterSteeringMinimum = 0.5f, counterSteeringMaximum = 1f,
        steeringHelperStrengthMinimum = 0.3f, steeringHelperStrengthMaximum = 1f,
        tractionHelperStrengthMinimum = 0.3f, tractionHelperStrengthMaximum = 1f,
        sidewaysExtremumValue_F = 1.2f, sidewaysExtremumValue_R = 1.25f,
    };

    /// <summary>
    /// Keeps the most steering at speed of the four: at 100 km/h the factor is 0.5, against 0.25
    /// for Arcade, so a 40 degree lock would become 20 rather than 10. Only the _R friction values
    /// are set here; the _F ones keep their defaults.
    /// </summary>
    static Varek_Settings.BehaviorType Drift() => new()
    {
        behaviorName = "Drift",
        tractionHelper = false, driftMode = true,
        steeringCurve = Steering(0.7f, 0.5f, 0.35f),
        differentialType = Varek_Differential.DifferentialType.FullLocked,
        angularDrag = 0.1f, antiRollMinimum = 1000f,
        counterSteeringMinimum = 0.8f, counterSteeringMaximum = 1f,
        forwardExtremumValue_R = 0.9f, sidewaysExtremumValue_R = 0.85f, sidewaysAsymptoteValue_R = 0.65f,
    };
}
