using System.Diagnostics;
using System.Reflection;
using System.Text;
using Platform.Storage;
using Tests.Shared;

namespace Platform.Tests.Storage;

/// <summary>
/// A child process writes increasing counters and prints each one after its writes return; we kill it
/// with SIGKILL at random moments (some during start-up) and check every printed value was kept.
/// </summary>
public class KillLoopTests : IDisposable
{
    readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    static string ChildDll() =>
        typeof(KillLoopTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "SaveKillerDll").Value!;

    [Fact]
    public void No_acknowledged_write_is_lost_when_the_game_is_killed()
    {
        Assert.True(File.Exists(ChildDll()), $"child program not built: {ChildDll()}");
        var rng = new Random(2024);
        int lastAcked = 0;
        for (int run = 0; run < 10; run++)
        {
            int acked = RunAndKill(earlyKill: run % 4 == 3, rng);
            lastAcked = Math.Max(lastAcked, acked);

            using var db = SaveDatabase.Open(folder.Path);
            int saved = db.Saves.GetInt("Counter");
            Assert.True(saved >= lastAcked, $"run {run}: saves hold {saved}, child had acknowledged {lastAcked}");
            Assert.True(db.Prefs.GetInt("Counter") >= lastAcked, $"run {run}: prefs lost acknowledged {lastAcked}");
            if (saved > 0)
            {
                // The payload is written after the counter, so it belongs to this value or the one before.
                string payload = db.Saves.GetString("Payload");
                Assert.True(payload == Payload(saved) || payload == Payload(saved - 1), $"run {run}: torn payload");
            }
            Assert.Empty(Directory.GetFiles(folder.Path, "*corrupt*"));
        }
        Assert.True(lastAcked > 0, "the child never acknowledged a write");
    }

    /// <summary>Same shape as the child writes.</summary>
    static string Payload(int i) => i <= 0 ? "" : new string((char)('a' + i % 26), 100 + i % 3000);

    /// <summary>Runs the child, kills it, and returns the last value it printed on a whole line.</summary>
    int RunAndKill(bool earlyKill, Random rng)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildDll());
        start.ArgumentList.Add(folder.Path);
        using var child = Process.Start(start)!;

        var output = new StringBuilder();
        using var firstLine = new ManualResetEventSlim();
        var reading = Task.Run(() =>
        {
            var buffer = new char[4096];
            int n;
            while ((n = child.StandardOutput.Read(buffer, 0, buffer.Length)) > 0)
                lock (output)
                {
                    output.Append(buffer, 0, n);
                    if (Array.IndexOf(buffer, '\n', 0, n) >= 0) firstLine.Set();
                }
        });
        var errors = child.StandardError.ReadToEndAsync();

        try
        {
            if (earlyKill)
                Thread.Sleep(rng.Next(0, 300));
            else
            {
                if (!firstLine.Wait(TimeSpan.FromSeconds(30))) Assert.Fail("child wrote nothing in 30 s");
                Thread.Sleep(rng.Next(0, 150));
            }
            if (child.HasExited) Assert.Fail("child stopped on its own: " + errors.Result);
        }
        finally
        {
            // SIGKILL: the child gets no chance to flush or close anything.
            child.Kill();
        }
        child.WaitForExit();
        reading.Wait();

        string text = output.ToString();
        int end = text.LastIndexOf('\n');
        if (end < 0) return 0;
        int begin = text.LastIndexOf('\n', end - 1) + 1;
        return int.Parse(text.AsSpan(begin, end - begin));
    }
}
