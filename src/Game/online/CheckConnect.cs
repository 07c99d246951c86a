using System.Collections;
using Game.Services;
using Platform.Scene;

namespace Game.Online;

/// <summary>
/// Tells the player when the device has no internet connection: at start and then every
/// <see cref="checkInterval"/> seconds of game time it probes a first address, then a second when the
/// first fails, and shows the no-connection panel only when both fail. The panel only informs.
/// Outcomes apply in the order the requests complete.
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

    protected override void OnStart()
    {
        probe ??= DefaultProbe;
        if (probe == null) return;
        Check();
        StartRoutine(PeriodicCheckRoutine());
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
        var first = probe.Probe(firstProbeAddress);
        yield return new WaitUntil(() => first.IsCompleted);
        if (Succeeded(first)) { HideNoConnectionPanel(); yield break; }
        var second = probe.Probe(secondProbeAddress);
        yield return new WaitUntil(() => second.IsCompleted);
        if (Succeeded(second)) HideNoConnectionPanel();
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
