using System.Numerics;
using Platform.Scene;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>A piece fitted to the body (a mirror, an exhaust tip, a bumper) that impacts push along one direction.</summary>
[Serializable]
public sealed class AttachmentParameters
{
    public bool _moved;
    public Vector3 _defaultLocalPosition;
    public Transform? AttachmentTransform;
    public AttachmentMoveDirection MoveDirection;
    /// <summary>Total offset (m) past which the piece takes no more.</summary>
    public float MaxOffset = 0.07f;

    /// <summary>Moves the piece by a world offset; the first move since a repair remembers where it sat.</summary>
    public void Move(Vector3 offset)
    {
        var t = AttachmentTransform;
        if (t == null) return;
        if (!_moved) { _defaultLocalPosition = t.LocalPosition; _moved = true; }
        t.Position += offset;
    }

    /// <summary>Back to where it sat before its first move.</summary>
    public void Repair()
    {
        if (!_moved) return;
        if (AttachmentTransform != null) AttachmentTransform.LocalPosition = _defaultLocalPosition;
        _moved = false;
        _defaultLocalPosition = Vector3.Zero;
    }
}
