using System.Numerics;
using Game.Vehicle;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>
/// Lays the dashboard out for the way the player drives. With the on-screen controls off (the keyboard), the
/// buttons the keys already do are hidden, the rest close up, and a card lists the keys; with them on, the full
/// touch dashboard is back. It acts only when the setting changes. Main thread only.
/// </summary>
public sealed class HudKeyboardLayout : Component
{
    /// <summary>Buttons a key does the same as; shown only with the on-screen controls.</summary>
    public readonly List<SceneObject> touchOnly = new();
    /// <summary>Buttons kept in both layouts, with their place in each.</summary>
    public readonly List<(RectTransform rect, Vector2 touch, Vector2 keyboard)> moved = new();
    public SceneObject? keyLegend;

    bool laidOut, touchShown;

    protected override void OnAfterFrame()
    {
        var s = Varek_Settings.Instance;
        bool touch = s is not null && s.mobileControllerEnabled;
        if (laidOut && touch == touchShown) return;
        laidOut = true;
        touchShown = touch;
        foreach (var o in touchOnly) if (o != null) o.SetActive(touch);
        foreach (var (rect, t, k) in moved) if (rect != null) rect.AnchoredPosition = touch ? t : k;
        if (keyLegend != null) keyLegend.SetActive(!touch);
    }
}
