/*
 * Runs the child program against one temporary folder, eight times with a kill and once with the
 * "settle" argument to a normal exit, then compares the store's ledger with the saved money. The
 * runs share that folder and must not overlap, so each child has ended before the next starts and
 * before the ledger and database are opened.
 */
using System.Diagnostics;
using System.Reflection;
using Platform.Services;
using Platform.Storage;

namespace Game.Tests.Services;

/// <summary>
/// A child process buys money packs in a loop on the local store; we kill it with SIGKILL at random moments
/// (some during start-up, while pending purchases are being handed over again) and, after a last clean start,
/// check that the wallet holds exactly one pack for every purchase the store's receipt log says was paid.
/// </summary>
public sealed class PurchaseKillLoopTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "brisolkand-buykill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that cannot be deleted must not turn a passed test into a failed one.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// The path comes from assembly metadata; Single throws if the entry is missing or doubled.
    /// </summary>
    static string ChildDll() =>
        typeof(PurchaseKillLoopTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "PurchaseKillerDll").Value!;

    [Fact]
    public void EveryPaidPackIsGrantedExactlyOnceWhateverMomentTheGameIsKilled()
    {
        Assert.True(File.Exists(ChildDll()), $"child program not built: {ChildDll()}");
        // A fixed seed repeats the same delays, though the point a kill hits still depends on the
        // machine's speed.
        var rng = new Random(23);
        // Of runs 0 to 7, 2 and 5 are killed early.
        for (int run = 0; run < 8; run++) RunAndKill(earlyKill: run % 3 == 2, rng);
        using (var settle = Start("settle"))
        {
            Assert.True(settle.WaitForExit(60_000), "the settling run did not finish");
            Assert.True(settle.ExitCode == 0, "settling run: " + settle.StandardError.ReadToEnd());
        }

        var ledger = StoreLedger.Open(folder);
        // Without a paid purchase the balance check below would prove nothing.
        Assert.True(ledger.History.Count > 0, "no purchase was ever paid");
        Assert.Empty(ledger.Pending);
        using var db = SaveDatabase.Open(folder);
        // Three paid entries, for example, require the starting money plus 270000; a lost or
        // doubled grant is off by 90000.
        Assert.Equal(Game.GameFlow.PlayerSaves.StartingMoney + 90000L * ledger.History.Count, db.Saves.GetInt("Money"));
    }

    Process Start(params string[] extra)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        start.ArgumentList.Add(ChildDll());
        start.ArgumentList.Add(folder);
        foreach (var a in extra) start.ArgumentList.Add(a);
        return Process.Start(start)!;
    }

    void RunAndKill(bool earlyKill, Random rng)
    {
        using var child = Start();
        using var firstLine = new ManualResetEventSlim();
        // Keeps draining the output so a full pipe cannot block the child, and signals the first
        // line, the sign that it has bought something.
        var reading = Task.Run(() =>
        {
            string? line;
            while ((line = child.StandardOutput.ReadLine()) is not null) firstLine.Set();
        });
        var errors = child.StandardError.ReadToEndAsync();
        try
        {
            // An early kill lands 300 to 899 ms after launch without waiting for output; the other
            // kind up to 149 ms after the first line.
            if (earlyKill) Thread.Sleep(rng.Next(300, 900));
            else
            {
                // The error text is read only once the child has exited, because its task does not
                // finish while the stream is open.
                if (!firstLine.Wait(TimeSpan.FromSeconds(60))) Assert.Fail("child bought nothing in 60 s: " + (child.HasExited ? errors.Result : ""));
                Thread.Sleep(rng.Next(0, 150));
            }
            // A child that ended by itself would leave nothing to kill, so the run would not test
            // an interruption.
            if (child.HasExited) Assert.Fail("child stopped on its own: " + errors.Result);
        }
        finally { child.Kill(); }
        child.WaitForExit();
        reading.Wait();
    }
}
