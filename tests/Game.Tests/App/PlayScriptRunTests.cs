/*
 * Runs the desktop program on play scripts and reads the result from its exit code, errors and
 * printed status lines. The drive and the STOP button are each checked twice, headless and in a
 * window, through one shared assertion, so both ways of running must meet the same limits.
 * RunScript writes a script to a temporary file for the length of one run, while the drive script
 * comes from the repository. Fields, Leading and Z turn a status line back into values that can be
 * compared.
 */
using System.Globalization;
using Platform.Backend.Raylib;

namespace Game.Tests.App;

/// <summary>The desktop program runs play scripts, headless and in its window, and exits with their result.</summary>
public class PlayScriptRunTests
{
    static readonly string Drive = AppRun.RepoFile("docs/scripts/proving-ground-drive.txt");

    [Fact]
    public void TheReadmeDriveGetsUpToSpeedHeadless() =>
        AssertDrove(AppRun.Start(window: false, "--headless", "--scene", "3", "--script", Drive));

    [WindowFact]
    public void TheReadmeDriveGetsUpToSpeedInTheWindow() =>
        AssertDrove(AppRun.Start(window: true, "--scene", "3", "--script", Drive));

    /// <summary>Ten seconds of full throttle from rest: any road car passes 50 km/h and covers well over 50 m.</summary>
    static void AssertDrove(AppRun run)
    {
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        // Trim drops the carriage return that Windows line ends leave after splitting on a line
        // feed.
        var lines = run.Output.Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("scene: ", StringComparison.Ordinal)).ToList();
        // The drive has to print its status exactly twice, once at rest and once after the
        // throttle, since the two lines are compared by position.
        Assert.Equal(2, lines.Count);
        var before = Fields(lines[0]);
        var after = Fields(lines[1]);
        Assert.StartsWith("3 ", after["scene"]);
        Assert.True(Leading(after["speed"]) > 50f, lines[1]);
        Assert.True(Leading(before["speed"]) < 1f, lines[0]);
        Assert.True(Z(after["position"]) - Z(before["position"]) > 50f, $"{lines[0]}\n{lines[1]}");
        Assert.True(after.ContainsKey("gear") && after.ContainsKey("rpm") && after.ContainsKey("fps"), lines[1]);
    }

    [Fact]
    public void TheDashboardsStopButtonStopsTheEngineHeadless() => AssertStopped(window: false);

    [WindowFact]
    public void TheDashboardsStopButtonStopsTheEngineInTheWindow() => AssertStopped(window: true);

    /// <summary>
    /// A click on the HUD goes through the pointer path a mouse takes: with the on-screen controls switched on in the
    /// HUD's options (the keyboard needs no STOP button), a stopped engine drives nowhere.
    /// </summary>
    static void AssertStopped(bool window)
    {
        var run = RunScript(window, "wait 1\nclick MENU\nclick TouchControls\nclick MENU\nwait 0.2\nclick STOP\nhold W 3\nstatus\n");
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
        // Single also fails the test when the script prints no status line or more than one.
        var status = Fields(run.Output.Split('\n').Single(l => l.StartsWith("scene: ", StringComparison.Ordinal)).Trim());
        Assert.Equal("0", status["rpm"]);
        Assert.True(Leading(status["speed"]) < 1f, run.Output);
    }

    static AppRun RunScript(bool window, string script)
    {
        // The name is unique to the run, and finally deletes the file even when the start throws.
        var file = Path.Combine(Path.GetTempPath(), $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, script);
        try
        {
            return window
                ? AppRun.Start(window: true, "--scene", "3", "--script", file)
                : AppRun.Start(window: false, "--headless", "--scene", "3", "--script", file);
        }
        finally { File.Delete(file); }
    }

    [Theory]
    [InlineData("wait 0.5\nclick Nowhere\nstatus", "line 2: click Nowhere: no widget")]
    [InlineData("wait 0.5\nstatus\nhold Q9 1", "line 3: 'hold Q9 1': unknown key 'Q9'")] // read before anything runs
    public void AStepThatCannotBeDoneExitsWithOne(string script, string message)
    {
        var run = RunScript(window: false, script);
        Assert.Equal(1, run.ExitCode);
        Assert.Contains(message, run.Errors);
        Assert.DoesNotContain("scene: ", run.Output);
    }

    [WindowFact]
    public void AScreenshotStepWritesTheDrawnFrame()
    {
        var dir = Path.Combine(Path.GetTempPath(), $"script-shots-{Guid.NewGuid():N}");
        var shot = Path.Combine(dir, "menu.png"); // the folder is made for it
        var file = Path.Combine(Path.GetTempPath(), $"script-{Guid.NewGuid():N}.txt");
        File.WriteAllText(file, $"frames 10\nscreenshot {shot}\n");
        try
        {
            var run = AppRun.Start(window: true, "--scene", "0", "--script", file);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}: {run.Errors}");
            Assert.True(ImageProbe.DistinctColors(shot) > 20);
        }
        finally
        {
            File.Delete(file);
            // The folder exists only if the program got as far as the screenshot, so a failed run
            // must not fail again here and hide its own error.
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Splits "scene: 3 X, speed: 80 km/h" into scene = "3 X" and speed = "80 km/h". The limit of 2
    /// keeps any later ": " inside the value; a part with no ": " or a repeated name throws.
    /// </summary>
    static Dictionary<string, string> Fields(string status) =>
        status.Split(", ").Select(p => p.Split(": ", 2)).ToDictionary(p => p[0], p => p[1]);

    static float Leading(string value) => float.Parse(value.Split(' ')[0], CultureInfo.InvariantCulture);

    /// <summary>
    /// The position must be numbers parted by single spaces, as in "1.0 0.5 62.3", where index 2
    /// gives 62.3. A comma and space between them would already have been cut by Fields.
    /// </summary>
    static float Z(string position) => float.Parse(position.Split(' ')[2], CultureInfo.InvariantCulture);
}
