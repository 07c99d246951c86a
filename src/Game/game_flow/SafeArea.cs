using System.Numerics;
using Platform.Input;
using Platform.Scene;
using Platform.UI;

namespace Game.GameFlow;

public enum ScreenOrientation { Unknown, Portrait, PortraitUpsideDown, LandscapeLeft, LandscapeRight }

/// <summary>
/// Keeps a UI rectangle clear of a notch on landscape screens: its side anchors follow the screen's safe area
/// whenever the orientation changes. A desktop window is landscape with the whole window safe.
/// </summary>
public sealed class SafeArea : Component
{
    public bool right = true;
    public RectTransform? rectTransform;
    public ScreenOrientation lastOrientation = ScreenOrientation.Unknown;

    /// <summary>The screen's orientation; a window wider than tall counts as landscape-left.</summary>
    public static Func<ScreenOrientation> Orientation = () =>
        Input.ScreenWidth >= Input.ScreenHeight ? ScreenOrientation.LandscapeLeft : ScreenOrientation.Portrait;

    protected override void OnCreated() => rectTransform = GetComponent<RectTransform>();

    protected override void OnFrame()
    {
        if (Orientation() != lastOrientation) Fit();
    }

    public void Fit()
    {
        lastOrientation = Orientation();
        if (rectTransform == null) return;
        var (x, _, w, _) = Input.SafeArea;
        var (min, max) = Anchors(lastOrientation, x, w, Input.ScreenWidth, right);
        rectTransform.AnchorMin = min;
        rectTransform.AnchorMax = max;
    }

    /// <summary>
    /// The anchors for a safe area starting at <paramref name="safeLeft"/> and <paramref name="safeWidth"/> wide:
    /// in landscape-left the left edge moves in by 90 % of the notch, in landscape-right (when fitting the
    /// right) the right edge stops at the safe area; upright screens take the full width.
    /// </summary>
    public static (Vector2 Min, Vector2 Max) Anchors(ScreenOrientation o, float safeLeft, float safeWidth, float screenWidth, bool fitRight)
    {
        float minX = 0f, maxX = 1f;
        if (screenWidth > 0f)
        {
            if (o == ScreenOrientation.LandscapeLeft) minX = safeLeft / screenWidth * 0.9f;
            if (o == ScreenOrientation.LandscapeRight && fitRight) maxX = (safeLeft + safeWidth) / screenWidth;
        }
        return (new Vector2(minX, 0f), new Vector2(maxX, 1f));
    }
}
