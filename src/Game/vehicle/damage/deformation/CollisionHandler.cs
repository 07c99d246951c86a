using System.Numerics;
using System.Runtime.CompilerServices;
using Platform.Core;
using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>
/// Turns the collision callbacks of a car's body into damage input: a collision fast enough and outside the
/// cooldown raises <see cref="OnCollisionImpact"/> once per contact (at most six); a lasting one classifies its
/// contacts by side. Sits on the object that receives the body's callbacks (the rigid body's). Game time
/// (scaled) drives the cooldown. Main thread, inside the physics step.
/// </summary>
public sealed class CollisionHandler : Component
{
    public const int MaxContacts = 6;

    /// <summary>The car's body; found on this object or above at start when left empty (or at the first impact, when added later).</summary>
    public RigidBody? _rigidbody;
    /// <summary>Relative speed (m/s) below which a collision does not count.</summary>
    public float _minCollisionSpeed = 10f;
    /// <summary>Seconds after a counted collision during which new ones are ignored.</summary>
    public float _impactCollisionCooldown = 1.5f;

    /// <summary>Seconds a left or right side must stay untouched before its exit is reported.</summary>
    public const float sideExitDelay = 0.15f;
    [NonSerialized] public float lastLeftContactTime, lastRightContactTime, nextImpactTime;

    /// <summary>Once per examined contact of a counted collision.</summary>
    public event Action<CollisionImpactInfo>? OnCollisionImpact;
    /// <summary>Every stay step of a fast enough collision. The array is reused: copy what you keep.</summary>
    public event Action<CollisionStayInfo[]>? OnCollisionSideStay;
    public event Action<CollisionSide>? OnCollisionSideExit;
    /// <summary>A collision ended or was too slow.</summary>
    public event Action? OnAllCollisionsExit;

    [NonSerialized] ContactPoint[] contactBuffer = new ContactPoint[MaxContacts];
    // One result array per length, made once: the stay path runs every step of a scrape.
    [NonSerialized] CollisionStayInfo[][] stayResults = NewStayResults();
    [NonSerialized] bool warnedNoBody;

    static CollisionStayInfo[][] NewStayResults()
    {
        var r = new CollisionStayInfo[MaxContacts + 1][];
        for (int i = 0; i <= MaxContacts; i++) r[i] = new CollisionStayInfo[i];
        return r;
    }

    // Looked up here, not in the crash's frame.
    protected override void OnStart()
    {
        if (_rigidbody == null) _rigidbody = GetComponentInParent<RigidBody>();
        RehearseEnter();
    }

    // A collision with no contact and no speed taken in once with nothing listening, its cooldown kept: the car's
    // first slow knock does not pay the runtime's first pass through reading a collision (0.05 ms of its frame).
    void RehearseEnter()
    {
        var exit = OnAllCollisionsExit;
        float cooldown = nextImpactTime;
        OnAllCollisionsExit = null;
        OnCollisionEnter(new Collision());
        OnAllCollisionsExit = exit;
        nextImpactTime = cooldown;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        int n = collision.GetContacts(contactBuffer);
        Begin(collision.RelativeVelocity, n, collision.ContactCount, collision.Body);
    }

    protected override void OnCollisionStay(Collision collision)
    {
        int n = collision.GetContacts(contactBuffer);
        Stay(collision.RelativeVelocity, n);
    }

    protected override void OnCollisionExit(Collision collision) => OnAllCollisionsExit?.Invoke();

    /// <summary>The contacts to examine, for callers that feed the handler directly (tests, replays).</summary>
    internal Span<ContactPoint> Contacts => contactBuffer;

    /// <summary>A collision began with the first <paramref name="n"/> entries of <see cref="Contacts"/> filled.</summary>
    // Compiled optimized from the start: a car's collisions begin too few times for the runtime to optimize it.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal void Begin(Vector3 relativeVelocity, int n, int contactCount, RigidBody? other)
    {
        float now = Time.Now;
        if (now < nextImpactTime) return;
        float s = relativeVelocity.Length();
        if (s < _minCollisionSpeed) { OnAllCollisionsExit?.Invoke(); return; }
        nextImpactTime = now + _impactCollisionCooldown;
        n = Math.Min(n, MaxContacts);
        if (n <= 0) return;
        var handler = OnCollisionImpact;
        if (handler == null) return;

        if (_rigidbody == null) _rigidbody = GetComponentInParent<RigidBody>();
        var side = SideOf(contactBuffer[0].Normal);
        Vector3 ownDir = Vector3.Zero;
        float ownMass = 1f;
        if (_rigidbody != null)
        {
            var v = _rigidbody.Velocity;
            float len = v.Length();
            if (len > 0.00001f) ownDir = v / len;
            ownMass = _rigidbody.Mass;
        }
        else if (!warnedNoBody)
        {
            // Without a body the car counts as at rest and as heavy as what it hit.
            warnedNoBody = true;
            Log.Warning($"CollisionHandler on '{Object.Name}' found no rigid body; impacts treat the car as at rest");
        }
        float otherMass = other != null ? other.Mass : ownMass;
        float massRatio = _rigidbody != null && ownMass > 0f ? otherMass / ownMass : 1f;

        for (int k = 0; k < n; k++)
        {
            int j = k == 0 ? n - 1 : k - 1;
            ref readonly var c = ref contactBuffer[k];
            float spread = Vector3.Distance(c.Point, contactBuffer[j].Point) + 1f;
            float alignment = MathF.Abs(Vector3.Dot(ownDir, c.Normal));
            handler(new CollisionImpactInfo(side, contactCount, c.Point, c.Normal, relativeVelocity, s, alignment, spread, massRatio));
        }
    }

    /// <summary>A collision lasted another step with the first <paramref name="n"/> entries of <see cref="Contacts"/> filled.</summary>
    internal void Stay(Vector3 relativeVelocity, int n)
    {
        float s = relativeVelocity.Length();
        if (s < _minCollisionSpeed) { OnAllCollisionsExit?.Invoke(); return; }
        n = Math.Clamp(n, 0, MaxContacts);
        float now = Time.Now;
        var result = stayResults[n];
        Array.Clear(result);
        Vector3 up = Transform.Up, right = Transform.Right;
        int top = 0, bottom = 0, rightCount = 0, left = 0;
        for (int i = 0; i < n; i++)
        {
            var normal = contactBuffer[i].Normal;
            var p = contactBuffer[i].Point;
            float a = Vector3.Dot(normal, up), b = Vector3.Dot(normal, right);
            if (a < -0.3f) { result[i] = new CollisionStayInfo(CollisionSide.Top, p, s); top++; }
            else if (a > 0.3f) { result[i] = new CollisionStayInfo(CollisionSide.Bottom, p, s); bottom++; }
            // A side overwrites top or bottom in the same entry; both counters still count.
            if (b < -0.3f) { result[i] = new CollisionStayInfo(CollisionSide.Right, p, s); lastRightContactTime = now; rightCount++; }
            else if (b > 0.3f) { result[i] = new CollisionStayInfo(CollisionSide.Left, p, s); lastLeftContactTime = now; left++; }
        }
        OnCollisionSideStay?.Invoke(result);
        var exit = OnCollisionSideExit;
        if (exit == null) return;
        if (bottom == 0) exit(CollisionSide.Bottom);
        if (top == 0) exit(CollisionSide.Top);
        if (rightCount == 0 && now > lastRightContactTime + sideExitDelay) exit(CollisionSide.Right);
        if (left == 0 && now > lastLeftContactTime + sideExitDelay) exit(CollisionSide.Left);
    }

    /// <summary>Side of a collision from its first contact's normal: the dominant axis of the car; ties go to front/rear.</summary>
    public CollisionSide SideOf(Vector3 normal)
    {
        float a = Vector3.Dot(normal, Transform.Up), b = Vector3.Dot(normal, Transform.Right), c = Vector3.Dot(normal, Transform.Forward);
        float aa = MathF.Abs(a), ab = MathF.Abs(b), ac = MathF.Abs(c);
        if (aa > ab && aa > ac) return a > 0f ? CollisionSide.Bottom : CollisionSide.Top;
        if (ab > aa && ab > ac) return b > 0f ? CollisionSide.Left : CollisionSide.Right;
        return c > 0f ? CollisionSide.Rear : CollisionSide.Front;
    }
}
