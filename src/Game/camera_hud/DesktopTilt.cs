using Platform.Input;
using PInput = Platform.Input.Input;

namespace Game.CameraHud;

/// <summary>
/// Tilt from the keyboard for a desktop without an accelerometer: A/D or the arrows lean toward
/// <see cref="Lean"/> g at <see cref="Rate"/> g per second and the device levels again at the same rate.
/// With the default gain 2.5, a full lean steers to full lock. Main thread only.
/// </summary>
public sealed class DesktopTilt
{
    public const float Lean = 0.4f, Rate = 2f;

    /// <summary>Accelerometer x, g.</summary>
    public float X { get; private set; }

    public float Step(float dt)
    {
        float want = 0f;
        if (PInput.GetKey(Key.A) || PInput.GetKey(Key.Left)) want -= Lean;
        if (PInput.GetKey(Key.D) || PInput.GetKey(Key.Right)) want += Lean;
        float step = Rate * dt;
        X = MathF.Abs(want - X) <= step ? want : X + MathF.Sign(want - X) * step;
        return X;
    }

    public void Reset() => X = 0f;
}
