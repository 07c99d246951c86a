using Platform.Core;

namespace Platform.UI;

/// <summary>
/// One running animation of a value from its start to its end over <see cref="Duration"/> seconds,
/// advanced after every frame by scaled time (or unscaled with <see cref="SetUnscaled"/>). It stops
/// when it completes, when it is killed, or when the object it is bound to is destroyed. Main thread only.
/// </summary>
public sealed class Tween
{
    readonly Action<float> apply;
    internal float Elapsed;
    internal bool Started;
    Action? onComplete;
    Action<float>? onUpdate;

    internal Tween(float duration, Action<float> apply, EngineObject? owner)
    {
        Duration = float.IsFinite(duration) && duration > 0 ? duration : 0f;
        this.apply = apply;
        Owner = owner;
    }

    public float Duration { get; }
    public float Delay { get; private set; }
    public Ease Ease { get; private set; } = Tweens.DefaultEase;
    public bool Unscaled { get; private set; }
    /// <summary>Rounds the animated value to whole numbers (float tweens only).</summary>
    public bool Snap { get; private set; }
    public bool IsActive { get; internal set; } = true;
    public bool IsComplete { get; private set; }
    internal EngineObject? Owner { get; }

    public Tween SetEase(Ease ease) { Ease = ease; return this; }
    public Tween SetUnscaled(bool unscaled = true) { Unscaled = unscaled; return this; }
    public Tween SetDelay(float seconds) { Delay = float.IsFinite(seconds) ? Math.Max(0, seconds) : 0; return this; }
    public Tween SetSnap(bool snap = true) { Snap = snap; return this; }
    public Tween OnComplete(Action callback) { onComplete += callback; return this; }
    /// <summary>Called after every step with the eased progress 0..1.</summary>
    public Tween OnUpdate(Action<float> callback) { onUpdate += callback; return this; }

    /// <summary>Stops the tween where it is, or jumps to the end and completes when <paramref name="complete"/> is set.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) { Elapsed = Delay + Duration; Step(0f); return; }
        IsActive = false;
    }

    /// <summary>Advances by <paramref name="dt"/> seconds; false once it has finished.</summary>
    internal bool Step(float dt)
    {
        if (!IsActive) return false;
        if (Owner is not null && Owner.IsDestroyed) { IsActive = false; return false; }
        Elapsed += dt;
        if (Elapsed < Delay) return true;
        float t = Duration <= 0 ? 1f : Math.Min(1f, (Elapsed - Delay) / Duration);
        float eased = t >= 1f ? 1f : Easing.Evaluate(Ease, t);
        Started = true;
        try
        {
            apply(eased);
            onUpdate?.Invoke(eased);
        }
        catch (Exception e) { Log.Error($"Tween: {e}"); IsActive = false; return false; }
        if (t < 1f) return true;
        IsActive = false;
        IsComplete = true;
        try { onComplete?.Invoke(); } catch (Exception e) { Log.Error($"Tween completion: {e}"); }
        return false;
    }
}
