using Game.Content.Online;
using Game.Online;
using Platform.Hosts;
using Platform.Scene;

namespace Game.Tests.Online;

public class CheckConnectTests
{
    /// <summary>Answers each request when the test says so, in the order asked.</summary>
    sealed class ScriptedProbe : IReachabilityProbe
    {
        public readonly List<(string Address, TaskCompletionSource<bool> Answer)> Asked = new();
        public Task<bool> Probe(string address)
        {
            var tcs = new TaskCompletionSource<bool>();
            Asked.Add((address, tcs));
            return tcs.Task;
        }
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
            CheckConnect.instance = null;
            Scenes.Register(SceneIndex, "reachability", _ =>
            {
                Check = NoConnectionPanel.Place();
                Check.probe = Probe;
            });
            Host = new HeadlessHost(0.1f);
            Host.LoadScene(SceneIndex);
            Host.Step();
        }

        public bool Shown => Check.panelShown && Check.panel!.ActiveSelf;
        public void Dispose() { Host.Dispose(); CheckConnect.instance = null; }
    }

    [Fact]
    public void The_first_check_runs_at_once_and_a_second_address_is_tried_only_when_the_first_fails()
    {
        using var w = new World();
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
        try { w.Host.StepSeconds(30f); }
        finally { Platform.Core.Time.TimeScale = 1f; }
        Assert.Single(w.Probe.Asked);
    }
}
