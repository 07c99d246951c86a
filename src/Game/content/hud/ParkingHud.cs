/*
 * Builds the parking challenge's interface in code and hands its live parts to the ParkingSystem.
 * Build makes two canvases, one for the clock, hold ring and hint, one for the result cards, and
 * stores labels, panels and buttons in the system's fields. Card is called twice, for winning and
 * losing, and gives back a hidden full-screen dimmer plus the Rows that Build fills the system and
 * places the buttons with. After that only RingShow acts on its own, reading the ring's fill each
 * frame to decide whether the ring and its track are drawn.
 */
using System.Numerics;
using Game.CameraHud;
using Game.Content.Menu;
using Game.GameFlow;
using Game.Modes;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>
/// The parking challenge's screens: the clock and hit counter, the hold ring, the hint, and the win and lose
/// cards whose rows slide in.
/// </summary>
public static class ParkingHud
{
    public const string CanvasName = "ParkingHud", ResultsName = "ParkingResults";
    static readonly Color Danger = UiStyle.Rgb(0xE5484D);

    /// <summary>
    /// The hub's uiController should be set before this call, because the button listeners come
    /// from it. If it is null the screens are still built, but the six buttons only get their sound
    /// component.
    /// </summary>
    public static void Build(ParkingSystem system, Linker hub)
    {
        system.linker = hub;
        var ui = hub.uiController;
        // The result cards stand alone: the driving HUD goes when a level ends.
        if (ui != null && ui.varekCanvas == null) ui.varekCanvas = SceneObject.Find(DrivingHud.CanvasName);
        var canvas = UiBuild.Canvas(CanvasName, sortOrder: 12);

        // Clock and hits under the compass, where the highway shows its score.
        var damage = MenuUi.Pin(MenuUi.Card(canvas.Rect, "Damage", Vector2.Zero, new Vector2(420, 76), MenuUi.Glass), 0.5f, 1f, new Vector2(0, -150));
        // Half of the panel's height of 76, which rounds the ends fully.
        damage.CornerRadius = 38;
        // Keeps this display panel from catching touches meant for what lies beneath it.
        damage.RaycastTarget = false;
        UiBuild.Image(damage, "Clock", new Vector2(-170, 0), new Vector2(14, 14), null, UiStyle.Accent).Shape = ImageShape.Circle;
        system.timerText = UiBuild.Label(damage, "Timer", "00:00", new Vector2(-70, 0), new Vector2(170, 56), 40f, TextAlign.Left, UiStyle.TextMain, bold: true);
        MenuUi.Label(damage, "HitsCaption", "ParkingHits", new Vector2(70, 0), new Vector2(120, 40), 22f, TextAlign.Right, UiStyle.TextMuted, bold: true);
        system.damageCounterText = UiBuild.Label(damage, "Hits", "0/3", new Vector2(165, 0), new Vector2(80, 56), 36f, TextAlign.Right, Danger, bold: true);
        // The system keeps the object itself, so the panel can be switched on later although it
        // starts inactive.
        system.damagePanel = damage.Object;
        damage.Object.SetActive(false);

        // The hold ring in the middle of the screen, filling while the car stands in the spot.
        var ringTrack = UiBuild.Image(canvas, "RingTrack", new Vector2(0, 120), new Vector2(120, 120), null, UiStyle.Track.WithAlpha(0.45f));
        ringTrack.Shape = ImageShape.Circle;
        ringTrack.RaycastTarget = false;
        // The ring is a child of its track with the same size and a zero offset, so the two
        // circles coincide and the fill covers the track as it grows.
        var ring = UiBuild.Image(ringTrack, "Ring", Vector2.Zero, new Vector2(120, 120), null, UiStyle.Positive);
        ring.Shape = ImageShape.Circle;
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillAmount = 0f;
        ring.RaycastTarget = false;
        system.radialLoad = ring;
        // RingShow must sit on the track's object, since it looks up the track as the Image beside
        // it. The ring is a child and has to be passed in.
        ringTrack.Object.AddComponent<RingShow>().ring = ring;

        var hint = MenuUi.Pin(MenuUi.Card(canvas.Rect, "Hint", Vector2.Zero, new Vector2(620, 70), UiStyle.AccentCool.WithAlpha(0.92f)), 0.5f, 1f, new Vector2(0, -240));
        hint.CornerRadius = 35;
        hint.RaycastTarget = false;
        system.hintText = UiBuild.Label(hint, "Text", "", Vector2.Zero, new Vector2(580, 56), 28f, TextAlign.Center, UiStyle.White, bold: true);
        system.hintPanel = hint.Object;
        hint.Object.SetActive(false);

        // Sort order 22 against 12 puts the result cards over the clock, ring and hint.
        var results = UiBuild.Canvas(ResultsName, sortOrder: 22);
        system.completePanel = Card(results, "ParkingWin", "ParkingWinTitle", UiStyle.Positive, out var win);
        system.levelWinText = win.Level; system.moneyWinText = win.Money; system.totalTimeWinText = win.Time; system.accidentWinText = win.Hits;
        system.losePanel = Card(results, "ParkingLose", "ParkingLoseTitle", Danger, out var lose);
        system.levelText = lose.Level; system.moneyText = lose.Money; system.totalTimeText = lose.Time; system.accidentText = lose.Hits;

        // The card is 600 high, so its bottom edge is at -300. A button 80 high centred on -230
        // ends at -270 and leaves a margin of 30.
        float by = -230;
        var winCard = win.Card;
        var menu = MenuUi.Button(winCard, "Menu", "HighwayMenu", new Vector2(-330, by), new Vector2(260, 80), UiStyle.PanelRaised, 28f);
        var x2 = MenuUi.Button(winCard, "X2Money", "HighwayDoubleMoney", new Vector2(0, by), new Vector2(340, 80), UiStyle.Positive, 28f);
        var next = MenuUi.Button(winCard, "NextLevel", "ParkingNext", new Vector2(330, by), new Vector2(260, 80), UiStyle.Accent, 28f);
        // Shares its place with the next-level button, so only one of the two should be active at
        // a time. This one starts hidden, and the system holds both objects to swap them.
        var again = MenuUi.Button(winCard, "Restart", "HighwayRestart", new Vector2(330, by), new Vector2(260, 80), UiStyle.Accent, 28f);
        again.Object.SetActive(false);
        system.x2Btn = x2.Object; system.nextLevelBtn = next.Object; system.restartBtn = again.Object;
        var loseMenu = MenuUi.Button(lose.Card, "Menu", "HighwayMenu", new Vector2(-170, by), new Vector2(300, 80), UiStyle.PanelRaised, 28f);
        var retry = MenuUi.Button(lose.Card, "Restart", "ParkingRetry", new Vector2(170, by), new Vector2(300, 80), UiStyle.Accent, 28f);
        if (ui != null)
        {
            menu.OnClick.AddListener(ui.OpenMainScene);
            loseMenu.OnClick.AddListener(ui.OpenMainScene);
            x2.OnClick.AddListener(ui.ShowX2MoneyParking);
            next.OnClick.AddListener(ui.NextParkingLevel);
            again.OnClick.AddListener(ui.Restart);
            retry.OnClick.AddListener(ui.Restart);
        }
        foreach (var b in new[] { menu, x2, next, again, loseMenu, retry }) b.Object.AddComponent<Tolvo_UIButtonSound>();
    }

    /// <summary>
    /// Carries what Build needs from a finished card: the card to hang buttons on and the four
    /// value labels.
    /// </summary>
    readonly record struct Rows(Image Card, Text Level, Text Money, Text Time, Text Hits);

    /// <summary>
    /// Returns the dimmer rather than the card, so switching that one object shows or hides the
    /// whole screen with its contents.
    /// </summary>
    static SceneObject Card(Canvas canvas, string name, string titleKey, Color accent, out Rows rows)
    {
        // The zero size does not matter, as Stretch makes the dimmer fill the canvas on the next
        // line.
        var dim = UiBuild.Image(canvas, name, Vector2.Zero, Vector2.Zero, null, UiStyle.Backdrop);
        dim.Rect.Stretch();
        var size = new Vector2(980, 600);
        var card = MenuUi.Card(dim, "Card", new Vector2(0, 10), size, UiStyle.Panel);
        card.CornerRadius = 28;
        // With a height of 600 the band is centred at 300 - 70 = 230, and its width of 920 leaves
        // 30 on each side.
        var band = UiBuild.Image(card, "Band", new Vector2(0, size.Y * 0.5f - 70), new Vector2(size.X - 60, 90), null, accent.WithAlpha(0.9f));
        band.CornerRadius = 20;
        band.RaycastTarget = false;
        MenuUi.Label(band, "Title", titleKey, new Vector2(0, 0), new Vector2(800, 70), 50f, TextAlign.Center, UiStyle.White, bold: true);

        // Row captures and updates this variable, which links each row's slide to the one made
        // before it. The first row finds null, comes from the left and waits for nothing; later
        // rows come from the right.
        Tolvo_UIButtonSlideAnimation? previous = null;
        Text Row(string rowName, string key, float y, bool counts, Color color)
        {
            var row = UiBuild.Rect(card, rowName, new Vector2(0, y), new Vector2(700, 60));
            MenuUi.Label(row, "Caption", key, new Vector2(-150, 0), new Vector2(400, 50), 30f, TextAlign.Left, UiStyle.TextMuted);
            var value = UiBuild.Label(row, "Value", "", new Vector2(200, 0), new Vector2(300, 56), 38f, TextAlign.Right, color, bold: true);
            // Only a whole number written before the count starts can count up.
            if (counts) value.Object.AddComponent<Tolvo_UICountAnimation>();
            var slide = row.Object.AddComponent<Tolvo_UIButtonSlideAnimation>();
            slide.slideFrom = previous == null ? Tolvo_UIButtonSlideAnimation.SlideDirection.Left : Tolvo_UIButtonSlideAnimation.SlideDirection.Right;
            slide.playWhenThisEnds = previous;
            previous = slide;
            return value;
        }
        // The order of these calls is the order in which the rows play: level, time, hits, money.
        // Moving a call changes the animation chain, not just the layout.
        var level = Row("Level", "ParkingLevelCaption", 120, false, UiStyle.TextMain);
        var time = Row("Time", "ParkingTime", 50, false, UiStyle.TextMain);
        var hits = Row("Hits", "ParkingHits", -20, false, Danger);
        var money = Row("Money", "HighwayTotalMoney", -100, true, MenuUi.Gold);
        // The record takes money before time, unlike the order on screen. All four are Text, so
        // swapped arguments would still compile.
        rows = new Rows(card, level, money, time, hits);
        // Hidden only once the children and their animations are in place.
        dim.Object.SetActive(false);
        return dim.Object;
    }

    /// <summary>Shows the hold ring only while it fills.</summary>
    public sealed class RingShow : Component
    {
        public Image? ring;
        Image? track;

        protected override void OnStart() => track = GetComponent<Image>();

        /// <summary>
        /// Toggles the two Image components instead of the object, because an inactive object would
        /// stop this component's own updates and the ring could not come back.
        /// </summary>
        protected override void OnAfterFrame()
        {
            if (ring == null || track == null) return;
            bool on = ring.FillAmount > 0f;
            track.Enabled = on;
            ring.Enabled = on;
        }
    }
}
