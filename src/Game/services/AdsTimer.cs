using System.Collections;
using System.Numerics;
using Platform.Core;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.Services;

/// <summary>
/// A timed interstitial in free roam: every <see cref="repeatDelay"/> real seconds, when an interstitial is
/// ready, the game freezes behind a 3-2-1 countdown and then the ad plays. Off for the scene in parking mode
/// or online, and never while ad removal is owned. Any full-screen ad stops the wait (and a running countdown); the end of any ad starts a fresh wait.
/// </summary>
public sealed class AdsTimer : Component
{
    public SceneObject? panel;
    public Text? timerText;
    public int currentDelay;
    public int firstDelay = 180;
    public int repeatDelay = 180;
    public int countdownSeconds = 3;
    public int countdown;
    public bool countdownRunning;
    public bool disabled;

    static readonly string[] Digits = Enumerable.Range(0, 100).Select(i => i.ToString()).ToArray();
    readonly Action stopWait, restartWait, timedClosed;
    Routine? waitRoutine, countdownRoutine;

    public AdsTimer()
    {
        stopWait = StopInterstitialWait;
        restartWait = RestartInterstitialWait;
        timedClosed = OnTimedInterstitialClosed;
    }

    protected override void OnCreated()
    {
        disabled = Saves.GetBool("ParkingMode", false);
        if (!disabled) disabled = Saves.GetBool("ItsOnline", false);
    }

    protected override void OnEnabled()
    {
        if (disabled) return;
        Ads.startShowAds += stopWait;
        Ads.closeAppOpen += restartWait;
        Ads.closeRewarded += restartWait;
        // Also after an interstitial of another caller (restart, exit, teleport), so the timer never stays stopped.
        Ads.endShowAds += restartWait;
    }

    protected override void OnDisabled()
    {
        if (disabled) return;
        Ads.startShowAds -= stopWait;
        Ads.closeAppOpen -= restartWait;
        Ads.closeRewarded -= restartWait;
        Ads.endShowAds -= restartWait;
        if (countdownRunning) CancelCountdown();
    }

    protected override void OnStart()
    {
        if (disabled) return;
        currentDelay = firstDelay;
        waitRoutine = StartRoutine(InterstitialWaitRoutine());
    }

    public IEnumerator InterstitialWaitRoutine()
    {
        yield return new WaitRealSeconds(currentDelay);
        waitRoutine = null;
        StartCountdownOrWait();
    }

    public void StartCountdownOrWait()
    {
        var ads = Singl<Ads>.Live;
        // With ad removal bought no ad would follow, so the game is not frozen for a countdown either.
        if (ads is null || ads.IsAdFree() || !ads.CheckReadyInterstitial()) { RestartInterstitialWait(); return; }
        countdown = countdownSeconds;
        countdownRunning = true;
        RefreshTimerText();
        if (panel != null) panel.SetActive(true);
        countdownRoutine = StartRoutine(InterstitialCountdownRoutine());
        Time.TimeScale = 0f;
    }

    public IEnumerator InterstitialCountdownRoutine()
    {
        if (countdown < 1) { countdownRoutine = null; ShowTimedInterstitial(); yield break; }
        while (true)
        {
            yield return new WaitRealSeconds(1f);
            countdown--;
            RefreshTimerText();
            if (countdown < 1) { countdownRoutine = null; ShowTimedInterstitial(); yield break; }
        }
    }

    public void RefreshTimerText()
    {
        if (timerText != null) timerText.Value = countdown >= 0 && countdown < Digits.Length ? Digits[countdown] : countdown.ToString();
    }

    public void ShowTimedInterstitial()
    {
        countdownRunning = false;
        if (panel != null) panel.SetActive(false);
        Time.TimeScale = 1f;
        var ads = Singl<Ads>.Live;
        if (ads is null) { OnTimedInterstitialClosed(); return; }
        ads.ShowAdsInterstitial(timedClosed);
    }

    public void OnTimedInterstitialClosed() => RestartInterstitialWait();

    public void RestartInterstitialWait()
    {
        if (!IsActiveAndEnabled) return;
        if (countdownRunning) CancelCountdown();
        currentDelay = repeatDelay;
        StopRoutine(waitRoutine);
        waitRoutine = StartRoutine(InterstitialWaitRoutine());
    }

    /// <summary>A full-screen ad began: the wait stops, and so does a countdown under way, which unfreezes the game first.</summary>
    public void StopInterstitialWait()
    {
        StopRoutine(waitRoutine);
        waitRoutine = null;
        if (countdownRunning) CancelCountdown();
    }

    void CancelCountdown()
    {
        countdownRunning = false;
        Time.TimeScale = 1f;
        if (panel != null) panel.SetActive(false);
        StopRoutine(countdownRoutine);
        countdownRoutine = null;
    }

    public const string CanvasName = "AdsTimerCanvas";

    /// <summary>The timer with its countdown card on a canvas of its own, for a world scene.</summary>
    public static AdsTimer Place()
    {
        var canvas = UiBuild.Canvas(CanvasName, sortOrder: 500);
        var timer = canvas.Object.AddComponent<AdsTimer>();
        var dim = UiBuild.Image(canvas, "Panel", Vector2.Zero, Vector2.Zero, null, UiStyle.Backdrop);
        dim.Rect.Stretch();
        var card = UiBuild.Panel(dim, "Card", new Vector2(0, 20), new Vector2(560, 400), UiStyle.Panel.WithAlpha(1f));
        UiBuild.Label(card, "Title", "Ad break in", new Vector2(0, 140), new Vector2(500, 60), UiStyle.TitleSize, TextAlign.Center, bold: true);
        var ring = UiBuild.Image(card, "Ring", new Vector2(0, -10), new Vector2(180, 180), null, UiStyle.Accent);
        ring.Shape = ImageShape.Circle;
        ring.Shadow = 10;
        timer.timerText = UiBuild.Label(ring, "Count", "3", Vector2.Zero, new Vector2(180, 180), 110, TextAlign.Center, UiStyle.White, bold: true);
        UiBuild.Label(card, "Hint", "Thanks for supporting the game", new Vector2(0, -150), new Vector2(500, 44), 26, TextAlign.Center, UiStyle.TextMuted);
        timer.panel = dim.Object;
        dim.Object.SetActive(false);
        return timer;
    }
}
