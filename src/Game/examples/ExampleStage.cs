using System.Numerics;
using Game.CameraHud;
using Game.Content.Cars;
using Game.Content.Stages;
using Game.Vehicle;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Examples;

/// <summary>
/// What every example scene stands on: the proving ground's field under the sun, the vehicle registry, the
/// chase camera, the driving HUD, and a panel with the example's title, a line about it and the way back to
/// the example menu.
/// </summary>
public static class ExampleStage
{
    /// <summary>Where the examples put the player's car: the start of the proving ground's straight.</summary>
    public static readonly Vector3 Start = ProvingGround.SpawnPoint;

    public sealed class Stage
    {
        public required Varek_SceneManager Registry { get; init; }
        public required Varek_Camera Camera { get; init; }
        public required Canvas Canvas { get; init; }
        public required Image Panel { get; init; }
        public Varek_UIManager? Hud { get; init; }
    }

    public static Stage Build(int index, bool hud = true)
    {
        // A pause or an ad in the scene before may have stopped the clock.
        Platform.Core.Time.TimeScale = 1f;
        StageLighting.Add(new Color(1f, 0.97f, 0.92f), 1.1f, new Vector3(50f, 35f, 0f));
        var registry = new SceneObject("Varek_SceneManager").AddComponent<Varek_SceneManager>();
        _ = Game.Vehicle.Effects.Varek_SkidmarksManager.Instance;
        ProvingGround.BuildGround();
        var camera = VehicleCameraRig.CreateChase(3000f);
        var drivingHud = hud ? Content.Hud.DrivingHud.Build() : null;
        var (_, name, about) = Array.Find(ExampleScenes.All, s => s.Index == index);
        var canvas = UiBuild.Canvas("ExampleCanvas", sortOrder: 20);
        var panel = MenuPin(UiBuild.Panel(canvas, "ExamplePanel", Vector2.Zero, new Vector2(560, 150), UiStyle.Panel.WithAlpha(0.85f)), 0f, 1f, new Vector2(20, -20));
        UiBuild.Label(panel, "Title", Title(name), new Vector2(0, 40), new Vector2(520, 44), 30, TextAlign.Left, bold: true);
        var line = UiBuild.Label(panel, "About", about, new Vector2(0, -20), new Vector2(520, 70), 21, TextAlign.Left, UiStyle.TextMuted);
        line.Wrap = true;
        if (index != ExampleScenes.Menu && Varek_DemoAIO.Instance == null)
        {
            var back = MenuPin(UiBuild.Button(canvas, "ExampleBack", "Examples", Vector2.Zero, new Vector2(200, 60), UiStyle.PanelRaised), 0f, 1f, new Vector2(20, -185));
            back.OnClick.AddListener(BackToMenu);
        }
        return new Stage { Registry = registry, Camera = camera, Canvas = canvas, Panel = panel, Hud = drivingHud };
    }

    /// <summary>
    /// A column of buttons down the left of the screen, under the example's title, clear of the HUD's gauges;
    /// the buttons are named as given.
    /// </summary>
    public static Button[] SideButtons(Stage stage, string panelName, params (string Name, string Label, Action Act)[] buttons)
    {
        const float row = 66f;
        float height = 24f + row * buttons.Length;
        var panel = MenuPin(UiBuild.Panel(stage.Canvas, panelName, Vector2.Zero, new Vector2(300, height), UiStyle.Panel.WithAlpha(0.85f)), 0f, 1f, new Vector2(20, -265));
        var made = new Button[buttons.Length];
        for (int i = 0; i < buttons.Length; i++)
        {
            var b = UiBuild.Button(panel, buttons[i].Name, buttons[i].Label, new Vector2(0, height * 0.5f - 12f - row * (i + 0.5f)), new Vector2(260, 56), UiStyle.PanelRaised);
            b.GetComponentInChildren<Text>()!.FontSize = 22;
            b.OnClick.AddListener(buttons[i].Act);
            made[i] = b;
        }
        return made;
    }

    /// <summary>"ExampleCarSelection" → "Car Selection".</summary>
    public static string Title(string sceneName)
    {
        string s = sceneName.StartsWith("Example", StringComparison.Ordinal) ? sceneName["Example".Length..] : sceneName;
        var b = new System.Text.StringBuilder();
        foreach (char c in s)
        {
            if (char.IsUpper(c) && b.Length > 0) b.Append(' ');
            b.Append(c);
        }
        return b.ToString();
    }

    /// <summary>Back to the example menu, through the persistent demo menu when there is one.</summary>
    public static void BackToMenu()
    {
        var scenes = Varek_DemoScenes.Instance;
        string path = scenes != null ? scenes.path_city_AIO : "ExampleMenu";
        if (Varek_DemoAIO.Instance != null) Varek_DemoAIO.Instance.LoadScene(path);
        else Scenes.Load(path);
    }

    /// <summary>Pins a widget to a corner of the screen (anchors 0..1), at an offset in reference pixels.</summary>
    public static T MenuPin<T>(T widget, float ax, float ay, Vector2 offset) where T : Component =>
        Content.Menu.MenuUi.Pin(widget, ax, ay, offset);

    /// <summary>A drivable example car: a catalogue car's template, copied at a pose.</summary>
    public static Varek_CarController? SpawnCar(string key, Vector3 position, Quaternion rotation, bool player, bool control, bool engine)
    {
        var car = CatalogueCars.Find(key);
        var template = car == null ? null : Assets.Load<SceneObject>(car.TemplateName);
        var controller = template == null ? null : template.GetComponent<Varek_CarController>();
        if (controller == null) return null;
        return Varek_Api.SpawnVehicle(controller, position, rotation, player, control, engine);
    }

    /// <summary>Hands the car to the registry and the chase camera (a car built in the scene's batch wakes before the registry listens).</summary>
    public static void MakePlayer(Stage stage, Varek_CarController car, bool control = true)
    {
        stage.Registry.RegisterPlayer(car, control);
        if (!stage.Registry.allVehicles.Contains(car)) stage.Registry.allVehicles.Add(car);
        stage.Camera.SetTarget(car);
    }
}
