using Platform.Hosts;

namespace Game.Tests.Modes;

/// <summary>
/// A fresh save folder and the headless host at the desktop program's 60 Hz frame, running a player's play
/// scripts and handing back the status lines each printed.
/// </summary>
public sealed class PlayScriptHost : IDisposable
{
    readonly string folder;
    readonly string scriptName;
    readonly StringWriter output = new(), errors = new();

    public HeadlessHost Host { get; }

    public PlayScriptHost(string name)
    {
        // The traffic's draws start from the same seed whatever ran before in this process.
        Platform.Mathx.GameRandom.Seed(0);
        GameSetup.Install();
        folder = Path.Combine(Path.GetTempPath(), name + "-script-" + Guid.NewGuid().ToString("N"));
        scriptName = name + ".txt";
        Host = new HeadlessHost(dataFolder: folder);
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>Runs the script to its end (a failed step fails the test with its reason) and returns its status lines.</summary>
    public List<string> Run(string script)
    {
        output.GetStringBuilder().Clear();
        int code = Host.Run(new ScriptRunner(PlayScript.Parse(script, scriptName), Host.Input, output, errors));
        Assert.True(code == 0, errors.ToString() + output);
        return output.ToString().Split('\n').Select(l => l.Trim()).Where(l => l.StartsWith("scene: ", StringComparison.Ordinal)).ToList();
    }

    /// <summary>One "name: value" field of a status line.</summary>
    public static string Field(string status, string name) =>
        status.Split(", ").Select(p => p.Split(": ", 2)).Single(p => p[0] == name)[1];
}
