using Platform.Core;
using Platform.Scene;

namespace Platform.Services;

/// <summary>
/// The local ad provider: loads, readiness and shows of interstitial, rewarded and app-open ads, drawn as a
/// full-screen overlay that counts in real time (the game's time scale is 0 while an ad runs). A rewarded ad
/// reports <see cref="Completed"/> only when watched to the end, always before its <see cref="Closed"/>.
/// Every event is raised on the main thread, from a frame callback or from inside the call that caused it.
/// The host attaches it up front; the overlay is built then and kept across scene loads.
/// </summary>
public sealed class AdService : EngineModule
{
    sealed class Slot
    {
        public bool Ready, Loading;
        public float LoadLeft;
        public float RetryLeft = -1f;
    }

    readonly Slot[] slots = { new(), new(), new() };
    Action? onInitialised;
    float initLeft = -1f;
    double initialisedAt = -1;
    AdOverlay? overlay;

    public AdService(AdSettings? settings = null) { Settings = settings ?? new AdSettings(); }

    public AdSettings Settings { get; }

    public bool IsInitialised { get; private set; }

    /// <summary>The ad on screen, or null.</summary>
    public AdKind? Showing { get; private set; }

    /// <summary>Real seconds the ad on screen has run.</summary>
    public float ShownSeconds { get; private set; }

    /// <summary>The rewarded ad on screen has paid its reward.</summary>
    public bool RewardEarned { get; private set; }

    /// <summary>Real seconds left before the ad on screen can close (or pays), 0 when it can.</summary>
    public float SecondsLeft => Showing is { } k ? MathF.Max(0f, Settings.For(k).WatchSeconds - ShownSeconds) : 0f;

    public event Action<AdKind>? Loaded;
    public event Action<AdKind>? FailedToLoad;
    public event Action<AdKind>? FailedToShow;
    /// <summary>A rewarded ad was watched to the end: the reward is earned.</summary>
    public event Action<AdKind>? Completed;
    public event Action<AdKind>? Closed;
    /// <summary>The player came back to the application (the window regained focus).</summary>
    public event Action? AppForeground;

    /// <summary>The module attached to the current engine, or null when the host has none.</summary>
    public static AdService? Find() => Engine.CurrentOrNull?.GetModule<AdService>();

    public override void OnAttached() => overlay = AdOverlay.Build(this);

    /// <summary>Starts the provider; <paramref name="initialised"/> runs once, a moment later, from a frame.</summary>
    public void Initialize(Action? initialised)
    {
        if (IsInitialised || initLeft >= 0f) { Log.Warning("Ads: the provider is already starting."); return; }
        onInitialised = initialised;
        initLeft = MathF.Max(0f, Settings.InitSeconds);
    }

    /// <summary>The local provider keeps no interstitial interval of its own; accepted for the same call.</summary>
    public void RestartInterstitialInterval() { }

    public bool IsReady(AdKind kind) => IsInitialised && slots[(int)kind].Ready && !InTrial;

    bool InTrial => Settings.TrialAdFreeSeconds > 0f && Time.RealtimeSinceStartup - initialisedAt < Settings.TrialAdFreeSeconds;

    /// <summary>Requests an ad; <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows.</summary>
    public void Load(AdKind kind)
    {
        var s = slots[(int)kind];
        if (s.Ready || s.Loading) return;
        if (!IsInitialised) { FailedToLoad?.Invoke(kind); return; }
        s.Loading = true;
        s.RetryLeft = -1f;
        s.LoadLeft = MathF.Max(0f, Settings.For(kind).LoadSeconds);
    }

    /// <summary>Shows a ready ad over everything; without one (or with another on screen) raises <see cref="FailedToShow"/>.</summary>
    public void Show(AdKind kind)
    {
        var s = slots[(int)kind];
        if (Showing is not null || !IsReady(kind) || Settings.For(kind).FailToShow)
        {
            FailedToShow?.Invoke(kind);
            return;
        }
        s.Ready = false;
        Showing = kind;
        ShownSeconds = 0f;
        RewardEarned = false;
        if (overlay != null) overlay.Open(kind);
    }

    /// <summary>
    /// The overlay's close button: an interstitial or app-open ad closes once its time is up; a rewarded ad
    /// closes at any time and pays only when it already ran to the end.
    /// </summary>
    public bool Close()
    {
        if (Showing is not { } kind) return false;
        if (kind != AdKind.Rewarded && SecondsLeft > 0f) return false;
        Showing = null;
        if (overlay != null) overlay.Hide();
        Closed?.Invoke(kind);
        if (Settings.AutoLoad) Load(kind);
        return true;
    }

    /// <summary>The host calls this when the application comes back to the foreground.</summary>
    public void NotifyForeground() => AppForeground?.Invoke();

    public override void OnFrame()
    {
        float dt = Time.UnscaledDeltaTime;
        if (initLeft >= 0f && (initLeft -= dt) <= 0f)
        {
            initLeft = -1f;
            IsInitialised = true;
            initialisedAt = Time.RealtimeSinceStartup;
            if (Settings.AutoLoad) for (int k = 0; k < slots.Length; k++) Load((AdKind)k);
            var cb = onInitialised;
            onInitialised = null;
            cb?.Invoke();
        }
        for (int k = 0; k < slots.Length; k++) StepSlot((AdKind)k, dt);
        if (Showing is { } showing)
        {
            ShownSeconds += dt;
            if (showing == AdKind.Rewarded && !RewardEarned && SecondsLeft <= 0f)
            {
                RewardEarned = true;
                Completed?.Invoke(showing);
            }
            if (overlay != null) overlay.Refresh();
        }
    }

    void StepSlot(AdKind kind, float dt)
    {
        var s = slots[(int)kind];
        if (s.RetryLeft >= 0f && (s.RetryLeft -= dt) <= 0f) { s.RetryLeft = -1f; Load(kind); }
        if (!s.Loading || (s.LoadLeft -= dt) > 0f) return;
        s.Loading = false;
        var cfg = Settings.For(kind);
        if (!cfg.Fill || cfg.FailToLoad)
        {
            if (Settings.AutoLoad) s.RetryLeft = Settings.RetrySeconds;
            FailedToLoad?.Invoke(kind);
            return;
        }
        s.Ready = true;
        Loaded?.Invoke(kind);
    }

    public override void OnShutdown() { overlay = null; }
}
