using System.Collections;
using Platform.Core;
using Platform.Scene;
using Platform.Services;
using Platform.Storage;

namespace Game.GameFlow;

/// <summary>
/// The garage's review prompt. The first garage visit of a run never asks; every later visit asks after
/// <see cref="openDelay"/> seconds until the player has once said yes ("Rate" saved true).
/// </summary>
public sealed class Rate : Component
{
    public const string RateKey = "Rate";

    public SceneObject? panel;
    public int openDelay = 30;
    public ReviewService? reviewManager;
    /// <summary>Set after the first garage start of this run.</summary>
    public static bool menuVisited;

    protected override void OnCreated() => reviewManager = ReviewService.Find();

    protected override void OnStart()
    {
        if (!Saves.GetBool(RateKey) && menuVisited) CallLater(nameof(Open), openDelay);
        menuVisited = true;
    }

    public void Open()
    {
        if (panel != null) panel.SetActive(true);
    }

    /// <summary>The prompt's yes: remembered for good, then the store's review sheet.</summary>
    public void ShowRate()
    {
        Saves.SetBool(RateKey, true);
        if (panel != null) panel.SetActive(false);
        StartRoutine(ReviewFlowRoutine());
    }

    /// <summary>The prompt's "later": it asks again on a later visit.</summary>
    public void Close()
    {
        if (panel != null) panel.SetActive(false);
    }

    public IEnumerator ReviewFlowRoutine()
    {
        if (reviewManager is null) yield break;
        var request = reviewManager.RequestReviewFlow();
        yield return new WaitUntil(() => request.IsDone);
        if (request.Error != ReviewErrorCode.NoError)
        {
            Log.Warning("Error Review " + request.Error);
            yield break;
        }
        var launch = reviewManager.LaunchReviewFlow(request.Result);
        yield return new WaitUntil(() => launch.IsDone);
        if (launch.Error != ReviewErrorCode.NoError) Log.Warning("Error Review2 " + launch.Error);
    }
}
