using System.Collections;
using System.Diagnostics;
using Platform.Core;
using Platform.Input;

namespace Platform.Hosts;

/// <summary>
/// Runs a play script inside a host's frame loop, the same in every host: the host calls
/// <see cref="BeforeFrame"/> before each engine tick and <see cref="AfterFrame"/> once the frame is drawn.
/// Input goes through a <see cref="ScriptedInput"/> the engine reads like a device (the headless host's
/// own, or one laid over the window's), so keys and clicks take the path a player's do. A step that
/// cannot be done prints its line and why, and the run ends with exit code 1; the end of the script or
/// <c>quit</c> ends it with 0. Main thread only.
/// </summary>
public sealed partial class ScriptRunner
{
    readonly PlayScript script;
    readonly TextWriter output, errors;
    readonly Stopwatch clock = Stopwatch.StartNew();
    int next;
    IEnumerator? running;
    ScriptStep step;
    string? pendingShot;
    int fpsFrames;
    double fpsSince, fps;

    public ScriptRunner(PlayScript script, ScriptedInput input, TextWriter? output = null, TextWriter? errors = null)
    {
        this.script = script;
        Input = input;
        this.output = output ?? Console.Out;
        this.errors = errors ?? Console.Error;
    }

    public ScriptedInput Input { get; }

    /// <summary>
    /// Writes a PNG of the frame just drawn and returns null, or returns why it could not. Set by a host
    /// that draws; without it a screenshot step is skipped with a message.
    /// </summary>
    public Func<string, string?>? Screenshot { get; set; }

    public bool Done { get; private set; }
    public int ExitCode { get; private set; }

    /// <summary>
    /// Runs the steps that need no frame and sets the input for the coming one. False when the run is
    /// over: the host stops its loop and exits with <see cref="ExitCode"/>.
    /// </summary>
    public bool BeforeFrame()
    {
        while (!Done)
        {
            if (running is null)
            {
                if (next >= script.Steps.Count) { Finish(0); break; }
                step = script.Steps[next++];
                running = Run(step);
            }
            try
            {
                if (running.MoveNext()) return true;
            }
            catch (ScriptError e) { Fail(e.Reason); break; }
            running = null;
        }
        return false;
    }

    /// <summary>After the frame's tick and drawing: takes a pending screenshot and counts the frame rate.</summary>
    public void AfterFrame()
    {
        fpsFrames++;
        double now = clock.Elapsed.TotalSeconds;
        if (now - fpsSince >= 1.0) { fps = fpsFrames / (now - fpsSince); fpsFrames = 0; fpsSince = now; }

        if (pendingShot is null) return;
        string path = pendingShot;
        pendingShot = null;
        string? problem = Screenshot is null ? "this host draws nothing" : Screenshot(path);
        if (problem is not null) Fail($"screenshot {path}: {problem}");
    }

    /// <summary>Ends a run the host cut short (its window closed), as a failure at the current line.</summary>
    public void Abort(string reason)
    {
        if (!Done) Fail(reason);
    }

    void Finish(int code)
    {
        Done = true;
        ExitCode = code;
        running = null;
        Input.ReleaseAll();
    }

    void Fail(string reason)
    {
        errors.WriteLine($"{script.Source} line {step.Line}: {step.Written}: {reason}");
        Finish(1);
    }

    ScriptError Error(string reason) => new(script.Source, step.Line, reason);

    /// <summary>The frames per second over the last whole second, or over the run so far before that.</summary>
    double FramesPerSecond
    {
        get
        {
            if (fps > 0) return fps;
            double t = clock.Elapsed.TotalSeconds;
            return t > 0 ? fpsFrames / t : 0;
        }
    }
}
