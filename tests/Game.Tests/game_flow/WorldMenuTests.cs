/*
 * Drives the in-world menus of a headless game by clicking interface paths, then checks what the
 * clicks did to the scene, the time scale and the sound. The constructor installs the game, loads
 * scene 3 and steps it before it looks up the UiController that the tests share. Time scale and
 * audio pause are static, so Dispose puts them back for the next test. One theory clicks nothing
 * and calls UiController.OutsideHead directly.
 */
using Game.GameFlow;
using Game.CameraHud;
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Platform.Audio;
using Platform.Core;
using Platform.Hosts;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.GameFlow;

/// <summary>The world's pause menu, settings overlay and exits on the proving ground, played alone.</summary>
public sealed class WorldMenuTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the Guid gives every test its own folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "world-menus-" + Guid.NewGuid().ToString("N"));
    readonly HeadlessHost host;
    readonly UiController ui;
    const string Canvas = "WorldMenus/";

    public WorldMenuTests()
    {
        GameSetup.Install();
        host = new HeadlessHost(1f / 60f, folder);
        host.LoadScene(3);
        host.Step(5);
        ui = SceneObject.FindObjectOfType<UiController>()!;
    }

    /// <summary>
    /// The host goes first so that it no longer uses the folder when that is deleted; an
    /// IOException there is swallowed, since a leftover temp folder must not fail a test.
    /// </summary>
    public void Dispose()
    {
        host.Dispose();
        Time.TimeScale = 1f;
        AudioSettings.Paused = false;
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    void Click(string path) => UiTestDriver.Click(host, Canvas + path);

    [Fact]
    public void Pause_stops_the_world_and_its_sound_and_resume_starts_both()
    {
        Click("TopLeft/Pause");
        Assert.True(ui.Paused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(AudioSettings.Paused);
        Click("PauseMenu/Card/Resume");
        Assert.False(ui.Paused);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioSettings.Paused);
    }

    [Fact]
    public void Settings_from_the_pause_menu_replace_it_and_keep_time_stopped_until_closed()
    {
        Click("TopLeft/Pause");
        Click("PauseMenu/Card/Settings");
        // Paused follows the pause menu alone: it is false here while the time scale stays 0, so
        // it cannot be read as "time is stopped".
        Assert.False(ui.Paused);
        Assert.True(Platform.Scene.SceneObject.FindObjectOfType<SettingsController>(includeInactive: true)!.IsOpen);
        Assert.Equal(0f, Time.TimeScale);
        Click("Settings/Card/Close");
        Assert.False(Platform.Scene.SceneObject.FindObjectOfType<SettingsController>(includeInactive: true)!.IsOpen);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioSettings.Paused);
    }

    [Fact]
    public void Hiding_the_hud_fades_it_and_offers_the_way_back()
    {
        var hud = SceneObject.Find(Game.Content.Hud.DrivingHud.CanvasName)!.GetComponent<CanvasGroup>()!;
        Click("TopLeft/HideUi");
        Assert.Equal(0f, hud.Alpha);
        Assert.True(UiTestDriver.Find(Canvas + "ShowUi").ActiveInHierarchy);
        Click("ShowUi");
        Assert.Equal(1f, hud.Alpha);
    }

    [Fact]
    public void Repair_passes_over_a_car_without_a_car_root()
    {
        // A bare vehicle first in the scene: repair must not stop on it.
        var bare = new SceneObject("BareVehicle").AddComponent<Varek_CarController>();
        Click("TopLeft/Pause");
        // The bare car is there just to be met by the search; the test passes when the call
        // returns without throwing and the pause still holds.
        ui.RepairCar();
        Assert.True(ui.Paused);
    }

    [Fact]
    public void Restart_reloads_the_world_and_exit_ends_in_the_garage_running()
    {
        // The reload creates another UiController, so the old reference tells the new one apart;
        // the scene index, 3 before and after, could not.
        var before = ui;
        Click("TopLeft/Pause");
        Click("PauseMenu/Card/Restart");
        var ads = Platform.Services.AdService.Find();
        // At 1/60 s a step, 600 steps give the reload 10 s. An ad showing also ends the wait, so
        // that the next assertion names the ad as the cause instead of a timeout.
        Assert.True(host.StepUntil(() => (ads != null && ads.Showing != null) || SceneObject.FindObjectOfType<UiController>() is { } u && !ReferenceEquals(u, before), 600), "nothing happened");
        Assert.True(ads == null || ads.Showing == null, "an ad is up");
        Assert.Equal(3, Scenes.Active.BuildIndex);
        Assert.Equal(1f, Time.TimeScale);

        Click("TopLeft/Pause");
        Click("PauseMenu/Card/Exit");
        Assert.True(host.StepUntil(() => Scenes.Active.BuildIndex == 0, 600));
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(AudioSettings.Paused);
    }

    [Fact]
    public void The_drivers_head_is_hidden_in_the_first_person_camera_and_shown_again_in_the_chase_camera()
    {
        var car = Varek_SceneManager.Instance.activePlayerVehicle!;
        var head = car.GetComponentInChildren<Varek_DriverFigure>(includeInactive: true)!.head!;
        var cam = Varek_SceneManager.Instance.activePlayerCamera!;
        Assert.Equal(Varek_Camera.CameraMode.TPS, cam.cameraMode);
        Assert.True(head.Object.ActiveSelf);

        // The keyboard's camera key, as a desktop player switches.
        host.Input.Tap(Platform.Input.Key.C);
        host.Step(10);
        Assert.Equal(Varek_Camera.CameraMode.FPS, cam.cameraMode);
        Assert.False(head.Object.ActiveSelf);

        // Pressing until TPS returns keeps the test independent of how many camera modes the key
        // steps through in between.
        while (cam.cameraMode != Varek_Camera.CameraMode.TPS)
        {
            host.Input.Tap(Platform.Input.Key.C);
            host.Step(10);
        }
        Assert.True(head.Object.ActiveSelf);
    }

    /// <summary>
    /// The limits differ by direction: sideways 0.234 is inside and 0.2341, to either side, is
    /// outside; forward 0.2472879 is still inside, but backward -0.23 is already out.
    /// </summary>
    [Theory]
    [InlineData(0.234f, 0f, false)]
    [InlineData(0.2341f, 0f, true)]
    [InlineData(-0.2341f, 0f, true)]
    [InlineData(0f, 0.2472879f, false)]
    [InlineData(0f, 0.25f, true)]
    [InlineData(0f, -0.2208091f, false)]
    [InlineData(0f, -0.23f, true)]
    public void The_helmet_shows_once_the_first_person_camera_leaves_the_head(float side, float forward, bool shown) =>
        Assert.Equal(shown, UiController.OutsideHead(side, forward));

    [Fact]
    public void The_hud_options_pick_the_graphics_level_and_switch_the_sound_off_and_on()
    {
        const string hud = "DrivingHud/";
        UiTestDriver.Click(host, hud + "Dashboard/Options");
        Assert.True(UiTestDriver.Find(hud + "Settings").ActiveSelf);
        UiTestDriver.Click(host, hud + "Settings/Quality");
        UiTestDriver.Click(host, hud + "DropdownList/Items/Item 0");
        Assert.Equal(0, Platform.Rendering.QualitySettings.Level);
        UiTestDriver.Click(host, hud + "Settings/Sound");
        UiTestDriver.Click(host, hud + "DropdownList/Items/Item 1");
        Assert.True(AudioSettings.Paused);
        UiTestDriver.Click(host, hud + "Settings/Sound");
        UiTestDriver.Click(host, hud + "DropdownList/Items/Item 0");
        Assert.False(AudioSettings.Paused);
        // Dispose resets time and sound but not the quality level, so the test restores it here.
        Platform.Rendering.QualitySettings.Reset();
    }
}
