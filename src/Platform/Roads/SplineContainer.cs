using System.Numerics;
using Platform.Scene;

namespace Platform.Roads;

/// <summary>A curve placed in a scene: its spline in the object's local frame, evaluated in world space.</summary>
public sealed class SplineContainer : Component
{
    /// <summary>The curve in local space, or null for none.</summary>
    public Spline? Spline;

    /// <summary>World position at a fraction t (0..1) of the curve's length; the object's position without a curve.</summary>
    public Vector3 EvaluatePosition(float t) =>
        Spline is null ? Transform.Position : Transform.TransformPoint(Spline.Evaluate(t));

    /// <summary>World unit tangent at a fraction t; the object's forward without a curve.</summary>
    public Vector3 EvaluateTangent(float t) =>
        Transform.TransformDirection(Spline is null ? Vector3.UnitZ : Spline.EvaluateTangent(t));
}
