/*
 * Runs short play scripts through a ScriptRunner in a headless host and checks what they did to
 * widgets, keys and game time. The constructor builds a canvas on a screen of fixed size and steps
 * once; each test then adds its widgets or probes and calls Run, which parses the text, plays it
 * and gives an exit code. Messages collect in the output and errors writers. Status fields, named
 * actions and the time scale are static, so Dispose puts them back for the next test.
 */
using System.Numerics;
using Platform.Core;
using Platform.Hosts;
using Platform.Input;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.Hosts;

/// <summary>A play script run in the headless host against a small screen of widgets, as a player's steps.</summary>
public sealed class ScriptRunnerTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the host is there before the canvas
    /// is built.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly Canvas canvas;
    readonly StringWriter output = new(), errors = new();

    public ScriptRunnerTests()
    {
        // The size is set before the first step, so that widget positions and pixel distances mean
        // the same in each test.
        host.Input.ScreenWidth = 1920;
        host.Input.ScreenHeight = 1080;
        canvas = UiBuild.Canvas("Menu");
        host.Step();
    }

    public void Dispose()
    {
        // These three are static and outlive the host. Without the reset, a paused clock or a
        // leftover action would reach the next test.
        ScriptStatus.Clear();
        ScriptActions.Clear();
        Time.TimeScale = 1f;
        host.Dispose();
    }

    /// <summary>
    /// Gives 0 when the script ran to its end or to quit, and 1 when a step failed. A line that
    /// does not parse throws here instead. The name t.txt is what error messages start with, and
    /// both writers keep their text from one Run to the next within a test.
    /// </summary>
    int Run(string script) => host.Run(new ScriptRunner(PlayScript.Parse(script, "t.txt"), host.Input, output, errors));

    Button AddButton(string name, string label, Vector2 at, Component? parent = null) =>
        UiBuild.Button(parent ?? canvas, name, label, at, new Vector2(300, 100));


    [Theory]
    [InlineData("click Buy")]       // its visible text
    [InlineData("click BuyButton")] // its object name
    public void ClickPressesTheWidgetThroughThePointer(string step)
    {
        // The label carries markup while the step says plain Buy, so the match must be made on the
        // text without its tags.
        var buy = AddButton("BuyButton", "<b>Buy</b>", new Vector2(200, -100));
        var log = buy.Object.AddComponent<Platform.Tests.UI.EventLog>();
        int clicks = 0;
        buy.OnClick.AddListener(() => clicks++);

        // The error text is the assert's message, so a failed run shows which step stopped it.
        Assert.True(Run(step) == 0, errors.ToString());
        Assert.Equal(1, clicks);
        // the pointer came over it and pressed: the same events a mouse gives
        Assert.Equal((1, 1, 1), (log.Enter, log.Down, log.Up));
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void TheTopmostOfTwoMatchingWidgetsIsClicked()
    {
        var under = AddButton("Under", "Go", new Vector2(-400, 0));
        // The higher sort order puts this canvas above the menu, so Over must win although Under
        // was made first.
        var overlay = UiBuild.Canvas("Popup", sortOrder: 5);
        var over = AddButton("Over", "Go", new Vector2(400, 0), overlay);
        // This one matches too and is the last added to the overlay, so a search that ignored
        // Interactable could choose it.
        var disabled = AddButton("Disabled", "Go", new Vector2(0, 300), overlay);
        disabled.Interactable = false;
        int u = 0, o = 0;
        under.OnClick.AddListener(() => u++);
        over.OnClick.AddListener(() => o++);
        host.Step();

        Assert.Equal(0, Run("click Go"));
        Assert.Equal((0, 1), (u, o));
    }

    [Theory]
    [InlineData("click Sell", "no widget shows or is named 'Sell'")]
    [InlineData("click Locked", "'Locked' is not interactable")]
    [InlineData("click Hidden", "'Hidden' is covered by 'Sheet'")]
    [InlineData("click Title", "no widget")] // a label that belongs to no widget
    [InlineData("type hello", "no field has focus")]
    public void AStepThatCannotBeDoneStopsTheRunNamingItsLine(string step, string why)
    {
        AddButton("Locked", "Locked", new Vector2(-500, 0)).Interactable = false;
        AddButton("Hidden", "Hidden", new Vector2(500, 0));
        // The sheet is 400 by 200 around the same centre as the 300 by 100 Hidden button and is
        // added after it, so it covers the button wholly.
        UiBuild.Panel(canvas, "Sheet", new Vector2(500, 0), new Vector2(400, 200));
        UiBuild.Label(canvas, "Title", "Title", new Vector2(0, 400), new Vector2(400, 80));
        host.Step();

        Assert.Equal(1, Run($"frames 2\n{step}\nstatus"));
        Assert.Contains($"t.txt line 2: {step}: {why}", errors.ToString());
        Assert.Equal("", output.ToString()); // nothing after the failed step ran
    }

    [Fact]
    public void CallRunsTheGamesNamedActionWithItsArgumentsAndStopsOnItsReason()
    {
        var calls = new List<string>();
        // An action returns null when it is done, or the reason it could not be; the reason ends
        // the run with code 1.
        ScriptActions.Set("place", args => { calls.Add(args); return args == "moon" ? "no place 'moon'" : null; });
        // The second call shows that action names ignore case and that spaces around the arguments
        // are trimmed, while the one inside "race start" stays.
        Assert.True(Run("call place drift-pad\ncall PLACE  race start ") == 0, errors.ToString());
        Assert.Equal(new[] { "drift-pad", "race start" }, calls);

        Assert.Equal(1, Run("call place moon\nstatus"));
        Assert.Contains("t.txt line 1: call place moon: no place 'moon'", errors.ToString());
        Assert.Equal(1, Run("call warp 3"));
        // The message lists the known actions in brackets, here the one that was set.
        Assert.Contains("no action 'warp' (place)", errors.ToString());
        Assert.Equal("", output.ToString());
    }

    [Fact]
    public void UntilWaitsForATextOnScreenOrInTheStatusLineAndFailsAfterItsTime()
    {
        var label = UiBuild.Label(canvas, "Note", "", Vector2.Zero, new Vector2(400, 80));
        int frames = 0;
        // The number rises on each read, not by itself, so "round: 200" can only show because the
        // runner keeps reading the field while it waits.
        ScriptStatus.Set("round", () => (++frames).ToString(System.Globalization.CultureInfo.InvariantCulture));
        // The label's text comes a second in; the status field counts frames.
        label.StartRoutine(ShowLater(label));
        // The last number is the time limit in seconds. The quotes keep 200 as part of the text to
        // look for.
        Assert.True(Run("until Ready 3\nuntil \"round: 200\" 10\nstatus") == 0, errors.ToString());
        Assert.True(Time.Now >= 1f);

        Assert.Equal(1, Run("until Never 0.5"));
        Assert.Contains("t.txt line 1: until Never 0.5: 'Never' did not show within 0.5 s", errors.ToString());

        // A paused game (a results screen stops game time) still ends the wait, with the reason.
        Time.TimeScale = 0f;
        // The earlier run left the same message here; without clearing it the last assert would
        // pass whatever happened.
        errors.GetStringBuilder().Clear();
        Assert.Equal(1, Run("until Never 0.5"));
        Assert.Contains("'Never' did not show within 0.5 s", errors.ToString());
    }

    static System.Collections.IEnumerator ShowLater(Text label)
    {
        yield return new WaitSeconds(1f);
        label.Value = "Ready";
    }

    [Fact]
    public void TypeGoesIntoTheFieldAClickFocused()
    {
        var field = UiBuild.InputField(canvas, "Nickname", Vector2.Zero, new Vector2(500, 90), "Your name");
        host.Step();

        // The order matters: the click gives the field focus, type needs a focused field, and
        // Enter submits and drops the focus.
        Assert.Equal(0, Run("click Nickname\ntype Rally Ace\npress Enter"));
        Assert.Equal("Rally Ace", field.Value);
        Assert.False(field.IsFocused); // Enter submitted it
    }

    [Fact]
    public void DragMovesASliderByThePixelsGiven()
    {
        // 150 of 600 pixels is 0.25 of the range, so 0.5 becomes about 0.75; the check allows 0.05
        // either way.
        var slider = UiBuild.Slider(canvas, "Volume", Vector2.Zero, 600, 0, 1, 0.5f);
        host.Step();

        Assert.Equal(0, Run("drag Volume 150 0"));
        // the handle starts mid-track; a quarter of the track's width is a quarter of its range
        Assert.InRange(slider.Value, 0.70f, 0.80f);
    }

    [Fact]
    public void HoldKeepsAKeyDownForTheGameSecondsThenLetsGo()
    {
        var probe = new SceneObject("Probe").AddComponent<KeyProbe>();
        host.FrameSeconds = 0.02f;

        Assert.Equal(0, Run("hold W 0.5\nframes 3"));
        // Half a second is 25 frames of 0.02 s. One frame more is allowed, and 1e-4 takes up the
        // rounding of the summed frame times.
        Assert.InRange(probe.HeldSeconds, 0.5f - 1e-4f, 0.5f + 0.02f + 1e-4f);
        Assert.Equal(1, probe.Downs);
        // Exactly 3 means the up frames are those of "frames 3": the hold neither runs into them
        // nor leaves an idle frame of its own.
        Assert.Equal(3, probe.FramesUpAfter);
    }

    [Fact]
    public void DownKeepsAKeyHeldThroughOtherStepsUntilUp()
    {
        var probe = new SceneObject("Probe").AddComponent<KeyProbe>();
        host.FrameSeconds = 0.02f;

        // W stays down while A is tapped and held: one press of W for the whole stretch.
        Assert.Equal(0, Run("down W\nwait 0.2\nhold A 0.2\npress A\nwait 0.2\nup W\nframes 3"));
        Assert.Equal(1, probe.Downs);
        Assert.InRange(probe.HeldSeconds, 0.6f - 1e-4f, 0.6f + 0.1f);
        Assert.Equal(3, probe.FramesUpAfter);

        // A key left down is let go when the script ends.
        Assert.Equal(0, Run("down W\nwait 0.1"));
        // One more frame lets the release reach the input state before it is read.
        host.Step();
        Assert.False(Platform.Input.Input.GetKey(Key.W));
    }

    [Fact]
    public void TwoPressesOfOneKeyAreTwoPresses()
    {
        var probe = new SceneObject("Probe").AddComponent<KeyProbe>();
        // The key has to be seen up between the two presses; run together they would give one down
        // edge and a count of 1.
        Assert.Equal(0, Run("press W\npress W"));
        Assert.Equal(2, probe.Downs);
    }

    [Fact]
    public void WaitCountsGameTimeNotFrames()
    {
        Time.TimeScale = 0.5f;
        host.FrameSeconds = 0.02f;
        float start = Time.Now;
        int frames = Time.FrameCount;

        Assert.Equal(0, Run("wait 1"));
        Assert.InRange(Time.Now - start, 1f, 1.02f);
        // A 0.02 s frame at half speed moves game time by 0.01 s, so one game second takes about
        // 100 frames.
        Assert.InRange(Time.FrameCount - frames, 99, 101); // half speed: two real seconds of frames
    }

    [Fact]
    public void AWaitOnAStoppedClockFailsInsteadOfHanging()
    {
        Time.TimeScale = 0f;
        Assert.Equal(1, Run("wait 1"));
        Assert.Contains("game time stood still", errors.ToString());
    }

    [Fact]
    public void StatusPrintsTheSceneThenTheGamesFieldsInOrderThenTheFrameRate()
    {
        ScriptStatus.Set("money", () => "2500");
        // A source that returns null drops its whole field, name included.
        ScriptStatus.Set("car", () => null); // not built yet: left out
        ScriptStatus.Set("speed", () => "12.5 km/h");
        ScriptStatus.Set("money", () => "900"); // a later source keeps its place

        Assert.Equal(0, Run("status"));
        var scene = Scenes.Active;
        // The second money source replaces the value but not the place, so money still comes
        // before speed. The frame rate varies, so only its digits are matched, and either line
        // ending will do.
        Assert.Matches($@"^scene: {scene.BuildIndex} {scene.Name}, money: 900, speed: 12\.5 km/h, fps: \d+\r?\n$", output.ToString());
    }

    [Fact]
    public void QuitEndsTheRunAndTheHeadlessHostSkipsScreenshotsWithAMessage()
    {
        // A skipped screenshot is not a failure: its message goes to output and the run goes on.
        // The click after quit would fail with code 1 if it were reached.
        Assert.Equal(0, Run("screenshot a.png\nquit\nclick Nothing"));
        Assert.Contains("t.txt line 1: screenshot skipped", output.ToString());
        Assert.False(File.Exists("a.png"));
        Assert.Equal("", errors.ToString());
    }

    [Fact]
    public void AWindowsKeysAddToTheScriptsAndTheScriptOwnsTheMouse()
    {
        var device = new ScriptedInput { MousePosition = new Vector2(5, 5) };
        device.Press(Key.A);
        var script = new ScriptedInput { MousePosition = new Vector2(300, 200) };
        script.Press(Key.W);
        script.MouseDown();
        var frame = new InputFrame();

        // Keys from both sources are joined, but the pointer comes from the script alone, so the
        // device's (5, 5) must not show.
        new ScriptInputOverlay(device, script).Fill(frame);
        Assert.True(frame.Keys[(int)Key.A] && frame.Keys[(int)Key.W]);
        Assert.Equal(new Vector2(300, 200), frame.MousePosition);
        Assert.True(frame.MouseButtons[0]);
    }

    /// <summary>Watches the W key: presses seen, game time it was held, frames it stayed up after.</summary>
    sealed class KeyProbe : Component
    {
        /// <summary>
        /// Up frames count only once W has been pressed, so frames before the script's first press
        /// do not matter. Frames between two presses would count too.
        /// </summary>
        public int Downs, FramesUpAfter;
        public float HeldSeconds;
        protected internal override void OnFrame()
        {
            if (Platform.Input.Input.GetKeyDown(Key.W)) Downs++;
            // DeltaTime is game time, so the sum follows the time scale as a script's seconds do.
            if (Platform.Input.Input.GetKey(Key.W)) HeldSeconds += Time.DeltaTime;
            else if (Downs > 0) FramesUpAfter++;
        }
    }
}
