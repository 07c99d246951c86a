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
        var banner = UiBuild.Panel(canvas, "NoConnection", new Vector2(0, 300), new Vector2(620, 84), UiStyle.Panel.WithAlpha(0.95f));
        UiBuild.Label(banner, "Title", "No internet connection", new Vector2(0, 14), new Vector2(580, 40), 30, TextAlign.Center, UiStyle.White, bold: true);
        UiBuild.Label(banner, "Hint", "Online play needs a connection. Check your network.", new Vector2(0, -20), new Vector2(580, 30), 20, TextAlign.Center, UiStyle.TextMuted);
        check.panel = banner.Object;
        banner.Object.SetActive(false);
        return check;
    }
}
