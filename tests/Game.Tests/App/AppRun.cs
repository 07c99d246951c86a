using System.Diagnostics;

namespace Game.Tests.App;

/// <summary>The desktop program started as a player would, with its own save folder; its exit code and output.</summary>
internal sealed record AppRun(int ExitCode, string Output, string Errors)
{
    static string AppDll()
    {
        var dir = AppContext.BaseDirectory; // tests/Game.Tests/bin/<config>/net10.0/
        var config = new DirectoryInfo(dir).Parent!.Name;
        var root = Path.GetFullPath(Path.Combine(dir, "../../../../.."));
        return Path.Combine(root, "src", "App", "bin", config, "net10.0", "App.dll");
    }

    public static string RepoFile(string relative) =>
        Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "../../../../..", relative));

    /// <summary>Runs the program; <paramref name="window"/> gives it a display (<see cref="TestDisplay"/>).</summary>
    public static AppRun Start(bool window, params string[] args) => StartIn(null, window, args);

    /// <summary>Runs the program on a save folder made beforehand (deleted afterwards), or on a fresh one.</summary>
    public static AppRun StartIn(string? dataFolder, bool window, params string[] args) => Run(dataFolder, window, keep: false, args);

    /// <summary>Runs the program on a save folder that is left as the program left it, for the caller to read and delete.</summary>
    public static AppRun StartKeeping(string dataFolder, bool window, params string[] args) => Run(dataFolder, window, keep: true, args);

    static AppRun Run(string? dataFolder, bool window, bool keep, string[] args)
    {
        var data = dataFolder ?? Path.Combine(Path.GetTempPath(), $"app-data-{Guid.NewGuid():N}");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        };
        psi.ArgumentList.Add(AppDll());
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.ArgumentList.Add("--data");
        psi.ArgumentList.Add(data);
        if (window) TestDisplay.Prepare(psi);
        try
        {
            using var p = Process.Start(psi)!;
            var output = p.StandardOutput.ReadToEndAsync();
            var errors = p.StandardError.ReadToEndAsync();
            if (!p.WaitForExit(180_000)) { p.Kill(true); Assert.Fail("the program did not exit"); }
            p.WaitForExit();
            return new AppRun(p.ExitCode, output.Result, errors.Result);
        }
        finally
        {
            if (!keep && Directory.Exists(data)) Directory.Delete(data, true);
        }
    }
}
