using System.Numerics;

namespace Platform.Cameras;

/// <summary>One key of a <see cref="KeyframeClip"/>: a local pose and one free value at a time in seconds.</summary>
public readonly record struct PoseKeyframe(float Time, Vector3 LocalPosition, Vector3 LocalEuler, float Value);
