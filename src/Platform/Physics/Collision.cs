using System.Numerics;
using Platform.Scene;

namespace Platform.Physics;

/// <summary>
/// What a collision callback receives, seen from the receiving side. The engine reuses one record
/// per colliding pair and side, so it is valid only during the callback: copy what you keep.
/// Vectors are in world space; main thread.
/// </summary>
public sealed class Collision
{
    // Room for the most points a pair keeps, made with the record: a pair first touching a kerb or a wall with more
    // points than it had grew the list inside the step.
    readonly ContactPoint[] contacts = new ContactPoint[MaxContacts];
    int contactCount;

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    /// <summary>This side's collider.</summary>
    public Collider ThisCollider { get; internal set; } = null!;
    /// <summary>The other collider's body, or null when it is static.</summary>
    public RigidBody? Body => Collider == null ? null : Collider.AttachedBody;
    /// <summary>The other object: the other body's object, or the other collider's own when static.</summary>
    public SceneObject Object
    {
        get { var b = Body; return b != null ? b.Object : Collider.Object; }
    }
    public Transform Transform => Object.Transform;
    public string Tag => Object.Tag;
    public int Layer => Collider.Object.Layer;

    /// <summary>Total impulse of the last step on this side, N·s, world (zero on exit).</summary>
    public Vector3 Impulse { get; internal set; }
    /// <summary>Velocity of the other side relative to this one at the first contact, before the step resolved it, m/s world.</summary>
    public Vector3 RelativeVelocity { get; internal set; }

    public int ContactCount => contactCount;

    public ContactPoint GetContact(int index)
    {
        if ((uint)index >= (uint)contactCount) throw new ArgumentOutOfRangeException(nameof(index));
        return contacts[index];
    }

    /// <summary>Copies the contacts into <paramref name="into"/>; returns how many were copied.</summary>
    public int GetContacts(Span<ContactPoint> into)
    {
        int n = Math.Min(into.Length, contactCount);
        contacts.AsSpan(0, n).CopyTo(into);
        return n;
    }

    /// <summary>
    /// One contact copied through <see cref="GetContacts"/> on a record of its own, touching no world: the first run
    /// of that copy after the code was compiled ahead cost 0.03-0.05 ms, paid in a car's first crash. Any thread.
    /// </summary>
    public static void CopyOnce()
    {
        var c = new Collision();
        c.AddContact(default);
        c.GetContacts(new ContactPoint[1]);
    }

    internal void ClearContacts() { contactCount = 0; Impulse = default; }

    internal void Reset(Collider self, Collider other)
    {
        ThisCollider = self; Collider = other;
        ClearContacts();
        RelativeVelocity = default;
    }

    internal void Release()
    {
        Array.Clear(contacts);
        contactCount = 0;
        ThisCollider = Collider = null!;
    }

    internal void AddContact(in ContactPoint c)
    {
        if (contactCount < contacts.Length) contacts[contactCount++] = c;
    }

    /// <summary>A pair on a triangle mesh can touch many triangles; more points add little.</summary>
    internal const int MaxContacts = 16;
}
