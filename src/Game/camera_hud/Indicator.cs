using System.Globalization;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>One pooled box or arrow of the off-screen overlay: an image and an optional distance text. Free while hidden. Main thread only.</summary>
public class Indicator : Component
{
    public IndicatorType indicatorType;
    public Image? indicatorImage;
    public Text? distanceText;

    int shownMetres = int.MinValue;

    public bool Active => Object.ActiveInHierarchy;
    public IndicatorType Type => indicatorType;

    public void Activate(bool value)
    {
        if (Object.ActiveSelf != value) Object.SetActive(value);
    }

    public void SetImageColor(Color color)
    {
        if (indicatorImage != null) indicatorImage.Color = color;
    }

    /// <summary>Metres rounded down with " m" (12.7 gives "12 m"); a negative value gives empty text.</summary>
    public void SetDistanceText(float metres)
    {
        if (distanceText == null) return;
        if (!(metres >= 0f)) { distanceText.Value = ""; shownMetres = int.MinValue; return; }
        int m = (int)MathF.Min(MathF.Floor(metres), int.MaxValue);
        // The string is made only when the whole metres change: this runs for every target every frame.
        if (m != shownMetres || distanceText.Value.Length == 0)
        {
            shownMetres = m;
            distanceText.Value = m.ToString(CultureInfo.InvariantCulture) + " m";
        }
    }

    /// <summary>Turns the text to the given screen angle (degrees, counter-clockwise) whatever the element's own turn.</summary>
    public void SetTextRotation(float degrees)
    {
        if (distanceText == null) return;
        var own = Object.GetComponent<RectTransform>();
        distanceText.Rect.Rotation = degrees - (own is null ? 0f : own.Rotation);
    }

    /// <summary>Screen pixels from the bottom-left.</summary>
    public void Place(System.Numerics.Vector2 screen, float degrees)
    {
        var r = Object.GetComponent<RectTransform>();
        if (r is null) return;
        r.Position = screen;
        r.Rotation = degrees;
    }
}
