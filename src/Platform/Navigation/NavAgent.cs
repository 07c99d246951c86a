using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.Navigation;

/// <summary>
/// A path follower slaved to its object's transform: it never moves anything. Whoever owns the object moves
/// it (a car under its own power); the agent keeps a path to its destination over the scene's
/// <see cref="NavSurface"/>, tracks how far along it the object has come and reports the way to go on as
/// <see cref="DesiredVelocity"/>. Paths are built on the main thread when asked for; every read works from
/// the transform as it is now. World frame, metres and seconds.
/// </summary>
public sealed class NavAgent : Component
{
    /// <summary>Body figures kept for the owner; paths follow lane centres whatever they are.</summary>
    public float Radius = 0.5f, Height = 2f;
    /// <summary>Metres per second: the length of <see cref="DesiredVelocity"/>.</summary>
    public float Speed = 3.5f;
    /// <summary>Degrees per second and metres per second squared; kept for the owner (the agent turns and speeds nothing).</summary>
    public float AngularSpeed = 120f, Acceleration = 8f;
    public int AvoidancePriority = 50;
    /// <summary>The point steered for lies this far ahead along the path: at least the minimum, more at speed.</summary>
    public float MinLookAhead = 5f, LookAheadTime = 0.6f, MaxLookAhead = 30f;
    /// <summary>A destination moved less than this keeps the path; a moving one is re-planned at most once per interval.</summary>
    public float RepathDistance = 1f, RepathInterval = 0.25f;
    /// <summary>Farther than this from its path, the agent plans again from where it is.</summary>
    public float StrayDistance = 6f;
    public NavSurface? Surface;

    // Each agent plans its own path: a copied agent starts with a fresh one.
    [NonSerialized] readonly NavPath path = new();
    int segment;
    float lastPlan = float.NegativeInfinity;
    Vector3 lastPosition;
    float lastSeen = float.NegativeInfinity, speedSeen;
    bool surfaceSought;

    public Vector3 Destination { get; private set; }
    public bool HasPath => path.Status != NavPathStatus.Invalid && path.Count >= 2;
    public NavPathStatus PathStatus => path.Status;
    /// <summary>The whole current path, from where it was planned.</summary>
    public NavPath Path => path;

    /// <summary>Whether the agent stands on its surface (near a lane or on open ground).</summary>
    public bool IsOnNavMesh => FindSurface() is { } s && s.Contains(Transform.Position);

    protected internal override void OnStart() => FindSurface();

    /// <summary>
    /// Asks for a path to <paramref name="target"/>. False, with the last destination and path kept, when the
    /// agent is off its surface; a failed plan leaves no path (<see cref="PathStatus"/> invalid).
    /// </summary>
    public bool SetDestination(Vector3 target)
    {
        var surface = FindSurface();
        if (surface == null) return false;
        var p = Transform.Position;
        float now = Time.Now;
        float moved = Vector3.Distance(target, Destination);
        bool due = now - lastPlan >= RepathInterval;
        float stray = Stray(p);
        bool replan = path.Status == NavPathStatus.Invalid ? due || moved > RepathDistance
            : moved > RepathDistance && (due || moved > 10f) || due && stray > StrayDistance;
        // Near a path over the surface the agent is on it; only elsewhere is the surface asked.
        if (!(HasPath && stray <= surface.RoadReach) && !surface.Contains(p)) return false;
        Destination = target;
        if (!replan) return true;
        lastPlan = now;
        segment = 0;
        path.Build(surface, p, Transform.Forward, target);
        return true;
    }

    public void ResetPath()
    {
        path.Clear();
        segment = 0;
    }

    /// <summary>Corners from the agent on: the first is the agent's own position, the last the path's end.</summary>
    public int CornerCount { get { Track(); return HasPath ? path.Count - segment : 0; } }

    public Vector3 GetCorner(int i) => i == 0 ? Transform.Position : path[segment + i];

    /// <summary>Metres along the path from the agent to its end; 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            int n = CornerCount;
            if (n < 2) return 0f;
            float l = Vector3.Distance(Transform.Position, path[segment + 1]);
            return l + path.LengthFrom(segment + 1);
        }
    }

    /// <summary>
    /// World metres per second towards the point <see cref="MinLookAhead"/> or more ahead along the path, in the
    /// ground plane, <see cref="Speed"/> long; zero without a path or at its end.
    /// </summary>
    public Vector3 DesiredVelocity
    {
        get
        {
            Track();
            if (!HasPath) return Vector3.Zero;
            var p = Transform.Position;
            float ahead = Math.Clamp(MinLookAhead + speedSeen * LookAheadTime, MinLookAhead, MathF.Max(MinLookAhead, MaxLookAhead));
            var target = PointAhead(p, ahead);
            var d = target - p;
            d.Y = 0f;
            float len = d.Length();
            return len > 0.2f ? d / len * Speed : Vector3.Zero;
        }
    }

    NavSurface? FindSurface()
    {
        if (Surface == null && !surfaceSought)
        {
            surfaceSought = true;
            Surface = SceneObject.FindObjectOfType<NavSurface>();
        }
        return Surface == null ? null : Surface;
    }

    // Moves the agent's segment on to the nearest one a little ahead, and measures how fast the object goes.
    void Track()
    {
        var p = Transform.Position;
        float now = Time.FixedTime;
        if (now > lastSeen)
        {
            float dt = now - lastSeen;
            // A jump (a teleport, the first look) is not a speed.
            float v = Vector3.Distance(p, lastPosition) / dt;
            speedSeen = dt < 0.5f && v < 120f ? v : 0f;
            lastSeen = now;
            lastPosition = p;
        }
        if (!HasPath) return;
        int last = Math.Min(path.Count - 2, segment + 16);
        float best = float.MaxValue;
        int at = segment;
        for (int i = segment; i <= last; i++)
        {
            float d = SegmentDistanceSq(p, path[i], path[i + 1], out _);
            // On a tie (standing on a corner) the later segment: the corner behind is done with.
            if (d <= best + 1e-4f) { best = MathF.Min(best, d); at = i; }
        }
        segment = at;
    }

    float Stray(Vector3 p)
    {
        Track();
        if (!HasPath) return 0f;
        return MathF.Sqrt(SegmentDistanceSq(p, path[segment], path[segment + 1], out _));
    }

    Vector3 PointAhead(Vector3 p, float distance)
    {
        SegmentDistanceSq(p, path[segment], path[segment + 1], out float f);
        var a = path[segment]; var b = path[segment + 1];
        float left = distance + f * Vector3.Distance(a, b);
        for (int i = segment; i < path.Count - 1; i++)
        {
            a = path[i]; b = path[i + 1];
            float l = Vector3.Distance(a, b);
            if (left <= l) return l > 1e-6f ? Vector3.Lerp(a, b, left / l) : b;
            left -= l;
        }
        return path[path.Count - 1];
    }

    static float SegmentDistanceSq(Vector3 p, Vector3 a, Vector3 b, out float f)
    {
        var ab = b - a;
        float l2 = ab.LengthSquared();
        f = l2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / l2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * f);
    }
}
