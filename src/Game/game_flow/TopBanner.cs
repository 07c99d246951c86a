using System.Numerics;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.GameFlow;

/// <summary>A one-line card at the top centre on a canvas of its own, kept across scene loads: the game's notices.</summary>
public static class TopBanner
{
    /// <param name="top">Canvas units from the screen's top edge to the card's.</param>
    public static (Canvas Canvas, Text Line) Build(string name, string text, Vector2 size, Color color, float top, int sortOrder)
    {
        var canvas = UiBuild.Canvas(name + "Canvas", sortOrder: sortOrder);
        var card = UiBuild.Panel(canvas, "Banner", Vector2.Zero, size, color);
        card.Rect.AnchorMin = card.Rect.AnchorMax = new Vector2(0.5f, 1);
        card.Rect.Pivot = new Vector2(0.5f, 1);
        card.Rect.AnchoredPosition = new Vector2(0, -top);
        card.RaycastTarget = false;
        var line = UiBuild.Label(card, name + "Line", text, Vector2.Zero, Vector2.Zero, 28, TextAlign.Center, UiStyle.White, bold: true);
        line.Rect.Stretch(12);
        Objects.KeepAcrossLoads(canvas.Object);
        return (canvas, line);
    }
}
