using System.Numerics;
using Platform.Input;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Garage;

/// <summary>
/// Drags <see cref="target"/> with the pointer: pressed on this object's collider, the target keeps its depth in
/// the main camera's view and follows the pointer, offset by where on it the press landed. World frame.
/// </summary>
public sealed class DragNumber : Component
{
    public Transform? target;
    /// <summary>The target's screen point when the press began (pixels, z the depth along the view axis).</summary>
    public Vector3 screenPoint;
    public Vector3 offset;
    bool dragging;

    protected override void OnFrame()
    {
        var camera = Camera.Main;
        if (target == null || camera == null) { dragging = false; return; }
        if (Input.GetMouseButtonDown(0) && PressedOnMe(camera))
        {
            screenPoint = camera.WorldToScreenPoint(target.Position);
            offset = target.Position - PointerAtDepth(camera, screenPoint.Z);
            dragging = true;
        }
        if (!Input.GetMouseButton(0)) dragging = false;
        if (dragging) target.Position = PointerAtDepth(camera, screenPoint.Z) + offset;
    }

    bool PressedOnMe(Camera camera)
    {
        var (origin, direction) = camera.ScreenPointToRay(Input.MousePosition);
        if (!Physics.Raycast(origin, direction, out var hit, camera.Far)) return false;
        return hit.Collider != null && (hit.Collider.Object == Object || hit.Collider.Transform.IsChildOf(Transform));
    }

    /// <summary>The world point under the pointer at a depth along the camera's view axis.</summary>
    static Vector3 PointerAtDepth(Camera camera, float depth)
    {
        var (origin, direction) = camera.ScreenPointToRay(Input.MousePosition);
        float along = Vector3.Dot(direction, camera.Transform.Forward);
        return along <= 1e-6f ? origin : origin + direction * (depth / along);
    }
}
