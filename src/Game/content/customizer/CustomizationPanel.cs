/*
 * Builds the whole panel in code, in one pass, and keeps no reference to it: Build returns the
 * root object and the components on it do the rest. Build makes the frame, one tab and one empty
 * page per title, hands both sets to a Varek_UI_Customizer on the panel, then has one method fill
 * each page. The page methods share a pattern: create a control, add the Varek component that acts
 * on it, set that component's fields, then attach its handler. Catalogue pages read the wheel,
 * decal and neon lists once, at build time, so later changes to those lists do not add buttons.
 */
using System.Numerics;
using Game.Garage.Customizer;
using Game.Vehicle;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Customizer;

/// <summary>
/// The driving HUD's customisation panel, opened by a customisation station: eight category buttons over
/// one page each (paint with the smoke and headlight colours, wheels, chassis sliders, upgrades, spoilers,
/// siren bars, decals by place, neon), a reset and a close button. Built hidden.
/// </summary>
public static class CustomizationPanel
{
    public const string PanelName = "Customization";
    /// <summary>
    /// Size of a tab and of a decal place button. Both are laid out in steps of 160 by 70, which
    /// leaves gaps of 10 across and 12 down; a larger cell needs larger steps too.
    /// </summary>
    static readonly Vector2 Cell = new(150, 58);

    /// <summary>
    /// Pages must exist before the switcher's fields are filled, and those fields before the first
    /// page is opened. The caller gets the root inactive and shows it by activating it.
    /// </summary>
    public static SceneObject Build(RectTransform root)
    {
        var panel = UiBuild.Panel(root, PanelName, new Vector2(560, 20), new Vector2(700, 980));
        UiBuild.Label(panel, "Title", "Customise", new Vector2(-150, 440), new Vector2(360, 60), UiStyle.TitleSize, TextAlign.Left, bold: true);
        var switcher = panel.Object.AddComponent<Varek_UI_Customizer>();

        var close = UiBuild.Button(panel, "CloseCustomization", "Close", new Vector2(240, 440), new Vector2(170, 60), UiStyle.PanelRaised);
        // Closing only deactivates the panel, so its controls and their state remain for the next
        // time it is activated.
        close.OnClick.AddListener(() => panel.Object.SetActive(false));

        // The order is a contract: the index picks the page and button assigned to each switcher
        // field and the method that fills the page. Moving a title here means moving its index in
        // all of those places below.
        string[] titles = { "Paint", "Wheels", "Chassis", "Upgrades", "Spoilers", "Sirens", "Decals", "Neon" };
        var pages = new RectTransform[titles.Length];
        var buttons = new Button[titles.Length];
        for (int i = 0; i < titles.Length; i++)
        {
            var page = UiBuild.Rect(panel, titles[i] + "Page", new Vector2(0, -110), new Vector2(660, 660));
            pages[i] = page;
            // Four tabs to a row: tab 5 (Sirens) is column 1, row 1, so it sits at x = -240 + 160
            // = -80 and y = 350 - 70 = 280.
            var b = UiBuild.Button(panel, titles[i] + "Tab", titles[i], new Vector2(-240 + (i % 4) * 160, 350 - (i / 4) * 70), Cell, UiStyle.AccentCool);
            // The smaller font is applied only if the button has a child called Label with a Text;
            // otherwise the tab keeps the size it was built with.
            if (b.Transform.Find("Label") is { } tabLabel && tabLabel != null && tabLabel.Object.GetComponent<Text>() is { } tabText && tabText != null) tabText.FontSize = 26;
            // A local declared inside the loop gives each listener its own page. Capturing i
            // instead would leave every listener with its final value, 8, which is past the end of
            // pages.
            var target = page.Object;
            b.OnClick.AddListener(() => switcher.OpenCustomizationPanel(target));
            buttons[i] = b;
        }
        (switcher.paints, switcher.wheels, switcher.customization, switcher.upgrades) = (pages[0].Object, pages[1].Object, pages[2].Object, pages[3].Object);
        (switcher.spoilers, switcher.sirens, switcher.decals, switcher.neons) = (pages[4].Object, pages[5].Object, pages[6].Object, pages[7].Object);
        (switcher.paintsButton, switcher.wheelsButton, switcher.customizationButton, switcher.upgradesButton) = (buttons[0], buttons[1], buttons[2], buttons[3]);
        (switcher.spoilersButton, switcher.sirensButton, switcher.decalsButton, switcher.neonsButton) = (buttons[4], buttons[5], buttons[6], buttons[7]);

        PaintPage(pages[0]);
        WheelPage(pages[1]);
        ChassisPage(pages[2]);
        UpgradePage(pages[3]);
        // Both pick pages pass the two things that differ between their components: how to store
        // the index and which method handles the click.
        PickPage<Varek_UI_Spoiler>(pages[4], new[] { "None", "Boot Lip", "Roof", "Swan Neck", "Twin Plane" }, (w, i) => w.index = i, w => w.OnClick);
        PickPage<Varek_UI_Siren>(pages[5], new[] { "None", "Police Bar", "Recovery Bar", "Beacon" }, (w, i) => w.index = i, w => w.Upgrade);
        DecalPage(pages[6]);
        NeonPage(pages[7]);

        var reset = UiBuild.Button(panel, "ResetCustomization", "Reset all", new Vector2(0, -440), new Vector2(240, 64), new Color(0.75f, 0.2f, 0.2f));
        var delete = reset.Object.AddComponent<Varek_UI_DeleteCustomization>();
        reset.OnClick.AddListener(delete.OnClick);

        // Makes the same call as the Paint tab while the panel is still active, so a page has been
        // chosen before the panel is first shown.
        switcher.OpenCustomizationPanel(pages[0].Object);
        panel.Object.SetActive(false);
        return panel.Object;
    }

    /// <summary>
    /// Centre of cell i, filled row by row. With top = 260, cell 3 is at (240, 260) and cell 4
    /// would wrap to (-240, 190).
    /// </summary>
    static Vector2 Grid(int i, int columns = 4, float top = 280f) => new(-240 + (i % columns) * 160, top - (i / columns) * 70);

    static void Heading(RectTransform page, string text, float y) =>
        UiBuild.Label(page, text.Replace(" ", "") + "Heading", text, new Vector2(-90, y), new Vector2(480, 44), UiStyle.BodySize, TextAlign.Left, UiStyle.TextMuted);

    static void PaintPage(RectTransform page)
    {
        var rect = page;
        Heading(page, "Body colour", 320);
        foreach (Varek_UI_Color.PickedColor c in Enum.GetValues<Varek_UI_Color.PickedColor>())
        {
            // The enum's numeric value, not its turn in the loop, sets the swatch's place: value 7
            // is column 2, row 1, at (0, 190). A gap in the values leaves a hole in the grid.
            int i = (int)c;
            var col = Varek_UI_Color.ColorOf(c);
            // Alpha is forced to 1 so the swatch is opaque whatever alpha ColorOf returns.
            var b = UiBuild.Button(rect, "Paint" + c, "", new Vector2(-260 + (i % 5) * 130, 260 - (i / 5) * 70), new Vector2(110, 58), new Color(col.R, col.G, col.B, 1f));
            var w = b.Object.AddComponent<Varek_UI_Color>();
            w._pickedColor = c;
            b.OnClick.AddListener(w.OnClick);
        }
        ColourSliders(rect, "Wheel smoke", Varek_ColorPickerBySliders.ColorType.WheelSmoke, 110);
        ColourSliders(rect, "Headlights", Varek_ColorPickerBySliders.ColorType.Headlights, -105);
    }

    /// <summary>
    /// Places the slider box 95 below its heading, so a heading at 110 puts the box at 15 and one
    /// at -105 puts it at -200. The picker receives its three sliders by reference; no listener is
    /// attached here.
    /// </summary>
    static void ColourSliders(RectTransform page, string title, Varek_ColorPickerBySliders.ColorType kind, float y)
    {
        Heading(page, title, y);
        var box = UiBuild.Rect(page, title.Replace(" ", "") + "Colour", new Vector2(0, y - 95), new Vector2(640, 150));
        var picker = box.Object.AddComponent<Varek_ColorPickerBySliders>();
        picker.colorType = kind;
        Slider Channel(string name, float dy, Color tint)
        {
            UiBuild.Label(box, name + "Label", name, new Vector2(-270, dy), new Vector2(80, 40), UiStyle.BodySize, TextAlign.Left, tint);
            // Each channel runs from 0 to 1 and starts at 1, so the three together start at white.
            var s = UiBuild.Slider(box, name, new Vector2(40, dy), 480, 0, 1, 1);
            if (s.FillRect != null && s.FillRect.Object.GetComponent<Image>() is { } fill && fill != null) fill.Color = tint;
            return s;
        }
        picker.redSlider = Channel("R", 48, new Color(0.95f, 0.3f, 0.3f));
        picker.greenSlider = Channel("G", 0, new Color(0.3f, 0.9f, 0.4f));
        picker.blueSlider = Channel("B", -48, new Color(0.35f, 0.55f, 1f));
    }

    static void WheelPage(RectTransform page)
    {
        var rect = page;
        Heading(page, "Wheels", 320);
        // With no wheel manager instance, or no list on it, the page is built with its heading
        // alone.
        var names = Varek_ChangableWheels.Instance?.wheels ?? Array.Empty<Varek_ChangableWheels.ChangableWheels>();
        for (int i = 0; i < names.Length; i++)
        {
            var b = UiBuild.Button(rect, "Wheel" + i, names[i].name, new Vector2(-165 + (i % 2) * 330, 250 - (i / 2) * 75), new Vector2(310, 60), UiStyle.PanelRaised);
            var w = b.Object.AddComponent<Varek_UI_Wheel>();
            // The position in the manager's array identifies the wheel, so the buttons must keep
            // that array's order.
            w.wheelIndex = i;
            b.OnClick.AddListener(w.OnClick);
        }
    }

    /// <summary>
    /// One row per slider, in display order, with limits in the unit its label names. The class
    /// also names the row's objects, so each class should appear once.
    /// </summary>
    static readonly (string Label, Varek_UI_CustomizationSlider.CustomizationClass Class, float Min, float Max)[] ChassisRows =
    {
        ("Camber front (°)", Varek_UI_CustomizationSlider.CustomizationClass.Cambers_Front, -10f, 10f),
        ("Camber rear (°)", Varek_UI_CustomizationSlider.CustomizationClass.Cambers_Rear, -10f, 10f),
        ("Springs front (N/m)", Varek_UI_CustomizationSlider.CustomizationClass.SuspensionSprings_Front, 15000f, 120000f),
        ("Springs rear (N/m)", Varek_UI_CustomizationSlider.CustomizationClass.SuspensionSprings_Rear, 15000f, 120000f),
        ("Travel front (m)", Varek_UI_CustomizationSlider.CustomizationClass.SuspensionDistances_Front, 0.05f, 0.35f),
        ("Travel rear (m)", Varek_UI_CustomizationSlider.CustomizationClass.SuspensionDistances_Rear, 0.05f, 0.35f),
        ("Dampers front (N·s/m)", Varek_UI_CustomizationSlider.CustomizationClass.SuspensionDampers_Front, 1000f, 9000f),
        ("Dampers rear (N·s/m)", Varek_UI_CustomizationSlider.CustomizationClass.SuspensionDampers_Rear, 1000f, 9000f),
        ("Ride front", Varek_UI_CustomizationSlider.CustomizationClass.SuspensionTargets_Front, 0f, 1f),
        ("Ride rear", Varek_UI_CustomizationSlider.CustomizationClass.SuspensionTargets_Rear, 0f, 1f),
    };

    static void ChassisPage(RectTransform page)
    {
        var rect = page;
        for (int i = 0; i < ChassisRows.Length; i++)
        {
            var (label, cls, min, max) = ChassisRows[i];
            // Ten rows at a step of 64 run from 320 down to -256; the page is 660 high, so there
            // is little room for more at this spacing.
            float y = 320 - i * 64;
            UiBuild.Label(rect, cls + "Label", label, new Vector2(-200, y), new Vector2(260, 40), 24, TextAlign.Left, UiStyle.TextMuted);
            // Starts halfway between the limits: 0 for camber, 67500 for springs, 0.2 for travel,
            // 5000 for dampers and 0.5 for ride.
            var s = UiBuild.Slider(rect, cls.ToString(), new Vector2(95, y), 280, min, max, (min + max) * 0.5f);
            var value = UiBuild.Label(rect, cls + "Value", "", new Vector2(285, y), new Vector2(100, 40), 24, TextAlign.Right);
            var w = s.Object.AddComponent<Varek_UI_CustomizationSlider>();
            w.customizationClass = cls;
            w.slider = s;
            w.sliderValue = value;
            // Attached last, so this listener cannot call OnSlider before the class, slider and
            // value label are set.
            s.OnValueChanged.AddListener(_ => w.OnSlider());
        }
    }

    static void UpgradePage(RectTransform page)
    {
        var rect = page;
        // The effect descriptions are plain text, not computed from the upgrade code, so they must
        // be edited by hand when an effect changes.
        var rows = new[]
        {
            ("Engine", Varek_UI_Upgrade.UpgradeClass.Engine, "+4 % torque a level"), ("Handling", Varek_UI_Upgrade.UpgradeClass.Handling, "stronger traction help"),
            ("Brakes", Varek_UI_Upgrade.UpgradeClass.Brake, "+4 % brake torque a level"), ("Top speed", Varek_UI_Upgrade.UpgradeClass.Speed, "longer final drive"),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var (label, cls, about) = rows[i];
            float y = 280 - i * 110;
            UiBuild.Label(rect, label + "Label", label, new Vector2(-180, y + 12), new Vector2(280, 44), UiStyle.BodySize, TextAlign.Left, bold: true);
            UiBuild.Label(rect, label + "About", about, new Vector2(-180, y - 22), new Vector2(280, 30), 20, TextAlign.Left, UiStyle.TextMuted);
            UiBuild.Label(rect, label + "Word", "Level", new Vector2(-10, y), new Vector2(100, 50), 24, TextAlign.Left, UiStyle.TextMuted);
            // Kept in a variable because the upgrade component needs it as levelText; the other
            // labels in the row are fixed.
            var level = UiBuild.Label(rect, label + "Level", "0", new Vector2(60, y), new Vector2(40, 50), UiStyle.BodySize, TextAlign.Right, bold: true);
            // Literal text: changing it does not change any upgrade limit.
            UiBuild.Label(rect, label + "Of", "/ 5", new Vector2(110, y), new Vector2(60, 50), 24, TextAlign.Left, UiStyle.TextMuted);
            var b = UiBuild.Button(rect, "Upgrade" + cls, "Upgrade", new Vector2(240, y), new Vector2(170, 60));
            var w = b.Object.AddComponent<Varek_UI_Upgrade>();
            w.upgradeClass = cls;
            w.levelText = level;
            b.OnClick.AddListener(w.OnClick);
        }
    }

    /// <summary>
    /// Fills a two-column page whose first name means nothing fitted: the stored index is i - 1, so
    /// "None" gives -1 and "Boot Lip" gives 0. The names must therefore follow the order in which
    /// the component's index counts its parts.
    /// </summary>
    static void PickPage<T>(RectTransform page, string[] names, Action<T, int> set, Func<T, Action> handler) where T : Component, new()
    {
        var rect = page;
        for (int i = 0; i < names.Length; i++)
        {
            // The number in the object's name is the button's position, one more than the index it
            // stores: Varek_UI_Siren2 carries index 1.
            var b = UiBuild.Button(rect, typeof(T).Name + i, names[i], new Vector2(-165 + (i % 2) * 330, 280 - (i / 2) * 75), new Vector2(310, 60), UiStyle.PanelRaised);
            var w = b.Object.AddComponent<T>();
            set(w, i - 1);
            // handler runs once, here, and returns the method bound to this button's own
            // component.
            b.OnClick.AddListener(handler(w));
        }
    }

    static void DecalPage(RectTransform page)
    {
        var rect = page;
        Heading(page, "Place", 320);
        string[] places = { "Bonnet", "Tail", "Left", "Right" };
        for (int i = 0; i < places.Length; i++)
        {
            var b = UiBuild.Button(rect, "DecalPlace" + places[i], places[i], Grid(i, 4, 260), Cell, UiStyle.PanelRaised);
            var w = b.Object.AddComponent<Varek_UI_DecalSetLocation>();
            // The place is stored as its position in the array: 0 bonnet, 1 tail, 2 left, 3 right.
            w.location = i;
            b.OnClick.AddListener(w.Upgrade);
        }
        Heading(page, "Design", 180);
        // The first read waits for the decal pictures to finish painting, so building the panel
        // can block here.
        var designs = DecalDesigns.Materials;
        // Runs one pass beyond the designs to add the "None" button. With ten designs that is i =
        // 10, at (-165, -230), and the none flag keeps that pass from indexing the arrays.
        for (int i = 0; i <= designs.Length; i++)
        {
            bool none = i == designs.Length;
            var name = none ? "None" : DecalDesigns.Names[i];
            var b = UiBuild.Button(rect, "Decal" + name.Replace(" ", ""), name, new Vector2(-165 + (i % 2) * 330, 120 - (i / 2) * 70), new Vector2(310, 58), UiStyle.PanelRaised);
            var w = b.Object.AddComponent<Varek_UI_Decal>();
            // "None" applies the transparent blank material instead of a null one.
            w.material = none ? DecalDesigns.Blank : designs[i];
            b.OnClick.AddListener(w.Upgrade);
        }
    }

    static void NeonPage(RectTransform page)
    {
        var rect = page;
        Heading(page, "Light under the car", 320);
        var colours = NeonColours.Materials;
        // As with the decals, the extra last pass makes the "Off" button. All and Materials are
        // read with the same index, so they must list the colours in the same order.
        for (int i = 0; i <= colours.Length; i++)
        {
            bool off = i == colours.Length;
            // The button's own colour is this one dimmed to 80 % per channel, while the component
            // gets the undimmed material.
            var c = off ? UiStyle.PanelRaised : NeonColours.All[i].Color;
            var b = UiBuild.Button(rect, off ? "NeonOff" : "Neon" + NeonColours.All[i].Name.Replace(" ", ""), off ? "Off" : NeonColours.All[i].Name,
                new Vector2(-165 + (i % 2) * 330, 250 - (i / 2) * 75), new Vector2(310, 60), new Color(c.R * 0.8f, c.G * 0.8f, c.B * 0.8f, 1f));
            var w = b.Object.AddComponent<Varek_UI_Neon>();
            w.material = off ? NeonColours.Blank : colours[i];
            b.OnClick.AddListener(w.Upgrade);
        }
    }
}
