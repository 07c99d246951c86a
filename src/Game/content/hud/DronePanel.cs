using System.Numerics;
using Game.Content.Menu;
using Game.GameFlow;
using Game.Modes.Drone;
using Platform.Cameras;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>
/// The camera drone of a world and its panel: the drone button beside the pause button, and while flying the
/// move stick (bottom left), the look stick with the height slider (bottom right), the zoom slider, the
/// settings card (speed, sensitivity, roll, field of view), the toggles down the right edge and the flight
/// recording card with its list of key points.
/// </summary>
public static class DronePanel
{
    public const string CanvasName = "DronePanel";
    const float ToggleSize = 84f;

    public static DroneUiManager Build(Linker hub, float farClip = 1600f)
    {
        var drone = DroneModel();
        hub.droneController = drone;
        var path = new SceneObject("DronePath").AddComponent<CameraPath>();
        path.Target = drone.Transform;

        var canvas = UiBuild.Canvas(CanvasName, sortOrder: 12);
        var root = canvas.Rect;
        var ui = canvas.Object.AddComponent<DroneUiManager>();
        ui.linker = hub;
        ui.cameraPath = path;
        hub.droneUiManager = ui;

        var launch = MenuUi.Pin(MenuUi.IconButton(root, "Drone", DroneSprites.Drone, Vector2.Zero, ToggleSize, null, 0.62f), 0, 1, new Vector2(598, -48));
        launch.OnClick.AddListener(ui.Drone);

        var panel = UiBuild.Rect(root, "PanelDrone", Vector2.Zero, Vector2.Zero);
        panel.Stretch();
        ui.panelDrone = panel.Object;
        var groups = new List<CanvasGroup>();

        // Move stick, bottom left.
        var move = Group(panel, "MoveStick", 0, 0, new Vector2(60, 60), new Vector2(300, 300), groups);
        ui.droneJoystick = UiBuild.Joystick(move, "DroneJoystick", Vector2.Zero, 280).Object;

        // Look stick and height, bottom right: the second input, hidden with the panel.
        var second = Group(panel, "SecondDroneInput", 1, 0, new Vector2(-60, 60), new Vector2(520, 320), groups);
        UiBuild.Joystick(second, "LookJoystick", new Vector2(110, 0), 280, "WW", "SS");
        ui.heightSliderNew = SpringSlider(second, "Height", "DroneHeight", new Vector2(-170, 0), -1.5f, 1.5f, 0f, revert: true);
        ui.heightSliderNew.onValueChanged += () => ui.ChangeHeight(ui.heightSliderNew);
        ui.secondDroneInput = second.Object;

        // Zoom, left of the look stick: the second settings panel.
        var zoom = Group(panel, "ZoomPanel", 1, 0, new Vector2(-600, 60), new Vector2(140, 320), groups);
        ui.fovSliderNew = SpringSlider(zoom, "Zoom", "DroneZoom", Vector2.Zero, 20f, 100f, 60f, revert: false, invert: true);
        ui.fovSliderNew.onValueChanged += () => ui.ChangeFov(ui.fovSliderNew);
        ui.panelDroneSettingsSecond = zoom.Object;

        BuildSettings(panel, ui, groups);
        BuildToggles(panel, ui, groups);
        DroneRecPanel.Build(root, panel, ui, groups);

        ui.offPanelsDrone = groups.ToArray();
        var keys = canvas.Object.AddComponent<DroneHeightKeys>();
        keys.panel = ui;
        keys.height = ui.heightSliderNew;
        second.Object.SetActive(false);
        panel.Object.SetActive(false);
        return ui;

        DroneController DroneModel() => Vehicle.DroneModel.Build(farClip);
    }

    static RectTransform Group(Component parent, string name, float ax, float ay, Vector2 offset, Vector2 size, List<CanvasGroup> groups)
    {
        var r = MenuUi.Pin(UiBuild.Rect(parent, name, Vector2.Zero, size), ax, ay, offset);
        groups.Add(r.Object.AddComponent<CanvasGroup>());
        return r;
    }

    /// <summary>A vertical spring-back slider: the handle rests in the middle and runs the value while held off it.</summary>
    static SliderNew SpringSlider(Component parent, string name, string key, Vector2 at, float min, float max, float start, bool revert, bool invert = false)
    {
        var s = UiBuild.Slider(parent, name, at, 240, -100f, 100f, 0f);
        s.GetComponent<RectTransform>()!.SizeDelta = new Vector2(24, 240);
        s.Direction = SliderDirection.BottomToTop;
        if (s.FillRect != null) s.FillRect.Object.SetActive(false);
        s.SetValueWithoutNotify(0f);
        MenuUi.Label(s, "Caption", key, new Vector2(0, -150), new Vector2(160, 36), 22f, TextAlign.Center, UiStyle.TextMuted);
        var spring = s.Object.AddComponent<SliderNew>();
        spring.slider = s;
        spring.minValue = min; spring.maxValue = max;
        spring.value = spring.startValue = start;
        spring.endRevert = revert;
        spring.invert = invert;
        var trigger = s.Object.AddComponent<EventTrigger>();
        trigger.Add(PointerEventKind.Down, _ => spring.StartDrag());
        trigger.Add(PointerEventKind.Up, _ => spring.StopSlider());
        return spring;
    }

    static void BuildSettings(RectTransform panel, DroneUiManager ui, List<CanvasGroup> groups)
    {
        var size = new Vector2(520, 470);
        var card = MenuUi.Pin(MenuUi.Card(panel, "DroneSettings", Vector2.Zero, size), 0, 0.5f, new Vector2(30, 90));
        groups.Add(card.Object.AddComponent<CanvasGroup>());
        ui.speedSlider = Setting(card, "Speed", "DroneSpeed", 170, 0.5f, 10f, 1.5f, ui.ChangeSpeed);
        ui.sensSlider = Setting(card, "Sensitivity", "DroneSensitivity", 75, 1f, 60f, 5f, ui.ChangeSens);
        ui.rotSlider = Setting(card, "Roll", "DroneRoll", -20, -45f, 45f, 0f, ui.ChangeRotation);
        ui.fovSlider = Setting(card, "Fov", "DroneFov", -115, 20f, 100f, 60f, v =>
        {
            // The same field of view as the zoom slider: move that one and let it tell the drone.
            if (ui.fovSliderNew == null) return;
            ui.fovSliderNew.value = v;
            ui.fovSliderNew.UpdateValue();
        });
        var reset = MenuUi.Button(card, "Reset", "DroneReset", new Vector2(0, -size.Y * 0.5f + 50), new Vector2(240, 64), UiStyle.PanelRaised, 26f);
        reset.OnClick.AddListener(ui.ResetSliderValue);
        ui.panelDroneSettings = card.Object;
    }

    static Slider Setting(Image card, string name, string key, float y, float min, float max, float value, Action<float> changed)
    {
        var s = UiBuild.Slider(card, name, new Vector2(0, y - 16), 440, min, max, value);
        MenuUi.Label(s, "Caption", key, new Vector2(-110, 38), new Vector2(220, 36), 24f, TextAlign.Left, UiStyle.TextMuted);
        s.OnValueChanged.AddListener(changed);
        return s;
    }

    static void BuildToggles(RectTransform panel, DroneUiManager ui, List<CanvasGroup> groups)
    {
        var bar = Group(panel, "DroneToggles", 1, 0.5f, new Vector2(-30, 40), new Vector2(110, 560), groups);
        (ui.inputCarFrame, ui.carInputIcon) = Toggle(bar, "CarInput", HudSprites.Wheel, 225, ui.OnCarInput);
        (ui.droneSettingsFrame, ui.droneSettingsIcon) = Toggle(bar, "Settings", MenuSprites.Gear, 125, ui.DroneSettingsStatus);
        (ui.lockCarFrame, ui.lockCarIcon) = Toggle(bar, "LockCar", DroneSprites.Target, 25, ui.LookTarget);
        (ui.speedDroneFrame, _) = Toggle(bar, "Fast", MenuSprites.Chevron, -75, ui.ChangeSpeedDrone, 90f);
        (ui.droneRecFrame, ui.droneRecIcon) = Toggle(bar, "Rec", DroneSprites.Record, -175, ui.RecDroneStatus);
        ui.droneSettingsFrame.SetActive(ui.settingsShown);
        if (ui.droneSettingsIcon != null) ui.droneSettingsIcon.Color = DroneUiManager.IconOn;

        // The hide button leaves the panel while it is hidden, so it is a group of its own.
        var hide = MenuUi.Pin(MenuUi.IconButton(panel, "HideDrone", DroneSprites.Eye, Vector2.Zero, ToggleSize, null, 0.55f), 1, 0.5f, new Vector2(-43, 390));
        hide.OnClick.AddListener(ui.HideCanvas);
        ui.hideBtn = hide.Object.AddComponent<CanvasGroup>();
    }

    static (SceneObject frame, Image icon) Toggle(Component bar, string name, UiSprite sprite, float y, Action click, float turn = 0f)
    {
        var b = MenuUi.IconButton(bar, name, sprite, new Vector2(0, y), ToggleSize, null, 0.55f, turn);
        b.OnClick.AddListener(click);
        // The ring that marks a toggle that is on; the icon darkens on the lit button.
        var frame = UiBuild.Image(b, "Frame", Vector2.Zero, new Vector2(ToggleSize + 10, ToggleSize + 10), null, UiStyle.White);
        frame.Shape = ImageShape.Circle;
        frame.RaycastTarget = false;
        frame.Transform.SiblingIndex = 0;
        frame.Object.SetActive(false);
        return (frame.Object, b.Transform.Find("Icon")!.Object.GetComponent<Image>()!);
    }
}
