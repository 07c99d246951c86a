using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;
using PInput = Platform.Input.Input;

namespace Game.CameraHud;

/// <summary>
/// The overlay that marks the enabled <see cref="Target"/>s after every frame: a box at the projected
/// position of a target on screen, an arrow on the border rectangle (<see cref="screenBoundOffset"/> of the
/// half screen) toward one off screen, behind-the-camera targets mirrored through the centre. Screen
/// values are pixels from the bottom-left. Main thread only.
/// </summary>
[ExecutionOrder(-1)]
public class OffScreenIndicator : Component
{
    public float screenBoundOffset = 0.9f;
    public Camera? mainCamera;
    public Vector3 screenCentre, screenBounds;
    public List<Target> targets = new();

    static readonly Color Clear = new(0f, 0f, 0f, 0f);

    public static event Action<Target, bool>? TargetStateChanged;

    internal static void RaiseTargetStateChanged(Target target, bool active) => TargetStateChanged?.Invoke(target, active);

    Action<Target, bool>? handler;

    protected override void OnCreated()
    {
        MeasureScreen();
        handler = HandleTargetStateChanged;
        TargetStateChanged += handler;
        // Targets enabled before the overlay existed raised their event to nobody: take them now.
        foreach (var t in Target.AllEnabled)
            if (t != null && !targets.Contains(t)) targets.Add(t);
    }

    protected override void OnDestroyed() => TargetStateChanged -= handler;

    void HandleTargetStateChanged(Target target, bool active)
    {
        if (active)
        {
            if (!targets.Contains(target)) targets.Add(target);
            return;
        }
        if (target.indicator != null) target.indicator.Activate(false);
        target.indicator = null;
        targets.Remove(target);
    }

    // Taken every frame rather than once, so a resized window keeps its arrows on the border.
    void MeasureScreen()
    {
        screenCentre = new Vector3(PInput.ScreenWidth, PInput.ScreenHeight, 0f) / 2f;
        screenBounds = screenCentre * screenBoundOffset;
    }

    protected override void OnAfterFrame()
    {
        if (mainCamera == null) mainCamera = Camera.Main;
        var cam = mainCamera;
        if (cam == null) return;
        MeasureScreen();
        var camPos = cam.Transform.Position;
        for (int i = 0; i < targets.Count; i++)
        {
            var target = targets[i];
            if (target == null) continue;
            var screen = cam.WorldToScreenPoint(target.Transform.Position);
            bool visible = IsVisible(screen, PInput.ScreenWidth, PInput.ScreenHeight);
            float distance = target.NeedDistanceText ? target.GetDistanceFromCamera(camPos) : float.MinValue;

            Indicator? element = null;
            float angle = 0f;
            if (target.NeedBoxIndicator && visible)
            {
                screen.Z = 0f;
                element = GetIndicator(target, IndicatorType.BOX);
            }
            else if (target.NeedArrowIndicator && !visible)
            {
                screen = ArrowPosition(screen, screenCentre, screenBounds, out angle);
                element = GetIndicator(target, IndicatorType.ARROW);
            }
            if (element == null) continue;

            element.SetImageColor(target.TargetColor);
            element.SetDistanceText(distance);
            element.Place(new Vector2(screen.X, screen.Y), angle);
            element.SetTextRotation(0f);
            if (visible && target.fakeBox)
            {
                element.SetImageColor(Clear);
                element.SetDistanceText(float.MinValue);
            }
        }
    }

    /// <summary>In front of the camera and strictly inside the screen.</summary>
    public static bool IsVisible(Vector3 screen, float width, float height) =>
        screen.Z > 0f && screen.X > 0f && screen.X < width && screen.Y > 0f && screen.Y < height;

    /// <summary>The arrow's place on the border rectangle toward the target and its angle in degrees.</summary>
    public static Vector3 ArrowPosition(Vector3 screen, Vector3 centre, Vector3 bounds, out float degrees)
    {
        var p = screen - centre;
        if (p.Z < 0f) p = -p;
        float angle = MathF.Atan2(p.Y, p.X);
        float slope = MathF.Tan(angle);
        float x = p.X > 0f ? bounds.X : -bounds.X;
        float y = slope * x;
        if (y > bounds.Y) { x = bounds.Y / slope; y = bounds.Y; }
        else if (y < -bounds.Y) { x = -bounds.Y / slope; y = -bounds.Y; }
        degrees = angle * (180f / MathF.PI);
        return new Vector3(x + centre.X, y + centre.Y, centre.Z);
    }

    /// <summary>The target's element of that type: kept when it has one, else taken from the pool; null when the pool is exhausted.</summary>
    public Indicator? GetIndicator(Target target, IndicatorType type)
    {
        var current = target.indicator;
        if (current != null)
        {
            if (current.Type == type) return current;
            current.Activate(false);
        }
        IndicatorObjectPool? pool = type == IndicatorType.BOX ? BoxObjectPool.current : ArrowObjectPool.current;
        var next = pool == null ? null : pool.GetPooledObject();
        // An exhausted pool gives nothing: the target goes unmarked this frame.
        target.indicator = next;
        if (next != null) next.Activate(true);
        return next;
    }
}
