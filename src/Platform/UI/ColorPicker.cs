/*
 * Keeps the picked colour as hue, saturation, brightness and alpha, and converts to RGB whenever
 * it is read. Presses and drags go through Pick, which maps the screen point into the square or
 * the strip and calls SetHsv; colours assigned from code go through Set. Both paths compare the
 * RGBA result before and after, and raise OnColorChanged only if it differs. Populate draws from
 * the same fields and the same two areas, so the markers sit where Pick would read their values
 * back.
 */
using System.Numerics;
using Platform.Mathx;

namespace Platform.UI;

/// <summary>
/// Picks a colour: a saturation/brightness square on the left and a hue strip on the right, both pressed
/// or dragged. <see cref="Color"/> get/set in RGBA 0..1; setting it notifies when it changes,
/// <see cref="SetColorWithoutNotify"/> does not. The alpha is kept as given.
/// </summary>
public sealed class ColorPicker : Graphic, IPointerDownHandler, IDragHandler, IBeginDragHandler
{
    float hue, saturation = 1f, brightness = 1f, alpha = 1f;
    /// <summary>
    /// Chosen on pointer down and kept for the whole drag, so a drag that starts on the strip goes
    /// on changing the hue after the pointer slides over the square.
    /// </summary>
    [NonSerialized] bool draggingHue;
    const int Cells = 8;

    public UiEvent<Color> OnColorChanged { get; private set; } = new();
    /// <summary>Width of the hue strip as a fraction of the picker's width.</summary>
    public float HueStripWidth { get; set; } = 0.14f;

    public float Hue => hue;
    public float Saturation => saturation;
    public float Brightness => brightness;

    public Color Value
    {
        get => Color.FromVector4(HsvToRgb(hue, saturation, brightness, alpha));
        set => Set(value, true);
    }

    public void SetColorWithoutNotify(Color c) => Set(c, false);

    /// <summary>
    /// The clone starts with an event of its own, without the listeners added to the source.
    /// </summary>
    protected internal override void OnCloned() => OnColorChanged = new UiEvent<Color>();

    void Set(Color color, bool notify)
    {
        // Compared as RGBA, not HSV: a change that leaves the colour the same, such as a new hue
        // at zero saturation, raises no event.
        var before = Value;
        var c = color.ToVector4();
        RgbToHsv(c, out float h, out float s, out float v);
        // Greys and black have no hue of their own: keep the strip where it was.
        if (s > 0.0001f && v > 0.0001f) hue = h;
        // Black gives no saturation either, so the old one stays and the ring moves straight down
        // instead of jumping to the left edge.
        if (v > 0.0001f) saturation = s;
        brightness = v;
        alpha = Math.Clamp(float.IsFinite(c.W) ? c.W : 1f, 0f, 1f);
        if (notify && Value != before) OnColorChanged.Invoke(Value);
    }

    void SetHsv(float h, float s, float v)
    {
        var before = Value;
        // Hue is clamped, not wrapped, so dragging past the top of the strip holds the bar there
        // at 1 instead of sending it to the bottom.
        hue = Math.Clamp(h, 0f, 1f); saturation = Math.Clamp(s, 0f, 1f); brightness = Math.Clamp(v, 0f, 1f);
        if (Value != before) OnColorChanged.Invoke(Value);
    }

    /// <summary>
    /// The square gives up one and a half strip widths, which leaves a gap of half a strip. At
    /// width 400 and 0.14 the strip is 56 wide, the square 316 and the gap 28.
    /// </summary>
    UiRect SquareArea { get { var r = Rect.Rect; float strip = r.Width * HueStripWidth; return r with { Width = r.Width - strip * 1.5f }; } }
    UiRect StripArea { get { var r = Rect.Rect; float strip = r.Width * HueStripWidth; return r with { X = r.XMax - strip, Width = strip }; } }

    public void OnPointerDown(PointerEventData e)
    {
        if (!CanvasGroup.AllowsInteraction(Object)) return;
        var local = Vector2.Transform(e.Position, Rect.ScreenToLocal);
        // A press in the gap counts as the strip, since only the square's right edge is tested.
        draggingHue = local.X > SquareArea.XMax;
        Pick(e.Position);
    }

    public void OnBeginDrag(PointerEventData e) => Pick(e.Position);
    public void OnDrag(PointerEventData e) => Pick(e.Position);

    void Pick(Vector2 screen)
    {
        // Checked on each drag step as well as on the press, so a group that turns interaction off
        // stops a drag already under way.
        if (!CanvasGroup.AllowsInteraction(Object)) return;
        var p = Vector2.Transform(screen, Rect.ScreenToLocal);
        if (draggingHue)
        {
            var s = StripArea;
            // The fraction may fall outside 0..1 when the pointer leaves the area; SetHsv clamps
            // it. A zero height gives 0 instead of a division by zero.
            SetHsv(s.Height > 0 ? (p.Y - s.Y) / s.Height : 0, saturation, brightness);
        }
        else
        {
            var q = SquareArea;
            SetHsv(hue, q.Width > 0 ? (p.X - q.X) / q.Width : 0, q.Height > 0 ? (p.Y - q.Y) / q.Height : 0);
        }
    }

    protected internal override void Populate(UiDrawList list)
    {
        var q = SquareArea;
        // Only the state tint and group alpha fade the widget; the picked alpha does not.
        float a = FinalColor(Color.White).W;
        // The square: value * lerp(white, hue, saturation), sampled on a grid so the gradient is exact at the nodes.
        for (int y = 0; y < Cells; y++)
            for (int x = 0; x < Cells; x++)
            {
                float s0 = x / (float)Cells, s1 = (x + 1) / (float)Cells, v0 = y / (float)Cells, v1 = (y + 1) / (float)Cells;
                ref var c = ref list.Add(UiDrawKind.Gradient);
                PlaceRect(ref c, new UiRect(q.X + q.Width * s0, q.Y + q.Height * v0, q.Width / Cells, q.Height / Cells));
                // Corner colours run from low saturation and brightness around the cell: (s0,v0),
                // (s1,v0), (s1,v1), (s0,v1).
                c.Color = HsvToRgb(hue, s0, v0, a); c.Color2 = HsvToRgb(hue, s1, v0, a);
                c.Color3 = HsvToRgb(hue, s1, v1, a); c.Color4 = HsvToRgb(hue, s0, v1, a);
            }
        var st = StripArea;
        // Between neighbouring sixths of the hue circle only one RGB channel changes, and
        // linearly, so six two-colour bands show the hues exactly. The last band ends at hue 1,
        // which wraps to red.
        for (int i = 0; i < 6; i++)
        {
            float h0 = i / 6f, h1 = (i + 1) / 6f;
            ref var c = ref list.Add(UiDrawKind.Gradient);
            PlaceRect(ref c, new UiRect(st.X, st.Y + st.Height * h0, st.Width, st.Height / 6f));
            c.Color = c.Color2 = HsvToRgb(h0, 1, 1, a);
            c.Color3 = c.Color4 = HsvToRgb(h1, 1, 1, a);
        }
        // Markers: a ring on the square, a bar on the strip.
        float ring = MathF.Min(q.Width, q.Height) * 0.07f;
        ref var m = ref list.Add(UiDrawKind.Circle);
        PlaceRect(ref m, new UiRect(q.X + q.Width * saturation - ring, q.Y + q.Height * brightness - ring, ring * 2, ring * 2));
        m.Color = HsvToRgb(hue, saturation, brightness, a);
        // PlaceRect scales just the rectangle, so outline, radius and shadow must be turned into
        // pixels here.
        m.Outline = 3f * Rect.ScreenScale; m.Color2 = new Vector4(1, 1, 1, a);
        ref var bar = ref list.Add(UiDrawKind.Panel);
        PlaceRect(ref bar, new UiRect(st.X - 4, st.Y + st.Height * hue - 4, st.Width + 8, 8));
        bar.Color = new Vector4(1, 1, 1, a); bar.Radius = 4f * Rect.ScreenScale; bar.Shadow = 4f * Rect.ScreenScale;
    }

    static Vector4 HsvToRgb(float h, float s, float v, float a = 1f)
    {
        // The remainder keeps the sign in C#, hence the added 1: -0.25 becomes 0.75, then 4.5 on
        // the 0..6 scale.
        h = (h % 1f + 1f) % 1f * 6f;
        int i = (int)MathF.Floor(h) % 6;
        // Within a sixth, p is the lowest channel, q falls and t rises. Hue 0.25 at full
        // saturation and brightness gives sector 1, f 0.5 and q 0.5, so RGB is (0.5, 1, 0).
        float f = h - MathF.Floor(h), p = v * (1 - s), q = v * (1 - s * f), t = v * (1 - s * (1 - f));
        return i switch
        {
            0 => new Vector4(v, t, p, a), 1 => new Vector4(q, v, p, a), 2 => new Vector4(p, v, t, a),
            3 => new Vector4(p, q, v, a), 4 => new Vector4(t, p, v, a), _ => new Vector4(v, p, q, a),
        };
    }

    static void RgbToHsv(Vector4 c, out float h, out float s, out float v)
    {
        float r = Math.Clamp(c.X, 0, 1), g = Math.Clamp(c.Y, 0, 1), b = Math.Clamp(c.Z, 0, 1);
        float max = MathF.Max(r, MathF.Max(g, b)), min = MathF.Min(r, MathF.Min(g, b)), d = max - min;
        v = max;
        s = max > 0 ? d / max : 0;
        // Greys report hue 0, which Set ignores because their saturation is 0.
        if (d <= 0) { h = 0; return; }
        if (max == r) h = (g - b) / d / 6f;
        else if (max == g) h = ((b - r) / d + 2) / 6f;
        else h = ((r - g) / d + 4) / 6f;
        // Reds leaning to blue come out negative: (1, 0, 0.5) gives -0.083, which becomes 0.917.
        if (h < 0) h += 1;
    }
}
