/*
 * Feeds keys, mouse and pointers to a headless host and reads them back through the static Input
 * class. What is set on host.Input shows only after the next Step, so each test alternates between
 * changing the input, stepping and checking. The tests cover axis ramps, edges that last one
 * frame, touch phases, and presses so short that they begin and end between two frames.
 */
using Platform.Hosts;
using Platform.Input;

namespace Platform.Tests.Input;

public class InputTests
{
    [Fact]
    public void KeyAxisRampsAtSensitivityAndFallsBackAtGravity()
    {
        using var host = new HeadlessHost(0.1f);
        Platform.Input.Input.DefineAxis(new InputAxis { Name = "Throttle", Positive = Key.W, Negative = Key.S, Sensitivity = 2f, Gravity = 5f });
        host.Input.Press(Key.W);
        host.Step(2);
        Assert.Equal(0.4f, Platform.Input.Input.GetAxis("Throttle"), 4);   // 2 units/s for 0.2 s
        Assert.Equal(1f, Platform.Input.Input.GetAxisRaw("Throttle"));
        // Five more steps at 2 units/s would bring 0.4 to 1.4, so this reads exactly 1 only if the
        // axis is clamped.
        host.Step(5);
        Assert.Equal(1f, Platform.Input.Input.GetAxis("Throttle"));          // clamped at the end
        host.Input.Release(Key.W);
        host.Step();
        Assert.Equal(0.5f, Platform.Input.Input.GetAxis("Throttle"), 4);   // 5 units/s back towards 0
        host.Input.Press(Key.S);
        host.Step();
        // Without the snap, 0.5 would only fall by 0.2 to 0.3. Snapped to 0 first, one 0.1 s step
        // at 2 units/s gives -0.2.
        Assert.Equal(-0.2f, Platform.Input.Input.GetAxis("Throttle"), 4);  // snap: through 0 at once, then ramp
    }

    [Fact]
    public void KeyEdgesLastOneFrameAndTouchesTrackEachPointer()
    {
        using var host = new HeadlessHost();
        // A tap is down for one frame and lets go by itself on the next, with no Release call.
        host.Input.Tap(Key.C);
        host.Step();
        Assert.True(Platform.Input.Input.GetKeyDown(Key.C));
        host.Step();
        Assert.False(Platform.Input.Input.GetKey(Key.C));
        Assert.True(Platform.Input.Input.GetKeyUp(Key.C));

        host.Input.MousePosition = new(100, 100);
        host.Input.MouseDown();
        host.Input.PointerDown(3, new(500, 200));
        host.Step();
        // The mouse button is reported as the touch with id 0, beside the real pointer 3.
        Assert.Equal([(0, TouchPhase.Began), (3, TouchPhase.Began)], Platform.Input.Input.Touches.Select(t => (t.Id, t.Phase)));
        // A second PointerDown for an id that is already down moves it: 500 to 520 gives a delta
        // of 20 and the phase Moved.
        host.Input.PointerDown(3, new(520, 200));
        host.Input.MouseUp();
        host.Step();
        var touches = Platform.Input.Input.Touches.ToDictionary(t => t.Id);
        Assert.Equal(TouchPhase.Moved, touches[3].Phase);
        Assert.Equal(new System.Numerics.Vector2(20, 0), touches[3].Delta);
        Assert.Equal(TouchPhase.Ended, touches[0].Phase);
    }

    [Fact]
    public void PressesShorterThanAFrameArePlayedBackOneFrameEach()
    {
        using var host = new HeadlessHost();
        // Two quick clicks and a quick key tap, all between the same two frames.
        host.Input.QuickClick();
        host.Input.QuickClick();
        host.Input.QuickTap(Key.C);
        var seen = new List<(bool down, bool up, bool key)>();
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            seen.Add((Platform.Input.Input.GetMouseButtonDown(0), Platform.Input.Input.GetMouseButtonUp(0), Platform.Input.Input.GetKeyDown(Key.C)));
        }
        // Each click takes a down frame and an up frame, so two clicks fill four frames and the
        // fifth is quiet. The key tap plays alongside the first click, not after both.
        Assert.Equal([(true, false, true), (false, true, false), (true, false, false), (false, true, false), (false, false, false)], seen);

        // A quick click while the button is held waits until it is let go.
        host.Input.MouseDown();
        host.Step();
        host.Input.QuickClick();
        host.Step();
        // The queued click must not break the hold. The real release then gets its own up frame,
        // and only after it does the click's down frame come.
        Assert.True(Platform.Input.Input.GetMouseButton(0));
        host.Input.MouseUp();
        host.Step();
        Assert.True(Platform.Input.Input.GetMouseButtonUp(0));
        host.Step();
        Assert.True(Platform.Input.Input.GetMouseButtonDown(0));
    }

    [Fact]
    public void AQuickClickPressesAButton()
    {
        using var host = new HeadlessHost();
        var canvas = Platform.UI.UiBuild.Canvas("Canvas");
        var button = Platform.UI.UiBuild.Button(canvas, "Ok", "OK", System.Numerics.Vector2.Zero, new System.Numerics.Vector2(300, 120));
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        host.Step();
        // The centre is known only after the step above has laid the button out. The next step
        // moves the pointer there before the click.
        host.Input.MousePosition = button.GetComponent<Platform.UI.RectTransform>()!.ScreenCenter;
        host.Step();
        host.Input.QuickClick();
        host.Step(3);
        Assert.Equal(1, clicks);
    }
}
