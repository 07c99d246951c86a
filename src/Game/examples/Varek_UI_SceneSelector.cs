using Platform.Scene;

namespace Game.Examples;

/// <summary>A scene button of the example menu: loads the example its <see cref="demoScene"/> names.</summary>
public sealed class Varek_UI_SceneSelector : Component
{
    public DemoScene demoScene;
    /// <summary>Not read.</summary>
    public string sceneIndex = "";

    /// <summary>The scene name a value opens, or null for the examples the game does not have.</summary>
    public static string? PathOf(DemoScene scene)
    {
        var s = Varek_DemoScenes.Instance;
        var q = Varek_DemoScenes_Qubra.Instance;
        if (s == null || q == null) return null;
        return scene switch
        {
            DemoScene.AIO => s.path_city_AIO,
            DemoScene.City => s.path_demo_City,
            DemoScene.CitySelectVehicle => s.path_demo_CarSelection,
            DemoScene.Damage => s.path_demo_Damage,
            DemoScene.Transport => s.path_demo_Transport,
            DemoScene.Blank => s.path_demo_BlankMobile,
            DemoScene.BlankAPI => s.path_demo_APIBlank,
            DemoScene.BlankCustomization => s.path_demo_Customization,
            DemoScene.BlankOverrideInputs => s.path_demo_OverrideInputs,
            DemoScene.QubraLobby => q.path_demo_QubraLobby,
            DemoScene.QubraCity => q.path_demo_QubraCity,
            _ => null,
        };
    }

    public void OnClick()
    {
        string? path = PathOf(demoScene);
        if (path == null) return;
        if (Varek_DemoAIO.Instance != null) Varek_DemoAIO.Instance.LoadScene(path);
        else Scenes.Load(path);
    }
}
