using System.Numerics;
using Game.CameraHud;
using Game.Vehicle;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>The HUD's settings panel (opened by the MENU button): on-screen controls, their scheme, transmission and driving preset.</summary>
public static class HudSettingsPanel
{
    public static readonly string[] Schemes = { "Pedals and arrows", "Tilt", "Steering wheel", "Joystick" };
    public static readonly string[] Transmissions = { "Automatic", "Automatic D/N/R/P", "Manual" };

    public static SceneObject Build(RectTransform root, Varek_UIManager hud)
    {
        var panel = UiBuild.Panel(root, "Settings", new Vector2(0, 60), new Vector2(760, 600));
        UiBuild.Label(panel, "Title", "Settings", new Vector2(0, 250), new Vector2(680, 60), UiStyle.TitleSize, TextAlign.Left, bold: true);

        var toggle = UiBuild.Toggle(panel, "TouchControls", "On-screen controls", new Vector2(-160, 170));
        var sw = toggle.Object.AddComponent<HudTouchSwitch>();
        sw.toggle = toggle;
        toggle.OnValueChanged.AddListener(sw.Set);

        Row(panel, "SchemeLabel", "Controls", 90);
        var scheme = UiBuild.Dropdown(panel, "Scheme", new Vector2(110, 90), new Vector2(440, 68), Schemes);
        var setScheme = scheme.Object.AddComponent<Varek_UI_SetMobileController>();
        scheme.OnValueChanged.AddListener(setScheme.SetMobileController);

        Row(panel, "GearboxLabel", "Gearbox", 0);
        var gearbox = UiBuild.Dropdown(panel, "Gearbox", new Vector2(110, 0), new Vector2(440, 68), Transmissions);
        var setGearbox = gearbox.Object.AddComponent<Varek_UI_SetGearbox>();
        gearbox.OnValueChanged.AddListener(setGearbox.GetGearbox);

        Row(panel, "BehaviorLabel", "Handling", -90);
        var presets = Varek_Settings.Instance?.behaviorTypes ?? Array.Empty<Varek_Settings.BehaviorType>();
        var names = new string[presets.Length];
        for (int i = 0; i < presets.Length; i++) names[i] = presets[i].behaviorName;
        var behavior = UiBuild.Dropdown(panel, "Behavior", new Vector2(110, -90), new Vector2(440, 68), names);
        var setBehavior = behavior.Object.AddComponent<Varek_UI_SetBehaviorType>();
        behavior.OnValueChanged.AddListener(setBehavior.SetBehaviorType);

        var close = UiBuild.Button(panel, "Close", "Close", new Vector2(0, -225), new Vector2(260, 76));
        close.OnClick.AddListener(hud.ToggleSettingsPanel);
        panel.Object.SetActive(false);
        return panel.Object;
    }

    static void Row(Image panel, string name, string text, float y) =>
        UiBuild.Label(panel, name, text, new Vector2(-240, y), new Vector2(200, 50), UiStyle.BodySize, TextAlign.Left, UiStyle.TextMuted);
}
