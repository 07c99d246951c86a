/*
 * Builds the dashboard's objects and ties them to the HUD manager passed in. Build places the
 * buttons on a grid of four columns and five rows through two helpers: Command makes a button that
 * carries a DashboardButtonType, HudButton makes one that calls a method of the manager. While
 * placing them it also files them in HudKeyboardLayout, which later hides or moves them by the
 * on-screen controls setting. A button filed in neither of its lists, such as MENU, stays put in
 * both layouts.
 */
using System.Numerics;
using Game.CameraHud;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>The dashboard at the top right: command buttons, the HUD's light buttons and the gear controls.</summary>
public static class HudDashboard
{
    /// <summary>
    /// Fits the grid below: columns are 124 apart and rows 76, which leaves 12 units between
    /// neighbours both ways.
    /// </summary>
    static readonly Vector2 Size = new(112, 64);

    public static SceneObject Build(RectTransform root, Varek_UIManager hud)
    {
        var panel = UiBuild.Rect(root, "Dashboard", new Vector2(650, 330), new Vector2(500, 380));
        var layout = panel.Object.AddComponent<HudKeyboardLayout>();
        float[] col = { -186, -62, 62, 186 };
        // Top to bottom, so row[0] - row[r] is an upward shift. The r given to Keep is the number
        // of rows to climb, 76 units for 1 and 152 for 2, not the row the button stands in.
        float[] row = { 150, 74, -2, -78, -154 };
        // On the keyboard the rows of key-done buttons go, and the rest move up by one or two rows.
        void Keep(Component c, int r) => layout.moved.Add((c.GetComponent<RectTransform>()!, c.GetComponent<RectTransform>()!.AnchoredPosition, c.GetComponent<RectTransform>()!.AnchoredPosition + new Vector2(0, row[0] - row[r])));
        // Takes the whole object, so the label goes out of sight with its button.
        void KeyDone(Component c) => layout.touchOnly.Add(c.Object);

        KeyDone(Command(panel, "Camera", "CAM", new Vector2(col[0], row[0]), DashboardButtonType.ChangeCamera));
        KeyDone(Command(panel, "Start", "START", new Vector2(col[1], row[0]), DashboardButtonType.StartEngine));
        KeyDone(Command(panel, "Stop", "STOP", new Vector2(col[2], row[0]), DashboardButtonType.StopEngine));
        Command(panel, "Options", "MENU", new Vector2(col[3], row[0]), DashboardButtonType.Options);

        // These climb from y 74 to 150, into the places of CAM, START and STOP, which are hidden
        // in that layout.
        Keep(Command(panel, "ABS", "ABS", new Vector2(col[0], row[1]), DashboardButtonType.ABS, toggle: true), 1);
        Keep(Command(panel, "ESP", "ESP", new Vector2(col[1], row[1]), DashboardButtonType.ESP, toggle: true), 1);
        Keep(Command(panel, "TCS", "TCS", new Vector2(col[2], row[1]), DashboardButtonType.TCS, toggle: true), 1);
        KeyDone(Command(panel, "Headlights", "LOW", new Vector2(col[3], row[1]), DashboardButtonType.Headlights, toggle: true));

        // The image goes into the manager's field and the click to its method; the two names
        // differ only in the first letter's case.
        hud.leftIndicator = HudButton(panel, "LeftIndicator", "<", new Vector2(col[0], row[2]), hud.LeftIndicator);
        hud.emergencyIndicator = HudButton(panel, "Hazards", "HAZ", new Vector2(col[1], row[2]), hud.EmergencyIndicator);
        hud.rightIndicator = HudButton(panel, "RightIndicator", ">", new Vector2(col[2], row[2]), hud.RightIndicator);
        hud.lightIndicator = HudButton(panel, "MainLights", "BEAM", new Vector2(col[3], row[2]), hud.MainLights);
        // This whole row disappears on the keyboard, which is why everything below it climbs two
        // rows and not one.
        KeyDone(hud.leftIndicator); KeyDone(hud.emergencyIndicator); KeyDone(hud.rightIndicator); KeyDone(hud.lightIndicator);

        Keep(Command(panel, "Automatic", "AUTO", new Vector2(col[0], row[3]), DashboardButtonType.GearToggleAutomatic, toggle: true), 2);
        Keep(Command(panel, "DNRP", "DNRP", new Vector2(col[1], row[3]), DashboardButtonType.GearToggleDNRP, toggle: true), 2);
        Keep(Command(panel, "Manual", "MAN", new Vector2(col[2], row[3]), DashboardButtonType.GearToggleManual, toggle: true), 2);

        // On the keyboard UP lands at y 74 in the place of the hidden LOW button, and DOWN follows
        // it to y -2.
        var up = Command(panel, "GearUp", "UP", new Vector2(col[3], row[3]), DashboardButtonType.GearUp);
        var down = Command(panel, "GearDown", "DOWN", new Vector2(col[3], row[4]), DashboardButtonType.GearDown);
        hud.gearUp = up.Object;
        hud.gearDown = down.Object;
        // Centred on the second column and 360 wide, it spans x -242 to 118, exactly the first
        // three columns, and leaves the fourth to DOWN.
        hud.dnrp = GearSelector(panel, new Vector2(-62, row[4]));
        Keep(up, 2); Keep(down, 2); Keep(hud.dnrp.GetComponent<RectTransform>()!, 2);
        // After the climb the lowest buttons are centred at y -2 and end at -34, so a top edge at
        // -46 keeps the grid's gap of 12.
        layout.keyLegend = HudKeyLegend.Build(panel, new Vector2(0, row[2] - 44));
        return panel.Object;
    }

    static Varek_UI_DashboardButton Command(RectTransform panel, string name, string label, Vector2 at, DashboardButtonType type, bool toggle = false)
    {
        var b = UiBuild.Button(panel, name, label, at, Size, UiStyle.PanelRaised);
        b.GetComponentInChildren<Text>()!.FontSize = 24;
        var d = b.Object.AddComponent<Varek_UI_DashboardButton>();
        d.buttonType = type;
        if (toggle)
        {
            // Only toggles get this bar; for the other buttons imageOn is left unset.
            var on = UiBuild.Image(b, "On", new Vector2(0, -24), new Vector2(70, 6), null, UiStyle.Accent);
            on.CornerRadius = 3;
            on.RaycastTarget = false;
            d.imageOn = on.Object;
        }
        return d;
    }

    // The HUD manager's own light buttons: the button is the icon the manager colours.
    static Image HudButton(RectTransform panel, string name, string label, Vector2 at, Action click)
    {
        var b = UiBuild.Button(panel, name, label, at, Size, Color.White);
        var text = b.GetComponentInChildren<Text>()!;
        text.FontSize = 26;
        text.Color = UiStyle.Rgb(0x1C2333);
        b.OnClick.AddListener(click);
        return b.GetComponent<Image>()!;
    }

    static SceneObject GearSelector(RectTransform panel, Vector2 at)
    {
        var box = UiBuild.Panel(panel, "GearSelector", at, new Vector2(360, 64), UiStyle.Panel.WithAlpha(0.8f));
        box.CornerRadius = UiStyle.ButtonRadius;
        // The order must match the slider's values: 0 is D, 1 is N, 2 is R, 3 is P. The marks
        // stand at x -120, -40, 40 and 120, spanning the slider's length of 240, so each sits over
        // its own stop.
        string[] marks = { "D", "N", "R", "P" };
        for (int i = 0; i < 4; i++)
            UiBuild.Label(box, marks[i], marks[i], new Vector2(-120 + i * 80, 18), new Vector2(40, 26), 20, TextAlign.Center, UiStyle.TextMuted, bold: true);
        var slider = UiBuild.Slider(box, "Selector", new Vector2(0, -12), 240, 0, 3, 0);
        // Without this the handle could rest between two gears.
        slider.WholeNumbers = true;
        var selector = slider.Object.AddComponent<Varek_UI_DashboardSlider>();
        selector.slider = slider;
        return box.Object;
    }
}
