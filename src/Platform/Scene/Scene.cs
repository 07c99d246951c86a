namespace Platform.Scene;

/// <summary>A loaded scene: its root objects in order. Built by code from a registered builder.</summary>
public sealed class Scene
{
    readonly List<SceneObject> roots = new();

    internal Scene(string name, int buildIndex, bool templateStore = false)
    {
        Name = name; BuildIndex = buildIndex; IsTemplateStore = templateStore;
    }

    public string Name { get; }
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; } = true;
    /// <summary>The hidden store of templates: objects here never run.</summary>
    internal bool IsTemplateStore { get; }

    public IReadOnlyList<SceneObject> RootObjects => roots;

    internal void AddRoot(SceneObject o) { if (!roots.Contains(o)) roots.Add(o); }
    internal void RemoveRoot(SceneObject o) => roots.Remove(o);
    internal bool ContainsRoot(SceneObject o) => roots.Contains(o);
    internal int RootIndex(SceneObject o) => roots.IndexOf(o);
    internal void SetRootIndex(SceneObject o, int index)
    {
        roots.Remove(o);
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }

    public override string ToString() => $"{Name} ({BuildIndex})";
}
