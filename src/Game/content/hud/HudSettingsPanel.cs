/*
 * Builds the settings panel, hidden at first, and connects each control to a component placed on
 * the control's own object. A change runs from the control's OnValueChanged to that component,
 * which applies it; the panel keeps no settings itself. Choices travel as list positions, so the
 * order of each option list is part of its meaning.
 */
using System.Numerics;
using Game.CameraHud;
using Game.Vehicle;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>
/// The HUD's settings panel (opened by the MENU button): on-screen controls, their scheme, transmission,
/// driving preset, graphics quality and sound.
/// </summary>
public static class HudSettingsPanel
{
    /// <summary>
    /// The position chosen here is what SetMobileController receives, so reordering or inserting an
    /// entry changes what the later numbers select.
    /// </summary>
    public static readonly string[] Schemes = { "Pedals and arrows", "Tilt", "Steering wheel", "Joystick" };
    /// <summary>
    /// GetGearbox receives the position in this list, 0 for the first entry.
    /// </summary>
    public static readonly string[] Transmissions = { "Automatic", "Automatic D/N/R/P", "Manual" };
    /// <summary>Index 1 pauses every sound.</summary>
    public static readonly string[] Sound = { "On", "Off" };

    /// <summary>
    /// Returns the panel without storing it in hud, so the caller has to keep the result.
    /// </summary>
    public static SceneObject Build(RectTransform root, Varek_UIManager hud)
    {
        var panel = UiBuild.Panel(root, "Settings", new Vector2(0, 20), new Vector2(760, 780));
        UiBuild.Label(panel, "Title", "Settings", new Vector2(0, 340), new Vector2(680, 60), UiStyle.TitleSize, TextAlign.Left, bold: true);

        var toggle = UiBuild.Toggle(panel, "TouchControls", "On-screen controls", new Vector2(-160, 260));
        var sw = toggle.Object.AddComponent<HudTouchSwitch>();
        // The component gets its toggle from here; the listener then passes each new state to Set.
        sw.toggle = toggle;
        toggle.OnValueChanged.AddListener(sw.Set);

        Row(panel, "SchemeLabel", "Controls", 180);
        var scheme = UiBuild.Dropdown(panel, "Scheme", new Vector2(110, 180), new Vector2(440, 68), Schemes);
        var setScheme = scheme.Object.AddComponent<Varek_UI_SetMobileController>();
        scheme.OnValueChanged.AddListener(setScheme.SetMobileController);

        Row(panel, "GearboxLabel", "Gearbox", 90);
        var gearbox = UiBuild.Dropdown(panel, "Gearbox", new Vector2(110, 90), new Vector2(440, 68), Transmissions);
        var setGearbox = gearbox.Object.AddComponent<Varek_UI_SetGearbox>();
        gearbox.OnValueChanged.AddListener(setGearbox.GetGearbox);

        Row(panel, "BehaviorLabel", "Handling", 0);
        // With no settings instance or no preset list, the dropdown is built with no options
        // instead of failing.
        var presets = Varek_Settings.Instance?.behaviorTypes ?? Array.Empty<Varek_Settings.BehaviorType>();
        var names = new string[presets.Length];
        // Names are copied in preset order, so an option's position equals the preset's index.
        // Presets added after the build do not appear.
        for (int i = 0; i < presets.Length; i++) names[i] = presets[i].behaviorName;
        var behavior = UiBuild.Dropdown(panel, "Behavior", new Vector2(110, 0), new Vector2(440, 68), names);
        var setBehavior = behavior.Object.AddComponent<Varek_UI_SetBehaviorType>();
        behavior.OnValueChanged.AddListener(setBehavior.SetBehaviorType);

        Row(panel, "QualityLabel", "Graphics", -90);
        var levels = new string[QualitySettings.Levels.Count];
        for (int i = 0; i < levels.Length; i++) levels[i] = QualitySettings.Levels[i].Name;
        // The current level is passed as the starting choice; names and levels share one index,
        // which keeps it pointing at the right option.
        var quality = UiBuild.Dropdown(panel, "Quality", new Vector2(110, -90), new Vector2(440, 68), levels, QualitySettings.Level);
        var setQuality = quality.Object.AddComponent<Varek_UI_SetQuality>();
        // The new index is dropped because SetQualityLevel takes no argument; the component has to
        // find the choice itself. Sound below works the same way.
        quality.OnValueChanged.AddListener(_ => setQuality.SetQualityLevel());

        Row(panel, "SoundLabel", "Sound", -180);
        var sound = UiBuild.Dropdown(panel, "Sound", new Vector2(110, -180), new Vector2(440, 68), Sound);
        var setAudio = sound.Object.AddComponent<Varek_UI_SetAudio>();
        sound.OnValueChanged.AddListener(_ => setAudio.SetAudio());

        var close = UiBuild.Button(panel, "Close", "Close", new Vector2(0, -310), new Vector2(260, 76));
        close.OnClick.AddListener(hud.ToggleSettingsPanel);
        panel.Object.SetActive(false);
        return panel.Object;
    }

    /// <summary>
    /// Captions span x -340 to -140 and the dropdowns start at -110; pass the dropdown's own y to
    /// keep both on one line.
    /// </summary>
    static void Row(Image panel, string name, string text, float y) =>
        UiBuild.Label(panel, name, text, new Vector2(-240, y), new Vector2(200, 50), UiStyle.BodySize, TextAlign.Left, UiStyle.TextMuted);
}
