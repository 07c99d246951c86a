using Platform.Core;

namespace Platform.Scene;

/// <summary>Holds destroys until the end of the frame (or a later scaled time) and carries them out.</summary>
internal sealed class Destroyer
{
    readonly List<(EngineObject Target, double Due)> queue = new();
    readonly List<EngineObject> due = new();

    public void Schedule(EngineObject target, float delay)
    {
        if (delay <= 0f)
        {
            target.IsDestroyPending = true;
            if (target is SceneObject o) o.RefreshActive(); // reads as inactive at once, removed at frame end
            else if (target is Component c) Engine.Current.Lifecycle.Refresh(c);
        }
        queue.Add((target, delay <= 0f ? double.NegativeInfinity : Time.Now + delay));
    }

    public void Flush()
    {
        if (queue.Count == 0) return;
        for (int i = queue.Count - 1; i >= 0; i--)
            if (queue[i].Due <= Time.Now) { due.Add(queue[i].Target); queue.RemoveAt(i); }
        for (int i = due.Count - 1; i >= 0; i--) Objects.DestroyNow(due[i]);
        due.Clear();
    }
}
