using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Places the active children in a row or a column, left to right or top to bottom, with spacing and
/// padding in canvas units. With <see cref="FitContent"/> the object grows along the row to hold them
/// (a scroll view's content). Runs once per frame before pointers are routed and before drawing.
/// </summary>
public sealed class LinearLayout : Component
{
    public bool Horizontal { get; set; } = true;
    public float Spacing { get; set; } = 16f;
    public float Padding { get; set; }
    public bool FitContent { get; set; }
    /// <summary>Stretches children across the row's thickness (height of a row, width of a column).</summary>
    public bool StretchAcross { get; set; }

    internal void Apply()
    {
        var self = Object.GetComponent<RectTransform>();
        if (self is null) return;
        float at = Padding;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].Object;
            if (!o.ActiveSelf) continue;
            var r = o.GetComponent<RectTransform>();
            if (r is null) continue;
            var size = r.Rect.Size;
            if (Horizontal)
            {
                SetIfChanged(r, new Vector2(0, StretchAcross ? 0 : 0.5f), new Vector2(0, StretchAcross ? 1 : 0.5f), new Vector2(0, 0.5f));
                if (StretchAcross && r.SizeDelta.Y != -2 * Padding) r.SizeDelta = new Vector2(size.X, -2 * Padding);
                var pos = new Vector2(at, 0);
                if (r.AnchoredPosition != pos) r.AnchoredPosition = pos;
                at += size.X + Spacing;
            }
            else
            {
                SetIfChanged(r, new Vector2(StretchAcross ? 0 : 0.5f, 1), new Vector2(StretchAcross ? 1 : 0.5f, 1), new Vector2(0.5f, 1));
                if (StretchAcross && r.SizeDelta.X != -2 * Padding) r.SizeDelta = new Vector2(-2 * Padding, size.Y);
                var pos = new Vector2(0, -at);
                if (r.AnchoredPosition != pos) r.AnchoredPosition = pos;
                at += size.Y + Spacing;
            }
        }
        if (!FitContent) return;
        float length = MathF.Max(0, at - Spacing + Padding);
        var now = self.Rect.Size;
        if (Horizontal && MathF.Abs(now.X - length) > 0.01f) self.SetSize(length, now.Y);
        else if (!Horizontal && MathF.Abs(now.Y - length) > 0.01f) self.SetSize(now.X, length);
    }

    static void SetIfChanged(RectTransform r, Vector2 min, Vector2 max, Vector2 pivot)
    {
        if (r.AnchorMin != min) r.AnchorMin = min;
        if (r.AnchorMax != max) r.AnchorMax = max;
        if (r.Pivot != pivot) r.Pivot = pivot;
    }
}
