using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Game.Content.Scenes_;

/// <summary>
/// A plain chase view for the proving ground: the camera's object trails its target, behind and above,
/// and looks just over it. Runs after the frame's physics and updates; the vehicle camera replaces it later.
/// </summary>
public sealed class ChaseView : Component
{
    public Transform? target;
    public float distance = 6.5f;
    public float height = 2.2f;
    /// <summary>Seconds to close most of the gap; smaller is stiffer.</summary>
    public float smoothing = 0.12f;
    Vector3 velocity;

    protected override void OnAfterFrame()
    {
        if (target == null) return;
        var flatForward = target.Forward with { Y = 0f };
        flatForward = flatForward.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(flatForward);
        var wanted = target.Position - flatForward * distance + Vector3.UnitY * height;
        Transform.Position = Platform.Mathx.Vec.SmoothDamp(Transform.Position, wanted, ref velocity, smoothing, float.PositiveInfinity, Time.DeltaTime);
        Transform.LookAt(target.Position + Vector3.UnitY * 1f);
    }

    /// <summary>Jumps to the wanted pose at once (after a spawn or a reset).</summary>
    public void Snap()
    {
        if (target == null) return;
        velocity = Vector3.Zero;
        Transform.Position = target.Position - target.Forward * distance + Vector3.UnitY * height;
        Transform.LookAt(target.Position + Vector3.UnitY * 1f);
    }
}
