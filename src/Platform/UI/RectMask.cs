using Platform.Scene;

namespace Platform.UI;

/// <summary>Clips this object's children to its screen rectangle, for drawing and for pointer hits.</summary>
public sealed class RectMask : Component
{
    [NonSerialized] RectTransform? rect;

    public RectTransform Rect
    {
        get
        {
            if (rect is null || rect.IsDestroyed) rect = Object.GetComponent<RectTransform>() ?? Object.AddComponent<RectTransform>();
            return rect;
        }
    }
}
