/*
 * Feeds mouse and touch input to a headless canvas and checks which object receives each pointer
 * event. A test lays out its widgets through UiBuild and steps the fixture once so that the layout
 * is in place. It then changes the input state and steps again, because a change is only acted on
 * when the host steps. Results are read from raycasts, from listeners that count clicks, and from
 * EventLog components that count the events reaching a panel.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.UI;

public class PointerRoutingTests
{
    [Theory]
    // window size -> a 200x100 button anchored to the top-right corner with a 40-unit margin
    [InlineData(1920, 1080)]
    [InlineData(960, 540)]
    [InlineData(1280, 1024)]
    public void AnchoredButtonIsHitWhereTheAnchorsPutItAtEveryWindowSize(int width, int height)
    {
        using var f = new UiFixture(width, height);
        var b = UiBuild.Button(f.Canvas, "Corner", "OK", Vector2.Zero, new Vector2(200, 100));
        var r = b.GetComponent<RectTransform>()!;
        // With anchors and pivot all at (1, 1), the position is the offset from the window's
        // top-right corner to the button's own top-right corner, so -40 on each axis is the
        // margin.
        r.AnchorMin = r.AnchorMax = r.Pivot = Vector2.One;
        r.AnchoredPosition = new Vector2(-40, -40);
        f.Step();

        // Canvas units scale by the geometric blend of the width and height ratios (match 0.5).
        float s = MathF.Sqrt(width / 1920f * (height / 1080f));
        // At 960x540 the scale is sqrt(0.5 * 0.5) = 0.5, giving a 100x50 px button at X = 960 -
        // 120 = 840 and Y = 540 - 70 = 470. At 1280x1024 the two ratios differ and the scale is
        // about 0.795.
        var expect = new UiRect(width - (40 + 200) * s, height - (40 + 100) * s, 200 * s, 100 * s);
        var got = r.ScreenRect;
        Assert.Equal(expect.X, got.X, 2);
        Assert.Equal(expect.Y, got.Y, 2);
        Assert.Equal(expect.Width, got.Width, 2);
        Assert.Equal(expect.Height, got.Height, 2);

        // The probes sit 2 px inside two opposite corners, then 2 px outside the left and right
        // edges, so a small error in place or size shows up.
        Assert.Same(b.Object, f.Ui.Raycast(new Vector2(expect.X + 2, expect.Y + 2))!.Object);
        Assert.Same(b.Object, f.Ui.Raycast(new Vector2(expect.XMax - 2, expect.YMax - 2))!.Object);
        Assert.Null(f.Ui.Raycast(new Vector2(expect.X - 2, expect.Y + 10)));
        Assert.Null(f.Ui.Raycast(new Vector2(expect.XMax + 2, expect.YMax - 10)));
    }

    [Fact]
    public void StretchedPanelFollowsTheWindowWhenItIsResized()
    {
        using var f = new UiFixture(1920, 1080);
        var p = UiBuild.Panel(f.Canvas, "Bar", Vector2.Zero, Vector2.Zero);
        // The anchors span the full width but share one height. A SizeDelta of (0, 120) therefore
        // adds nothing to the window's width and sets the height outright.
        p.Rect.AnchorMin = new Vector2(0, 0); p.Rect.AnchorMax = new Vector2(1, 0); p.Rect.Pivot = new Vector2(0.5f, 0);
        p.Rect.SizeDelta = new Vector2(0, 120);
        f.Step();
        Assert.Equal(1920, p.Rect.ScreenRect.Width, 2);
        f.Host.Input.ScreenWidth = 800; f.Host.Input.ScreenHeight = 1200;
        f.Step();
        // At 800x1200 this is about 0.68, so the bar is some 82 px high. Its width stays the
        // window's 800 px whatever the scale, since it comes from the anchors.
        float s = MathF.Sqrt(800f / 1920f * (1200f / 1080f));
        Assert.Equal(800, p.Rect.ScreenRect.Width, 2);
        Assert.Equal(120 * s, p.Rect.ScreenRect.Height, 2);
        Assert.True(f.Ui.Raycast(new Vector2(790, 5)) is not null);
    }

    [Fact]
    public void RotatedRectIsHitInsideItsTurnedShapeOnly()
    {
        using var f = new UiFixture(1920, 1080);
        var img = UiBuild.Image(f.Canvas, "Needle", Vector2.Zero, new Vector2(400, 40));
        // Turned by 90 degrees, the 400x40 image reaches 200 units up and down from its centre but
        // only 20 to each side. Both probes at 180 would give the opposite answer if the hit test
        // used the unturned rectangle.
        img.Rect.Rotation = 90;
        f.Step();
        var c = new Vector2(960, 540);
        Assert.NotNull(f.Ui.Raycast(c + new Vector2(0, 180)));  // along the turned long side
        Assert.Null(f.Ui.Raycast(c + new Vector2(180, 0)));     // where it lay before turning
    }

    [Fact]
    public void ClickGoesToTheTopmostButtonAndBubblesFromItsLabel()
    {
        using var f = new UiFixture();
        // Both buttons share place and size, so only their order under the canvas, with the later
        // one on top, can decide the click.
        var under = UiBuild.Button(f.Canvas, "Under", "A", Vector2.Zero, new Vector2(300, 120));
        var over = UiBuild.Button(f.Canvas, "Over", "B", Vector2.Zero, new Vector2(300, 120));
        over.GetComponentInChildren<Text>()!.RaycastTarget = true; // the label is hit and passes the click up
        int a = 0, b = 0;
        under.OnClick.AddListener(() => a++);
        over.OnClick.AddListener(() => b++);
        f.Step();
        UiTestDriver.Click(f.Host, "Canvas/Over");
        Assert.Equal((0, 1), (a, b));
    }

    [Fact]
    public void HigherSortOrderCanvasTakesThePointerFirst()
    {
        using var f = new UiFixture();
        var top = UiBuild.Canvas("Top", sortOrder: 5);
        var low = UiBuild.Button(f.Canvas, "Low", "", Vector2.Zero, new Vector2(300, 300));
        var high = UiBuild.Button(top, "High", "", Vector2.Zero, new Vector2(300, 300));
        int lowClicks = 0, highClicks = 0;
        low.OnClick.AddListener(() => lowClicks++);
        high.OnClick.AddListener(() => highClicks++);
        f.Step();
        // The path only picks the spot to click. High covers the same spot on a canvas with a
        // higher sort order, so it takes the click meant for Low.
        UiTestDriver.Click(f.Host, "Canvas/Low");
        Assert.Equal((0, 1), (lowClicks, highClicks));
        // Dropping Top below the fixture's canvas must turn the result round, which shows that the
        // order is read afresh and not fixed when the canvas is made.
        top.SortOrder = -1;
        UiTestDriver.Click(f.Host, "Canvas/Low");
        Assert.Equal((1, 1), (lowClicks, highClicks));
    }

    [Fact]
    public void TwoPointersPressDragAndReleaseIndependently()
    {
        using var f = new UiFixture();
        var left = UiBuild.Panel(f.Canvas, "Left", new Vector2(-500, 0), new Vector2(400, 400)).Object.AddComponent<EventLog>();
        var right = UiBuild.Panel(f.Canvas, "Right", new Vector2(500, 0), new Vector2(400, 400)).Object.AddComponent<EventLog>();
        f.Step();
        var lc = UiTestDriver.CenterOf("Canvas/Left");
        var rc = UiTestDriver.CenterOf("Canvas/Right");

        // Both touches are set before one step, so the two presses arrive together and must be
        // kept apart by pointer id.
        f.Touch(1, lc);
        f.Touch(2, rc);
        f.Step();
        Assert.Equal((1, 1), (left.Down, right.Down));

        // Pointer 2 drags across onto the left panel; its drag stays with the right panel.
        for (int i = 1; i <= 10; i++) { f.Touch(2, rc + new Vector2(-100 * i, 0)); f.Step(); }
        Assert.Equal((0, 1), (left.BeginDrag, right.BeginDrag));
        // Ten moves of -100 add up to the full -1000, so the movement that starts the drag is
        // included in the sum.
        Assert.Equal(-1000, right.DragSum.X, 3);
        Assert.Equal(0, left.Drag);

        // Pointer 2 is lifted over the left panel, yet Up and EndDrag go to the right one where it
        // was pressed. Having dragged away, it makes no click.
        f.Lift(2);
        f.Step();
        Assert.Equal((0, 1), (left.Up, right.Up));
        Assert.Equal((0, 1), (left.EndDrag, right.EndDrag));
        Assert.Equal(0, right.Click);

        f.Lift(1); // pointer 1 never moved: a click on the left panel
        f.Step();
        Assert.Equal((1, 1), (left.Up, left.Click));
        Assert.Equal(0, left.EndDrag);
    }

    [Fact]
    public void DragThatStartsOnAButtonDoesNotClickIt()
    {
        using var f = new UiFixture();
        var area = UiBuild.Panel(f.Canvas, "Area", Vector2.Zero, new Vector2(800, 600));
        var log = area.Object.AddComponent<EventLog>();
        var b = UiBuild.Button(area, "Buy", "Buy", Vector2.Zero, new Vector2(240, 100));
        int clicks = 0;
        b.OnClick.AddListener(() => clicks++);
        f.Step();

        // Out by 60 px and back onto the button before release.
        var c = UiTestDriver.CenterOf("Canvas/Area/Buy");
        f.Host.Input.MousePosition = c; f.Step();
        f.Host.Input.MouseDown(); f.Step();
        // The button is 240 units wide, so 60 from its centre is still on it. It is the drag that
        // cancels the click, not leaving the button.
        f.Host.Input.MousePosition = c + new Vector2(60, 0); f.Step();
        f.Host.Input.MousePosition = c; f.Step();
        f.Host.Input.MouseUp(); f.Step();
        Assert.Equal(0, clicks);
        Assert.Equal(1, log.BeginDrag); // the drag went to the area behind
        Assert.Equal(1, log.EndDrag);

        // A small wobble under the threshold still clicks.
        f.Host.Input.MouseDown(); f.Step();
        // This moves the pointer sqrt(16 + 9) = 5 px, so the drag threshold must lie above 5 px
        // and, by the case before, no higher than 60 px.
        f.Host.Input.MousePosition = c + new Vector2(4, 3); f.Step();
        f.Host.Input.MouseUp(); f.Step();
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void DisabledButtonOrGroupFiresNothingAndLetsThePressThrough()
    {
        using var f = new UiFixture();
        var area = UiBuild.Panel(f.Canvas, "Area", Vector2.Zero, new Vector2(800, 600));
        var log = area.Object.AddComponent<EventLog>();
        var group = UiBuild.Rect(area, "Group", Vector2.Zero, new Vector2(600, 400)).Object.AddComponent<CanvasGroup>();
        var inGroup = UiBuild.Button(group, "InGroup", "", new Vector2(-150, 0), new Vector2(200, 100));
        var groupTrigger = inGroup.Object.AddComponent<EventTrigger>();
        int triggered = 0;
        // A second handler on the button's own object shows that a disabled group silences the
        // other handlers there too, and not only the button's click.
        groupTrigger.Add(PointerEventKind.Down, _ => triggered++);
        var off = UiBuild.Button(area, "Off", "", new Vector2(200, 0), new Vector2(200, 100));
        // The two ways of disabling are tested side by side: Off through its own flag, InGroup
        // only through its parent group while its own flag is left alone.
        off.Interactable = false;
        group.Interactable = false;
        int clicks = 0;
        inGroup.OnClick.AddListener(() => clicks++);
        off.OnClick.AddListener(() => clicks++);
        f.Step();

        UiTestDriver.Click(f.Host, "Canvas/Area/Off");
        UiTestDriver.Click(f.Host, "Canvas/Area/Group/InGroup");
        Assert.Equal(0, clicks);
        Assert.Equal(0, triggered);
        Assert.Equal(SelectionState.Disabled, off.State);
        Assert.Equal(SelectionState.Disabled, inGroup.State);
        // Neither swallowed the press: it reached the handler behind them both times.
        Assert.Equal((2, 2, 2), (log.Down, log.Up, log.Click));

        group.Interactable = true;
        off.Interactable = true;
        UiTestDriver.Click(f.Host, "Canvas/Area/Off");
        UiTestDriver.Click(f.Host, "Canvas/Area/Group/InGroup");
        Assert.Equal(2, clicks);
        Assert.Equal(1, triggered);
        // Still 2 from the first round, as the enabled buttons now keep the press from the area
        // behind them.
        Assert.Equal(2, log.Down);
    }

    [Fact]
    public void HoverEntersAndExitsAndPressKeepsItsTargetUntilRelease()
    {
        using var f = new UiFixture();
        var a = UiBuild.Panel(f.Canvas, "A", new Vector2(-300, 0), new Vector2(200, 200)).Object.AddComponent<EventLog>();
        var b = UiBuild.Panel(f.Canvas, "B", new Vector2(300, 0), new Vector2(200, 200)).Object.AddComponent<EventLog>();
        f.Step();
        f.Host.Input.MousePosition = UiTestDriver.CenterOf("Canvas/A"); f.Step();
        Assert.Equal((1, 0), (a.Enter, a.Exit));
        f.Host.Input.MouseDown(); f.Step();
        // Hover follows the pointer even while the button is held, so A gets Exit and B gets
        // Enter, but the press stays tied to A.
        f.Host.Input.MousePosition = UiTestDriver.CenterOf("Canvas/B"); f.Step();
        Assert.Equal((1, 1), (a.Enter, a.Exit));
        Assert.Equal(1, b.Enter);
        f.Host.Input.MouseUp(); f.Step();
        Assert.Equal((1, 0), (a.Up, b.Up)); // the release goes to the press target
        // A click needs press and release on the same object, so neither panel gets one.
        Assert.Equal((0, 0), (a.Click, b.Click));
    }

    [Fact]
    public void UiUnderAPointerBlocksTheWorldUnlessItsGroupLetsRaysThrough()
    {
        using var f = new UiFixture();
        var panel = UiBuild.Panel(f.Canvas, "Hud", new Vector2(0, 0), new Vector2(400, 400));
        var group = panel.Object.AddComponent<CanvasGroup>();
        f.Step();
        // The touch lands in the middle of the panel while the mouse, pointer 0, is parked in a
        // corner outside it, so the two ids must give different answers.
        f.Touch(3, new Vector2(960, 540));
        f.Host.Input.MousePosition = new Vector2(10, 10);
        f.Step();
        Assert.True(UiModule.IsPointerOverUi(3));
        Assert.False(UiModule.IsPointerOverUi(0));
        group.BlocksRaycasts = false;
        // The touch is still down and has not moved. The step lets the module look again at what
        // lies under it now that the group lets rays through.
        f.Step();
        Assert.False(UiModule.IsPointerOverUi(3));
        Assert.False(UiModule.IsPointerOverUi(7)); // unknown pointer
    }

    [Fact]
    public void HandlerThatDestroysItsObjectOnDownEndsThePressQuietly()
    {
        using var f = new UiFixture();
        var p = UiBuild.Panel(f.Canvas, "Gone", Vector2.Zero, new Vector2(200, 200));
        var t = p.Object.AddComponent<EventTrigger>();
        // The object goes away in the middle of the click, so the release that follows has to cope
        // with a press target that no longer exists.
        t.Add(PointerEventKind.Down, _ => Objects.Destroy(p.Object));
        f.Step();
        var errors = 0;
        // Listening starts after the layout step, so only errors logged from the click onwards are
        // counted, and the listener is removed when the test ends.
        using var _ = Platform.Core.Log.Listen((lvl, _) => { if (lvl == Platform.Core.LogLevel.Error) errors++; });
        UiTestDriver.Click(f.Host, "Canvas/Gone");
        Assert.Equal(0, errors);
        Assert.Null(f.Ui.Raycast(new Vector2(960, 540)));
    }
}
