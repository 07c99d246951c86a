/*
 * Drives the garage menu and a world scene in a headless host and checks what a press of the back
 * key closes or opens. The garage tests use Garage to start the game and click, send the key
 * through Escape and judge panels with Open, which looks them up by path under the menu canvas.
 * The world test runs a host of its own on a temporary folder, so it also has to restore the
 * global pause state and delete that folder.
 */
using Game.GameFlow;
using Platform.Audio;
using Platform.Core;
using Platform.Hosts;
using Platform.Input;
using Platform.Scene;

namespace Game.Tests.GameFlow;

/// <summary>Escape is the back button: it closes the topmost panel of the garage, and in a world it opens and closes the pause menu.</summary>
public sealed class EscapeKeyTests
{
    /// <summary>
    /// Runs two frames after the tap, so callers read the state once the press has been handled.
    /// </summary>
    static void Escape(HeadlessHost host)
    {
        host.Input.Tap(Key.Escape);
        host.Step(2);
    }

    [Theory]
    // The clicks that open a panel, then the panel Escape closes and what is shown after it.
    [InlineData("TopBar/Settings", "Settings", "Main")]
    [InlineData("TopBar/Player/EditNickname", "NicknameEditor", "Main")]
    [InlineData("TopBar/Wallet/AddMoney", "Store", "Main")]
    [InlineData("Main/Showroom/Tuning", "TuningPanel", "Main")]
    [InlineData("Main/Showroom/Play", "SelectMode", "Main")]
    [InlineData("Main/Showroom/Play SelectMode/Card/SinglePlayer", "PlayMode", "SelectMode")]
    [InlineData("Main/Showroom/Play SelectMode/Card/SinglePlayer PlayMode/Card/Maps/Parking", "ParkingLevels", "PlayMode")]
    public void Escape_closes_the_topmost_garage_panel(string clicks, string panel, string after)
    {
        using var g = new Garage();
        // A new player starts with the nickname editor up; saving a name removes it, so the panel
        // opened below is the topmost one.
        g.SaveNickname();
        // Paths are split on spaces and clicked in order, so the PlayMode case clicks Play first
        // and then SinglePlayer.
        foreach (var c in clicks.Split(' ')) g.Click(c);
        Assert.True(Open(panel), panel + " did not open");
        Escape(g.Host);
        Assert.False(Open(panel), panel + " is still open");
        Assert.True(Open(after), after + " is not back");
    }

    [Fact]
    public void Escape_closes_one_panel_at_a_time_from_the_top()
    {
        using var g = new Garage();
        g.SaveNickname();
        g.Click("TopBar/Settings");
        g.Click("Settings/Card/Pages/GamePage/Restore");
        g.Host.Step(3);
        Assert.True(Open("Settings/RestorePanel"));
        Escape(g.Host);
        Assert.False(Open("Settings/RestorePanel"));
        Assert.True(Open("Settings"));
        Escape(g.Host);
        Assert.False(Open("Settings"));
        // Nothing left to close: the garage stays as it is.
        Escape(g.Host);
        Assert.True(Open("Main"));
    }

    /// <summary>
    /// A panel with a CanvasGroup must also have an alpha above 0.5, so one that is still active
    /// but faded out counts as closed.
    /// </summary>
    static bool Open(string name)
    {
        var o = Platform.UI.UiTestDriver.Find(Garage.Canvas + "/" + name);
        if (!o.ActiveInHierarchy) return false;
        var group = o.GetComponent<Platform.UI.CanvasGroup>();
        return group == null || group.Alpha > 0.5f;
    }

    [Fact]
    public void Escape_in_a_world_opens_the_pause_menu_and_backs_out_of_its_settings()
    {
        GameSetup.Install();
        var folder = Path.Combine(Path.GetTempPath(), "escape-" + Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost(1f / 60f, folder);
        try
        {
            host.LoadScene(3);
            host.Step(5);
            var ui = SceneObject.FindObjectOfType<UiController>()!;
            Escape(host);
            Assert.True(ui.Paused);
            Assert.Equal(0f, Time.TimeScale);
            Platform.UI.UiTestDriver.Click(host, "WorldMenus/PauseMenu/Card/Settings");
            // One press here ends both the settings and the pause: the time scale is 1 again and
            // Paused is false.
            Escape(host);
            Assert.False(SceneObject.FindObjectOfType<SettingsController>(includeInactive: true)!.IsOpen);
            Assert.Equal(1f, Time.TimeScale);
            Assert.False(ui.Paused);
            Escape(host);
            Escape(host);
            Assert.False(ui.Paused);
            Assert.False(AudioSettings.Paused);
        }
        finally
        {
            host.Dispose();
            // These two values are static, so a failed assertion during the pause would otherwise
            // leave later tests frozen or muted.
            Time.TimeScale = 1f;
            AudioSettings.Paused = false;
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
