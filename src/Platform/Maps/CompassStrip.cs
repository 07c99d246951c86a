using System.Numerics;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Platform.Maps;

/// <summary>
/// A compass band across the HUD: the headings round the followed object's facing (ticks every 15°, letters
/// every 45°), and a marker at the bearing of the target the game sets, held at the band's end when the target
/// lies outside the band. Drawing allocates nothing.
/// </summary>
public sealed class CompassStrip : Graphic
{
    public Transform? Follow;
    /// <summary>When set, the band reads this camera's facing (what the screen looks at) instead of the followed object's.</summary>
    public Platform.Rendering.Camera? View;
    /// <summary>What the marker points at: an object, or else <see cref="TargetPosition"/> when <see cref="HasTargetPosition"/>.</summary>
    public Transform? Target;
    public Vector3 TargetPosition;
    public bool HasTargetPosition;
    /// <summary>Degrees of heading the band's width shows.</summary>
    public float Span = 150f;
    public float FontSize = 22f;
    public Color TickColor = new(1f, 1f, 1f, 0.85f);
    public Color MarkerColor = new(1f, 0.55f, 0.1f);
    public Color BackColor = new(0.05f, 0.07f, 0.1f, 0.55f);

    static readonly int[] Letters = { 'N', 'E', 'S', 'W' };

    /// <summary>The facing in degrees clockwise from +z (north), 0..360.</summary>
    public float Heading
    {
        get
        {
            var facing = View != null ? View.Transform : Follow;
            if (facing == null) return 0f;
            var f = facing.Forward;
            float h = MathF.Atan2(f.X, f.Z) * (180f / MathF.PI);
            return h < 0f ? h + 360f : h;
        }
    }

    /// <summary>Degrees from the facing to the target, −180..180 (positive: to the right); null without a target.</summary>
    public float? TargetBearing
    {
        get
        {
            Vector3 at;
            if (Target != null) at = Target.Position;
            else if (HasTargetPosition) at = TargetPosition;
            else return null;
            var from = Follow != null ? Follow.Position : Vector3.Zero;
            var d = at - from;
            if (d.X * d.X + d.Z * d.Z < 1e-6f) return 0f;
            float b = MathF.Atan2(d.X, d.Z) * (180f / MathF.PI) - Heading;
            return Mathx.Mathx.DeltaAngle(0f, b);
        }
    }

    protected internal override void Populate(UiDrawList list)
    {
        var local = Rect.Rect;
        var m = Rect.LocalToScreen;
        float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        var origin = Vector2.Transform(new Vector2(local.X, local.Y), m);
        float w = local.Width * scale, h = local.Height * scale;
        ref var back = ref list.Add(UiDrawKind.Panel);
        back.X = origin.X; back.Y = origin.Y; back.Width = w; back.Height = h;
        back.PivotX = origin.X; back.PivotY = origin.Y;
        back.Color = FinalColor(BackColor);
        back.Radius = h * 0.5f;

        float heading = Heading, perDegree = w / Span, mid = origin.X + w * 0.5f;
        int first = (int)MathF.Ceiling((heading - Span * 0.5f) / 15f), last = (int)MathF.Floor((heading + Span * 0.5f) / 15f);
        var metrics = UiFonts.Metrics(true);
        for (int k = first; k <= last; k++)
        {
            float deg = k * 15f;
            float x = mid + (deg - heading) * perDegree;
            int d = ((k % 24) + 24) % 24 * 15;
            bool cardinal = d % 90 == 0, major = d % 45 == 0;
            // Fade towards the ends of the band.
            float fade = 1f - MathF.Min(1f, MathF.Abs(x - mid) / (w * 0.5f));
            var tick = TickColor.WithAlpha(TickColor.A * MathF.Min(1f, fade * 2.5f));
            if (cardinal)
            {
                int cp = Letters[d / 90];
                float size = FontSize * scale;
                float adv = metrics.Advance(cp) * size;
                ref var g = ref list.Add(UiDrawKind.Glyph);
                g.X = x - adv * 0.5f; g.Y = origin.Y + (h - size) * 0.5f;
                g.Width = adv; g.Height = size; g.PivotX = g.X; g.PivotY = g.Y;
                g.FontSize = size; g.Bold = true; g.Codepoint = cp;
                g.Color = FinalColor(d == 0 ? new Color(1f, 0.35f, 0.3f, tick.A) : tick);
            }
            else
            {
                float th = h * (major ? 0.5f : 0.28f);
                ref var t = ref list.Add(UiDrawKind.Panel);
                t.X = x - scale; t.Y = origin.Y + (h - th) * 0.5f; t.Width = 2f * scale; t.Height = th;
                t.PivotX = t.X; t.PivotY = t.Y;
                t.Color = FinalColor(tick);
            }
        }
        // The centre mark, then the target's marker.
        ref var c = ref list.Add(UiDrawKind.Panel);
        c.X = mid - 1.5f * scale; c.Y = origin.Y; c.Width = 3f * scale; c.Height = h * 0.22f;
        c.PivotX = c.X; c.PivotY = c.Y;
        c.Color = FinalColor(Color.White);
        if (TargetBearing is float b)
        {
            float x = mid + Math.Clamp(b, -Span * 0.5f, Span * 0.5f) * perDegree;
            float r = h * 0.32f;
            x = Math.Clamp(x, origin.X + r, origin.X + w - r);
            ref var mk = ref list.Add(UiDrawKind.Circle);
            mk.X = x - r; mk.Y = origin.Y + h * 0.5f - r; mk.Width = mk.Height = 2f * r;
            mk.PivotX = mk.X; mk.PivotY = mk.Y;
            mk.Color = FinalColor(MarkerColor);
            mk.Outline = 2f * scale;
            mk.Color2 = FinalColor(new Color(0.05f, 0.05f, 0.05f, 0.9f));
        }
    }
}
