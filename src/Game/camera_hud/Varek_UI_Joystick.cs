using System.Numerics;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>
/// The on-screen joystick: a drag sets <see cref="inputVector"/> to the pointer's offset from the base's centre
/// over the base's radius, at most length 1, and places the knob there. Release, enable and disable centre it.
/// Offsets are measured in screen pixels against the radius in pixels, so it reads the same at any window size.
/// Main thread only.
/// </summary>
public class Varek_UI_Joystick : Varek_UIComponent, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? backgroundSprite, handleSprite;
    /// <summary>Each -1..1.</summary>
    public Vector2 inputVector;
    /// <summary>Screen pixels of the base's centre.</summary>
    public Vector2 joystickCenter;

    public float inputHorizontal => inputVector.X;
    public float inputVertical => inputVector.Y;

    protected override void OnStart() { if (backgroundSprite != null) joystickCenter = backgroundSprite.Position; }
    protected override void OnEnabled() => ResetStick();
    protected override void OnDisabled() => ResetStick();

    public void OnPointerDown(PointerEventData e) { }

    public void OnDrag(PointerEventData e)
    {
        if (backgroundSprite == null) return;
        // The centre and radius are taken at each drag, so a resized window does not shift the stick.
        joystickCenter = backgroundSprite.Position;
        float halfWidth = backgroundSprite.Width * 0.5f;
        float radius = halfWidth * backgroundSprite.ScreenScale;
        var offset = e.Position - joystickCenter;
        if (radius <= 0f) inputVector = Vector2.Zero;
        else inputVector = offset.Length() > radius ? Vector2.Normalize(offset) : offset / radius;
        if (handleSprite != null) handleSprite.AnchoredPosition = inputVector * halfWidth;
    }

    public void OnPointerUp(PointerEventData e) => ResetStick();

    void ResetStick()
    {
        inputVector = Vector2.Zero;
        if (handleSprite != null) handleSprite.AnchoredPosition = Vector2.Zero;
    }
}
