/*
 * Unpacks hex literals into the read-only colours, and holds the constant radii, shadows and text
 * sizes, that widgets share.
 */
using Platform.Mathx;

namespace Platform.UI;

/// <summary>The look every built widget shares: dark rounded panels with soft shadows, one warm accent.</summary>
public static class UiStyle
{
    /// <summary>
    /// Bits above the low 24 are ignored, so alpha comes only from the parameter, unlike the
    /// 0xRRGGBBAA pixels of UiSprite. For 0xFF8A1F the channels are 255, 138 and 31, giving about
    /// 1, 0.54 and 0.12.
    /// </summary>
    public static Color Rgb(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>The colour with another alpha.</summary>
    public static Color WithAlpha(this Color c, float alpha) => new(c.R, c.G, c.B, alpha);

    public static readonly Color Backdrop = Rgb(0x0E1220, 0.6f);
    public static readonly Color Panel = Rgb(0x1C2333, 0.96f);
    public static readonly Color PanelRaised = Rgb(0x273047);
    public static readonly Color Accent = Rgb(0xFF8A1F);
    public static readonly Color AccentCool = Rgb(0x3D8BFF);
    public static readonly Color Positive = Rgb(0x2FC97A);
    public static readonly Color Track = Rgb(0x0F131C);
    public static readonly Color TextMain = Rgb(0xF3F5FA);
    public static readonly Color TextMuted = Rgb(0x98A2B6);
    public static readonly Color White = Color.White;

    /// <summary>
    /// Constants are compiled into the code that uses them, so another assembly sees a changed
    /// value only after it is rebuilt.
    /// </summary>
    public const float PanelRadius = 22f;
    public const float ButtonRadius = 16f;
    public const float PanelShadow = 14f;
    public const float ButtonShadow = 6f;
    public const float BodySize = 30f;
    public const float TitleSize = 44f;
}
