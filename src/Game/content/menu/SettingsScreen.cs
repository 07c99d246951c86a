/*
 * Assembles the settings screen and returns the controller that runs it. Build makes the backdrop
 * and card first, then the SettingsController, and only then the tabs and pages, because those
 * store their widgets in the controller and read its settings. Option, Row, SliderRow and Check
 * each turn a localisation key and a handler into a finished control. They share one layout, with
 * titles around LabelX and controls around OptionsX, measured from the row's centre. Nothing here
 * picks the current option; the widgets are created in a neutral state and left to the controller.
 */
using System.Numerics;
using Game.GameFlow;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Menu;

/// <summary>
/// Builds the settings screen on a canvas: a dimmed backdrop with a card, four tabs and their pages, every
/// row bound to its <see cref="SettingsController"/> handler. The garage and the worlds use the same screen.
/// </summary>
public static partial class SettingsScreen
{
    public static readonly Vector2 Size = new(1500, 820);
    /// <summary>
    /// Titles are 420 wide and so span -680 to -260; controls should start to the right of that.
    /// </summary>
    const float LabelX = -470f, OptionsX = 170f;
    static readonly Vector2 OptionSize = new(220, 66);

    /// <summary>The screen starts hidden; <paramref name="onClose"/> runs on the close button (the owner hides it).</summary>
    public static SettingsController Build(RectTransform canvas, Action onClose)
    {
        var back = UiBuild.Image(canvas, "Settings", Vector2.Zero, Vector2.Zero, null, UiStyle.Backdrop);
        back.Rect.Stretch();
        var group = back.Object.AddComponent<CanvasGroup>();
        // Hidden through the group and not with SetActive, because components on an inactive
        // object do not start. Zero alpha hides the screen, and the two flags keep it from
        // reacting to or blocking clicks.
        group.Alpha = 0f; group.Interactable = false; group.BlocksRaycasts = false;
        var card = MenuUi.Card(back, "Card", new Vector2(0, -40), Size, UiStyle.Panel);
        card.Shadow = UiStyle.PanelShadow;
        var bar = UiBuild.Image(card, "Accent", new Vector2(0, Size.Y * 0.5f - 3), new Vector2(Size.X - 2 * UiStyle.PanelRadius, 6), null, UiStyle.Accent);
        bar.CornerRadius = 3; bar.RaycastTarget = false;
        MenuUi.Label(card, "Title", "SettingsFrame", new Vector2(0, Size.Y * 0.5f - 56), new Vector2(700, 64), UiStyle.TitleSize, TextAlign.Center, bold: true);

        // Must exist before BuildTabs and the page builders run, as they fill its fields and
        // lists.
        var s = back.Object.AddComponent<SettingsController>();
        s.settingsCanvasGroup = group;
        s.nicknameText = UiBuild.Label(card, "Nickname", "", new Vector2(-Size.X * 0.5f + 250, Size.Y * 0.5f - 56), new Vector2(420, 50), 28f, TextAlign.Left, UiStyle.TextMuted);
        // Markup typed into a nickname is shown as plain characters instead of being applied.
        s.nicknameText.RichText = false;
        s.nicknameText.Wrap = false;
        // The limit equals the label's own font size, so fitting a long name can only make it
        // smaller.
        s.nicknameText.Object.AddComponent<FitText>().MaxSize = 28f;
        s.moneyText = MenuUi.Price(card, "Money", new Vector2(Size.X * 0.5f - 250, Size.Y * 0.5f - 56), new Vector2(420, 50), 32f, TextAlign.Right);

        BuildTabs(card, s);
        // The pages' row positions are measured from this area's centre, 30 below the card's.
        var content = UiBuild.Rect(card, "Pages", new Vector2(0, -30), new Vector2(Size.X - 80, 560));
        s.panelsSettings.Add(BuildGamePage(content, s));
        s.panelsSettings.Add(BuildCarPage(content, s));
        s.panelsSettings.Add(BuildGraphicsPage(content, s));
        s.panelsSettings.Add(BuildLanguagePage(content, s));
        // Leaves only the first page visible. It has to be the page of the first tab, since
        // BuildTabs marks tab 0 as clicked at the start; keep both lists in the same order.
        for (int i = 1; i < s.panelsSettings.Count; i++) s.panelsSettings[i].SetActive(false);

        var close = MenuUi.Button(card, "Close", "MenuClose", new Vector2(0, -Size.Y * 0.5f + 60), new Vector2(280, 76), UiStyle.PanelRaised, 30f);
        close.OnClick.AddListener(onClose);
        BuildRestorePanel(back, s);
        return s;
    }

    static readonly (string name, string key)[] tabs =
        { ("Game", "SettingsTabGame"), ("Car", "SettingsTabCar"), ("Graphics", "SettingsTabGraphics"), ("Language", "SettingsTabLanguage") };

    static void BuildTabs(Image card, SettingsController s)
    {
        const float w = 300f, gap = 16f;
        // Centres the tabs: four of 300 with gaps of 16 give a step of 316 and centres at -474,
        // -158, 158 and 474.
        float x0 = -(tabs.Length - 1) * (w + gap) * 0.5f;
        for (int i = 0; i < tabs.Length; i++)
        {
            var (name, key) = tabs[i];
            var t = Option<SimpleTogglePart>(card, "Tab" + name, key, new Vector2(x0 + i * (w + gap), Size.Y * 0.5f - 140), new Vector2(w, 70), 30f);
            t.startClicked = i == 0;
            t.OffCheckmark();
            // name is declared inside the loop, so each handler keeps its own. It is also the
            // value passed to ChangePart, so changing it changes more than the object's name.
            t.click.AddListener(_ => s.ChangePart(name));
            s.togglePart.Add(t);
        }
    }

    /// <summary>A rounded pill with a localised caption; the toggle component sits on the pill.</summary>
    static T Option<T>(Component parent, string name, string key, Vector2 position, Vector2 size, float fontSize = 26f) where T : OptionToggle, new()
    {
        var img = UiBuild.Image(parent, name, position, size, null, UiStyle.PanelRaised);
        img.CornerRadius = UiStyle.ButtonRadius;
        img.Shadow = UiStyle.ButtonShadow;
        // Leaves 8 units free at each end of the pill.
        var caption = MenuUi.Label(img, "Label", key, Vector2.Zero, size - new Vector2(16, 0), fontSize, TextAlign.Center, bold: true);
        // The caption covers nearly the whole pill and would otherwise take the clicks meant for
        // the toggle.
        caption.RaycastTarget = false;
        caption.Wrap = false;
        var t = img.Object.AddComponent<T>();
        // The toggle gets its image and caption here, before callers set its look with OnCheckMark
        // or OffCheckmark.
        t.mainImage = img;
        t.textToggle = caption;
        return t;
    }

    static RectTransform Page(RectTransform content, string name)
    {
        var page = UiBuild.Rect(content, name, Vector2.Zero, Vector2.Zero);
        // Filling the parent gives all pages the same centre, so equal y values mean equal heights
        // on each.
        page.Stretch();
        return page;
    }

    static void RowTitle(Component page, string key, float y)
    {
        MenuUi.Label(page, "Title", key, new Vector2(LabelX, y), new Vector2(420, 60), 30f, TextAlign.Left, bold: true);
    }

    /// <summary>A row of radio choices bound to <paramref name="handler"/>; returns them in index order.</summary>
    static List<SimpleToggleSettings> Row(Component page, string name, string titleKey, float y, string[] keys, Action<SimpleToggleSettings> handler, float width = 0f)
    {
        var holder = UiBuild.Rect(page, name, Vector2.Zero, new Vector2(Size.X - 80, 80));
        holder.AnchoredPosition = new Vector2(0, y);
        RowTitle(holder, titleKey, 0);
        // A width of 0 means the default; a given width replaces only the width, and the height
        // stays 66.
        var size = width > 0 ? new Vector2(width, OptionSize.Y) : OptionSize;
        float gap = 14f;
        // Centres the row on OptionsX whatever the number of options. Four of the default 220 have
        // a step of 234, so they stand at -181, 53, 287 and 521.
        float x0 = OptionsX - (keys.Length - 1) * (size.X + gap) * 0.5f;
        var row = new List<SimpleToggleSettings>();
        for (int i = 0; i < keys.Length; i++)
        {
            var t = Option<SimpleToggleSettings>(holder, "Option" + i, keys[i], new Vector2(x0 + i * (size.X + gap), 0), size);
            // One handler serves the whole row, and the index is what tells it which option was
            // pressed.
            t.index = i;
            t.OffCheckmark();
            t.click.AddListener(sender => handler((SimpleToggleSettings)sender));
            row.Add(t);
        }
        return row;
    }

    /// <summary>A labelled slider with its value to the right.</summary>
    static (Slider slider, Text value) SliderRow(Component page, string name, string titleKey, float y, float min, float max, float value, bool whole, Action onChange)
    {
        var holder = UiBuild.Rect(page, name, new Vector2(0, y), new Vector2(Size.X - 80, 80));
        RowTitle(holder, titleKey, 0);
        // The track spans -240 to 460, between the title's end at -260 and the value text's start
        // at 510.
        var slider = UiBuild.Slider(holder, "Slider", new Vector2(OptionsX - 60, 0), 700, min, max, value);
        slider.WholeNumbers = whole;
        var text = UiBuild.Label(holder, "Value", "", new Vector2(OptionsX + 420, 0), new Vector2(160, 60), 30f, TextAlign.Right, MenuUi.Gold, bold: true);
        // Added last, so that setting up the slider does not run the handler. The handler gets no
        // value and must read the slider through the controller's field, which is assigned only
        // after this method returns.
        slider.OnValueChanged.AddListener(_ => onChange());
        return (slider, text);
    }

    /// <summary>A check box with its caption; the mark's object is shown while the flag is on.</summary>
    static Image Check(Component page, string name, string key, Vector2 position, Action onClick)
    {
        var box = UiBuild.Image(page, name, position, new Vector2(320, 72), null, MenuUi.GlassLight);
        box.CornerRadius = UiStyle.ButtonRadius;
        // The whole box is the button, so a click on the caption counts as well; the parts on top
        // let clicks through.
        var b = box.Object.AddComponent<Button>();
        b.TargetGraphic = box;
        b.OnClick.AddListener(onClick);
        var square = UiBuild.Image(box, "Box", new Vector2(-122, 0), new Vector2(44, 44), null, UiStyle.Track);
        square.CornerRadius = 10; square.RaycastTarget = false;
        // A mark of 30 inside a square of 44 leaves a border of 7 visible around it.
        var mark = UiBuild.Image(square, "Mark", Vector2.Zero, new Vector2(30, 30), null, UiStyle.Accent);
        mark.CornerRadius = 7; mark.RaycastTarget = false;
        var caption = MenuUi.Label(box, "Label", key, new Vector2(30, 0), new Vector2(230, 60), 26f, TextAlign.Left, bold: true);
        caption.RaycastTarget = false;
        // Returns the mark and not the box, because the mark is the part the controller shows or
        // hides.
        return mark;
    }
}
