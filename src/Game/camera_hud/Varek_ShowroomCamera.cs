using System.Numerics;
using Game.Vehicle;
using Platform.Core;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.CameraHud;

/// <summary>
/// The showroom camera: it orbits a target, turning by itself and by screen drag, and eases by real time so it
/// keeps moving while the game is paused. World frame; main thread only.
/// </summary>
public sealed class Varek_ShowroomCamera : Varek_GenericComponent
{
    public Transform? target;
    /// <summary>Metres.</summary>
    public float distance = 8f;
    public bool orbitingNow = true;
    /// <summary>Degrees per second.</summary>
    public float orbitSpeed = 5f;
    public bool smooth = true;
    /// <summary>Degrees.</summary>
    public float minY = 5f, maxY = 35f;
    public bool dragEnabled;
    public float dragSpeed = 10f;
    /// <summary>Degrees.</summary>
    public float orbitX, orbitY;

    public void ToggleAutoRotation(bool state) => orbitingNow = state;
    public void SetDrag(bool state) => dragEnabled = state;

    /// <summary>Turns by a screen drag (pixels, y up), whatever <see cref="dragEnabled"/> says.</summary>
    public void OnDrag(PointerEventData drag) => OnDrag(drag.Delta);

    public void OnDrag(Vector2 delta)
    {
        orbitX += delta.X * dragSpeed * 0.02f;
        orbitY -= delta.Y * dragSpeed * 0.02f;
    }

    // The showroom scenes count on the input manager being there; asking for it makes one, with the camera
    // rather than in a frame callback, where the one made missed its first frame's keys.
    protected override void OnEnabled() => _ = Varek_InputManager.Instance;

    protected override void OnAfterFrame()
    {
        if (target == null)
        {
            Log.Warning("Camera target not found!");
            Enabled = false;
            return;
        }
        if (orbitingNow) orbitX += Time.DeltaTime * orbitSpeed;
        if (orbitY < -360f) orbitY += 360f;
        if (orbitY > 360f) orbitY -= 360f;
        orbitY = Mathx.Clamp(orbitY, minY, maxY);

        var r = Rotation.Euler(orbitY, orbitX, 0f);
        var p = Vector3.Transform(new Vector3(0f, 0f, -distance), r) + target.Position;
        if (smooth)
        {
            float t = 10f * Time.UnscaledDeltaTime;
            Transform.SetPositionAndRotation(Vector3.Lerp(Transform.Position, p, Mathx.Clamp01(t)), Rotation.Slerp(Transform.Rotation, r, t));
        }
        else Transform.SetPositionAndRotation(p, r);
    }
}
