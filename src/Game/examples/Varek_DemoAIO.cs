using Platform.Core;
using Platform.Scene;
using Platform.UI;

namespace Game.Examples;

/// <summary>
/// The persistent example menu: loads an example scene by name, shows the menu's content and credits on the
/// menu scene and only the back button elsewhere, and hides the loading cover when a scene has loaded.
/// </summary>
public sealed class Varek_DemoAIO : Component
{
    static Varek_DemoAIO? instance;

    public SceneObject? content, loading, credits, back;
    public SceneObject[] qubraButtons = Array.Empty<SceneObject>();
    public SceneObject[] sharedAssetsButtons = Array.Empty<SceneObject>();
    public SceneObject? qubraInfo, sharedAssetsInfo;

    Action<Scene?, Scene>? sceneChanged;

    /// <summary>The live example menu, or null.</summary>
    public static Varek_DemoAIO? Instance => instance != null ? instance : null;

    protected override void OnCreated()
    {
        if (instance != null && instance != this) { Objects.Destroy(Object); return; }
        instance = this;
        Objects.KeepAcrossLoads(Object.Transform.Root.Object);
    }

    protected override void OnStart()
    {
        sceneChanged ??= (_, _) => SceneChanged();
        Scenes.ActiveSceneChanged += sceneChanged;
        SceneChanged();
    }

    protected override void OnDestroyed()
    {
        if (sceneChanged != null) Scenes.ActiveSceneChanged -= sceneChanged;
        if (instance == this) instance = null;
    }

    void SceneChanged()
    {
        if (loading != null) loading.SetActive(false);
        // The online examples run on our own room server, so their buttons are always usable; the shared
        // assets they would need elsewhere are not part of the game.
        foreach (var b in qubraButtons) SetUsable(b, true);
        if (qubraInfo != null) qubraInfo.SetActive(false);
        foreach (var b in sharedAssetsButtons) SetUsable(b, false);
        if (sharedAssetsInfo != null) sharedAssetsInfo.SetActive(true);
    }

    static void SetUsable(SceneObject? o, bool usable)
    {
        var button = o == null ? null : o.GetComponent<Button>();
        if (button != null) button.Interactable = usable;
    }

    /// <summary>Loads the example scene of that name; the menu scene shows the menu and credits, the others the back button.</summary>
    public void LoadScene(string path)
    {
        int index = SceneRegistry.IndexOf(path);
        if (index < 0) { Log.Error($"examples: there is no scene named '{path}'"); return; }
        if (loading != null) loading.SetActive(true);
        Scenes.LoadAsync(index);
        var scenes = Varek_DemoScenes.Instance;
        bool home = scenes != null && path == scenes.path_city_AIO;
        if (content != null) content.SetActive(home);
        if (back != null) back.SetActive(!home);
        if (credits != null) credits.SetActive(home);
        var online = Varek_DemoScenes_Qubra.Instance;
        if (online != null && (path == online.path_demo_QubraLobby || path == online.path_demo_QubraCity) && back != null) back.SetActive(false);
    }
}
