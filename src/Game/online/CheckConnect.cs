using System.Collections;
using Game.Services;
using Platform.Net;
using Platform.Scene;

namespace Game.Online;

/// <summary>
/// Tells the player when the device has no internet connection: at start and then every
/// <see cref="checkInterval"/> seconds of game time it probes a first address, then a second when the
/// first fails, and shows the no-connection panel only when both fail. The game's own connection to the room
/// server counts as reachability too: while online play works the panel stays away, and it goes the frame the
/// connection is made. The panel only informs. Outcomes apply in the order the requests complete.
/// </summary>
public sealed class CheckConnect : Singl<CheckConnect>
{
    public SceneObject? panel;
    public bool panelShown;
    public int checkInterval = 10;
    public string firstProbeAddress = "https://example.com/";
    public string secondProbeAddress = "https://example.org/";
    /// <summary>How requests are sent; the desktop program sets the web one. Without a probe no check runs.</summary>
    public static IReachabilityProbe? DefaultProbe;
    [NonSerialized] public IReachabilityProbe? probe;
    NetModule? net;

    /// <summary>Connected to the configured room server: online play works, whatever the web probes say.</summary>
    public bool OnlineWorks => net != null && !net.Client.OfflineMode && net.Client.IsConnectedAndReady;

    protected override void OnStart()
    {
        net = NetModule.Find();
        probe ??= DefaultProbe;
        if (probe == null) return;
        Check();
        StartRoutine(PeriodicCheckRoutine());
    }

    protected override void OnFrame()
    {
        if (panelShown && OnlineWorks) HideNoConnectionPanel();
    }

    public void Check() => StartRoutine(ProbeFirstHostRoutine());

    public IEnumerator PeriodicCheckRoutine()
    {
        while (true)
        {
            yield return new WaitSeconds(Math.Max(1, checkInterval));
            Check();
        }
    }

    public IEnumerator ProbeFirstHostRoutine()
    {
        if (probe == null) yield break;
        if (OnlineWorks) { HideNoConnectionPanel(); yield break; }
        var first = probe.Probe(firstProbeAddress);
        yield return new WaitUntil(() => first.IsCompleted);
        if (Succeeded(first)) { HideNoConnectionPanel(); yield break; }
        var second = probe.Probe(secondProbeAddress);
        yield return new WaitUntil(() => second.IsCompleted);
        if (Succeeded(second) || OnlineWorks) HideNoConnectionPanel();
        else ShowNoConnectionPanel();
    }

    static bool Succeeded(Task<bool> t) => t.IsCompletedSuccessfully && t.Result;

    public void HideNoConnectionPanel()
    {
        if (!panelShown) return;
        panelShown = false;
        if (panel != null) panel.SetActive(false);
    }

    public void ShowNoConnectionPanel()
    {
        if (panelShown) return;
        panelShown = true;
        if (panel != null) panel.SetActive(true);
    }
}
