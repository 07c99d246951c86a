/*
 * Checks how a play script's text becomes steps and how its errors are reported. Single lines go
 * through Parse to check the step, text, amount and key, then a longer script checks that line
 * numbers match the source text. Bad input must surface as a ScriptError: one with a line and a
 * reason when a line is at fault, or one with only the path when the file is not there.
 */
using System.Numerics;
using Platform.Hosts;
using Platform.Input;

namespace Platform.Tests.Hosts;

/// <summary>Reading play scripts: every step's form, comments, and a bad line named before anything runs.</summary>
public class PlayScriptTests
{
    [Theory]
    [InlineData("wait 2.5", ScriptOp.Wait, "", 2.5f, Key.None)]
    [InlineData("WAIT 1   # comment after the step", ScriptOp.Wait, "", 1f, Key.None)]
    [InlineData("frames 30", ScriptOp.Frames, "", 30f, Key.None)]
    [InlineData("click Test drive", ScriptOp.Click, "Test drive", 0f, Key.None)]
    [InlineData("click \"  Buy \"", ScriptOp.Click, "Buy", 0f, Key.None)]
    [InlineData("click Car#1 # a comment", ScriptOp.Click, "Car#1", 0f, Key.None)] // a # inside a word is text
    [InlineData("type Player one", ScriptOp.Type, "Player one", 0f, Key.None)]
    [InlineData("hold leftshift 0.5", ScriptOp.Hold, "", 0.5f, Key.LeftShift)]
    [InlineData("press 7", ScriptOp.Press, "", 0f, Key.Alpha7)]
    [InlineData("press F3", ScriptOp.Press, "", 0f, Key.F3)]
    [InlineData("screenshot out/garage.png", ScriptOp.Screenshot, "out/garage.png", 0f, Key.None)]
    [InlineData("status", ScriptOp.Status, "", 0f, Key.None)]
    [InlineData("quit", ScriptOp.Quit, "", 0f, Key.None)]
    public void EachStepReads(string line, ScriptOp op, string text, float amount, Key key)
    {
        // Assert.Single also proves that a trailing comment adds no step. What a step does not use
        // must read as empty text, 0 or Key.None.
        var s = Assert.Single(PlayScript.Parse(line).Steps);
        Assert.Equal((op, text, amount, key), (s.Op, s.Text, s.Amount, s.Key));
    }

    [Fact]
    public void DragLabelsMayHoldSpacesAndLinesKeepTheirNumbers()
    {
        var script = PlayScript.Parse("# a drive\n\n  drag Camera area -120 40.5\r\nquit\n");
        Assert.Equal(2, script.Steps.Count);
        var drag = script.Steps[0];
        Assert.Equal((ScriptOp.Drag, "Camera area", new Vector2(-120f, 40.5f), 3), (drag.Op, drag.Text, drag.Delta, drag.Line));
        Assert.Equal(4, script.Steps[1].Line);
    }

    [Theory]
    [InlineData("jump 3", "unknown step 'jump'")]
    [InlineData("wait", "seconds")]
    [InlineData("wait -1", "seconds")]
    [InlineData("wait soon", "seconds")]
    [InlineData("wait NaN", "seconds")]
    [InlineData("frames 1.5", "whole number")]
    [InlineData("hold W", "a key and the seconds")]
    [InlineData("hold Warp 1", "unknown key 'Warp'")]
    [InlineData("press 12", "unknown key '12'")] // a number would otherwise name a key by its position in the list
    [InlineData("press A,B", "unknown key")]
    [InlineData("press None", "unknown key")]
    [InlineData("down", "unknown key")]
    [InlineData("up Warp", "unknown key 'Warp'")]
    [InlineData("drag Buy 10", "two pixel distances")]
    [InlineData("click", "text or name")]
    [InlineData("type", "text to type")]
    [InlineData("screenshot shot.jpg", "PNG")]
    [InlineData("status now", "takes nothing")]
    [InlineData("call", "name of an action")]
    public void ABadLineIsNamedWithWhy(string bad, string why)
    {
        // The bad line stands third, after two good ones, and Parse throws for the whole script,
        // so no steps come back for a runner to start on.
        var e = Assert.Throws<ScriptError>(() => PlayScript.Parse($"wait 1\nstatus\n{bad}\nquit", "drive.txt"));
        Assert.Equal(3, e.Line);
        Assert.Contains(why, e.Reason);
        Assert.StartsWith("drive.txt line 3: ", e.Message);
    }

    [Fact]
    public void AMissingFileIsAScriptErrorOfTheFileNotOfALine()
    {
        // The folder is a fresh GUID that was not created, so Load meets a missing directory as
        // well as a missing file.
        var path = Path.Combine(Path.GetTempPath(), Guid.NewGuid().ToString("N"), "none.txt");
        var e = Assert.Throws<ScriptError>(() => PlayScript.Load(path));
        Assert.Equal($"{path}: no such script file", e.Message);
    }
}
