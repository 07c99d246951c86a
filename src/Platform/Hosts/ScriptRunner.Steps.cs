using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text;
using Platform.Core;
using Platform.UI;

namespace Platform.Hosts;

// The steps: each yields once per frame it needs, and resumes before the next frame.
public sealed partial class ScriptRunner
{
    /// <summary>Frames a drag takes to travel, so drag handlers see a run of moves as from a hand.</summary>
    const int DragFrames = 10;
    /// <summary>A wait or hold fails when game time stands still this many frames in a row (the game paused for good).</summary>
    const int StillFramesLimit = 600;

    IEnumerator Run(ScriptStep s)
    {
        switch (s.Op)
        {
            case ScriptOp.Wait: return GameSeconds(s.Amount);
            case ScriptOp.Frames: return Frames((int)s.Amount);
            case ScriptOp.Click: return Click(s.Text);
            case ScriptOp.Until: return Until(s.Text, s.Amount);
            case ScriptOp.Drag: return Drag(s.Text, s.Delta);
            case ScriptOp.Type: return Type(s.Text);
            case ScriptOp.Hold: return Hold(s);
            case ScriptOp.Press: return Press(s);
            case ScriptOp.Down: Input.Press(s.Key); return Nothing();
            case ScriptOp.Up: Input.Release(s.Key); return Nothing();
            case ScriptOp.Screenshot: return TakeScreenshot(s.Text);
            case ScriptOp.Status: output.WriteLine(StatusLine()); return Nothing();
            case ScriptOp.Call: return Call(s.Text);
            default: Finish(0); return Nothing();
        }
    }

    static IEnumerator Nothing() { yield break; }

    IEnumerator Call(string text)
    {
        int space = text.IndexOfAny([' ', '\t']);
        string? problem = ScriptActions.Run(space < 0 ? text : text[..space], space < 0 ? "" : text[(space + 1)..].Trim());
        if (problem is not null) throw Error(problem);
        yield break;
    }

    static IEnumerator Frames(int n)
    {
        for (int i = 0; i < n; i++) yield return null;
    }

    IEnumerator GameSeconds(float seconds)
    {
        float end = Time.Now + seconds;
        float last = Time.Now;
        int still = 0;
        while (Time.Now < end)
        {
            yield return null;
            if (Time.Now > last) { last = Time.Now; still = 0; }
            else if (++still >= StillFramesLimit) throw Error($"game time stood still for {StillFramesLimit} frames (is the game paused?)");
        }
    }

    IEnumerator Hold(ScriptStep s)
    {
        Input.Press(s.Key);
        var wait = GameSeconds(s.Amount);
        try
        {
            while (wait.MoveNext()) yield return null;
        }
        finally { Input.Release(s.Key); }
    }

    IEnumerator Press(ScriptStep s)
    {
        Input.Tap(s.Key);
        yield return null; // down
        yield return null; // up, so a press of the same key next is a new edge
    }

    IEnumerator Click(string label)
    {
        var at = WidgetPoint(label);
        Input.MousePosition = at;
        yield return null; // hover
        Input.MouseDown();
        yield return null;
        Input.MouseUp();
        yield return null;
    }

    // Counted on the unscaled clock: a game that pauses (a results screen stops game time) still ends the wait.
    IEnumerator Until(string text, float seconds)
    {
        float end = Time.UnscaledNow + seconds;
        while (!Shows(text) && !StatusLine().Contains(text, StringComparison.Ordinal))
        {
            if (Time.UnscaledNow >= end) throw Error($"'{text}' did not show within {seconds.ToString(CultureInfo.InvariantCulture)} s");
            yield return null;
        }
    }

    IEnumerator Drag(string label, Vector2 delta)
    {
        var from = WidgetPoint(label);
        Input.MousePosition = from;
        yield return null;
        Input.MouseDown();
        yield return null;
        for (int i = 1; i <= DragFrames; i++)
        {
            Input.MousePosition = from + delta * (i / (float)DragFrames);
            yield return null;
        }
        Input.MouseUp();
        yield return null;
    }

    IEnumerator Type(string text)
    {
        var ui = Engine.Current.GetModule<UiModule>();
        if (ui is null || ui.Focused is null) throw Error("no field has focus (click one first)");
        Input.Type(text);
        yield return null;
    }

    IEnumerator TakeScreenshot(string path)
    {
        if (Screenshot is null)
        {
            output.WriteLine($"{script.Source} line {step.Line}: screenshot skipped: this host draws nothing");
            yield break;
        }
        pendingShot = path;
        yield return null; // taken once this frame is drawn
    }

    /// <summary>scene, then the game's fields, then the frame rate: "name: value" pairs on one line.</summary>
    public string StatusLine()
    {
        var line = new StringBuilder();
        var engine = Engine.CurrentOrNull;
        var scene = engine?.Scenes.Active;
        line.Append("scene: ");
        if (scene is null) line.Append("none");
        else line.Append(scene.BuildIndex.ToString(CultureInfo.InvariantCulture)).Append(' ').Append(scene.Name);
        ScriptStatus.Append(line);
        line.Append(", fps: ").Append(FramesPerSecond.ToString("F0", CultureInfo.InvariantCulture));
        return line.ToString();
    }
}
