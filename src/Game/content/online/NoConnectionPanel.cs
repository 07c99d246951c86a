using System.Numerics;
using Game.Online;
using Platform.UI;

namespace Game.Content.Online;

/// <summary>The reachability check with its no-connection banner on a canvas of its own, kept across scenes.</summary>
public static class NoConnectionPanel
{
    public const string CanvasName = "CheckConnectCanvas";

    public static CheckConnect Place()
    {
        var canvas = UiBuild.Canvas(CanvasName, sortOrder: NoConnectionLayout.MenuSortOrder);
        var check = canvas.Object.AddComponent<CheckConnect>();
        var banner = UiBuild.Panel(canvas, "NoConnection", Vector2.Zero, new Vector2(520, 54), UiStyle.Panel.WithAlpha(0.95f));
        var layout = canvas.Object.AddComponent<NoConnectionLayout>();
        layout.banner = banner.Rect;
        layout.Place(menu: true);
        Menu.MenuUi.Label(banner, "Title", "NoConnectionTitle", new Vector2(0, 11), new Vector2(500, 28), 23, TextAlign.Center, UiStyle.White, bold: true).RaycastTarget = false;
        Menu.MenuUi.Label(banner, "Hint", "NoConnectionHint", new Vector2(0, -13), new Vector2(500, 22), 17, TextAlign.Center, UiStyle.TextMuted).RaycastTarget = false;
        // It only informs: presses go through to what lies under it.
        banner.RaycastTarget = false;
        check.panel = banner.Object;
        banner.Object.SetActive(false);
        return check;
    }
}
