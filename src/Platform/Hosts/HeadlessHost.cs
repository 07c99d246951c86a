using Platform.Core;
using Platform.Input;
using Platform.Scene;
using Platform.Storage;

namespace Platform.Hosts;

/// <summary>
/// The engine without devices: the same frame loop on a fixed frame time, as fast as it can,
/// with scripted input and nothing drawn. Tests and benchmarks drive the game through it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    /// <param name="dataFolder">Where saves go; by default a fresh temporary folder removed on dispose.</param>
    public HeadlessHost(float frameSeconds = 1f / 60f, string? dataFolder = null)
    {
        FrameSeconds = frameSeconds;
        if (dataFolder is null)
        {
            ownedFolder = Path.Combine(Path.GetTempPath(), "brisolkand-headless-" + Guid.NewGuid().ToString("N"));
            dataFolder = ownedFolder;
        }
        DataFolder = dataFolder;
        if (SaveData.IsOpen) SaveData.Close();
        SaveData.Open(dataFolder);
        Input = new ScriptedInput();
        Engine = new Engine(Input);
        HostSetup.Attach(Engine);
    }

    readonly string? ownedFolder;
    public string DataFolder { get; }

    public Engine Engine { get; }
    public ScriptedInput Input { get; }
    public float FrameSeconds { get; set; }

    public void LoadScene(int buildIndex) { Engine.Scenes.LoadNow(buildIndex); }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Tick(FrameSeconds);
    }

    public void StepSeconds(float seconds) => Step(Math.Max(1, (int)MathF.Ceiling(seconds / FrameSeconds)));

    /// <summary>Steps until the condition holds; false if it did not within the frame budget.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Engine.Tick(FrameSeconds);
        }
        return condition();
    }

    /// <summary>Runs the play script to its end in the same loop as the window host; returns its exit code.</summary>
    public int Run(ScriptRunner script)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        double due = 0;
        while (script.BeforeFrame())
        {
            Engine.Tick(FrameSeconds);
            script.AfterFrame();
            due += FrameSeconds;
            // Never ahead of the wall clock; a slow frame is not made up for.
            if (RealTime)
            {
                double ahead = due - clock.Elapsed.TotalSeconds;
                if (ahead > 0) Thread.Sleep(TimeSpan.FromSeconds(ahead));
                else due = clock.Elapsed.TotalSeconds;
            }
        }
        return script.ExitCode;
    }

    /// <summary>
    /// Holds <see cref="Run"/>'s frames to the wall clock, so a game second lasts a second: for scripts that
    /// meet other processes (a room server, other players), whose answers take real time.
    /// </summary>
    public bool RealTime { get; set; }

    public void Dispose()
    {
        Engine.Dispose();
        SaveData.Close();
        if (ownedFolder is not null)
            try { Directory.Delete(ownedFolder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

/// <summary>Hook a composition root sets so every host attaches the same modules (physics, UI, audio...).</summary>
public static class HostSetup
{
    public static Action<Engine>? Run { get; set; }

    /// <summary>
    /// Attaches every module a host has, before any scene: the UI, tweens and effects first (the setup
    /// hook's own modules may build UI as they attach), then the hook's modules, then physics and audio
    /// unless the host or the hook brought its own. Nothing attaches a module later: components find
    /// these from their callbacks.
    /// </summary>
    public static void Attach(Engine engine)
    {
        if (engine.GetModule<UI.UiModule>() is null) engine.AddModule(new UI.UiModule());
        if (engine.GetModule<UI.TweenModule>() is null) engine.AddModule(new UI.TweenModule());
        if (engine.GetModule<Rendering.Effects.EffectsModule>() is null) engine.AddModule(new Rendering.Effects.EffectsModule());
        Run?.Invoke(engine);
        if (engine.GetModule<Physics.PhysicsModule>() is null) engine.AddModule(new Physics.PhysicsModule());
        if (engine.GetModule<Audio.AudioModule>() is null) engine.AddModule(new Audio.AudioModule());
    }
}
