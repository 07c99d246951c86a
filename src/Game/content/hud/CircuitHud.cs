/*
 * Builds the timed circuits' interface in code and hands its pieces to a RacingTimeManager placed
 * on the start zone. Build links the hub, the manager and the circuit points, then makes the list
 * and the clock, and BuildResults adds the result card on a canvas of its own. The panels start
 * hidden and are stored in the manager's fields. The hub's uiController must be set before Build
 * is called, since the close, double-money and continue buttons get their click handlers from it.
 */
using System.Numerics;
using Game.CameraHud;
using Game.Content.Menu;
using Game.GameFlow;
using Game.Modes.Circuits;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>The timed circuits' screens: the circuit list the start zone opens, the race clock, and the result card.</summary>
public static class CircuitHud
{
    public const string CanvasName = "CircuitHud", ResultsName = "CircuitResults";
    /// <summary>Money for a finish of each circuit, by index.</summary>
    public static readonly int[] Rewards = { 3000, 6000 };

    /// <summary>
    /// Each element of circuits is the first point of a chain joined by nextPoint. Besides
    /// returning the manager, the call stores it in the hub. An empty array still gives a list
    /// card, 150 high and without entries.
    /// </summary>
    public static RacingTimeManager Build(Linker hub, Transform startZone, RacingTimeContainer[] circuits)
    {
        var manager = startZone.Object.AddComponent<RacingTimeManager>();
        manager.linker = hub;
        manager.racingContainers = circuits;
        hub.racingTimeManager = manager;
        var ui = hub.uiController;
        // Gives the hub to each point of each chain. The walk stops only at a null nextPoint, so a
        // chain closed into a ring would never end.
        foreach (var first in circuits)
            for (var g = first; g != null; g = g.nextPoint) g.linker = hub;

        var canvas = UiBuild.Canvas(CanvasName, sortOrder: 14);
        // The list, on the left under the minimap and clear of the gauges: the key card fills the right.
        var list = MenuUi.Pin(MenuUi.Card(canvas.Rect, "CircuitList", Vector2.Zero, new Vector2(520, 150 + 130 * circuits.Length), UiStyle.Panel), 0f, 0.5f, new Vector2(20, -50));
        list.CornerRadius = 26;
        // Half the card's height, because the offsets below count from its centre: two circuits
        // make it 410 high, so top is 205 and the title sits at 155. The height formula must match
        // the one given to the card.
        float top = (150 + 130 * circuits.Length) * 0.5f;
        MenuUi.Label(list, "Title", "CircuitTitle", new Vector2(-40, top - 50), new Vector2(380, 50), 36f, TextAlign.Left, UiStyle.TextMain, bold: true);
        var close = MenuUi.IconButton(list, "Close", MenuSprites.Plus, new Vector2(210, top - 50), 60f, UiStyle.PanelRaised, 0.5f, 45f);
        if (ui != null) close.OnClick.AddListener(ui.CloseRacingCirclePanel);
        var entries = UiBuild.Rect(list, "Entries", Vector2.Zero, new Vector2(520, 130 * circuits.Length));
        for (int i = 0; i < circuits.Length; i++)
        {
            // Rows are 130 apart and 112 high, leaving gaps of 18; the extra 20 moves them down
            // from the title. With two circuits they are centred at 45 and -85.
            var b = UiBuild.Button(entries, "Circuit" + (i + 1), "", new Vector2(0, 130 * circuits.Length * 0.5f - 65 - 130 * i - 20), new Vector2(470, 112), MenuUi.GlassLight);
            var entry = b.Object.AddComponent<RacingCircleUiContainer>();
            entry.linker = hub;
            // Circuits beyond the end of Rewards take its last value, so a third one would pay
            // 6000. Rewards must keep at least one entry, or the fallback index fails.
            entry.reward = i < Rewards.Length ? Rewards[i] : Rewards[^1];
            // The button is made with empty text and its own label becomes the circuit's name,
            // raised by 26 to leave space for the reward and best time under it. This relies on
            // the button having a child called Label with a Text component.
            var label = b.Transform.Find("Label")!.Object.GetComponent<Text>()!;
            label.Alignment = TextAlign.Left; label.FontSize = 34f; label.Bold = true;
            label.Rect.AnchoredPosition = new Vector2(-20, 26);
            entry.mapNameText = label;
            entry.rewardText = UiBuild.Label(b, "Reward", "", new Vector2(-10, -10), new Vector2(420, 32), 24f, TextAlign.Left, MenuUi.Gold, bold: true);
            entry.rewardText.Sprites = new[] { MenuSprites.Coin };
            entry.bestTimeText = UiBuild.Label(b, "Best", "", new Vector2(-10, -38), new Vector2(420, 28), 22f, TextAlign.Left, UiStyle.TextMuted);
            // The icon lies over the button, so it takes no pointer hits and leaves the click to
            // the button.
            UiBuild.Image(b, "Go", new Vector2(195, 0), new Vector2(44, 44), MenuSprites.PlayIcon, UiStyle.Positive).RaycastTarget = false;
            b.OnClick.AddListener(entry.StartRace);
            b.Object.AddComponent<Tolvo_UIButtonSound>();
        }
        manager.selectPanel = list.Object;
        list.Object.SetActive(false);

        // The race clock under the compass.
        var clock = MenuUi.Pin(MenuUi.Card(canvas.Rect, "RaceClock", Vector2.Zero, new Vector2(300, 84), MenuUi.Glass), 0.5f, 1f, new Vector2(0, -150));
        clock.CornerRadius = 42;
        // The clock only displays, so its card must not catch clicks meant for something beneath
        // it.
        clock.RaycastTarget = false;
        UiBuild.Image(clock, "Flag", new Vector2(-110, 0), new Vector2(18, 18), null, UiStyle.AccentCool).Shape = ImageShape.Circle;
        manager.timerText = UiBuild.Label(clock, "Timer", "00:00", new Vector2(16, 0), new Vector2(220, 70), 52f, TextAlign.Center, UiStyle.TextMain, bold: true);
        manager.racingGameplayPanel = clock.Object;
        clock.Object.SetActive(false);

        BuildResults(manager, ui);
        return manager;
    }

    /// <summary>
    /// Sort order 22 puts this canvas above the list and clock at 14, so the backdrop covers them.
    /// The backdrop is the parent of the whole card and is what the manager gets as winPanel:
    /// switching that one object shows or hides everything here.
    /// </summary>
    static void BuildResults(RacingTimeManager manager, UiController? ui)
    {
        var canvas = UiBuild.Canvas(ResultsName, sortOrder: 22);
        var dim = UiBuild.Image(canvas, "CircuitWin", Vector2.Zero, Vector2.Zero, null, UiStyle.Backdrop);
        dim.Rect.Stretch();
        var size = new Vector2(900, 560);
        var card = MenuUi.Card(dim, "Card", new Vector2(0, 10), size, UiStyle.Panel);
        card.CornerRadius = 28;
        var band = UiBuild.Image(card, "Band", new Vector2(0, size.Y * 0.5f - 70), new Vector2(size.X - 60, 90), null, UiStyle.AccentCool.WithAlpha(0.9f));
        band.CornerRadius = 20; band.RaycastTarget = false;
        MenuUi.Label(band, "Title", "CircuitFinished", Vector2.Zero, new Vector2(760, 70), 50f, TextAlign.Center, UiStyle.White, bold: true);
        var record = MenuUi.Pin(MenuUi.Card(card, "Record", Vector2.Zero, new Vector2(280, 52), MenuUi.Gold), 1f, 1f, new Vector2(-40, -140));
        record.CornerRadius = 26;
        MenuUi.Label(record, "Label", "HighwayNewRecord", Vector2.Zero, new Vector2(260, 42), 24f, TextAlign.Center, UiStyle.Rgb(0x111522), bold: true);
        manager.newRecordText = record.Object;
        // The badge has its own switch: showing the win panel leaves it hidden until newRecordText
        // is activated too.
        record.Object.SetActive(false);

        // Shared by the calls to Row below, each of which leaves its animation here for the next
        // one to wait on.
        Tolvo_UIButtonSlideAnimation? previous = null;
        // Adds a caption with an empty value beside it and returns the value's Text for the
        // manager to fill. The first row slides in from the left at once; later ones come from the
        // right, each when the row before has finished.
        Text Row(string name, string key, float y, Color color)
        {
            var row = UiBuild.Rect(card, name, new Vector2(0, y), new Vector2(640, 60));
            MenuUi.Label(row, "Caption", key, new Vector2(-130, 0), new Vector2(380, 50), 30f, TextAlign.Left, UiStyle.TextMuted);
            var value = UiBuild.Label(row, "Value", "", new Vector2(190, 0), new Vector2(260, 56), 40f, TextAlign.Right, color, bold: true);
            var slide = row.Object.AddComponent<Tolvo_UIButtonSlideAnimation>();
            slide.slideFrom = previous == null ? Tolvo_UIButtonSlideAnimation.SlideDirection.Left : Tolvo_UIButtonSlideAnimation.SlideDirection.Right;
            slide.playWhenThisEnds = previous;
            previous = slide;
            return value;
        }
        // The order of these three calls sets the order of the animation: time, best time, then
        // money. Moving a row on screen takes a change of y, not of call order.
        manager.timeWinText = Row("Time", "ParkingTime", 90, UiStyle.TextMain);
        manager.bestTimeText = Row("Best", "CircuitBest", 20, UiStyle.TextMain);
        manager.moneyWinText = Row("Money", "HighwayTotalMoney", -60, MenuUi.Gold);

        float by = -200;
        var x2 = MenuUi.Button(card, "X2Money", "HighwayDoubleMoney", new Vector2(-200, by), new Vector2(340, 80), UiStyle.Positive, 28f);
        var go = MenuUi.Button(card, "Continue", "CircuitContinue", new Vector2(200, by), new Vector2(340, 80), UiStyle.Accent, 28f);
        // Without a UI controller both buttons still appear and keep their sound component, but no
        // action is attached to them.
        if (ui != null)
        {
            x2.OnClick.AddListener(ui.ShowX2MoneyRacingCircle);
            go.OnClick.AddListener(ui.ContinueRacingCirclePanel);
        }
        x2.Object.AddComponent<Tolvo_UIButtonSound>();
        go.Object.AddComponent<Tolvo_UIButtonSound>();
        manager.x2Btn = x2.Object;
        manager.winPanel = dim.Object;
        dim.Object.SetActive(false);
    }
}
