using Platform.Core;
using Platform.Scene;
using Platform.Services;

namespace Game.Services;

/// <summary>Checks that analytics can run and, when it can, logs "StartGame". The check's answer is handled on the main thread.</summary>
public sealed class HalcyraEvent : Component
{
    public AnalyticsApp? app;
    public bool analyticsReady;

    protected override void OnStart()
    {
        var service = AnalyticsService.Find();
        if (service is null) return;
        var engine = Engine.Current;
        service.CheckDependenciesAsync().ContinueWith(t =>
        {
            var status = t.IsCompletedSuccessfully ? t.Result : AnalyticsStatus.Unavailable;
            engine.MainThread.Post(() => OnAnalyticsReady(service, status));
        });
    }

    public void OnAnalyticsReady(AnalyticsService service, AnalyticsStatus status)
    {
        if (IsDestroyed) return;
        if (status != AnalyticsStatus.Available) { analyticsReady = false; return; }
        analyticsReady = true;
        app = service.DefaultApp;
        service.LogEvent("StartGame");
    }
}
