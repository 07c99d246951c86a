using System.Numerics;
using Game.Content.Menu;
using Game.GameFlow;
using Game.Modes.Drift;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>The world's drift scoring and its panel: the running score, the multiplier and the banked total, shown while a drift lasts.</summary>
public static class DriftHud
{
    public const string CanvasName = "DriftHud";

    public static DriftManager Build(Linker? hub)
    {
        var canvas = UiBuild.Canvas(CanvasName, sortOrder: 12);
        var manager = canvas.Object.AddComponent<DriftManager>();
        manager.roadDetection = true;
        if (hub != null) hub.driftManager = manager;

        // Left of centre, clear of the minimap above it and the pedals below.
        var panel = MenuUi.Pin(MenuUi.Card(canvas.Rect, "DriftPanel", Vector2.Zero, new Vector2(330, 160), MenuUi.Glass), 0f, 0.5f, new Vector2(36, 64));
        panel.CornerRadius = 26;
        panel.RaycastTarget = false;
        MenuUi.Label(panel, "Caption", "DriftTitle", new Vector2(-70, 58), new Vector2(170, 36), 26f, TextAlign.Left, UiStyle.Accent, bold: true);
        var factor = MenuUi.Pin(MenuUi.Card(panel, "Factor", Vector2.Zero, new Vector2(92, 46), UiStyle.Accent), 1f, 1f, new Vector2(-20, -20));
        factor.CornerRadius = 23;
        factor.RaycastTarget = false;
        manager.driftFactorText = UiBuild.Label(factor, "Value", "x1", Vector2.Zero, new Vector2(88, 40), 30f, TextAlign.Center, UiStyle.White, bold: true);
        manager.driftScoreText = UiBuild.Label(panel, "Score", "", new Vector2(-10, 2), new Vector2(290, 68), 60f, TextAlign.Left, MenuUi.Gold, bold: true);
        MenuUi.Label(panel, "Hint", "DriftHint", new Vector2(0, -56), new Vector2(290, 32), 20f, TextAlign.Left, UiStyle.TextMuted);

        // The banked total stays on screen between drifts.
        var total = MenuUi.Pin(MenuUi.Card(canvas.Rect, "DriftTotal", Vector2.Zero, new Vector2(330, 48), MenuUi.Glass), 0f, 0.5f, new Vector2(36, -54));
        total.CornerRadius = 24;
        total.RaycastTarget = false;
        MenuUi.Label(total, "Caption", "DriftTotal", new Vector2(-60, 0), new Vector2(190, 32), 22f, TextAlign.Left, UiStyle.TextMuted, bold: true);
        manager.totalDriftScoreText = UiBuild.Label(total, "Total", "", new Vector2(80, 0), new Vector2(150, 36), 26f, TextAlign.Right, MenuUi.Gold, bold: true);
        // Out of the way until the first drift has banked points.
        var follow = total.Object.AddComponent<Game.CameraHud.ShowWithText>();
        follow.text = manager.totalDriftScoreText;
        manager.driftScoreMenu = panel.Object;
        panel.Object.SetActive(false);
        return manager;
    }
}
