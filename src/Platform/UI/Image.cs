using Platform.Mathx;
using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A sprite or a solid panel. Without a sprite it draws a rectangle rounded by <see cref="CornerRadius"/>
/// with a soft shadow of <see cref="Shadow"/> canvas units. <see cref="FillAmount"/> cuts the image
/// horizontally, vertically or radially when <see cref="Type"/> is Filled.
/// </summary>
public sealed class Image : Graphic
{
    float fill = 1f;

    public UiSprite? Sprite { get; set; }
    public ImageType Type { get; set; }
    public ImageShape Shape { get; set; }
    public FillMethod FillMethod { get; set; }
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    public float FillAmount { get => fill; set => fill = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f; }
    /// <summary>Shifts the sprite's texture coordinates (the texture repeats), for scrolling stripes.</summary>
    public Vector2 TextureOffset { get; set; }
    public float CornerRadius { get; set; }
    public float Shadow { get; set; }
    /// <summary>Outline width in canvas units for circles, drawn in <see cref="OutlineColor"/>.</summary>
    public float Outline { get; set; }
    public Color OutlineColor { get; set; } = Color.White;

    protected internal override void Populate(UiDrawList list)
    {
        var local = Rect.Rect;
        float scale = Rect.ScreenScale;
        var color = FinalColor(Color);
        if (color.W <= 0f) return;
        bool filled = Type == ImageType.Filled;
        if (filled && fill <= 0f) return;

        if (filled && FillMethod == FillMethod.Radial360 && fill < 1f)
        {
            ref var r = ref list.Add(UiDrawKind.Radial);
            PlaceRect(ref r, local);
            r.Color = color; r.Sprite = Sprite;
            r.U0 = TextureOffset.X; r.V0 = TextureOffset.Y; r.U1 = 1 + TextureOffset.X; r.V1 = 1 + TextureOffset.Y;
            r.StartAngle = FillOrigin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => 270f };
            r.SweepAngle = (FillClockwise ? -360f : 360f) * fill;
            r.Radius = Shape == ImageShape.Circle ? 1f : 0f; // round images fill along their circle
            return;
        }

        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        if (filled && fill < 1f)
        {
            if (FillMethod == FillMethod.Horizontal)
            {
                float w = local.Width * fill;
                if (FillOrigin == 1) { local = local with { X = local.XMax - w, Width = w }; u0 = 1 - fill; }
                else { local = local with { Width = w }; u1 = fill; }
            }
            else
            {
                float h = local.Height * fill;
                if (FillOrigin == 1) { local = local with { Y = local.YMax - h, Height = h }; v0 = 1 - fill; }
                else { local = local with { Height = h }; v1 = fill; }
            }
        }

        var kind = Sprite is not null ? UiDrawKind.Sprite : Shape == ImageShape.Circle ? UiDrawKind.Circle : UiDrawKind.Panel;
        ref var c = ref list.Add(kind);
        PlaceRect(ref c, local);
        c.Color = color;
        c.Sprite = Sprite;
        c.U0 = u0 + TextureOffset.X; c.V0 = v0 + TextureOffset.Y; c.U1 = u1 + TextureOffset.X; c.V1 = v1 + TextureOffset.Y;
        c.Radius = MathF.Min(CornerRadius * scale, MathF.Min(c.Width, c.Height) * 0.5f);
        c.Shadow = Shadow * scale * StateShadow;
        c.Outline = Outline * scale;
        c.Color2 = FinalColor(OutlineColor);
    }
}
