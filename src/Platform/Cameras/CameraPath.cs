using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.Cameras;

/// <summary>One key point of a <see cref="CameraPath"/>: world pose, and the curve's handles as offsets from the point (world).</summary>
public readonly record struct CameraPathPoint(Vector3 Position, Quaternion Rotation, Vector3 HandleIn, Vector3 HandleOut);

/// <summary>
/// A flight through key points: a smooth curve through every point (cubic segments between neighbours, handles
/// placed automatically), played over a given time by moving <see cref="Target"/> along it, each segment's share of
/// the time by its length, the view turning from one point's rotation to the next. Plays in frames, scaled time.
/// </summary>
public sealed class CameraPath : Component
{
    /// <summary>How much of the way to a neighbour a handle reaches.</summary>
    const float HandleReach = 1f / 3f;

    readonly List<CameraPathPoint> points = new();
    // Where each point falls in the played time, 0 to 1; rebuilt when a flight starts.
    readonly List<float> share = new();
    float duration, elapsed;

    /// <summary>The transform moved while playing; set by the scene.</summary>
    public Transform? Target;
    public bool IsPlaying { get; private set; }
    public IReadOnlyList<CameraPathPoint> Points => points;
    public int Count => points.Count;

    public void AddPoint(Vector3 position, Quaternion rotation)
    {
        points.Add(new CameraPathPoint(position, Quaternion.Normalize(rotation), Vector3.Zero, Vector3.Zero));
        share.Clear();
    }

    /// <summary>Removes point <paramref name="index"/> and smooths the curve where it was; out of range does nothing.</summary>
    public void RemovePoint(int index)
    {
        if ((uint)index >= (uint)points.Count) return;
        points.RemoveAt(index);
        share.Clear();
        Smooth(index - 1);
        Smooth(index);
    }

    /// <summary>Places the handles of point <paramref name="index"/> and of its neighbours, whose curve it bends.</summary>
    public void AutoHandles(int index)
    {
        Smooth(index - 1);
        Smooth(index);
        Smooth(index + 1);
    }

    void Smooth(int i)
    {
        if ((uint)i >= (uint)points.Count) return;
        var p = points[i];
        var before = i > 0 ? points[i - 1].Position : p.Position;
        var after = i + 1 < points.Count ? points[i + 1].Position : p.Position;
        // Along the line from the point before to the point after, each handle scaled to its own side's length.
        var dir = after - before;
        float len = dir.Length();
        if (len < 1e-6f) { points[i] = p with { HandleIn = Vector3.Zero, HandleOut = Vector3.Zero }; return; }
        dir /= len;
        float inLen = Vector3.Distance(before, p.Position) * HandleReach, outLen = Vector3.Distance(p.Position, after) * HandleReach;
        points[i] = p with { HandleIn = -dir * inLen, HandleOut = dir * outLen };
    }

    /// <summary>Starts moving <see cref="Target"/> from the first point to the last over <paramref name="seconds"/>.</summary>
    public void Play(float seconds)
    {
        if (points.Count == 0 || !float.IsFinite(seconds)) return;
        BuildShares();
        duration = MathF.Max(seconds, 0f);
        elapsed = 0f;
        IsPlaying = true;
        Place(0f);
    }

    public void Stop() => IsPlaying = false;

    protected internal override void OnFrame()
    {
        if (!IsPlaying) return;
        elapsed += Time.DeltaTime;
        float t = duration > 0f ? MathF.Min(elapsed / duration, 1f) : 1f;
        Place(t);
        if (t >= 1f) IsPlaying = false;
    }

    void Place(float t)
    {
        if (Target == null || Target.Object.IsDestroyed) return;
        Evaluate(t, out var position, out var rotation);
        Target.SetPositionAndRotation(position, rotation);
    }

    void BuildShares()
    {
        share.Clear();
        float total = 0f;
        share.Add(0f);
        for (int i = 1; i < points.Count; i++)
        {
            total += Vector3.Distance(points[i - 1].Position, points[i].Position);
            share.Add(total);
        }
        for (int i = 0; i < share.Count; i++)
            share[i] = total > 1e-6f ? share[i] / total : (points.Count > 1 ? i / (float)(points.Count - 1) : 0f);
    }

    /// <summary>The pose at <paramref name="t"/> (0 first point, 1 last) of the flight last played, or by length when none was.</summary>
    public void Evaluate(float t, out Vector3 position, out Quaternion rotation)
    {
        if (share.Count != points.Count) BuildShares();
        if (points.Count == 0) { position = Vector3.Zero; rotation = Quaternion.Identity; return; }
        if (points.Count == 1 || t <= 0f) { position = points[0].Position; rotation = points[0].Rotation; return; }
        int seg = 0;
        while (seg < points.Count - 2 && t > share[seg + 1]) seg++;
        float span = share[seg + 1] - share[seg];
        float u = span > 1e-6f ? Math.Clamp((t - share[seg]) / span, 0f, 1f) : 1f;
        var a = points[seg];
        var b = points[seg + 1];
        position = Bezier(a.Position, a.Position + a.HandleOut, b.Position + b.HandleIn, b.Position, u);
        rotation = Quaternion.Slerp(a.Rotation, b.Rotation, u);
    }

    static Vector3 Bezier(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float u)
    {
        float v = 1f - u;
        return v * v * v * p0 + 3f * v * v * u * p1 + 3f * v * u * u * p2 + u * u * u * p3;
    }
}
