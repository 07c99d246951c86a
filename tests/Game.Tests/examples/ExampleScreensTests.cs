/*
 * Loads example scenes in a headless host, acts on them by clicking UI paths or calling component
 * methods, and reads the result back after a few frames. Each test creates and disposes its own
 * host, but much of the state it touches is reached through statics: the scene manager's active
 * player car and camera, the saved preferences, the active scene and the lobby instance. Set-up
 * order therefore matters: the game is installed first, then the host is made, then the scene is
 * loaded.
 */
using System.Numerics;
using Game.CameraHud;
using Game.Examples;
using Game.Vehicle;
using Platform.Hosts;
using Platform.Net;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Examples;

/// <summary>The example screens as a visitor uses them: scene buttons, car selection, the spawners, the showroom bay, the input sliders, the lobby's lists.</summary>
public class ExampleScreensTests
{
    /// <summary>
    /// The three frames, 60 ms at 0.02 s each, let the scene's components start before a test looks
    /// for them. The host is handed over undisposed, so the caller has to hold it in a using.
    /// </summary>
    static HeadlessHost Open(int scene)
    {
        GameSetup.Install();
        var host = new HeadlessHost(0.02f);
        host.LoadScene(scene);
        host.Step(3);
        return host;
    }

    [Fact]
    public void Scene_buttons_open_their_example_and_the_examples_the_game_does_not_have_do_nothing()
    {
        using var host = Open(ExampleScenes.Menu);
        for (int v = 0; v <= 10; v++)
        {
            string? path = Varek_UI_SceneSelector.PathOf((DemoScene)v);
            // Having a path is not enough: IndexOf must also find it among the registered scenes,
            // which it reports with an index of 0 or more.
            Assert.True(path != null && SceneRegistry.IndexOf(path) >= 0, $"{(DemoScene)v} -> {path}");
        }
        // The selector sits on a loose object with no button, so its click handler can be tried
        // with values that have no button in the menu.
        var selector = new SceneObject("Button").AddComponent<Varek_UI_SceneSelector>();
        for (int v = 11; v <= 16; v++)
        {
            selector.demoScene = (DemoScene)v;
            Assert.Null(Varek_UI_SceneSelector.PathOf(selector.demoScene));
            selector.OnClick();
            // Stepping gives a wrongly started scene load time to show before the active scene is
            // checked.
            host.Step(3);
            Assert.Equal(ExampleScenes.Menu, Scenes.Active.BuildIndex);
        }
        UiTestDriver.Click(host, "DemoMenu/Content/Scene_BlankAPI");
        host.Step(5);
        Assert.Equal(ExampleScenes.Api, Scenes.Active.BuildIndex);
        // The menu stays, showing only its back button.
        Assert.False(UiTestDriver.Find("DemoMenu/Content").ActiveSelf);
        Assert.True(UiTestDriver.Find("DemoMenu/Back").ActiveSelf);
    }

    [Fact]
    public void Car_selection_starts_at_the_first_car_when_the_saved_choice_is_past_the_list_and_wraps_both_ways()
    {
        GameSetup.Install();
        using var host = new HeadlessHost(0.02f);
        // The saved choice has to be written before the scene loads, since the selection reads it
        // while starting; that is why this test does not use Open. Index 99 is far past the five
        // cars and must fall back to 0.
        Prefs.SetInt(Varek_CarSelectionExample.SelectedKey, 99);
        host.LoadScene(ExampleScenes.CarSelection);
        host.Step(3);
        var s = SceneObject.FindObjectOfType<Varek_CarSelectionExample>()!;
        int n = s.spawnedVehicles.Count;
        Assert.Equal(ExampleAssets.CarKeys.Length, n);
        Assert.Equal(0, s.selectedIndex);
        Assert.Equal([true, false, false, false, false], s.spawnedVehicles.Select(c => c.Object.ActiveSelf).ToArray());

        // Stepping back from 0 wraps to 4, forward from 4 wraps to 0, and one more step forward
        // leaves car 1 for the Select click below.
        s.PreviousVehicle();
        Assert.Equal(n - 1, s.selectedIndex);
        s.NextVehicle();
        Assert.Equal(0, s.selectedIndex);
        s.NextVehicle();
        UiTestDriver.Click(host, "ExampleCanvas/SelectionBar/Select");
        var car = s.spawnedVehicles[1];
        Assert.Same(car, Varek_SceneManager.Instance.activePlayerVehicle);
        Assert.True(car.canControl);
        // Selecting stores the new index, replacing the unusable 99.
        Assert.Equal(1, Prefs.GetInt(Varek_CarSelectionExample.SelectedKey));

        // The car is moved about 20.6 m away first, so finding it within 1 cm of the spawn spot
        // proves that deselecting brought it back.
        car.Transform.Position += new Vector3(5f, 0f, 20f);
        UiTestDriver.Click(host, "ExampleCanvas/SelectionBar/Deselect");
        Assert.Null(Varek_SceneManager.Instance.activePlayerVehicle);
        Assert.False(car.canControl);
        Assert.True(Vector3.Distance(car.Transform.Position, s.spawnPosition!.Position) < 0.01f);
    }

    [Fact]
    public void Spawning_with_no_player_car_and_no_camera_uses_the_origin_and_keeps_only_the_heading()
    {
        using var host = Open(ExampleScenes.Api);
        Varek_SceneManager.Instance.activePlayerVehicle = null;
        Varek_SceneManager.Instance.activePlayerCamera = null;
        // The camera is asked for although there is none, which forces the fallback to the origin
        // with no rotation.
        var (p, q) = Varek_Demo.SpawnPose(useCamera: true);
        Assert.Equal(Vector3.Zero, p);
        Assert.Equal(Quaternion.Identity, q);
        // A pitched and rolled pose stands upright, same heading.
        var tilted = Platform.Mathx.Rotation.Euler(20f, 60f, 10f);
        // If the turned X and Z axes both have no height, the car's floor plane is level, so pitch
        // and roll are gone.
        var upright = Varek_Demo.Upright(tilted);
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitX, upright).Y, 4);
        Assert.Equal(0f, Vector3.Transform(Vector3.UnitZ, upright).Y, 4);
    }

    [Fact]
    public void Online_spawn_points_count_round_by_player_number_and_without_any_the_car_starts_at_the_origin()
    {
        GameSetup.Install();
        using var host = new HeadlessHost(0.02f);
        host.LoadScene(ExampleScenes.Blank);
        // Four points at x = 0, 10, 20 and 30 make the chosen index readable from the position.
        var points = Enumerable.Range(0, 4).Select(i => { var t = new SceneObject("P" + i).Transform; t.Position = new Vector3(i * 10f, 0f, 0f); return t; }).ToArray();
        // Player numbers count from 1, so the index is (number - 1) mod 4: player 6 gives 5 mod 4
        // = 1, at x = 10, and player 4 gives 3, at x = 30.
        Assert.Equal(new Vector3(10f, 0f, 0f), Varek_QubraDemo.SpawnPointFor(6, points).Position);
        Assert.Equal(new Vector3(30f, 0f, 0f), Varek_QubraDemo.SpawnPointFor(4, points).Position);
        // With no points there is no count to take a remainder by, so this case needs its own
        // answer.
        Assert.Equal(Vector3.Zero, Varek_QubraDemo.SpawnPointFor(3, Array.Empty<Transform>()).Position);
    }

    [Fact]
    public void Driving_into_the_bay_parks_the_car_for_customisation_and_closing_the_panel_gives_it_back()
    {
        using var host = Open(ExampleScenes.Customization);
        var demo = Varek_CustomizationDemo.Instance!;
        var car = Varek_SceneManager.Instance.activePlayerVehicle!;
        var pedals = new Varek_Inputs { throttleInput = 0.4f };
        // Overriding the inputs holds the throttle at 0.4 without any key, so the car rolls into
        // the bay by itself.
        car.Inputs!.OverrideInputs(pedals);
        // The limit of 1500 frames is 30 s of game time; it turns a car that misses the bay into a
        // failure instead of an endless loop.
        Assert.True(host.StepUntil(() => demo.vehicle != null, 1500), "never reached the bay");
        host.Step(2);
        Assert.Same(car, demo.vehicle);
        Assert.False(car.canControl);
        Assert.True(Vector3.Distance(car.Transform.Position, demo.location!.Position) < 0.5f);
        Assert.True(demo.showroomCamera!.Object.ActiveSelf);
        Assert.False(demo.VarekCamera!.Object.ActiveSelf);
        Assert.True(demo.modificationCanvas!.ActiveSelf);

        UiTestDriver.Click(host, "DrivingHud/Customization/CloseCustomization");
        Assert.Null(demo.vehicle);
        Assert.True(car.canControl);
        Assert.True(demo.VarekCamera.Object.ActiveSelf);
        Assert.False(demo.showroomCamera.Object.ActiveSelf);
        Assert.False(demo.modificationCanvas.ActiveSelf);

        // Without a showroom spot the car stays where it stands, but still gives up control.
        demo.location = null;
        var at = car.Transform.Position;
        // Called directly, since the car already stands in the scene and only the missing spot is
        // of interest. The position must match exactly, as no frame runs in between.
        demo.EnableCustomization(car);
        Assert.Equal(at, car.Transform.Position);
        Assert.False(car.canControl);
    }

    [Fact]
    public void The_sliders_drive_the_player_car_while_the_override_is_on_and_the_status_says_so()
    {
        using var host = Open(ExampleScenes.OverrideInputs);
        var example = SceneObject.FindObjectOfType<Varek_UI_OverrideVehicleExample>()!;
        var car = Varek_SceneManager.Instance.activePlayerVehicle!;
        host.Step();
        Assert.Equal(Varek_UI_OverrideVehicleExample.StatusOff, example.statusText!.Value);
        // The slider is set before the override is switched on, so full throttle applies from the
        // first overridden frame.
        example.throttle!.Value = 1f;
        UiTestDriver.Click(host, "ExampleCanvas/OverridePanel/EnableOverride");
        host.StepSeconds(3f);
        Assert.Equal(Varek_UI_OverrideVehicleExample.StatusEnabled, example.statusText.Value);
        Assert.True(car.speed > 10f, $"{car.speed} km/h");
        UiTestDriver.Click(host, "ExampleCanvas/OverridePanel/DisableOverride");
        host.Step();
        Assert.Equal(Varek_UI_OverrideVehicleExample.StatusOff, example.statusText.Value);
        Varek_SceneManager.Instance.activePlayerVehicle = null;
        host.Step();
        // Having no player car is a status of its own, distinct from the override being off.
        Assert.Equal(Varek_UI_OverrideVehicleExample.StatusDisabled, example.statusText.Value);
    }

    [Fact]
    public void The_lobby_list_drops_closed_rooms_keeps_them_on_an_empty_report_and_a_second_lobby_destroys_itself()
    {
        using var host = Open(ExampleScenes.Lobby);
        var m = Varek_QubraManager.Instance!;
        Assert.StartsWith("New Player ", m.nickPanel!.Value);
        m.OnRoomListUpdate([new RoomInfo { Name = "A", PlayerCount = 1, MaxPlayers = 4, IsOpen = true, IsVisible = true },
            new RoomInfo { Name = "B", PlayerCount = 2, MaxPlayers = 4, IsOpen = true, IsVisible = true }]);
        Assert.Equal(["A", "B"], m.roomListEntries.Keys.Order().ToArray());
        Assert.Equal("2 / 4", m.roomListEntries["B"].GetComponent<Varek_QubraUIRoom>()!.maxPlayers!.Value);
        Assert.False(m.noRoomsYet!.ActiveSelf);
        // A room report lists changes, not the whole lobby: B is dropped because it comes back
        // closed, while A stays although it is not mentioned.
        m.OnRoomListUpdate([new RoomInfo { Name = "B", PlayerCount = 2, MaxPlayers = 4, IsOpen = false, IsVisible = true }]);
        Assert.Equal(["A"], m.roomListEntries.Keys.ToArray());
        // For the same reason an empty report means nothing changed and must not clear the list.
        m.OnRoomListUpdate([]);
        Assert.Equal(["A"], m.roomListEntries.Keys.ToArray());

        // The name on a line is the server's stamp, whatever the sender wrote.
        m.RPCChat("Alice", "hello", new NetCallInfo(null, 3, 0));
        Assert.Equal("#3 : hello", m.ChatLines().Last());

        var second = new SceneObject("SecondLobby").AddComponent<Varek_QubraManager>();
        host.Step(2);
        // The variable was assigned a component above, so comparing equal to null here means that
        // the component has been destroyed. The first lobby has to remain the instance.
        Assert.True(second == null);
        Assert.Same(m, Varek_QubraManager.Instance);
    }
}
