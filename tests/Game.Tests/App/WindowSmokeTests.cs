using System.Diagnostics;
using Platform.Backend.Raylib;

namespace Game.Tests.App;

/// <summary>Starts the desktop program as a player would and checks the picture it draws.</summary>
public class WindowSmokeTests
{
    static string AppDll()
    {
        var dir = AppContext.BaseDirectory; // tests/Game.Tests/bin/<config>/net10.0/
        var config = new DirectoryInfo(dir).Parent!.Name;
        var root = Path.GetFullPath(Path.Combine(dir, "../../../../.."));
        return Path.Combine(root, "src", "App", "bin", config, "net10.0", "App.dll");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void SceneDrawsALitPicture(int scene)
    {
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "needs a display: run under xvfb-run");
        var shot = Path.Combine(Path.GetTempPath(), $"smoke-{scene}-{Guid.NewGuid():N}.png");
        var data = Path.Combine(Path.GetTempPath(), $"smoke-data-{Guid.NewGuid():N}");
        var psi = new ProcessStartInfo("dotnet", $"\"{AppDll()}\" --scene {scene} --screenshot \"{shot}\" --frames 20 --data \"{data}\"")
        {
            RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false,
        };
        using var p = Process.Start(psi)!;
        string err = p.StandardError.ReadToEnd();
        Assert.True(p.WaitForExit(120_000), "the program did not exit");
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}: {err}");
        Assert.True(File.Exists(shot), err);
        // a lit scene has sky, ground and shading: far more than a handful of colours
        Assert.True(ImageProbe.DistinctColors(shot) > 20);
        File.Delete(shot);
        Directory.Delete(data, true);
    }
}
