namespace Platform.UI;

/// <summary>
/// The frame's UI primitives in drawing order, rebuilt by <see cref="UiModule.BuildDrawList"/>.
/// Reuses its storage, so a steady frame allocates nothing. Main thread only.
/// </summary>
public sealed class UiDrawList
{
    UiDrawCommand[] items = new UiDrawCommand[256];
    int count;

    public int Count => count;
    public ReadOnlySpan<UiDrawCommand> Commands => items.AsSpan(0, count);
    public ref UiDrawCommand this[int i] => ref items[i];

    internal UiRect CurrentClip;
    internal bool CurrentHasClip;

    public void Clear() { count = 0; CurrentHasClip = false; }

    /// <summary>Adds a command stamped with the current clip; returns it for the caller to fill.</summary>
    public ref UiDrawCommand Add(UiDrawKind kind)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        ref var c = ref items[count++];
        c = default;
        c.Kind = kind;
        c.HasClip = CurrentHasClip;
        c.Clip = CurrentClip;
        return ref c;
    }
}
