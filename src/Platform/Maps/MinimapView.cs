using System.Numerics;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Platform.Maps;

/// <summary>
/// A map in the HUD: a part of a <see cref="MapImage"/> round the followed object, turned so the object's
/// heading points up (or kept north up), with markers and the object's arrow on top. Put it under a
/// <see cref="RectMask"/> so the turned map stays inside its frame. With <see cref="ShowWholeMap"/> it shows
/// the whole picture, north up: the full-screen map. Drawing allocates nothing.
/// </summary>
public sealed class MinimapView : Graphic
{
    public MapImage? Map;
    public Transform? Follow;
    public bool HeadingUp = true;
    public bool ShowWholeMap;
    /// <summary>Metres of world across the view's width.</summary>
    public float MetresAcross = 320f;
    public Color ArrowColor = new(1f, 0.82f, 0.2f);
    public float ArrowSize = 34f;
    public readonly List<MapMarker> Markers = new();

    static UiSprite? arrow;
    static UiSprite Arrow => arrow ??= UiSprite.Generate("MapArrow", 64, 64, ArrowPixel);

    // A chevron pointing up: white with a dark rim.
    static uint ArrowPixel(float x, float y)
    {
        float dx = MathF.Abs(x - 0.5f);
        float half = 0.4f * (0.95f - y) / 0.87f;       // the outer triangle's half width at this height
        float notch = 0.35f - 0.27f / 0.4f * dx;         // the cut in its base
        if (dx >= half || y <= notch || y >= 0.95f) return 0u;
        bool inner = dx < half - 0.07f && y > notch + 0.07f;
        return inner ? 0xFFFFFFFFu : 0x1A1A1AFFu;
    }

    /// <summary>The view's heading in radians, clockwise from +z (north), of the followed object.</summary>
    public float Heading
    {
        get
        {
            if (Follow == null) return 0f;
            var f = Follow.Forward;
            return MathF.Atan2(f.X, f.Z);
        }
    }

    Vector3 Centre => ShowWholeMap || Follow == null
        ? (Map == null ? Vector3.Zero : new Vector3(Map.WorldMin.X + Map.WorldSize * 0.5f, 0f, Map.WorldMin.Y + Map.WorldSize * 0.5f))
        : Follow.Position;

    /// <summary>Where a world point shows, in the view's local units from its centre (for tests and overlays).</summary>
    public Vector2 ToView(Vector3 world)
    {
        var local = Rect.Rect;
        float across = ShowWholeMap && Map != null ? Map.WorldSize : MetresAcross;
        float k = MathF.Min(local.Width, local.Height) / across;
        var d = world - Centre;
        float turn = HeadingUp && !ShowWholeMap ? Heading : 0f;
        float c = MathF.Cos(turn), s = MathF.Sin(turn);
        // Turning the map by the heading anticlockwise brings the heading to the top.
        return new Vector2(d.X * c - d.Z * s, d.X * s + d.Z * c) * k;
    }

    protected internal override void Populate(UiDrawList list)
    {
        if (Map == null) return;
        var color = FinalColor(Color);
        if (color.W <= 0f) return;
        var local = Rect.Rect;
        var m = Rect.LocalToScreen;
        float scale = MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12);
        float baseTurn = MathF.Atan2(m.M12, m.M11) * (180f / MathF.PI);
        var centreLocal = new Vector2(local.X + local.Width * 0.5f, local.Y + local.Height * 0.5f);
        var screenCentre = Vector2.Transform(centreLocal, m);
        float across = ShowWholeMap ? Map.WorldSize : MetresAcross;
        float k = MathF.Min(local.Width, local.Height) / across * scale; // screen pixels per metre
        float turn = HeadingUp && !ShowWholeMap ? Heading : 0f;

        // The picture, placed so the centre's world point lies at the view's centre, turned about it.
        var uv = Map.ToUv(Centre);
        float size = Map.WorldSize * k;
        ref var pic = ref list.Add(UiDrawKind.Sprite);
        pic.X = screenCentre.X - uv.X * size; pic.Y = screenCentre.Y - uv.Y * size;
        pic.Width = size; pic.Height = size;
        pic.PivotX = screenCentre.X; pic.PivotY = screenCentre.Y;
        pic.Rotation = baseTurn + turn * (180f / MathF.PI);
        pic.Sprite = Map.Sprite; pic.Color = color;
        pic.U0 = 0f; pic.V0 = 0f; pic.U1 = 1f; pic.V1 = 1f;

        float halfW = local.Width * 0.5f * scale, halfH = local.Height * 0.5f * scale;
        var markers = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(Markers);
        for (int i = 0; i < markers.Length; i++)
        {
            ref var mk = ref markers[i];
            var at = ToView(mk.WorldPosition) * scale;
            float r = mk.Size * scale * 0.5f;
            if (MathF.Abs(at.X) > halfW - r || MathF.Abs(at.Y) > halfH - r)
            {
                if (!mk.ClampToEdge) continue;
                float f = MathF.Min((halfW - r) / MathF.Max(1e-3f, MathF.Abs(at.X)), (halfH - r) / MathF.Max(1e-3f, MathF.Abs(at.Y)));
                at *= f;
            }
            ref var c = ref list.Add(UiDrawKind.Circle);
            c.X = screenCentre.X + at.X - r; c.Y = screenCentre.Y + at.Y - r;
            c.Width = c.Height = 2f * r;
            c.PivotX = c.X; c.PivotY = c.Y;
            c.Color = FinalColor(mk.Color);
            c.Outline = MathF.Max(1f, 2f * scale);
            c.Color2 = FinalColor(new Color(0.05f, 0.05f, 0.05f, 0.9f));
        }

        if (Follow != null)
        {
            var at = ShowWholeMap ? ToView(Follow.Position) * scale : Vector2.Zero;
            float a = ArrowSize * scale;
            ref var c = ref list.Add(UiDrawKind.Sprite);
            c.X = screenCentre.X + at.X - a * 0.5f; c.Y = screenCentre.Y + at.Y - a * 0.5f;
            c.Width = c.Height = a;
            c.PivotX = screenCentre.X + at.X; c.PivotY = screenCentre.Y + at.Y;
            // North up: the arrow turns with the heading (clockwise, so a negative turn here).
            c.Rotation = baseTurn + (HeadingUp && !ShowWholeMap ? 0f : -Heading * (180f / MathF.PI));
            c.Sprite = Arrow; c.Color = FinalColor(ArrowColor);
            c.U0 = 0f; c.V0 = 0f; c.U1 = 1f; c.V1 = 1f;
        }
    }
}
