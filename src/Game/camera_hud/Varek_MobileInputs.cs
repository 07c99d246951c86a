using Game.Vehicle;
using Platform.Core;
using Platform.Scene;
using PInput = Platform.Input.Input;

namespace Game.CameraHud;

/// <summary>
/// The touch-control hub: every frame it shows the controls of the selected scheme and composes the five
/// values from the pedals and arrows, the steering wheel, the joystick and the tilt; the input manager copies
/// them on its on-screen path. With the controls switched off it hides the touch canvas and holds all five at
/// 0, so no stale value can drive the car. Main thread only.
/// </summary>
public class Varek_MobileInputs : Varek_GenericComponent
{
    static Varek_MobileInputs? instance;
    static Engine? instanceEngine;
    static Scene? instanceScene;
    static bool found;

    public SceneObject? mobileCanvas;
    public Varek_UIController? throttle, brake, left, right, ebrake, nos;
    public Varek_UI_SteeringWheelController? steeringWheel;
    public Varek_UI_Joystick? joystick;
    /// <summary>0..1; nitro included.</summary>
    public float throttleInput;
    /// <summary>-1..1, negative to the left.</summary>
    public float steerInput;
    public float brakeInput, ebrakeInput, nosInput;
    /// <summary>The desktop's stand-in for tilting the device (keys), added to the accelerometer in the tilt scheme.</summary>
    public readonly DesktopTilt desktopTilt = new();

    /// <summary>The scene's hub: the first to come on in it, else found on first use and cached; null when the scene has none.</summary>
    public static Varek_MobileInputs? Instance
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (engine is null) return null;
            var scene = engine.Scenes.Active;
            // Searched once per scene (and again when the hub found is destroyed): readers ask every frame.
            if (instanceEngine != engine || instanceScene != scene || (found && instance == null))
            {
                instance = SceneObject.FindObjectOfType<Varek_MobileInputs>();
                found = instance is not null;
                instanceEngine = engine;
                instanceScene = scene;
            }
            return instance == null ? null : instance;
        }
    }

    // The hub made with a world's HUD answers for its scene as it comes on: the input manager's first read, in the
    // world's first frame, searched the town's components for it (a fifth of a millisecond).
    protected override void OnEnabled()
    {
        var engine = Engine.CurrentOrNull;
        if (engine is null) return;
        var scene = engine.Scenes.Active;
        if (instanceEngine == engine && instanceScene == scene && instance != null) return;
        instance = this;
        found = true;
        instanceEngine = engine;
        instanceScene = scene;
    }

    protected override void OnFrame()
    {
        var s = VarekSettings;
        if (s is null || !s.mobileControllerEnabled)
        {
            if (mobileCanvas != null && mobileCanvas.ActiveSelf) mobileCanvas.SetActive(false);
            throttleInput = brakeInput = steerInput = ebrakeInput = nosInput = 0f;
            return;
        }
        if (mobileCanvas != null && !mobileCanvas.ActiveSelf) mobileCanvas.SetActive(true);

        ShowNitro();
        ShowScheme(s.mobileController);
        Compose();
        if (s.mobileController == MobileController.Gyro)
            steerInput += (PInput.Acceleration.X + desktopTilt.Step(Time.DeltaTime)) * s.gyroSensitivity;
        else desktopTilt.Reset();

        steerInput = Math.Clamp(steerInput, -1f, 1f);
        throttleInput = Math.Clamp(throttleInput, 0f, 1f);
        brakeInput = Math.Clamp(brakeInput, 0f, 1f);
        ebrakeInput = Math.Clamp(ebrakeInput, 0f, 1f);
        nosInput = Math.Clamp(nosInput, 0f, 1f);
    }

    void ShowNitro()
    {
        if (nos == null) return;
        var car = Varek_SceneManager.Instance.activePlayerVehicle;
        if (car == null) return;
        var addons = car.OtherAddonsManager;
        Show(nos.Object, addons != null && addons.Nos != null);
    }

    void ShowScheme(MobileController scheme)
    {
        if ((uint)scheme > 3u) return;
        if (steeringWheel != null) Show(steeringWheel.Object, scheme == MobileController.SteeringWheel);
        if (joystick != null) Show(joystick.Object, scheme == MobileController.Joystick);
        bool arrows = scheme == MobileController.TouchScreen;
        if (left != null) Show(left.Object, arrows);
        if (right != null) Show(right.Object, arrows);
    }

    // Hidden controls read 0 (their disable resets them), so the sum is that of the shown ones.
    void Compose()
    {
        if (throttle != null) throttleInput = throttle.input;
        if (left != null && right != null) steerInput = right.input - left.input;
        if (steeringWheel != null) steerInput += steeringWheel.input;
        if (joystick != null) steerInput += joystick.inputHorizontal;
        if (brake != null) brakeInput = brake.input;
        if (ebrake != null) ebrakeInput = ebrake.input;
        if (nos != null) nosInput = nos.input;
        throttleInput += nosInput;
    }

    static void Show(SceneObject o, bool shown)
    {
        if (o.ActiveSelf != shown) o.SetActive(shown);
    }
}
