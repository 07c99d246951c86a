namespace Platform.Scene;

/// <summary>Told when a watched transform, or one above it, moves (at most once until it clears the report).</summary>
internal interface ITransformWatcher
{
    /// <summary>Sets <c>moveReported</c> on <paramref name="moved"/> if it keeps the report.</summary>
    void Moved(Transform moved);
}

public sealed partial class Transform
{
    // The physics watches the transforms its bodies and colliders sit on, so a sync visits only what moved:
    // each transform counts the watched ones at and below it, and a move where the count is above zero is
    // reported to the watcher. Counts follow a subtree when it is re-parented.
    internal ITransformWatcher? watcher;
    internal int watchedBelow;
    internal bool moveReported;

    /// <summary>Adds <paramref name="delta"/> watches here and on every transform above.</summary>
    internal void AddWatch(ITransformWatcher? by, int delta)
    {
        for (var t = this; t is not null; t = t.parent)
        {
            t.watchedBelow += delta;
            if (delta > 0) t.watcher = by;
        }
    }
}
