using Platform.Core;

namespace Platform.Scene;

/// <summary>Scene loading for game code: by build index (0 garage menu, 1 city world, 2 highway) or name.</summary>
public static class Scenes
{
    public static Scene Active => Engine.Current.Scenes.Active;

    public static void Register(int buildIndex, string name, Action<Scene> build) => SceneRegistry.Register(buildIndex, name, build);

    /// <summary>Loads at the end of the current frame.</summary>
    public static SceneLoad Load(int buildIndex) => Engine.Current.Scenes.Load(buildIndex);

    public static SceneLoad Load(string name)
    {
        int i = SceneRegistry.IndexOf(name);
        if (i < 0) { Log.Error($"No scene named '{name}' is registered."); return new SceneLoad(-1); }
        return Load(i);
    }

    /// <summary>Loads over the next frames, reporting progress; the scene switches at the end.</summary>
    public static SceneLoad LoadAsync(int buildIndex) => Engine.Current.Scenes.Load(buildIndex, framesToLoad: 2);

    public static SceneLoad ReloadActive() => Load(Active.BuildIndex);

    public static event Action<Scene?, Scene> ActiveSceneChanged
    {
        add => Engine.Current.Scenes.ActiveSceneChanged += value;
        remove => Engine.Current.Scenes.ActiveSceneChanged -= value;
    }
}
