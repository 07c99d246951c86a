namespace Platform.Scene;

/// <summary>A scene load in progress; the scene becomes active at the end of a later frame.</summary>
public sealed class SceneLoad
{
    internal SceneLoad(int buildIndex) { BuildIndex = buildIndex; }
    public int BuildIndex { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    public event Action<SceneLoad>? Completed;
    internal void Complete() { Progress = 1f; IsDone = true; Completed?.Invoke(this); }
}
