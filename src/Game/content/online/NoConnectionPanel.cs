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
        var canvas = UiBuild.Canvas(CanvasName, sortOrder: 600);
        var check = canvas.Object.AddComponent<CheckConnect>();
        // In the bottom-left corner, where neither the menus nor the driving view keep anything.
        var banner = UiBuild.Panel(canvas, "NoConnection", Vector2.Zero, new Vector2(560, 60), UiStyle.Panel.WithAlpha(0.95f));
        var r = banner.Rect;
        r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.Zero;
        r.AnchoredPosition = new Vector2(24, 16);
        UiBuild.Label(banner, "Title", "No internet connection", new Vector2(0, 12), new Vector2(530, 30), 24, TextAlign.Center, UiStyle.White, bold: true).RaycastTarget = false;
        UiBuild.Label(banner, "Hint", "Online play needs a connection. Check your network.", new Vector2(0, -14), new Vector2(530, 24), 17, TextAlign.Center, UiStyle.TextMuted).RaycastTarget = false;
        // It only informs: presses go through to what lies under it.
        banner.RaycastTarget = false;
        check.panel = banner.Object;
        banner.Object.SetActive(false);
        return check;
    }
}
