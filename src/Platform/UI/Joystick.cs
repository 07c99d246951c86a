using System.Numerics;
using Platform.Input;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// An on-screen stick. While pressed, <see cref="InputVector"/> is the pointer's offset from the base's
/// centre divided by the radius (half the base's width), at most length 1; the knob sits at that offset.
/// Release, enable and disable return it to zero. Every frame it writes its x and y to the virtual axes
/// named by <see cref="AxisX"/> and <see cref="AxisY"/> ("Horizontal"/"Vertical" to move, "WW"/"SS" to look).
/// </summary>
public sealed class Joystick : Component, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public RectTransform? Handle { get; set; }
    public string AxisX { get; set; } = "Horizontal";
    public string AxisY { get; set; } = "Vertical";
    public Vector2 InputVector { get; private set; }
    public bool IsPressed { get; private set; }

    protected internal override void OnEnabled() => ResetStick();

    protected internal override void OnDisabled()
    {
        ResetStick();
        Write();
    }

    protected internal override void OnFrame() => Write();

    [NonSerialized] Vector2 written = new(float.NaN);

    // Axes are looked up by name, so write only when the stick moved.
    void Write()
    {
        if (InputVector == written) return;
        written = InputVector;
        var input = Platform.Core.Engine.Current.Input;
        input.SetVirtualAxis(AxisX, InputVector.X);
        input.SetVirtualAxis(AxisY, InputVector.Y);
    }

    public void OnPointerDown(PointerEventData e) { IsPressed = true; Follow(e.Position); }
    public void OnDrag(PointerEventData e) => Follow(e.Position);
    public void OnPointerUp(PointerEventData e) => ResetStick();

    void Follow(Vector2 screen)
    {
        var r = GetComponent<RectTransform>();
        if (r is null) return;
        // Both the offset and the radius are in canvas units, so the stick reads the same at any window size.
        var local = Vector2.Transform(screen, r.ScreenToLocal) - r.Rect.Center;
        float radius = r.Rect.Width * 0.5f;
        var v = radius > 0 ? local / radius : Vector2.Zero;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        InputVector = v;
        if (Handle is not null && !Handle.IsDestroyed) Handle.AnchoredPosition = v * radius;
    }

    void ResetStick()
    {
        IsPressed = false;
        InputVector = Vector2.Zero;
        if (Handle is not null && !Handle.IsDestroyed) Handle.AnchoredPosition = Vector2.Zero;
    }
}
