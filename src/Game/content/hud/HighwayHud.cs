/*
 * Builds the three canvases of a highway run: the score HUD, the count-down above it and the
 * results card on top, with sort orders 12, 13 and 22. Build makes the HUD first, because the
 * results panel keeps a reference to its object. The HUD's and the results' components sit on
 * their canvases while their visible content is a child that starts inactive, so the content can
 * be switched without switching off the component. The driving HUD has to exist beforehand, as the
 * results look it up by name.
 */
using System.Numerics;
using Game.CameraHud;
using Game.Content.Menu;
using Game.GameFlow;
using Game.Modes.Highway;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>
/// The highway run's screens: the score HUD with its sliding bonus panels and damage bar, the count-down, and
/// the results card whose rows slide in one after the other and count up their numbers.
/// </summary>
public static class HighwayHud
{
    public const string CanvasName = "HighwayHud", CountDownName = "HighwayCountDown", ResultsName = "HighwayResults";
    /// <summary>
    /// One entry is one beat of the count. The animation divides its time by this array's length,
    /// so adding a text shortens every beat unless the state's 2.4 seconds grow too.
    /// </summary>
    static readonly string[] CountTexts = { "3", "2", "1", "GO!" };

    /// <summary>
    /// Returns the HUD and the results panel for the caller to drive; the count-down is not
    /// returned and is started through its animator's trigger. Without a ui, the test drive button
    /// is built but does nothing when clicked.
    /// </summary>
    public static (TrafficUI Hud, Tolvo_UIGameOverPanel Results) Build(Linker hub, Tolvo_GamePlayHandler handler, UiController? ui)
    {
        var hud = BuildHud();
        BuildCountDown();
        var results = BuildResults(hub, handler, ui, hud.Object);
        return (hud, results);
    }

    static TrafficUI BuildHud()
    {
        var canvas = UiBuild.Canvas(CanvasName, sortOrder: 12);
        var root = canvas.Rect;
        var block = UiBuild.Rect(root, "Content", Vector2.Zero, Vector2.Zero);
        block.Stretch();
        var hud = canvas.Object.AddComponent<TrafficUI>();
        // The block holds everything visible on this canvas, so switching this one object shows or
        // hides the whole HUD.
        hud.content = block.Object;

        // Under the compass, clear of the minimap on the left and the buttons on the right.
        var card = MenuUi.Pin(MenuUi.Card(block, "ScoreCard", Vector2.Zero, new Vector2(380, 150)), 0.5f, 1f, new Vector2(0, -66));
        card.CornerRadius = 22;
        card.RaycastTarget = false;
        MenuUi.Label(card, "Caption", "HighwayScore", new Vector2(-40, 44), new Vector2(280, 34), 24f, TextAlign.Left, UiStyle.TextMuted, bold: true);
        hud.score = UiBuild.Label(card, "Score", "0", new Vector2(0, -2), new Vector2(340, 66), 58f, TextAlign.Left, MenuUi.Gold, bold: true);
        hud.distance = UiBuild.Label(card, "Distance", "0.00", new Vector2(-60, -50), new Vector2(220, 36), 28f, TextAlign.Left, UiStyle.TextMain, bold: true);
        UiBuild.Label(card, "Unit", "km", new Vector2(70, -50), new Vector2(60, 36), 24f, TextAlign.Left, UiStyle.TextMuted);

        var bar = MenuUi.Pin(MenuUi.Card(block, "Damage", Vector2.Zero, new Vector2(380, 44)), 0.5f, 1f, new Vector2(0, -226));
        bar.CornerRadius = 22;
        bar.RaycastTarget = false;
        MenuUi.Label(bar, "Caption", "HighwayDamage", new Vector2(-100, 0), new Vector2(150, 32), 20f, TextAlign.Left, UiStyle.TextMuted, bold: true);
        var track = UiBuild.Image(bar, "Track", new Vector2(40, 0), new Vector2(180, 12), null, UiStyle.Track);
        track.CornerRadius = 6; track.RaycastTarget = false;
        hud.damageSlider = UiBuild.Image(track, "Fill", Vector2.Zero, Vector2.Zero, null, UiStyle.Rgb(0xE5484D));
        hud.damageSlider.Rect.Stretch();
        // The fill is stretched over the whole track and cut by FillAmount, so damage is shown by
        // setting a fraction from 0 to 1 and not by resizing. It starts at 0, in step with the
        // "0%" label.
        hud.damageSlider.Type = ImageType.Filled; hud.damageSlider.FillMethod = FillMethod.Horizontal;
        hud.damageSlider.CornerRadius = 6; hud.damageSlider.RaycastTarget = false;
        hud.damageSlider.FillAmount = 0f;
        hud.damageProgress = UiBuild.Label(bar, "Percent", "0%", new Vector2(160, 0), new Vector2(70, 32), 22f, TextAlign.Right, UiStyle.TextMain, bold: true);

        // Below the minimap.
        hud.combo = Bonus(block, "Combo", "HighwayCombo", -430, UiStyle.Accent, "x");
        // The panels are 64 high and 76 apart, which leaves 12 between them; a taller panel needs
        // wider steps.
        hud.highSpeed = Bonus(block, "HighSpeed", "HighwayHighSpeed", -506, UiStyle.AccentCool, "s");
        hud.oppositeDirection = Bonus(block, "Oncoming", "HighwayOncoming", -582, UiStyle.Rgb(0xE5484D), "s");
        block.Object.SetActive(false);
        return hud;
    }

    // A panel that waits off the left edge and slides in while its bonus counts.
    static Text Bonus(RectTransform block, string name, string captionKey, float y, Color accent, string unit)
    {
        var panel = MenuUi.Pin(MenuUi.Card(block, name, Vector2.Zero, new Vector2(300, 64), accent.WithAlpha(0.92f)), 0f, 1f, new Vector2(36, y));
        panel.CornerRadius = 32;
        panel.RaycastTarget = false;
        MenuUi.Label(panel, "Caption", captionKey, new Vector2(-40, 0), new Vector2(200, 40), 24f, TextAlign.Left, UiStyle.White, bold: true);
        // Only this number is handed back, so the panel around it is reached through the text's
        // parent.
        var value = UiBuild.Label(panel, "Value", "0", new Vector2(80, 0), new Vector2(100, 44), 32f, TextAlign.Right, UiStyle.White, bold: true);
        UiBuild.Label(panel, "Unit", unit, new Vector2(132, 0), new Vector2(30, 40), 22f, TextAlign.Left, UiStyle.White.WithAlpha(0.8f));
        return value;
    }

    static void BuildCountDown()
    {
        var canvas = UiBuild.Canvas(CountDownName, sortOrder: 13);
        var label = UiBuild.Label(canvas, "Count", "", new Vector2(0, 170), new Vector2(600, 260), 220f, TextAlign.Center, MenuUi.Gold, bold: true);
        // In game time: the first frame after the scene's build would carry the whole build in real time.
        var animator = canvas.Object.AddComponent<UiAnimator>();
        animator.AddState("Idle", 0f, _ => label.Object.SetActive(false));
        // A beat a number, each one popping in large and settling.
        animator.AddState("Count", 2.4f, t =>
        {
            // t runs from 0 to 1 over the state. At t = 0.3, t * 4 = 1.2, which gives beat 1 ("2")
            // with local = 0.2 of that beat gone. At t = 1 the product is 4, one past the last
            // index, hence the Min.
            int beat = Math.Min(CountTexts.Length - 1, (int)(t * CountTexts.Length));
            float local = t * CountTexts.Length - beat;
            // Hides the label on the final step, so "GO!" does not linger after the count.
            label.Object.SetActive(t < 1f);
            label.Value = CountTexts[beat];
            // Shrinks from 1.6 to 1 in the first quarter of a beat, 0.15 of its 0.6 seconds, then
            // holds; local = 0.2 gives 1.6 - 0.6 * 0.8 = 1.12.
            label.Rect.Scale = Vector2.One * (1.6f - 0.6f * MathF.Min(1f, local * 4f));
            // Opaque until local = 0.7, then fades to nothing at the end of the beat; local = 0.85
            // gives an alpha of 0.5. The last text takes its own colour.
            label.Color = (beat == CountTexts.Length - 1 ? UiStyle.Positive : MenuUi.Gold).WithAlpha(1f - MathF.Max(0f, local - 0.7f) / 0.3f);
        });
        animator.AddTrigger(Tolvo_UICountDown.Trigger, "Count");
        canvas.Object.AddComponent<Tolvo_UICountDown>();
    }

    static Tolvo_UIGameOverPanel BuildResults(Linker hub, Tolvo_GamePlayHandler handler, UiController? ui, SceneObject hud)
    {
        // Over the world menus: the results cover the pause and hide buttons too.
        var canvas = UiBuild.Canvas(ResultsName, sortOrder: 22);
        var panel = canvas.Object.AddComponent<Tolvo_UIGameOverPanel>();
        panel.linker = hub;
        panel.gamePlayCanvas = hud;
        // Found by name, so DrivingHud.Build has to run before this.
        panel.varekCanvas = SceneObject.Find(DrivingHud.CanvasName);

        var dim = UiBuild.Image(canvas, "Content", Vector2.Zero, Vector2.Zero, null, UiStyle.Backdrop);
        dim.Rect.Stretch();
        panel.content = dim.Object;
        var size = new Vector2(1240, 800);
        var card = MenuUi.Card(dim, "Card", new Vector2(0, 10), size, UiStyle.Panel);
        card.CornerRadius = 28;
        MenuUi.Label(card, "Title", "HighwayResults", new Vector2(0, size.Y * 0.5f - 62), new Vector2(900, 70), 54f, TextAlign.Center, UiStyle.TextMain, bold: true);
        var record = MenuUi.Pin(MenuUi.Card(card, "Record", Vector2.Zero, new Vector2(300, 56), MenuUi.Gold), 1f, 1f, new Vector2(-34, -34));
        record.CornerRadius = 28;
        MenuUi.Label(record, "Label", "HighwayNewRecord", Vector2.Zero, new Vector2(280, 44), 26f, TextAlign.Center, UiStyle.Rgb(0x111522), bold: true);
        // Despite its name this field takes the whole badge, card and label, so the two appear
        // together.
        panel.recordText = record.Object;
        record.Object.SetActive(false);

        // Shared by the calls to Row below: each call reads the slide made before it and then
        // leaves its own here.
        Tolvo_UIButtonSlideAnimation? previous = null;
        // Adds a caption with a number and links the row's slide to the end of the previous one.
        // The order of the calls is therefore the order in which the rows appear, whatever their
        // positions. The first row gets null and waits for no other.
        Text Row(string name, string key, float x, float y, Tolvo_UIButtonSlideAnimation.SlideDirection from, bool big = false)
        {
            var row = UiBuild.Rect(card, name, new Vector2(x, y), new Vector2(540, big ? 72 : 56));
            MenuUi.Label(row, "Caption", key, new Vector2(-70, 0), new Vector2(400, 48), big ? 34f : 28f, TextAlign.Left, big ? UiStyle.TextMain : UiStyle.TextMuted, bold: big);
            var value = UiBuild.Label(row, "Value", "0", new Vector2(170, 0), new Vector2(200, 56), big ? 44f : 32f, TextAlign.Right, big ? MenuUi.Gold : UiStyle.TextMain, bold: true);
            value.Object.AddComponent<Tolvo_UICountAnimation>();
            var slide = row.Object.AddComponent<Tolvo_UIButtonSlideAnimation>();
            slide.slideFrom = from;
            slide.playWhenThisEnds = previous;
            previous = slide;
            return value;
        }
        const Tolvo_UIButtonSlideAnimation.SlideDirection L = Tolvo_UIButtonSlideAnimation.SlideDirection.Left, R = Tolvo_UIButtonSlideAnimation.SlideDirection.Right;
        panel.totalScore = Row("Score", "HighwayScore", -300, 220, L, big: true);
        panel.totalDistance = Row("Distance", "HighwayDistance", -300, 130, L);
        panel.totalNearMiss = Row("NearMisses", "HighwayNearMisses", -300, 60, L);
        panel.totalOverspeed = Row("HighSpeed", "HighwayHighSpeedTime", -300, -10, L);
        panel.totalOppositeDirection = Row("Oncoming", "HighwayOncomingTime", -300, -80, L);
        panel.totalDistanceMoney = Row("DistanceMoney", "HighwayDistanceMoney", 300, 130, R);
        panel.totalNearMissMoney = Row("NearMissMoney", "HighwayNearMissMoney", 300, 60, R);
        panel.totalOverspeedMoney = Row("HighSpeedMoney", "HighwayHighSpeedMoney", 300, -10, R);
        panel.totalOppositeDirectionMoney = Row("OncomingMoney", "HighwayOncomingMoney", 300, -80, R);
        // Stands at the top of the right column but is called last, so the total slides in after
        // the sums listed under it.
        panel.totalMoney = Row("TotalMoney", "HighwayTotalMoney", 300, 220, R, big: true);

        float by = -size.Y * 0.5f + 80;
        var menu = MenuUi.Button(card, "Menu", "HighwayMenu", new Vector2(-420, by), new Vector2(300, 84), UiStyle.PanelRaised, 30f);
        menu.OnClick.AddListener(handler.MainMenu);
        var x2 = MenuUi.Button(card, "X2Money", "HighwayDoubleMoney", new Vector2(0, by), new Vector2(380, 84), UiStyle.Positive, 30f);
        x2.OnClick.AddListener(panel.X2Money);
        panel.x2Btn = x2.Object;
        var restart = MenuUi.Button(card, "Restart", "HighwayRestart", new Vector2(420, by), new Vector2(300, 84), UiStyle.Accent, 30f);
        restart.OnClick.AddListener(handler.RestartGame);
        panel.restartButton = restart.Object;
        // Takes the same place and size as the restart button and starts hidden. Whoever shows one
        // of the two must hide the other, or they overlap.
        var again = MenuUi.Button(card, "TestDriveAgain", "HighwayTestDriveAgain", new Vector2(420, by), new Vector2(300, 84), UiStyle.Accent, 30f);
        if (ui != null) again.OnClick.AddListener(ui.ContinueTestDrive);
        panel.testDriveBtn = again.Object;
        again.Object.SetActive(false);
        foreach (var b in new[] { menu, x2, restart, again }) b.Object.AddComponent<Tolvo_UIButtonSound>();
        // Hides the backdrop and the card in it, while the canvas and its panel component stay
        // active.
        dim.Object.SetActive(false);
        return panel;
    }
}
