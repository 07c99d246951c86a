using Platform.Core;
using Platform.Hosts;
using Platform.Services;

namespace Platform.Tests.Services;

/// <summary>The services' event logs where they cannot write: the game goes on, with one warning a log.</summary>
public class EventLogTests
{
    [Fact]
    public async Task Logs_that_cannot_be_written_warn_once_and_the_services_go_on()
    {
        string folder = Path.Combine(Path.GetTempPath(), "event-logs-" + Guid.NewGuid().ToString("N"));
        // A folder where each log file should be: opening it for appending is refused, as in a folder without write access.
        Directory.CreateDirectory(Path.Combine(folder, "attribution.log"));
        Directory.CreateDirectory(Path.Combine(folder, "analytics.log"));
        var warnings = new List<string>();
        try
        {
            using var listening = Log.Listen((l, t) => { if (l == LogLevel.Warning) lock (warnings) warnings.Add(t); });
            using var host = new HeadlessHost();
            var attribution = host.Engine.AddModule(new AttributionService(folder)).GetInstance("ABCDEFGHIJKLMNOPQRSTUVWXYZ012345")!;
            attribution.OptIn();
            attribution.Connect();
            attribution.OptOut();
            var analytics = host.Engine.AddModule(new AnalyticsService(folder));
            await analytics.CheckDependenciesAsync();
            analytics.LogEvent("StartGame");
            analytics.LogEvent("StartGame");

            Assert.True(attribution.Connected);
            Assert.Equal(new[] { "StartGame", "StartGame" }, analytics.Logged);
            lock (warnings)
            {
                Assert.Single(warnings, w => w.StartsWith("attribution.log cannot be written", StringComparison.Ordinal));
                Assert.Single(warnings, w => w.StartsWith("analytics.log cannot be written", StringComparison.Ordinal));
            }
        }
        finally { Directory.Delete(folder, true); }
    }
}
