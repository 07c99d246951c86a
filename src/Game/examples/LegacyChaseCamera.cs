/*
 * Each frame the camera takes the target's level heading, works out a spot behind and above it,
 * moves part of the way there and then turns to look.
 */
using System.Numerics;
using Platform.Core;
using Platform.Mathx;
using Platform.Scene;

namespace Game.Examples;

/// <summary>The keyboard car's camera: behind and above the car, easing after it. World frame, metres.</summary>
public sealed class LegacyChaseCamera : Component
{
    public Transform? target;
    public float distance = 7f, height = 2.4f, lookHeight = 1f, smoothing = 6f;

    protected override void OnAfterFrame()
    {
        if (target == null) return;
        var back = target.Forward with { Y = 0f };
        back = back.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(back);
        var want = target.Position - back * distance + new Vector3(0f, height, 0f);
        // At 60 frames a second t is 6 / 60 = 0.1; the clamp keeps a long frame from overshooting
        // the wanted spot.
        float t = Mathx.Clamp01(smoothing * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, want, t);
        Transform.LookAt(target.Position + new Vector3(0f, lookHeight, 0f));
    }
}
