using System.Numerics;
using Platform.Core;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>
/// The on-screen steering wheel. A finger (or the mouse) turns it by the change of its angle around the
/// wheel's centre, measured clockwise from screen-up in pixels (y up); the wheel stops at ±270° and, once
/// released, returns at 2000°/s and snaps to the centre within 20°. <see cref="input"/> is angle / 270 in
/// steps of 0.01. Its image, canvas group and event trigger sit on its own object. Main thread only.
/// </summary>
public class Varek_UI_SteeringWheelController : Varek_UIComponent
{
    public Image? steeringWheelImage;
    /// <summary>-1..1, read by the touch hub.</summary>
    public float input;
    /// <summary>Degrees, positive clockwise on screen.</summary>
    public float steeringWheelAngle;
    public float steeringWheelMaximumsteerAngle = 270f;
    public float steeringWheelResetPosSpeed = 20f;
    /// <summary>Pixels.</summary>
    public float steeringWheelCenterDeadZoneRadius = 5f;
    public RectTransform? steeringWheelRect;
    public CanvasGroup? steeringWheelCanvasGroup;
    public float previousTouchAngle, touchAngle;
    public bool steeringWheelPressed;
    /// <summary>Screen pixels from the bottom-left.</summary>
    public Vector2 steeringWheelCenter, touchPosition;
    public EventTrigger? eventTrigger;

    protected override void OnCreated() => SetupSteeringWheel();

    public void SetupSteeringWheel()
    {
        steeringWheelImage = GetComponent<Image>();
        if (steeringWheelRect != null && steeringWheelImage == null) return;
        if (steeringWheelImage == null) return;
        steeringWheelRect = steeringWheelImage.Rect;
        steeringWheelCanvasGroup = steeringWheelImage.GetComponent<CanvasGroup>();
        steeringWheelCenter = steeringWheelRect.Position;
        RegisterEventTriggers();
    }

    void RegisterEventTriggers()
    {
        eventTrigger = steeringWheelImage == null ? null : steeringWheelImage.GetComponent<EventTrigger>();
        if (eventTrigger == null) return;
        eventTrigger.Add(PointerEventKind.Down, OnWheelPointerDown);
        eventTrigger.Add(PointerEventKind.Drag, OnWheelDrag);
        eventTrigger.Add(PointerEventKind.EndDrag, OnWheelEndDrag);
        // A tap ends without a drag; without this the wheel would stay held at its angle.
        eventTrigger.Add(PointerEventKind.Up, OnWheelPointerUp);
    }

    protected override void OnEnabled() { input = 0f; steeringWheelPressed = false; }
    protected override void OnDisabled() { input = 0f; steeringWheelPressed = false; }

    public void OnWheelPointerDown(PointerEventData e)
    {
        steeringWheelPressed = true;
        touchPosition = e.Position;
        previousTouchAngle = AngleFromUp(touchPosition - Centre());
        e.Use();
    }

    public void OnWheelDrag(PointerEventData e)
    {
        touchPosition = e.Position;
        e.Use();
    }

    public void OnWheelEndDrag(PointerEventData e) => steeringWheelPressed = false;
    public void OnWheelPointerUp(PointerEventData e) => steeringWheelPressed = false;

    public bool IsPressed() => steeringWheelPressed;

    protected override void OnAfterFrame()
    {
        UpdateSteeringWheel(Time.DeltaTime);
        input = GetSteeringWheelInput();
    }

    public void UpdateSteeringWheel(float dt)
    {
        if (steeringWheelCanvasGroup == null || steeringWheelRect == null)
        {
            if (steeringWheelImage != null) steeringWheelImage.Object.SetActive(false);
            return;
        }
        if (steeringWheelImage != null && !steeringWheelImage.Object.ActiveSelf) steeringWheelImage.Object.SetActive(true);

        if (steeringWheelPressed)
        {
            var centre = Centre();
            touchAngle = AngleFromUp(touchPosition - centre);
            if (Vector2.Distance(touchPosition, centre) > steeringWheelCenterDeadZoneRadius)
                steeringWheelAngle += DeltaAngle(previousTouchAngle, touchAngle);
            steeringWheelAngle = Math.Clamp(steeringWheelAngle, -steeringWheelMaximumsteerAngle, steeringWheelMaximumsteerAngle);
            previousTouchAngle = touchAngle;
        }
        else if (steeringWheelAngle != 0f)
        {
            if (MathF.Abs(steeringWheelAngle) < steeringWheelResetPosSpeed) steeringWheelAngle = 0f;
            else
            {
                float step = steeringWheelResetPosSpeed * dt * 100f;
                steeringWheelAngle = MathF.Abs(steeringWheelAngle) <= step ? 0f : steeringWheelAngle - MathF.Sign(steeringWheelAngle) * step;
            }
        }
        // The rectangle turns counter-clockwise for a positive rotation.
        steeringWheelRect.Rotation = -steeringWheelAngle;
    }

    /// <summary>Angle / maximum, rounded to 2 decimals with halves to even, in single precision.</summary>
    public float GetSteeringWheelInput() => MathF.Round(steeringWheelAngle / steeringWheelMaximumsteerAngle * 100f) / 100f;

    // Taken every time rather than once, so the wheel keeps working after a window resize.
    Vector2 Centre() => steeringWheelRect != null ? steeringWheelCenter = steeringWheelRect.Position : steeringWheelCenter;

    /// <summary>Degrees clockwise from screen-up, -180..180; 0 for a zero vector.</summary>
    public static float AngleFromUp(Vector2 v) => v.LengthSquared() < 1e-30f ? 0f : MathF.Atan2(v.X, v.Y) * (180f / MathF.PI);

    // Shortest signed step, so a finger crossing below the centre keeps turning the wheel its own way.
    static float DeltaAngle(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        else if (d < -180f) d += 360f;
        return d;
    }
}
