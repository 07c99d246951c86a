/*
 * Sets up a stage with a parked coupe and, when no Varek_DemoAIO exists yet, a menu canvas that
 * carries one. BuildMenu creates the panels and buttons first and then gives their objects to that
 * component, which other scenes reach through its Instance. Buttons from the table act through a
 * Varek_UI_SceneSelector each, while the keyboard car and back buttons call the component's
 * LoadScene by name. LeaveExamples takes the menu down and loads scene 0.
 */
using System.Numerics;
using Game.Content.Cars;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Examples;

/// <summary>
/// The example menu: a parked car on the field, and the persistent demo menu with a button for every example
/// scene, the credits, a back button the other examples show, a loading cover and the way back to the garage.
/// </summary>
public static class ExampleMenuScene
{
    public static readonly (DemoScene Scene, string Label)[] Buttons =
    [
        (DemoScene.City, "City"), (DemoScene.CitySelectVehicle, "Car selection"), (DemoScene.Damage, "Damage"),
        (DemoScene.Transport, "Transport"), (DemoScene.Blank, "Blank field"), (DemoScene.BlankAPI, "API test"),
        (DemoScene.BlankCustomization, "Customisation"), (DemoScene.BlankOverrideInputs, "Override inputs"),
        (DemoScene.QubraLobby, "Online lobby"), (DemoScene.QubraCity, "Online field"),
    ];

    public static void Build(Scene scene)
    {
        var stage = ExampleStage.Build(ExampleScenes.Menu, hud: false);
        // The car is only scenery, so the camera is aimed at it directly below; MakePlayer would
        // also register it as the player's car.
        var car = ExampleStage.SpawnCar(CatalogueCars.Coupe.Key, ExampleStage.Start, Quaternion.Identity, player: false, control: false, engine: false);
        if (car != null)
        {
            stage.Camera.SetTarget(car);
            stage.Camera.cameraMode = CameraHud.Varek_Camera.CameraMode.TPS;
        }
        // The menu outlives scene loads, so returning here without this check would add a second
        // one.
        if (Varek_DemoAIO.Instance == null) BuildMenu();
    }

    static void BuildMenu()
    {
        var canvas = UiBuild.Canvas("DemoMenu", sortOrder: 30);
        var aio = canvas.Object.AddComponent<Varek_DemoAIO>();

        var content = ExampleStage.MenuPin(UiBuild.Panel(canvas, "Content", Vector2.Zero, new Vector2(560, 620), UiStyle.Panel.WithAlpha(0.9f)), 1f, 0.5f, new Vector2(-30, 0));
        UiBuild.Label(content, "Heading", "Examples", new Vector2(0, 270), new Vector2(500, 50), 34, TextAlign.Left, bold: true);
        var qubra = new List<SceneObject>();
        for (int i = 0; i < Buttons.Length; i++)
        {
            var (demo, label) = Buttons[i];
            // Two columns filled left to right, with i / 2 as whole-number division: i = 5 gives x
            // = 135 and y = 190 - 2 * 84 = 22. The ten entries end at y = -146; an eleventh would
            // land at (-135, -230), exactly on the keyboard car button.
            float x = i % 2 == 0 ? -135 : 135, y = 190 - (i / 2) * 84;
            var b = UiBuild.Button(content, "Scene_" + demo, label, new Vector2(x, y), new Vector2(250, 68), UiStyle.PanelRaised);
            var selector = b.Object.AddComponent<Varek_UI_SceneSelector>();
            selector.demoScene = demo;
            b.OnClick.AddListener(selector.OnClick);
            if (demo is DemoScene.QubraLobby or DemoScene.QubraCity) qubra.Add(b.Object);
        }
        var legacy = UiBuild.Button(content, "Scene_LegacyCar", "Keyboard car", new Vector2(-135, -230), new Vector2(250, 68), UiStyle.PanelRaised);
        legacy.OnClick.AddListener(() => aio.LoadScene("ExampleLegacyCar"));
        var garage = UiBuild.Button(content, "LeaveExamples", "Garage", new Vector2(135, -230), new Vector2(250, 68), UiStyle.Accent);
        garage.OnClick.AddListener(LeaveExamples);
        var info = UiBuild.Label(content, "QubraInfo", "The online examples need the room server.", new Vector2(0, -285), new Vector2(500, 40), 20, TextAlign.Left, UiStyle.TextMuted);

        var credits = ExampleStage.MenuPin(UiBuild.Panel(canvas, "Credits", Vector2.Zero, new Vector2(620, 130), UiStyle.Panel.WithAlpha(0.85f)), 0f, 0f, new Vector2(20, 20));
        var creditsText = UiBuild.Label(credits, "CreditsText", "", Vector2.Zero, new Vector2(580, 110), 21, TextAlign.Left);
        creditsText.Wrap = true;
        creditsText.Object.AddComponent<Varek_UI_CreditsText>().text = creditsText;

        var back = ExampleStage.MenuPin(UiBuild.Button(canvas, "Back", "Examples", Vector2.Zero, new Vector2(200, 60), UiStyle.PanelRaised), 0f, 1f, new Vector2(20, -185));
        // The path is looked up at each click, and the registered scene name stands in when there
        // is no Varek_DemoScenes instance.
        back.OnClick.AddListener(() => aio.LoadScene(Varek_DemoScenes.Instance is { } s ? s.path_city_AIO : "ExampleMenu"));
        back.Object.SetActive(false);

        var loading = UiBuild.Panel(canvas, "Loading", Vector2.Zero, new Vector2(1920, 1080), UiStyle.Backdrop);
        UiBuild.Label(loading, "LoadingText", "Loading...", Vector2.Zero, new Vector2(600, 80), 40, TextAlign.Center, bold: true);
        loading.Object.SetActive(false);

        aio.content = content.Object;
        aio.credits = credits.Object;
        aio.back = back.Object;
        aio.loading = loading.Object;
        aio.qubraButtons = qubra.ToArray();
        aio.qubraInfo = info.Object;
    }

    /// <summary>Closes the example menu and goes back to the garage.</summary>
    public static void LeaveExamples()
    {
        var aio = Varek_DemoAIO.Instance;
        // Loading scene 0 does not remove the persistent menu, so its whole root is destroyed by
        // hand. With no menu present, only the load runs.
        if (aio != null) Objects.Destroy(aio.Object.Transform.Root.Object);
        Scenes.Load(0);
    }
}
