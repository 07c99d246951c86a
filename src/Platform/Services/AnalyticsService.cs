using Platform.Core;

namespace Platform.Services;

public enum AnalyticsStatus { Available, Unavailable }

/// <summary>The analytics service's application handle, there once the dependency check passed.</summary>
public sealed class AnalyticsApp
{
    internal AnalyticsApp(string name) { Name = name; }
    public string Name { get; }
}

/// <summary>
/// The local analytics service: a dependency check that answers asynchronously, and events written as JSON
/// lines to "analytics.log" beside the saves. The check's completion may arrive on a worker thread, as a
/// real service's would; callers hand it back to the main thread themselves.
/// </summary>
public sealed class AnalyticsService : EngineModule
{
    readonly EventLogFile file;
    readonly List<string> logged = new();

    public AnalyticsService(string? folder = null) { file = new EventLogFile(folder, "analytics.log"); }

    /// <summary>False: the check answers Unavailable and nothing is logged.</summary>
    public bool Available { get; set; } = true;

    public AnalyticsApp? DefaultApp { get; private set; }

    /// <summary>Names of the events logged in this run, oldest first.</summary>
    public IReadOnlyList<string> Logged => logged;
    public string LogPath => file.Path;

    public static AnalyticsService? Find() => Engine.CurrentOrNull?.GetModule<AnalyticsService>();

    public Task<AnalyticsStatus> CheckDependenciesAsync()
    {
        bool ok = Available;
        if (ok) DefaultApp ??= new AnalyticsApp("default");
        // The answer comes from a worker thread, as a real service's would.
        return Task.Run(() => ok ? AnalyticsStatus.Available : AnalyticsStatus.Unavailable);
    }

    public void LogEvent(string name, params (string Key, object? Value)[] parameters)
    {
        if (!Available || DefaultApp is null) { Log.Warning($"Analytics: '{name}' dropped, the service is not ready."); return; }
        var fields = new Dictionary<string, object?>();
        foreach (var (k, v) in parameters) fields[k] = v;
        logged.Add(name);
        file.Append(name, fields);
        Log.Info($"Analytics: {name}");
    }
}
