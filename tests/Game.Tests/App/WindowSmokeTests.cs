using Platform.Backend.Raylib;

namespace Game.Tests.App;

/// <summary>Starts the desktop program as a player would and checks the picture it draws.</summary>
public class WindowSmokeTests
{
    [WindowTheory]
    [InlineData(0)]
    [InlineData(1)]
    public void SceneDrawsALitPicture(int scene)
    {
        var shot = Path.Combine(Path.GetTempPath(), $"smoke-{scene}-{Guid.NewGuid():N}.png");
        var run = AppRun.Start(window: true, "--scene", scene.ToString(), "--screenshot", shot, "--frames", "20");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        Assert.True(File.Exists(shot), run.Errors);
        // a lit scene has sky, ground and shading: far more than a handful of colours
        Assert.True(ImageProbe.DistinctColors(shot) > 20);
        File.Delete(shot);
    }
}
