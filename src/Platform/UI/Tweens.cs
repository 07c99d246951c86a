using Platform.Mathx;
using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Starts tweens. Each starts from the current value when it is created, runs after the frame and ends
/// with the exact end value. Tweens bound to an object stop when it is destroyed. Main thread only.
/// </summary>
public static class Tweens
{
    /// <summary>The easing new tweens get.</summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    static Tween Start(float duration, Action<float> apply, EngineObject? owner)
    {
        var t = new Tween(duration, apply, owner);
        TweenModule.For(Engine.Current).Add(t);
        return t;
    }

    /// <summary>A float from <paramref name="from"/> to <paramref name="to"/>, handed to <paramref name="set"/>.</summary>
    public static Tween Float(float from, float to, float duration, Action<float> set, EngineObject? owner = null)
    {
        Tween? self = null;
        self = Start(duration, p =>
        {
            float v = from + (to - from) * p;
            set(self!.Snap ? MathF.Round(v) : v);
        }, owner);
        return self;
    }

    public static Tween Vector(Vector3 from, Vector3 to, float duration, Action<Vector3> set, EngineObject? owner = null) =>
        Start(duration, p => set(from + (to - from) * p), owner);

    public static Tween Vector(Vector2 from, Vector2 to, float duration, Action<Vector2> set, EngineObject? owner = null) =>
        Start(duration, p => set(from + (to - from) * p), owner);

    public static Tween Color(Color from, Color to, float duration, Action<Color> set, EngineObject? owner = null) =>
        Start(duration, p => set(Mathx.Color.Lerp(from, to, p)), owner);

    /// <summary>Moves a UI element's anchored position.</summary>
    public static Tween Move(RectTransform r, Vector2 to, float duration) =>
        Vector(r.AnchoredPosition, to, duration, v => r.AnchoredPosition = v, r);

    /// <summary>Moves an object's local position.</summary>
    public static Tween MoveLocal(Transform t, Vector3 to, float duration) =>
        Vector(t.LocalPosition, to, duration, v => t.LocalPosition = v, t.Object);

    public static Tween Scale(RectTransform r, Vector2 to, float duration) =>
        Vector(r.Scale, to, duration, v => r.Scale = v, r);

    public static Tween Scale(Transform t, Vector3 to, float duration) =>
        Vector(t.LocalScale, to, duration, v => t.LocalScale = v, t.Object);

    public static Tween ColorTo(Graphic g, Color to, float duration) =>
        Color(g.Color, to, duration, c => g.Color = c, g);

    public static Tween Fade(CanvasGroup g, float to, float duration) =>
        Float(g.Alpha, to, duration, a => g.Alpha = a, g);

    /// <summary>
    /// Kicks the scale out by <paramref name="punch"/> and back to where it was. With vibrato 0 it goes out
    /// once and returns; more vibrato adds swings, and elasticity 0..1 scales the swings past the start.
    /// </summary>
    public static Tween PunchScale(RectTransform r, Vector2 punch, float duration, int vibrato = 0, float elasticity = 0f)
    {
        var start = r.Scale;
        return Start(duration, p => r.Scale = start + punch * Punch(p, vibrato, elasticity), r).SetEase(Ease.Linear);
    }

    public static Tween PunchScale(Transform t, Vector3 punch, float duration, int vibrato = 0, float elasticity = 0f)
    {
        var start = t.LocalScale;
        return Start(duration, p => t.LocalScale = start + punch * Punch(p, vibrato, elasticity), t.Object).SetEase(Ease.Linear);
    }

    internal static float Punch(float t, int vibrato, float elasticity)
    {
        if (t >= 1f) return 0f;
        int halfSwings = 1 + 2 * Math.Max(0, vibrato);
        float s = MathF.Sin(MathF.PI * t * halfSwings);
        if (s < 0) s *= Math.Clamp(elasticity, 0f, 1f);
        return vibrato == 0 ? s : s * (1f - t);
    }
}
