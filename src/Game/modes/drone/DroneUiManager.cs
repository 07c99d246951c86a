using Game.GameFlow;
using Game.Vehicle;
using Platform.Cameras;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Modes.Drone;

/// <summary>
/// The camera drone's panel: the button that swaps the vehicle camera for the drone, the toggles (car input,
/// settings, lock onto the car, fast mode, hide), the sliders that set the drone's speed, sensitivity, roll,
/// field of view and height, and the recording list (the other half of this class). Handlers are bound to
/// the panel's widgets. Main thread only.
/// </summary>
public sealed partial class DroneUiManager : Component
{
    public static readonly Color IconOff = Color.White, IconOn = new(0.22f, 0.23f, 0.23f, 1f);
    public const float FastSpeed = 3f, SlowSpeed = 1f;

    public Linker? linker;
    /// <summary>The drone's second input object (the look stick and the height slider).</summary>
    public SceneObject? secondDroneInput;
    /// <summary>Groups the hide button fades out.</summary>
    public CanvasGroup[] offPanelsDrone = Array.Empty<CanvasGroup>();
    public SceneObject? panelDrone, panelDroneSettings, panelDroneSettingsSecond;
    /// <summary>The car camera's touch area.</summary>
    public SceneObject? carTouchpad;
    /// <summary>The drone's move stick.</summary>
    public SceneObject? droneJoystick;
    public CanvasGroup? hideBtn;
    public Slider? rotSlider, fovSlider, speedSlider, sensSlider;
    public SliderNew? fovSliderNew;
    /// <summary>The spring-back slider that lifts and lowers the drone.</summary>
    public SliderNew? heightSliderNew;
    public SceneObject? lockCarFrame, speedDroneFrame, inputCarFrame, droneSettingsFrame;
    public Image? droneSettingsIcon, lockCarIcon, carInputIcon;

    public bool settingsShown = true, recPanelShown, lookingAtCar, carInputOn, fastMode, uiHidden;

    // The car's control before the drone took the keys, given back when the drone lands.
    bool carHadControl, tookCarControl;

    DroneController? Controller => linker != null ? linker.droneController : null;
    UiController? Ui => linker != null ? linker.uiController : null;

    static Varek_CarController? ActiveVehicle()
    {
        var registry = SceneObject.FindObjectOfType<Varek_SceneManager>();
        return registry != null ? registry.activePlayerVehicle : null;
    }

    /// <summary>The drone button: lifts the drone off over the player's car, or lands it and gives the car its view back.</summary>
    public void Drone()
    {
        var drone = Controller;
        var game = linker != null ? linker.gameController : null;
        if (drone == null || game == null) return;
        bool wasFlying = drone.Object.ActiveSelf;
        game.DroneConfig(wasFlying);
        var ui = Ui;
        if (wasFlying)
        {
            carInputOn = true;
            OnCarInput();
            if (panelDrone != null) panelDrone.SetActive(false);
            if (ui != null) { Show(ui.carInput, true); Show(ui.carInputDashboard, true); }
            settingsShown = false;
            DroneSettingsStatus();
            if (carTouchpad != null) carTouchpad.SetActive(true);
            if (ui != null && ui.racerUi != null) ui.racerUi.Alpha = 1f;
            if (secondDroneInput != null) secondDroneInput.SetActive(false);
            if (linker != null && linker.compass != null) linker.compass.SetActive(true);
            if (ui != null) ui.BtnStatus(true);
            if (ui != null && ui.handBrake != null) ui.handBrake.SetActive(true);
            GiveCarControlBack();
            return;
        }
        if (secondDroneInput != null) secondDroneInput.SetActive(true);
        if (panelDrone != null) panelDrone.SetActive(true);
        if (ui != null) { Show(ui.carInput, false); Show(ui.carInputDashboard, false); ui.BtnStatus(false); }
        if (linker != null && linker.compass != null) linker.compass.SetActive(false);
        if (carTouchpad != null) carTouchpad.SetActive(false);
        if (ui != null && ui.racerUi != null) ui.racerUi.Alpha = 0f;
        TakeCarControl(!carInputOn);
    }

    public bool Flying { get { var d = Controller; return d != null && d.Object.ActiveSelf; } }

    // On a keyboard the car and the drone share keys: while the car's input is off the car takes none.
    void TakeCarControl(bool take)
    {
        var car = ActiveVehicle();
        if (car == null) return;
        if (take && !tookCarControl) { carHadControl = car.canControl; tookCarControl = true; car.canControl = false; }
        else if (!take) GiveCarControlBack();
    }

    void GiveCarControlBack()
    {
        if (!tookCarControl) return;
        tookCarControl = false;
        var car = ActiveVehicle();
        if (car != null) car.canControl = carHadControl;
    }

    static void Show(CanvasGroup? group, bool on)
    {
        if (group == null) return;
        group.Alpha = on ? 1f : 0f;
        group.Interactable = on;
        group.BlocksRaycasts = on;
    }

    static void Mark(SceneObject? frame, Image? icon, bool on)
    {
        if (frame != null) frame.SetActive(on);
        if (icon != null) icon.Color = on ? IconOn : IconOff;
    }

    /// <summary>Car input on: the car's controls are back while the drone flies; off: the drone's stick.</summary>
    public void OnCarInput()
    {
        carInputOn = !carInputOn;
        var ui = Ui;
        if (ui != null) Show(ui.carInput, carInputOn);
        if (ui != null) Show(ui.carInputDashboard, carInputOn);
        Mark(inputCarFrame, carInputIcon, carInputOn);
        if (droneJoystick != null) droneJoystick.SetActive(!carInputOn);
        if (ui != null && ui.handBrake != null) ui.handBrake.SetActive(!carInputOn);
        if (Flying) TakeCarControl(!carInputOn);
    }

    public void DroneSettingsStatus()
    {
        settingsShown = !settingsShown;
        if (panelDroneSettings != null) panelDroneSettings.SetActive(settingsShown);
        if (panelDroneSettingsSecond != null) panelDroneSettingsSecond.SetActive(settingsShown);
        Mark(droneSettingsFrame, droneSettingsIcon, settingsShown);
    }

    /// <summary>Locks the view onto the player's car, or frees it keeping the direction it had.</summary>
    public void LookTarget()
    {
        var drone = Controller;
        lookingAtCar = !lookingAtCar;
        var car = ActiveVehicle();
        if (lookingAtCar && drone != null && car != null) drone.TargetLook(car.Transform);
        else if (drone != null) drone.ClearTarget();
        if (car == null) lookingAtCar = false;
        Mark(lockCarFrame, lockCarIcon, lookingAtCar);
    }

    public void ChangeSpeedDrone()
    {
        fastMode = !fastMode;
        var d = Controller;
        if (d != null) d.speed = fastMode ? FastSpeed : SlowSpeed;
        if (speedDroneFrame != null) speedDroneFrame.SetActive(fastMode);
    }

    public void HideCanvas()
    {
        if (uiHidden) { ShowCanvas(); return; }
        foreach (var g in offPanelsDrone) if (g != null) g.Alpha = 0f;
        uiHidden = true;
        if (hideBtn != null && panelDrone != null && panelDrone.Transform.Parent != null)
        {
            hideBtn.Transform.SetParent(panelDrone.Transform.Parent);
            hideBtn.Alpha = 0.25f;
        }
        if (secondDroneInput != null) secondDroneInput.SetActive(false);
    }

    public void ShowCanvas()
    {
        foreach (var g in offPanelsDrone) if (g != null) g.Alpha = 1f;
        var ui = Ui;
        if (ui != null && !carInputOn) { Show(ui.carInput, false); Show(ui.carInputDashboard, false); }
        if (ui != null && Flying && ui.carInputDashboard != null) ui.carInputDashboard.Alpha = 0f;
        if (secondDroneInput != null) secondDroneInput.SetActive(true);
        uiHidden = false;
        if (hideBtn != null && panelDrone != null)
        {
            hideBtn.Transform.SetParent(panelDrone.Transform);
            hideBtn.Alpha = 1f;
        }
    }

    public void ChangeSpeed(float value) { var d = Controller; if (d != null) d.speed = value; }
    public void ChangeSens(float value) { var d = Controller; if (d != null) d.sensitivity = value; }
    public void ChangeRotation(float value) { var d = Controller; if (d != null) d.ChangeRotation(value); }
    public void ChangeFov(SliderNew slider) { var d = Controller; if (d != null) d.ChangeFOV(slider.value); }

    /// <summary>A push along the drone's own up, every change of the height slider.</summary>
    public void ChangeHeight(SliderNew slider)
    {
        var d = Controller;
        if (d != null && d.body != null)
            d.body.AddForce(d.Transform.Up * slider.value, Platform.Physics.ForceKind.VelocityChange);
    }

    public void ResetSliderValue()
    {
        if (rotSlider != null) rotSlider.Value = 0f;
        if (fovSlider != null) fovSlider.Value = 60f;
        if (speedSlider != null) speedSlider.Value = 2f;
        if (sensSlider != null) sensSlider.Value = 10f;
        if (fovSliderNew != null) { fovSliderNew.value = 60f; fovSliderNew.UpdateValue(); }
    }
}
