using System.Numerics;

namespace Platform.UI;

/// <summary>The look every built widget shares: dark rounded panels with soft shadows, one warm accent.</summary>
public static class UiStyle
{
    public static Vector4 Rgb(uint rgb, float alpha = 1f) =>
        new(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    public static readonly Vector4 Backdrop = Rgb(0x0E1220, 0.6f);
    public static readonly Vector4 Panel = Rgb(0x1C2333, 0.96f);
    public static readonly Vector4 PanelRaised = Rgb(0x273047);
    public static readonly Vector4 Accent = Rgb(0xFF8A1F);
    public static readonly Vector4 AccentCool = Rgb(0x3D8BFF);
    public static readonly Vector4 Positive = Rgb(0x2FC97A);
    public static readonly Vector4 Track = Rgb(0x0F131C);
    public static readonly Vector4 TextMain = Rgb(0xF3F5FA);
    public static readonly Vector4 TextMuted = Rgb(0x98A2B6);
    public static readonly Vector4 White = Vector4.One;

    public const float PanelRadius = 22f;
    public const float ButtonRadius = 16f;
    public const float PanelShadow = 14f;
    public const float ButtonShadow = 6f;
    public const float BodySize = 30f;
    public const float TitleSize = 44f;
}
