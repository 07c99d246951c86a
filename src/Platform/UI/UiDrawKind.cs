namespace Platform.UI;

public enum UiDrawKind
{
    /// <summary>A filled rectangle, rounded by Radius, with a soft shadow of Shadow pixels.</summary>
    Panel,
    /// <summary>A sprite's pixels (UV rectangle U0..V1) stretched over the rectangle, tinted by Color.</summary>
    Sprite,
    /// <summary>A pie slice from StartAngle over SweepAngle degrees (radial fill): of the ellipse when Radius > 0, else of the rectangle.</summary>
    Radial,
    /// <summary>One character of the font at FontSize pixels; the rectangle is its line box (top at YMax).</summary>
    Glyph,
    /// <summary>A rectangle with the four corner colours Color (bottom-left), Color2 (bottom-right), Color3 (top-right), Color4 (top-left).</summary>
    Gradient,
    /// <summary>A filled circle inside the rectangle, with an outline of Outline pixels in Color2.</summary>
    Circle,
}
