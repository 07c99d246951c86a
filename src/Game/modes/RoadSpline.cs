using System.Numerics;
using Platform.Roads;
using Platform.Scene;

namespace Game.Modes;

/// <summary>
/// A road described by its centre curve, lane width and lane count: answers where a car is across the road.
/// The car's lane tracking reads the signed lateral offset (left positive) from it.
/// </summary>
public sealed class RoadSpline : Component
{
    public float laneWidth = 3f;
    public int lanesCount = 3;
    public SplineContainer? splineContainer;
    /// <summary>The container's curve, taken before the first frame; null when the container has none.</summary>
    public Spline? spline;

    protected override void OnStart()
    {
        spline = splineContainer != null ? splineContainer.Spline : null;
    }

    /// <summary>
    /// The sampled curve point nearest to the position and its parameter t: 101 samples from t = 0 in steps of
    /// 0.01 added in single precision (t = 1 itself is not reached); of equal distances the earlier wins.
    /// </summary>
    public Vector3 GetNearestPointOnSpline(Vector3 position, out float t)
    {
        var best = Vector3.Zero;
        float bestDistance = float.MaxValue;
        t = 0f;
        if (spline == null || splineContainer == null) return best;
        for (float s = 0f; s <= 1f; s += 0.01f)
        {
            var p = splineContainer.EvaluatePosition(s);
            float d = Vector3.Distance(p, position);
            if (d < bestDistance) { bestDistance = d; best = p; t = s; }
        }
        return best;
    }

    /// <summary>The unit horizontal vector to the left of the curve at t; world right without a curve; zero for a vertical tangent.</summary>
    public Vector3 GetNormalAtPoint(float t)
    {
        if (spline == null || splineContainer == null) return Vector3.UnitX;
        var tangent = splineContainer.EvaluateTangent(t);
        // tangent × up = (−tz, 0, tx)
        var n = new Vector3(-tangent.Z, 0f, tangent.X);
        float len = n.Length();
        return len > 1e-5f ? n / len : Vector3.Zero;
    }

    /// <summary>Signed lateral offset of a position from a curve point along the normal (left positive).</summary>
    public float CalculateLaneOffset(Vector3 position, Vector3 curvePoint, Vector3 normal) => Vector3.Dot(position - curvePoint, normal);

    /// <summary>The lane for an offset: offset / lane width rounded half to even, clamped to ±((lanes − 1) / 2).</summary>
    public int GetCurrentLane(float offset)
    {
        int lane = (int)MathF.Round(offset / laneWidth, MidpointRounding.ToEven);
        int limit = (lanesCount - 1) / 2;
        return Math.Clamp(lane, -limit, limit);
    }
}
