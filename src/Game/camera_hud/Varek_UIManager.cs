/*
 * Runs as a one-way display: each after-frame pass takes the player vehicle from the scene
 * registry, decides which panels are visible, then copies the vehicle's state into lamps, gauges,
 * texts and gear controls. Without a vehicle the pass ends after the panels, with the blinkers
 * synced to null. Enabling and disabling mirror each other, pairing the announcement to the
 * vehicle events with the options subscription. Other code reaches the HUD through a static lookup
 * cached per engine.
 */
using Game.Vehicle;
using Game.Vehicle.AI;
using Game.Vehicle.Dynamics;
using Platform.Core;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>
/// The driving HUD of a scene: after every frame it shows the player vehicle's speed, rpm, gear, aid and
/// lamp states, nitro and fuel, recorder marks and the gear controls that fit its gearbox, and it owns the
/// HUD's panels and light buttons. It announces itself to the scene registry while enabled. Every
/// reference is optional. Main thread only; lives with its scene.
/// </summary>
public partial class Varek_UIManager : Varek_UIComponent
{
    public static readonly Color LampOn = new(1f, 1f, 1f, 1f);
    public static readonly Color LampOff = new(0f, 0f, 0f, 0.2f);

    /// <summary>
    /// Valid only together with instanceEngine: the getter drops the cached HUD when the running
    /// engine is no longer the one it was found under.
    /// </summary>
    static Varek_UIManager? instance;
    static Engine? instanceEngine;

    /// <summary>
    /// Overwritten from the registry on every after-frame pass, so a value assigned from elsewhere
    /// does not last.
    /// </summary>
    public Varek_CarController? carController;
    public SceneObject? oldEventReceiver, newEventReceiver;
    public SceneObject? dashboard, mobileControllers, customization, settings, rebindInputs, spawnVehicles, spawnPrototypeVehicles;
    public SceneObject? dnrp, gearUp, gearDown;
    public SpeedOMeter? speedometer = new();
    public Image? left, right, headlights, ESP, ABS, TCS;
    public Image? NOS, gas;
    public Image? leftIndicator, rightIndicator, lightIndicator, emergencyIndicator;
    public Text? speedText, RPMText, gearText;
    public SceneObject? recording, replaying;
    public Button? rebindInputsButton;
    public int lightsState = 1;

    readonly HudText speedFormat = new(), rpmFormat = new();
    /// <summary>
    /// Created on the first enable and kept, so enabling again allocates nothing and OnDisabled
    /// unsubscribes the same delegate.
    /// </summary>
    Action? toggleSettings;

    /// <summary>The scene's HUD manager, found on first use and looked up again once it is destroyed; null when there is none.</summary>
    public static Varek_UIManager? Instance
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (engine is null) return null;
            // A search that finds nothing leaves the cache null, so the next call searches the
            // scene again.
            if (instance == null || instanceEngine != engine)
            {
                instance = SceneObject.FindObjectOfType<Varek_UIManager>();
                instanceEngine = engine;
            }
            // A destroyed object compares equal to null without being a null reference; this hands
            // callers a real null.
            return instance == null ? null : instance;
        }
    }

    protected override void OnCreated()
    {
        var s = VarekSettings;
        // Exactly one receiver ends up active, chosen by the input-system setting. If either
        // receiver or the settings are missing, both stay as they are.
        if (oldEventReceiver != null && newEventReceiver != null && s is not null)
        {
            newEventReceiver.SetActive(s.useNewInputSystem);
            oldEventReceiver.SetActive(!s.useNewInputSystem);
        }
        if (spawnVehicles != null)
        {
            spawnVehicles.SetActive(true);
            if (spawnPrototypeVehicles != null) spawnPrototypeVehicles.SetActive(false);
        }
    }

    protected override void OnEnabled()
    {
        Varek_Events.RaiseUIManagerSpawned(this);
        toggleSettings ??= ToggleSettingsPanel;
        Varek_InputManager.OnOptions += toggleSettings;
    }

    /// <summary>
    /// Must undo what OnEnabled did: the event is static, so a subscription left behind would keep
    /// toggling the panel of a disabled HUD.
    /// </summary>
    protected override void OnDisabled()
    {
        Varek_Events.RaiseUIManagerDestroyed(this);
        Varek_InputManager.OnOptions -= toggleSettings;
        StopBlinkers();
    }

    protected override void OnStart()
    {
        lightsState = 1;
        if (lightIndicator != null) lightIndicator.Color = new Color(0f, 1f, 0f, 1f);
    }

    protected override void OnAfterFrame()
    {
        var registry = Varek_SceneManager.Instance;
        // The conditional turns a destroyed vehicle into a real null, which the "is null" tests
        // below depend on.
        carController = registry.activePlayerVehicle == null ? null : registry.activePlayerVehicle;
        var s = VarekSettings;
        // Missing settings count as touch controls off, which leaves the rebind button usable.
        bool touchOn = s is not null && s.mobileControllerEnabled;
        bool hasVehicle = carController is not null;

        // Without this registry flag the panels are not touched here. With it, the touch controls
        // are switched only while touch is on.
        if (registry.disableUIWhenNoPlayerVehicle)
        {
            if (touchOn && mobileControllers != null) Show(mobileControllers, hasVehicle);
            if (dashboard != null) Show(dashboard, hasVehicle);
        }
        if (rebindInputsButton != null) rebindInputsButton.Interactable = !touchOn;

        var car = carController;
        // Lamps, gauges and texts keep their last values when the vehicle goes; only the blinkers
        // are still synced.
        if (car is null) { SyncBlinkers(null); return; }

        // With the default multiplier, 2000 rpm puts the needle 2000 × -0.0245 = -49 degrees from
        // its resting angle.
        if (speedometer is not null && speedometer.needle != null) speedometer.SetInput(car.engineRPM);
        ShowLamps(car);
        ShowGauges(car);
        if (speedText != null) speedText.Value = speedFormat.Rounded(car.speed);
        if (RPMText != null) RPMText.Value = rpmFormat.Rounded(car.engineRPM);
        if (gearText != null) gearText.Value = HudText.Gear(car.direction, car.NGearNow, car.currentGear);
        ShowRecorder(car);
        ShowGearControls(car);
        SyncBlinkers(car.Lights);
    }

    /// <summary>
    /// A vehicle without stability or lights leaves those lamps at their last colour. The aid lamps
    /// read the Engaged flags, unlike the dashboard buttons, which read the plain ABS, ESP and TCS
    /// flags.
    /// </summary>
    void ShowLamps(Varek_CarController car)
    {
        var stability = car.Stability;
        if (stability != null)
        {
            Lamp(ESP, stability.ESPEngaged);
            Lamp(ABS, stability.ABSEngaged);
            Lamp(TCS, stability.TCSEngaged);
        }
        var lights = car.Lights;
        if (lights != null)
        {
            Lamp(headlights, lights.lowBeamHeadlights);
            Lamp(left, lights.indicatorsLeft);
            Lamp(right, lights.indicatorsRight);
        }
    }

    /// <summary>
    /// Unlike the lamps, a missing part is shown as a value: without addons, nitro or tank the
    /// image is emptied to 0.
    /// </summary>
    void ShowGauges(Varek_CarController car)
    {
        var addons = car.OtherAddonsManager;
        var nos = addons == null ? null : addons.Nos;
        var tank = addons == null ? null : addons.FuelTank;
        if (NOS != null) NOS.FillAmount = nos != null ? nos.amount : 0f;
        if (gas != null) gas.FillAmount = tank != null ? tank.fuelTankFillAmount : 0f;
    }

    /// <summary>
    /// Without a recorder both marks stay as they were; a mode other than Record or Play hides
    /// both.
    /// </summary>
    void ShowRecorder(Varek_CarController car)
    {
        var addons = car.OtherAddonsManager;
        var recorder = addons == null ? null : addons.Recorder;
        if (recorder == null) return;
        var mode = recorder.mode;
        if (recording != null) Show(recording, mode == Varek_Recorder.RecorderMode.Record);
        if (replaying != null) Show(replaying, mode == Varek_Recorder.RecorderMode.Play);
    }

    /// <summary>
    /// No gearbox makes both flags false and hides all three controls. Manual shows the two shift
    /// buttons, Automatic_DNRP only the selector, and plain Automatic none.
    /// </summary>
    void ShowGearControls(Varek_CarController car)
    {
        var gearbox = car.Gearbox;
        bool manual = gearbox != null && gearbox.transmissionType == Varek_Gearbox.TransmissionType.Manual;
        bool selector = gearbox != null && gearbox.transmissionType == Varek_Gearbox.TransmissionType.Automatic_DNRP;
        if (gearUp != null) Show(gearUp, manual);
        if (gearDown != null) Show(gearDown, manual);
        if (dnrp != null) Show(dnrp, selector);
    }

    /// <summary>Options command: shows or hides the settings panel; hiding it hides the customisation panel too.</summary>
    public void ToggleSettingsPanel()
    {
        if (settings == null) return;
        settings.SetActive(!settings.ActiveSelf);
        // ActiveSelf is read again after the toggle, so this runs only when the panel has just
        // closed. Reopening settings does not bring customization back.
        if (!settings.ActiveSelf && customization != null) customization.SetActive(false);
    }

    static void Lamp(Image? lamp, bool on)
    {
        if (lamp != null) lamp.Color = on ? LampOn : LampOff;
    }

    /// <summary>
    /// Called every frame, so SetActive is issued only when the state really changes.
    /// </summary>
    static void Show(SceneObject o, bool shown)
    {
        if (o.ActiveSelf != shown) o.SetActive(shown);
    }
}
