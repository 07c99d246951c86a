using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Traffic;

/// <summary>The player as the traffic sees it: the transform it gathers round, its body and the size drivers keep clear of.</summary>
sealed class TrafficPlayer
{
    public Transform? Transform { get; private set; }
    public RigidBody? Body { get; private set; }
    /// <summary>Width and length, metres.</summary>
    public Vector2 Size = new(2f, 4.8f);

    public void Set(Transform t)
    {
        Transform = t;
        Body = t.Object.GetComponent<RigidBody>() ?? t.Object.GetComponentInParent<RigidBody>();
    }

    public Vector3 Velocity => Body != null ? Body.Velocity : Vector3.Zero;

    /// <summary>The collider belongs to the player's car.</summary>
    public bool Owns(Collider c) => Transform != null && (c.Transform == Transform || c.Transform.IsChildOf(Transform));
}
