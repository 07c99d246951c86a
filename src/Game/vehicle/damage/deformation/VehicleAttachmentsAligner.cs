using System.Numerics;
using Platform.Scene;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>
/// Keeps the pieces fitted to a car's body with the dented body: an impact near a piece pushes it along its own
/// direction when the impact pushes roughly that way, up to its <see cref="AttachmentParameters.MaxOffset"/>.
/// Pieces move at once, inside the physics step. Main thread.
/// </summary>
public sealed class VehicleAttachmentsAligner : Component
{
    public AttachmentParameters[] _attachments = Array.Empty<AttachmentParameters>();
    /// <summary>Total offset given so far, one per attachment.</summary>
    [NonSerialized] public float[] appliedOffsets = Array.Empty<float>();

    protected override void OnCreated() => appliedOffsets = new float[_attachments.Length];

    // The list is usually filled after the component is added.
    protected override void OnStart() => Array.Resize(ref appliedOffsets, _attachments.Length);

    /// <summary>Pushes the pieces near a world impact point <paramref name="p"/> along their directions; <paramref name="n"/> is the world normal into the car.</summary>
    public void ProcessCollision(Vector3 p, Vector3 n, float r, float s)
    {
        if (appliedOffsets.Length != _attachments.Length) Array.Resize(ref appliedOffsets, _attachments.Length);
        Vector3 forward = Transform.Forward, right = Transform.Right, up = Transform.Up;
        float r2 = r * r;
        for (int i = 0; i < _attachments.Length; i++)
        {
            var at = _attachments[i];
            if (at == null || at.AttachmentTransform == null) continue;
            if (appliedOffsets[i] >= at.MaxOffset) continue;
            float q = Vector3.DistanceSquared(p, at.AttachmentTransform.Position);
            if (q > r2) continue;
            var dir = GetMoveDir(at, forward, right, up);
            float u = Vector3.Dot(dir, n);
            if (u < 0.7f) continue;
            float a = Math.Clamp((1f - s) * MathF.Pow(1f - q / r2, 5f) * u, 0f, at.MaxOffset);
            appliedOffsets[i] += a;
            at.Move(dir * a);
        }
    }

    /// <summary>The world direction an attachment moves along, from the car's axes.</summary>
    public Vector3 GetMoveDir(AttachmentParameters attachment, Vector3 forward, Vector3 right, Vector3 up) => attachment.MoveDirection switch
    {
        AttachmentMoveDirection.Forward => forward,
        AttachmentMoveDirection.Backward => -forward,
        AttachmentMoveDirection.Right => right,
        AttachmentMoveDirection.Left => -right,
        _ => -up,
    };

    /// <summary>Every moved piece back where it sat; totals cleared.</summary>
    public void RepairAttachments()
    {
        foreach (var at in _attachments) if (at != null) at.Repair();
        if (appliedOffsets.Length == _attachments.Length) Array.Clear(appliedOffsets);
        else appliedOffsets = new float[_attachments.Length];
    }
}
