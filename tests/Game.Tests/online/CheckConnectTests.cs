/*
 * Tests the no-connection banner: when it probes the web, when it shows and what it may cover.
 * ScriptedProbe holds each request open until a test answers it, and World puts the banner in an
 * otherwise empty scene with that probe. An answer takes effect on a later host step, so the tests
 * step after each one. The tests on the lobby and on the layout use the full garage instead,
 * because they need its connection and its controls.
 */
using Game.Content.Online;
using Game.Online;
using Platform.Hosts;
using Platform.Scene;
using Platform.UI;
using Game.CameraHud;
using Game.Content.Menu;
using Game.Vehicle;

namespace Game.Tests.Online;

public class CheckConnectTests
{
    /// <summary>Answers each request when the test says so, in the order asked.</summary>
    sealed class ScriptedProbe : IReachabilityProbe
    {
        /// <summary>
        /// Requests in the order they were made; the index is what Answer takes, and the count
        /// shows how many checks have run.
        /// </summary>
        public readonly List<(string Address, TaskCompletionSource<bool> Answer)> Asked = new();
        public Task<bool> Probe(string address)
        {
            var tcs = new TaskCompletionSource<bool>();
            Asked.Add((address, tcs));
            return tcs.Task;
        }
        /// <summary>
        /// Completes request i. Each request takes one answer, as SetResult throws on a task
        /// already completed.
        /// </summary>
        public void Answer(int i, bool ok) => Asked[i].Answer.SetResult(ok);
    }

    sealed class World : IDisposable
    {
        const int SceneIndex = 961;
        public readonly HeadlessHost Host;
        public readonly ScriptedProbe Probe = new();
        public CheckConnect Check = null!;

        public World()
        {
            // The instance is static, so one left by an earlier test is cleared before the scene
            // places its own.
            CheckConnect.instance = null;
            Scenes.Register(SceneIndex, "reachability", _ =>
            {
                Check = NoConnectionPanel.Place();
                // Swapped in during the scene load, before the first step, so that the first check
                // already goes to the script.
                Check.probe = Probe;
            });
            Host = new HeadlessHost(0.1f);
            Host.LoadScene(SceneIndex);
            Host.Step();
        }

        /// <summary>
        /// Needs both the flag and the panel object, so a flag that disagrees with what is on
        /// screen does not count as shown.
        /// </summary>
        public bool Shown => Check.panelShown && Check.panel!.ActiveSelf;
        public void Dispose() { Host.Dispose(); CheckConnect.instance = null; }
    }

    /// <summary>
    /// Fails each probe at once with a completed task, so no test has to answer it.
    /// </summary>
    sealed class NoWeb : IReachabilityProbe
    {
        public Task<bool> Probe(string address) => Task.FromResult(false);
    }

    [Fact]
    public void Reaching_the_room_server_takes_the_banner_away_though_the_web_probes_fail()
    {
        using var g = new OnlineGarage();
        var check = CheckConnect.instance!;
        check.probe = new NoWeb();
        check.Check();
        // A few steps let both failed probes run through before the banner is expected.
        g.Garage.Host.Step(3);
        Assert.True(check.panelShown);
        g.OpenLobby();
        Assert.False(check.panelShown);
        Assert.False(check.panel!.ActiveSelf);
        // Later checks keep it away while the game is connected.
        check.Check();
        g.Garage.Host.Step(3);
        Assert.False(check.panelShown);
    }

    [Fact]
    public void The_first_check_runs_at_once_and_a_second_address_is_tried_only_when_the_first_fails()
    {
        using var w = new World();
        // The constructor has taken just one step of 0.1 s, so this request did not wait for the
        // check interval.
        Assert.Single(w.Probe.Asked);
        Assert.Equal(w.Check.firstProbeAddress, w.Probe.Asked[0].Address);
        w.Probe.Answer(0, false);
        w.Host.Step();
        Assert.Equal(w.Check.secondProbeAddress, w.Probe.Asked[1].Address);
        w.Probe.Answer(1, true);
        w.Host.Step();
        Assert.False(w.Shown);
    }

    [Fact]
    public void Both_failing_shows_the_panel_until_a_later_check_succeeds()
    {
        using var w = new World();
        w.Probe.Answer(0, false);
        w.Host.Step();
        w.Probe.Answer(1, false);
        w.Host.Step();
        Assert.True(w.Shown);

        // Nothing new is asked before the interval has passed.
        w.Host.StepSeconds(w.Check.checkInterval - 1);
        Assert.Equal(2, w.Probe.Asked.Count);
        w.Host.StepSeconds(1.5f);
        Assert.Equal(3, w.Probe.Asked.Count);
        w.Probe.Answer(2, true);
        w.Host.Step();
        Assert.False(w.Shown);
    }

    [Fact]
    public void While_game_time_stands_still_no_new_check_starts()
    {
        using var w = new World();
        w.Probe.Answer(0, true);
        Platform.Core.Time.TimeScale = 0f;
        // Half a minute of steps with the scale at zero. The scale is static, so the finally block
        // restores it for later tests even if a step throws.
        try { w.Host.StepSeconds(30f); }
        finally { Platform.Core.Time.TimeScale = 1f; }
        Assert.Single(w.Probe.Asked);
    }
    /// <summary>Controls a player can press that the shown banner lies over (those on canvases drawn above it excepted).</summary>
    static List<string> Covered(CheckConnect check)
    {
        var banner = check.panel!.GetComponent<RectTransform>()!.ScreenRect;
        int order = check.GetComponent<Canvas>()!.SortOrder;
        var covered = new List<string>();
        foreach (var s in SceneObject.FindObjectsOfType<Selectable>())
        {
            // Skips what cannot be pressed, what has no canvas and what is drawn above the banner.
            // A canvas with the same sort order still counts as covered.
            if (!s.IsInteractable() || s.GetComponentInParent<Canvas>() is not { } canvas || canvas.SortOrder > order) continue;
            var overlap = s.GetComponent<RectTransform>()!.ScreenRect.Intersect(banner);
            // Both sides of the overlap must exceed one unit, so edges that merely touch or round
            // into each other are not reported.
            if (overlap.Width > 1f && overlap.Height > 1f) covered.Add(s.Object.Name + " on " + canvas.Object.Name);
        }
        return covered;
    }

    [Fact]
    public void The_banner_lies_over_no_control_in_the_garage_its_settings_or_the_city()
    {
        using var g = new GameFlow.Garage();
        g.SaveNickname();
        var check = CheckConnect.instance!;
        // Shows the banner directly, so the layout is tested without any probe having to fail.
        check.ShowNoConnectionPanel();
        g.Host.Step();
        Assert.Empty(Covered(check));

        g.Click("TopBar/Settings");
        // Each tab brings up its own controls, so the overlap is measured again after every click.
        foreach (var tab in new[] { "Game", "Car", "Graphics", "Language" })
        {
            g.Click("Settings/Card/Tab" + tab);
            Assert.Empty(Covered(check));
        }
        g.Click("Settings/Card/Close");

        // In the city, with the on-screen pedals and steering wheel on as well.
        g.Host.LoadScene(GarageModePanels.CityScene);
        Assert.True(g.Host.StepUntil(() => SceneObject.FindObjectOfType<Varek_MobileInputs>() != null, 300), "no driving view");
        Varek_Settings.Instance!.mobileControllerEnabled = true;
        Varek_Settings.Instance.mobileController = MobileController.SteeringWheel;
        try
        {
            g.Host.Step(5);
            // The banner must still be showing after the scene change, or the overlap check below
            // would say nothing about what a player sees.
            Assert.True(check.panel!.ActiveInHierarchy);
            Assert.Empty(Covered(check));
        }
        finally
        {
            // Sets fixed values instead of remembered ones, because the settings instance is
            // shared with later tests.
            Varek_Settings.Instance.mobileControllerEnabled = false;
            Varek_Settings.Instance.mobileController = MobileController.TouchScreen;
        }
    }
}
