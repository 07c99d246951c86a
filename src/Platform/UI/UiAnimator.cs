using Platform.Core;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Plays small named UI animations. A state is a duration and a function of normalised time 0..1
/// (looping or not); triggers name the state they play. State 0 is the default: it plays when the
/// animator is enabled, and <c>Play(0)</c> restarts it. Advanced in the frame callback.
/// </summary>
public sealed class UiAnimator : Component
{
    sealed class State
    {
        public required string Name;
        public float Duration;
        public bool Loop;
        public required Action<float> Apply;
    }

    [NonSerialized] List<State>? states;
    [NonSerialized] Dictionary<string, int>? triggers;
    [NonSerialized] int current = -1;
    [NonSerialized] float time;

    public bool UnscaledTime { get; set; }
    public bool PlayDefaultOnEnable { get; set; } = true;
    public string? CurrentState => states is not null && current >= 0 ? states[current].Name : null;
    /// <summary>Progress of the current state, 0..1 (wrapping for loops).</summary>
    public float NormalizedTime { get; private set; }
    public bool IsPlaying => current >= 0;

    /// <summary>Adds a state; the first one added is state 0, the default.</summary>
    public UiAnimator AddState(string name, float duration, Action<float> apply, bool loop = false)
    {
        (states ??= new()).Add(new State { Name = name, Duration = Math.Max(0f, duration), Loop = loop, Apply = apply });
        return this;
    }

    public UiAnimator AddTrigger(string trigger, string state)
    {
        int i = IndexOf(state);
        if (i < 0) throw new ArgumentException($"No state named '{state}'.");
        (triggers ??= new())[trigger] = i;
        return this;
    }

    public void Play(string state)
    {
        int i = IndexOf(state);
        if (i < 0) { Log.Warning($"{this}: no state named '{state}'."); return; }
        Play(i);
    }

    /// <summary>Starts the state from its beginning (even when it is already playing).</summary>
    public void Play(int index)
    {
        if (states is null || (uint)index >= (uint)states.Count) return;
        current = index; time = 0f; NormalizedTime = 0f;
        Apply();
    }

    public void SetTrigger(string trigger)
    {
        if (triggers is not null && triggers.TryGetValue(trigger, out int i)) Play(i);
    }

    public void Stop() => current = -1;

    protected internal override void OnEnabled()
    {
        if (PlayDefaultOnEnable && states is { Count: > 0 }) Play(0);
    }

    protected internal override void OnFrame()
    {
        if (current < 0 || states is null) return;
        time += UnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Apply();
    }

    void Apply()
    {
        var s = states![current];
        float t = s.Duration <= 0 ? 1f : time / s.Duration;
        if (s.Loop) t -= MathF.Floor(t);
        else if (t >= 1f) t = 1f;
        NormalizedTime = t;
        try { s.Apply(t); } catch (Exception e) { Log.Error($"{this}: {e}"); current = -1; return; }
        if (!s.Loop && t >= 1f) current = -1;
    }

    int IndexOf(string name)
    {
        if (states is null) return -1;
        for (int i = 0; i < states.Count; i++) if (states[i].Name == name) return i;
        return -1;
    }
}
