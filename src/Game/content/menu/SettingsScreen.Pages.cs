/*
 * Builds the four settings pages and the notice shown after a restore. Each page method gets a
 * stretched rectangle from Page, fills it with rows and stores the widgets in the
 * SettingsController's fields while binding them to its handlers. It returns the page's object,
 * which Build collects and shows or hides. The controller must already hold its settings, because
 * the sliders take their starting values from them. Option captions are listed in index order, so
 * inserting one in the middle renumbers those after it.
 */
using System.Numerics;
using Game.GameFlow;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Menu;

public static partial class SettingsScreen
{
    static SceneObject BuildGamePage(RectTransform content, SettingsController s)
    {
        var r = Page(content, "GamePage");
        var page = r.Object;
        // Five options need the narrower 184. At the default 220 the row, centred on OptionsX,
        // would reach 748, past the holder's right edge at 710; at 184 it ends at 658.
        s.inputToggle = Row(r, "Input", "SettingsInput", 200, new[] { "SettingsInputTilt", "SettingsInputTouch", "SettingsInputJoystick", "SettingsInputWheel", "SettingsInputKeyboard" }, s.ChangeInput, 184);
        s.behaviourToggle = BehaviourSwitch(r, s, 115);
        (s.soundSlider, s.soundText) = SliderRow(r, "Sound", "SettingsSound", 30, 0f, 1f, s.settings.soundVolume, false, s.ChangeSound);
        (s.sensSlider, s.sensText) = SliderRow(r, "Sensitivity", "SettingsSensitivity", -55, 10f, 200f, s.settings.sensitivity, true, s.ChangeSens);
        // Four boxes of 320 stand 340 apart, symmetric about the centre, which leaves gaps of 20
        // and ends at 670, inside the holder's 710.
        var flags = UiBuild.Rect(r, "Flags", new Vector2(0, -145), new Vector2(Size.X - 80, 80));
        s.checkmarkDamage = Check(flags, "Damage", "SettingsDamage", new Vector2(-510, 0), s.ChangeDamage);
        s.checkmarkGhost = Check(flags, "Ghost", "SettingsGhost", new Vector2(-170, 0), s.ChangeGhost);
        s.checkmarkCharacter = Check(flags, "Character", "SettingsCharacter", new Vector2(170, 0), s.CharacterVisible);
        s.checkmarkNumber = Check(flags, "Number", "SettingsNumber", new Vector2(510, 0), s.ChangeNumber);
        var restore = MenuUi.Button(r, "Restore", "SettingsRestore", new Vector2(0, -232), new Vector2(420, 64), UiStyle.AccentCool, 26f);
        restore.OnClick.AddListener(s.Restore);
        var examples = MenuUi.Button(r, "Examples", "SettingsExamples", new Vector2(500, -232), new Vector2(300, 64), UiStyle.PanelRaised, 26f);
        examples.OnClick.AddListener(() => Scenes.Load(Examples.ExampleScenes.Menu));
        return page;
    }

    /// <summary>
    /// Steps through named presets with two arrows instead of showing one pill per choice, so the
    /// number of presets does not affect the layout.
    /// </summary>
    static ToggleSwitch BehaviourSwitch(Component page, SettingsController s, float y)
    {
        var holder = UiBuild.Rect(page, "Behaviour", new Vector2(0, y), new Vector2(Size.X - 80, 80));
        RowTitle(holder, "SettingsBehaviour", 0);
        var pill = UiBuild.Image(holder, "Switch", new Vector2(OptionsX, 0), new Vector2(560, 66), null, MenuUi.GlassLight);
        pill.CornerRadius = UiStyle.ButtonRadius;
        var sw = pill.Object.AddComponent<ToggleSwitch>();
        sw.text = UiBuild.Label(pill, "Label", "", Vector2.Zero, new Vector2(380, 60), 30f, TextAlign.Center, bold: true);
        // The names are added in the order of behaviorTypes, so a position in the switch matches a
        // position in that list.
        var presets = Game.Vehicle.Varek_Settings.Instance?.behaviorTypes;
        if (presets != null) foreach (var p in presets) sw.names.Add(p.behaviorName);
        // Covers a missing settings instance, a missing list and an empty one alike, so the switch
        // has names to step through.
        if (sw.names.Count == 0) sw.names.AddRange(new[] { "Simulator", "Semi-Arcade", "Arcade", "Drift" });
        // The arrows reach from 218 to 274 on each side: inside the pill's half-width of 280 and
        // clear of the label, which ends at 190.
        var prev = MenuUi.IconButton(pill, "Previous", MenuSprites.Chevron, new Vector2(-246, 0), 56, UiStyle.PanelRaised, 0.5f, 180f);
        prev.OnClick.AddListener(sw.Previous);
        var next = MenuUi.IconButton(pill, "Next", MenuSprites.Chevron, new Vector2(246, 0), 56, UiStyle.PanelRaised, 0.5f);
        next.OnClick.AddListener(sw.Next);
        sw.click.AddListener(s.ChangeBehaviour);
        return sw;
    }

    static SceneObject BuildCarPage(RectTransform content, SettingsController s)
    {
        var r = Page(content, "CarPage");
        var page = r.Object;
        s.gearboxToggle = Row(r, "Gearbox", "SettingsGearbox", 190, new[] { "SettingsGearAuto", "SettingsGearDnrp", "SettingsGearManual" }, s.ChangeGearBox, 280);
        s.driveDiffToggle = Row(r, "Drive", "SettingsDrive", 100, new[] { "SettingsDriveFront", "SettingsDriveRear", "SettingsDriveAll" }, s.DriveDiff, 280);
        // The aids are built by hand rather than with Row, because each is an independent on/off
        // switch and not one choice of several.
        var aids = UiBuild.Rect(r, "Aids", new Vector2(0, 10), new Vector2(Size.X - 80, 80));
        RowTitle(aids, "SettingsAids", 0);
        string[] keys = { "SettingsAbs", "SettingsEsp", "SettingsTcs" };
        for (int i = 0; i < keys.Length; i++)
        {
            // The step of 294 is the pill's 280 plus Row's gap of 14, so the pills at -124, 170
            // and 464 line up with the rows above.
            var t = Option<ToggleOnePart>(aids, "Option" + i, keys[i], new Vector2(OptionsX - 294 + i * 294, 0), new Vector2(280, 66));
            t.index = i;
            t.OnCheckMark();
            // The handler needs its own copy. A for loop has a single i, which would be 3 by the
            // time of a click, and all three pills would call ChangeTCS.
            int aid = i;
            t.click.AddListener(sender =>
            {
                // The cast relies on click passing the toggle that was pressed.
                var one = (ToggleOnePart)sender;
                if (aid == 0) s.ChangeABS(one);
                else if (aid == 1) s.ChangeESP(one);
                else s.ChangeTCS(one);
            });
            // The list keeps the order of keys: ABS, ESP, TCS.
            s.stabilityToggle.Add(t);
        }
        MenuUi.Label(r, "Hint", "SettingsCarHint", new Vector2(0, -100), new Vector2(Size.X - 200, 50), 26f, TextAlign.Center, UiStyle.TextMuted);
        return page;
    }

    static SceneObject BuildGraphicsPage(RectTransform content, SettingsController s)
    {
        var r = Page(content, "GraphicsPage");
        var page = r.Object;
        s.graphicsToggle = Row(r, "Quality", "SettingsQuality", 205, new[] { "SettingsQualityLowest", "SettingsQualityLow", "SettingsQualityMedium", "SettingsQualityHigh" }, s.ChangeGraphicQuality);
        // Captions such as "40%" are passed as keys too, since Row has no separate way in for
        // plain text.
        s.resolutionToggle = Row(r, "Resolution", "SettingsResolution", 120, new[] { "40%", "60%", "80%", "100%" }, s.ChangeRenderScale);
        s.antialiasingToggle = Row(r, "Antialiasing", "SettingsAntialiasing", 35, new[] { "SettingsOff", "2x", "4x", "8x" }, s.ChangeAntialiasing);
        s.fpsToggle = Row(r, "Fps", "SettingsFps", -50, new[] { "30", "60", "120" }, s.ChangeFPS);
        s.bloomToggle = Row(r, "Bloom", "SettingsBloom", -135, new[] { "SettingsOff", "SettingsOn" }, s.ChangeBloom);
        (s.distSlider, s.distText) = SliderRow(r, "ViewDistance", "SettingsViewDistance", -225, 100f, 1500f, s.settings.viewDistance, true, s.ChangeViewDist);
        return page;
    }

    static SceneObject BuildLanguagePage(RectTransform content, SettingsController s)
    {
        var r = Page(content, "LanguagePage");
        var page = r.Object;
        // Two pills of 340 and the gap take 694, centred at -7 and 347.
        s.languageToggle = Row(r, "Language", "SettingsLanguage", 120, new[] { "LanguageRussian", "LanguageEnglish" }, s.ChangeLanguage, 340);
        MenuUi.Label(r, "Hint", "SettingsLanguageHint", new Vector2(0, 10), new Vector2(Size.X - 200, 50), 26f, TextAlign.Center, UiStyle.TextMuted);
        return page;
    }

    static void BuildRestorePanel(Image back, SettingsController s)
    {
        // Attached to the backdrop and not to the card, so its dimmed layer stretches over the
        // whole screen, the settings card included.
        var (root, card) = MenuUi.Modal(back.Rect, "RestorePanel", new Vector2(800, 380), "SettingsRestoreTitle");
        MenuUi.Label(card, "Text", "SettingsRestoreDone", new Vector2(0, 20), new Vector2(700, 60), 30f, TextAlign.Center, UiStyle.TextMuted);
        var ok = MenuUi.Button(card, "Close", "MenuClose", new Vector2(0, -110), new Vector2(260, 76), UiStyle.PanelRaised, 30f);
        ok.OnClick.AddListener(s.CloseRestore);
        // Modal returns the root hidden; the controller keeps it here in order to show it, and the
        // button above closes it through CloseRestore.
        s.restorePanel = root;
    }
}
