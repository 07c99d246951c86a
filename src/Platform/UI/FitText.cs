using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Shrinks its object's text so one line fits the rectangle's width, from <see cref="MaxSize"/> down to
/// <see cref="MinSize"/>; the text itself is never changed, so code reading it gets what it wrote. It measures
/// again only when the text or the width changes. Main thread only.
/// </summary>
public sealed class FitText : Component
{
    public float MaxSize = 30f, MinSize = 14f;
    Text? text;
    int fittedFor = -1;
    float fittedWidth = -1f;

    protected internal override void OnEnabled()
    {
        text = GetComponent<Text>();
        fittedFor = -1;
    }

    protected internal override void OnAfterFrame()
    {
        if (text is null) return;
        float width = text.Rect.Rect.Width;
        if (text.Version == fittedFor && width == fittedWidth) return;
        fittedFor = text.Version;
        fittedWidth = width;
        text.FontSize = MaxSize;
        float needed = text.PreferredWidth;
        // Advances scale with the size; a hair under keeps rounding from pushing the last letter out.
        if (needed > width && needed > 0f) text.FontSize = MathF.Max(MinSize, MaxSize * width / needed * 0.99f);
    }
}
