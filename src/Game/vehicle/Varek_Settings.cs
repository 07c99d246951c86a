using Game.CameraHud;
using Platform.Core;
using Platform.Scene;

namespace Game.Vehicle;

/// <summary>
/// The settings record of the vehicle package, a data asset loaded by name on first use. Only
/// <see cref="overrideBehavior"/>, <see cref="behaviorSelectedIndex"/> and <see cref="mobileController"/>
/// are written at run time, and nothing is saved. Main thread only.
/// </summary>
public sealed partial class Varek_Settings
{
    public const string AssetName = "Varek_Settings";

    static Varek_Settings? instance;
    static Engine? instanceEngine;
    static Engine? reportedMissing;

    public bool multithreading = true;
    public int behaviorSelectedIndex;
    public bool overrideFPS = true;
    public bool overrideFixedTimeStep = true;
    /// <summary>Physics step length, s.</summary>
    public float fixedTimeStep = 0.02f;
    public bool overrideAutoSyncTransforms = true;
    public bool autoSyncTransforms = true;
    public float maxAngularVelocity = 6f;
    public int maxFPS = 60;
    public bool overrideBehavior = true;
    public BehaviorType[] behaviorTypes = Array.Empty<BehaviorType>();
    public bool useFixedWheelColliders = true;
    public bool autoReset = true;
    public bool useTelemetry;
    public bool useInputDebugger;
    public bool useNewInputSystem = true;
    public bool autoSaveLoadInputRebind = true;
    public MobileController mobileController = MobileController.TouchScreen;
    public bool mobileControllerEnabled;
    public float gyroSensitivity = 2.5f;

    public bool setLayers = true;
    public string VarekLayer = "Varek_Vehicle";
    public string VarekWheelColliderLayer = "Varek_WheelCollider";
    public string VarekDetachablePartLayer = "Varek_DetachablePart";
    public string VarekPropLayer = "Varek_Prop";
    public bool useHeadLightsAsVertexLights;
    public bool useBrakeLightsAsVertexLights = true;
    public bool useReverseLightsAsVertexLights = true;
    public bool useIndicatorLightsAsVertexLights = true;
    public bool useOtherLightsAsVertexLights = true;

    public SceneObject? headLights_Low, headLights_High, brakeLights, reverseLights, indicatorLights_L, indicatorLights_R, tailLights, lightBox;
    public Varek_Camera? VarekMainCamera;
    public SceneObject? VarekHoodCamera, VarekWheelCamera, VarekCinematicCamera, VarekFixedCamera, VarekCanvas, VarekTelemetry;
    public SceneObject? wheelBlur;

    /// <summary>
    /// The loaded settings, or null when the game ships none (reported once per run as an error).
    /// A failed load is tried again on the next read.
    /// </summary>
    public static Varek_Settings? Instance
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (instance is not null && instanceEngine == engine) return instance;
            instance = null;
            if (engine is null) return null;
            if (!Assets.IsRegistered(AssetName))
            {
                if (reportedMissing != engine)
                {
                    reportedMissing = engine;
                    Log.Error($"The settings asset '{AssetName}' is not in the game's resources; vehicles, input and the scene registry need it.");
                }
                return null;
            }
            instance = Assets.Load<Varek_Settings>(AssetName);
            instanceEngine = engine;
            return instance;
        }
    }

    /// <summary>The preset in use, or null when presets are off or the selected index names no preset.</summary>
    public BehaviorType? SelectedBehaviorType =>
        overrideBehavior && (uint)behaviorSelectedIndex < (uint)behaviorTypes.Length ? behaviorTypes[behaviorSelectedIndex] : null;
}
