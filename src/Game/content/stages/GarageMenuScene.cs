using System.Numerics;
using Game.CameraHud;
using Game.Content.Menu;
using Game.GameFlow;
using Game.Garage;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Stages;

/// <summary>
/// Scene 0, the garage: the showroom hall with the turntable, its stage lights, the showroom camera and the
/// menu with every panel it uses.
/// </summary>
public static class GarageMenuScene
{
    public static void Build(Scene scene)
    {
        GameTexts.Install();
        new SceneObject("Ambience").AddComponent<ShowroomAmbience>();
        Services.GameServices.Place();
        Online.NoConnectionPanel.Place();
        var spawn = ShowroomHall.Build();
        BuildLights();
        var camera = BuildCamera(spawn);

        var data = CarCatalogue.Load();
        var game = new SceneObject("GameFlow");
        // A new player's wallet and starter car come with it (PlayerSaves).
        var player = game.AddComponent<PlayerData>();

        var linker = game.AddComponent<Linker>();
        linker.menu = true;
        linker.carData = data;
        var menu = game.AddComponent<MenuController>();
        menu.linker = linker;
        menu.data = data;
        menu.spawnPoint = spawn;
        linker.menuController = menu;
        _ = camera;

        var canvas = UiBuild.Canvas("MenuCanvas");
        var root = canvas.GetComponent<RectTransform>()!;
        GarageMainPanel.Build(root, menu, player);
        GarageModePanels.Build(root, menu, player);
        GarageOverlays.Build(root, menu);
        Online.LobbyScreen.Build(root, menu);
        RatePrompt.Build(root);
    }

    static void BuildLights()
    {
        StageLighting.Add(new Color(1f, 0.97f, 0.93f), 0.55f, new Vector3(62, -30, 0));
        // Four soft spots from the ceiling on the car, and two coloured rim lights behind it.
        for (int i = 0; i < 4; i++)
        {
            float a = MathF.PI * 0.25f + i * MathF.PI * 0.5f;
            var at = new Vector3(MathF.Cos(a) * 4.4f, 6.8f, MathF.Sin(a) * 4.4f);
            StageLighting.Spot("CeilingSpot" + i, at, new Vector3(0, 0.5f, 0), new Color(1f, 0.98f, 0.95f), 1.5f, 14f, 62f);
        }
        StageLighting.Point("RimWarm", new Vector3(-5.5f, 1.6f, 4.5f), UiStyle.Rgb(0xFF8A1F), 1.4f, 9f);
        StageLighting.Point("RimCool", new Vector3(5.5f, 1.6f, -4.5f), UiStyle.Rgb(0x3D8BFF), 1.4f, 9f);
    }

    static Varek_ShowroomCamera BuildCamera(Transform spawn)
    {
        var target = new SceneObject("CameraTarget");
        target.Transform.Position = spawn.Position + new Vector3(0, 0.75f, 0);
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = 40f;
        // The showroom is heard where it is seen (the turntable car's engine sound takes the main camera's listener).
        cam.AddComponent<Platform.Audio.AudioListener>();
        cam.Transform.Position = new Vector3(6.5f, 2.2f, -7f);
        cam.Transform.LookAt(target.Transform.Position);
        var showroom = cam.AddComponent<Varek_ShowroomCamera>();
        showroom.target = target.Transform;
        showroom.distance = 10.5f;
        showroom.orbitX = 215f;
        showroom.orbitY = 9f;
        showroom.minY = 3f;
        showroom.maxY = 28f;
        showroom.orbitSpeed = 4f;
        return showroom;
    }
}
