using System.Numerics;

namespace Platform.UI;

/// <summary>
/// One primitive of a frame's UI, in screen pixels from the bottom-left. The rectangle (X, Y, Width, Height)
/// is unrotated; Rotation turns it counter-clockwise about (PivotX, PivotY). Colours are final (alpha applied).
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public float X, Y, Width, Height;
    public float PivotX, PivotY, Rotation;
    public Vector4 Color, Color2, Color3, Color4;
    public float Radius, Shadow, Outline;
    public UiSprite? Sprite;
    public float U0, V0, U1, V1;
    public float StartAngle, SweepAngle;
    public int Codepoint;
    public float FontSize;
    public bool Bold;
    public bool HasClip;
    /// <summary>Screen rectangle outside which nothing of this command may show.</summary>
    public UiRect Clip;
}
