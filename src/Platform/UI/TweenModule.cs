using Platform.Core;

namespace Platform.UI;

/// <summary>Advances every running tween after the components' after-frame callbacks.</summary>
public sealed class TweenModule : EngineModule
{
    readonly List<Tween> running = new();
    readonly List<Tween> added = new();

    public static TweenModule For(Engine engine) => engine.Module<TweenModule>();

    public int Count => running.Count + added.Count;

    internal void Add(Tween t) => added.Add(t);

    public override void OnAfterFrame()
    {
        // Tweens started during this pass (in a completion callback) begin next frame.
        if (added.Count > 0) { running.AddRange(added); added.Clear(); }
        int w = 0;
        for (int i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.Step(t.Unscaled ? Time.UnscaledDeltaTime : Time.DeltaTime)) running[w++] = t;
        }
        running.RemoveRange(w, running.Count - w);
    }

    public void KillAll()
    {
        foreach (var t in running) t.IsActive = false;
        foreach (var t in added) t.IsActive = false;
        running.Clear(); added.Clear();
    }

    public override void OnSceneUnloading(Scene.Scene scene)
    {
        // Tweens bound to objects die with them; unbound ones (camera values) keep running.
    }
}
