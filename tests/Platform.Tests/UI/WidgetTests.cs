/*
 * Exercises the widgets made by UiBuild through their properties and through simulated input.
 * Input tests set a pointer position or key on the fixture's host and step a frame so the widget
 * can react, or let UiTestDriver do this for an object found by its path from the canvas. Press
 * and release get a frame each. Most results are read from the widget's value and from listeners
 * that record what was notified.
 */
using System.Numerics;
using Platform.Input;
using Platform.Mathx;
using Platform.UI;

namespace Platform.Tests.UI;

public class WidgetTests
{
    [Fact]
    public void SetWithoutNotifyChangesTheValueButFiresNoListener()
    {
        using var f = new UiFixture();
        var slider = UiBuild.Slider(f.Canvas, "S", new Vector2(0, 300), 600, 0, 10);
        var drop = UiBuild.Dropdown(f.Canvas, "D", new Vector2(0, 150), new Vector2(400, 70), new[] { "A", "B", "C" });
        var toggle = UiBuild.Toggle(f.Canvas, "T", "Fog", new Vector2(0, 0), false);
        var field = UiBuild.InputField(f.Canvas, "F", new Vector2(0, -150), new Vector2(400, 70), "name");
        var picker = UiBuild.ColorPicker(f.Canvas, "P", new Vector2(0, -350), new Vector2(300, 200), new Color(1, 0, 0, 1));
        // One counter is shared by all five widgets, so a stray notification from any of them
        // shows up.
        int fired = 0;
        slider.OnValueChanged.AddListener(_ => fired++);
        drop.OnValueChanged.AddListener(_ => fired++);
        toggle.OnValueChanged.AddListener(_ => fired++);
        field.OnValueChanged.AddListener(_ => fired++);
        picker.OnColorChanged.AddListener(_ => fired++);

        slider.SetValueWithoutNotify(7);
        drop.SetValueWithoutNotify(2);
        toggle.SetIsOnWithoutNotify(true);
        field.SetTextWithoutNotify("Ivan");
        picker.SetColorWithoutNotify(new Color(0, 0, 1, 1));
        Assert.Equal(0, fired);
        Assert.Equal((7f, 2, true, "Ivan"), (slider.Value, drop.Value, toggle.IsOn, field.Value));
        // The silent setter must still refresh the caption: index 2 is "C".
        Assert.Equal("C", drop.Caption!.Value);
        Assert.Equal(Color.Blue, picker.Value); // colours compare within a small tolerance

        // The notifying setters fire once per change and not for a same-value set.
        slider.Value = 3; slider.Value = 3;
        drop.Value = 0; drop.Value = 0;
        toggle.IsOn = false; toggle.IsOn = false;
        field.Value = "Olga"; field.Value = "Olga";
        picker.Value = new Color(0, 1, 0, 1); picker.Value = new Color(0, 1, 0, 1);
        // Five widgets with one real change each make 5; a repeated set that notified would push
        // the count higher.
        Assert.Equal(5, fired);
    }

    [Fact]
    public void SliderRangeAndWholeNumbersClampAndNotify()
    {
        using var f = new UiFixture();
        var s = UiBuild.Slider(f.Canvas, "S", Vector2.Zero, 600, 0, 10, 8);
        var seen = new List<float>();
        s.OnValueChanged.AddListener(seen.Add);
        s.Max = 5;          // the range shrinks under the value: clamped and reported
        // The value is already 5 by now, a whole number, so this adds no entry to the list.
        s.WholeNumbers = true;
        s.Value = 2.6f;
        s.Value = float.NaN; // bad input reads as 0
        // From the start value 8: the new maximum gives 5, then 2.6 rounds to 3, then NaN gives 0.
        Assert.Equal(new[] { 5f, 3f, 0f }, seen);
    }

    [Fact]
    public void SliderFollowsAPressAndADragAlongItsTrack()
    {
        using var f = new UiFixture(1920, 1080);
        var s = UiBuild.Slider(f.Canvas, "S", Vector2.Zero, 1000, 0, 100);
        f.Step();
        var r = s.GetComponent<RectTransform>()!.ScreenRect;
        f.Host.Input.MousePosition = new Vector2(r.X + r.Width * 0.25f, r.Center.Y);
        f.Step();
        // The press alone moves the value: a quarter of the way along a 0 to 100 track is 25.
        f.Host.Input.MouseDown(); f.Step();
        Assert.Equal(25, s.Value, 1);
        // Five moves of a tenth of the width lead from 0.25 to 0.75. The pointer also sits 30
        // pixels off the centre line, which must not affect the value.
        for (int i = 1; i <= 5; i++) { f.Host.Input.MousePosition = new Vector2(r.X + r.Width * (0.25f + 0.1f * i), r.Center.Y + 30); f.Step(); }
        Assert.Equal(75, s.Value, 1);
        // The pointer leaves the track while still held, so the slider has to keep following it
        // and stop at its maximum.
        f.Host.Input.MousePosition = new Vector2(r.XMax + 300, r.Center.Y); f.Step();
        f.Host.Input.MouseUp(); f.Step();
        Assert.Equal(100, s.Value);
        // The fill ends where the value is.
        Assert.Equal(1f, s.FillRect!.AnchorMax.X);
    }

    [Fact]
    public void ToggleGroupKeepsOneOn()
    {
        using var f = new UiFixture();
        var g = UiBuild.Rect(f.Canvas, "Group", Vector2.Zero, new Vector2(400, 400)).Object.AddComponent<ToggleGroup>();
        // Passing the group to each toggle ties them together; A starts on, so switching B on has
        // to switch A off.
        var a = UiBuild.Toggle(g, "A", "Manual", new Vector2(0, 100), true, g);
        var b = UiBuild.Toggle(g, "B", "Automatic", new Vector2(0, 0), false, g);
        var offs = 0;
        a.OnValueChanged.AddListener(v => { if (!v) offs++; });
        f.Step();
        // The click lands on the label, a child of the toggle, and must still reach the toggle. A
        // then reports a single change to off.
        UiTestDriver.Click(f.Host, "Canvas/Group/B/Label");
        Assert.Equal((false, true, 1), (a.IsOn, b.IsOn, offs));
        UiTestDriver.Click(f.Host, "Canvas/Group/B/Label"); // clicking the on one does not switch the group off
        Assert.True(b.IsOn);
        // The checkmark has to follow a change made by the group, not just one made by a click on
        // A itself.
        Assert.False(a.Checkmark!.Enabled);
    }

    [Fact]
    public void DropdownOpensPicksAndClosesThroughClicks()
    {
        using var f = new UiFixture();
        var d = UiBuild.Dropdown(f.Canvas, "Quality", new Vector2(0, 200), new Vector2(400, 70), new[] { "Низкое", "Среднее", "Высокое" });
        int picked = -1;
        d.OnValueChanged.AddListener(v => picked = v);
        f.Step();
        UiTestDriver.Click(f.Host, "Canvas/Quality");
        Assert.True(d.IsExpanded);
        // The open list sits directly under the canvas, not under the dropdown. Items count from
        // 0, so Item 2 is the third option.
        UiTestDriver.Click(f.Host, "Canvas/DropdownList/Items/Item 2");
        Assert.Equal((2, 2), (picked, d.Value));
        Assert.False(d.IsExpanded);
        Assert.Equal("Высокое", d.Caption!.Value);

        // Opened a second time to show that a click elsewhere closes the list and leaves the
        // earlier choice in place.
        UiTestDriver.Click(f.Host, "Canvas/Quality");
        f.Host.Input.MousePosition = new Vector2(30, 30); f.Step(); // outside the list
        f.Host.Input.MouseDown(); f.Step(); f.Host.Input.MouseUp(); f.Step();
        Assert.False(d.IsExpanded);
        Assert.Equal(2, d.Value);
    }

    [Fact]
    public void ScrollViewDragsItsContentAndKeepsTheScrollbarInStep()
    {
        using var f = new UiFixture(1920, 1080);
        var view = UiBuild.ScrollView(f.Canvas, "Cars", Vector2.Zero, new Vector2(800, 300), horizontal: true);
        for (int i = 0; i < 10; i++) UiBuild.Button(view.Content!, "Car " + i, "Car " + i, Vector2.Zero, new Vector2(200, 200));
        int clicks = 0;
        view.Content!.Transform.GetChild(0).Object.GetComponent<Button>()!.OnClick.AddListener(() => clicks++);
        f.Step(2);
        // Ten cells of 200 need at least 2000 side by side, and the view is 800 wide, so about
        // 1200 or more is left to scroll.
        float range = view.Range.X;
        Assert.True(range > 1000, $"range {range}");
        Assert.Equal(0f, view.HorizontalNormalizedPosition);

        // A drag that starts on a cell scrolls the list and does not press the cell.
        UiTestDriver.Drag(f.Host, "Cars/Viewport/Content/Car 0".Insert(0, "Canvas/"), new Vector2(-range * 0.5f, 0));
        Assert.Equal(0, clicks);
        Assert.Equal(0.5f, view.HorizontalNormalizedPosition, 2);
        Assert.Equal(0.5f, view.HorizontalScrollbar!.Value, 2);

        view.HorizontalNormalizedPosition = 2f; // clamped
        Assert.Equal(1f, view.HorizontalNormalizedPosition, 3);
        // The link works in both directions: above, the bar followed the view, and here the view
        // has to follow the bar.
        view.HorizontalScrollbar.Value = 0f;
        Assert.Equal(0f, view.HorizontalNormalizedPosition, 3);
    }

    /// <summary>
    /// A limit of 5 keeps the first five characters and 0 sets no limit. Integer input drops the
    /// letter and a minus that is not in front. Decimal input turns the comma into a point and
    /// drops the second separator, so "3,14.15" becomes "3.1415". Alphanumeric input keeps Cyrillic
    /// letters but drops the hyphen, space and exclamation mark.
    /// </summary>
    [Theory]
    [InlineData(ContentType.Standard, 5, "Привет, мир", "Приве")]
    [InlineData(ContentType.IntegerNumber, 0, "-12a3-4", "-1234")]
    [InlineData(ContentType.DecimalNumber, 0, "3,14.15", "3.1415")]
    [InlineData(ContentType.Alphanumeric, 0, "AБ-9 !", "AБ9")]
    public void InputFieldFiltersAndLimitsTypedText(ContentType type, int limit, string typed, string expect)
    {
        using var f = new UiFixture();
        var field = UiBuild.InputField(f.Canvas, "Field", Vector2.Zero, new Vector2(500, 70), "…", type, limit);
        string? submitted = null, ended = null;
        field.OnSubmit.AddListener(s => submitted = s);
        field.OnEndEdit.AddListener(s => ended = s);
        f.Step();
        // Type submits unless told otherwise, so one call must raise both OnSubmit and OnEndEdit
        // and take the focus away.
        UiTestDriver.Type(f.Host, "Canvas/Field", typed);
        Assert.Equal(expect, field.Value);
        Assert.Equal(expect, submitted);
        Assert.Equal(expect, ended);
        Assert.False(field.IsFocused);
    }

    [Fact]
    public void InputFieldShowsMarkupAsTypedAndEndsEditOnAClickElsewhere()
    {
        using var f = new UiFixture();
        var field = UiBuild.InputField(f.Canvas, "Field", Vector2.Zero, new Vector2(500, 70), "…");
        int submits = 0; string? ended = null;
        field.OnSubmit.AddListener(_ => submits++);
        field.OnEndEdit.AddListener(s => ended = s);
        f.Step();
        // Without the submit the field keeps its focus, so the Backspace that follows reaches it
        // and removes the x.
        UiTestDriver.Type(f.Host, "Canvas/Field", "<b>x", submit: false);
        f.Host.Input.Tap(Key.Backspace); f.Step();
        Assert.Equal("<b>", field.Value);
        Assert.False(field.TextComponent!.RichText);
        // Compares just the beginning, so the shown text may carry something after the value.
        Assert.StartsWith("<b>", field.TextComponent.Value);
        f.Host.Input.MousePosition = new Vector2(20, 20); f.Step();
        f.Host.Input.MouseDown(); f.Step(); f.Host.Input.MouseUp(); f.Step();
        Assert.False(field.IsFocused);
        // Clicking away ends the edit with the current text but must not count as a submit.
        Assert.Equal(("<b>", 0), (ended, submits));
    }

    /// <summary>
    /// In the keys, \b stands for Backspace and → for the Right key. Right drops the selection and
    /// leaves the caret at the end, so "→9" appends the 9 instead of replacing the text.
    /// </summary>
    [Theory]
    // A proposed text, then what the player does after clicking into the field, and the text after it.
    [InlineData("Room_74776", "Drift", "Drift")]
    [InlineData("Room_74776", "\b", "")]
    [InlineData("Room_74776", "→9", "Room_747769")]
    public void FocusSelectsTheProposedTextSoTypingReplacesIt(string proposed, string keys, string expect)
    {
        using var f = new UiFixture();
        var field = UiBuild.InputField(f.Canvas, "Field", Vector2.Zero, new Vector2(500, 70), "…");
        field.Value = proposed;
        f.Step();
        var at = UiTestDriver.CenterOf("Canvas/Field");
        f.Host.Input.MousePosition = at; f.Step();
        f.Host.Input.MouseDown(); f.Step(); f.Host.Input.MouseUp(); f.Step();
        // The click alone must select the whole text, since the first key pressed then acts on all
        // of it.
        Assert.True(field.AllSelected);
        foreach (char c in keys)
        {
            if (c == '\b') f.Host.Input.Tap(Key.Backspace);
            else if (c == '→') f.Host.Input.Tap(Key.Right);
            else f.Host.Input.Type(c.ToString());
            // One frame per key, so each is handled before the next, as the Right key must be
            // before the 9.
            f.Step();
        }
        Assert.Equal(expect, field.Value);
        Assert.False(field.AllSelected);
    }

    [Fact]
    public void JoystickWritesItsAxesFromTheOffsetAndReturnsToZero()
    {
        using var f = new UiFixture(960, 540); // half scale: the stick must read in canvas units
        var stick = UiBuild.Joystick(f.Canvas, "Stick", Vector2.Zero, 200, "WW", "SS");
        f.Step();
        float s = f.Canvas.Rect.ScreenScale;
        var c = UiTestDriver.CenterOf("Canvas/Stick");
        f.Touch(4, c); f.Step();
        // Touch with the same id moves the finger already down. Offsets are multiplied by the
        // screen scale, so the six moves add up to 60 canvas units whatever the window size.
        for (int i = 1; i <= 6; i++) { f.Touch(4, c + new Vector2(60 * s * i / 6f, 0)); f.Step(); }
        Assert.Equal(0.6f, stick.InputVector.X, 3); // 60 units on a 100-unit radius
        Assert.Equal(60f, stick.Handle!.AnchoredPosition.X, 3);
        Assert.Equal(0.6f, Platform.Input.Input.GetAxisRaw("WW"), 3);
        // 160 units is beyond the 100-unit radius, so the vector is cut to length 1 and the axis
        // reads -1, not -1.6.
        f.Touch(4, c + new Vector2(0, -160 * s)); f.Step();
        Assert.Equal(-1f, stick.InputVector.Y, 3);  // capped at length 1
        Assert.Equal(-1f, Platform.Input.Input.GetAxisRaw("SS"), 3);
        // Both the vector and the named axis must be cleared on release, or the axis would go on
        // reporting the last push.
        f.Lift(4); f.Step(2);
        Assert.Equal(Vector2.Zero, stick.InputVector);
        Assert.Equal(0f, Platform.Input.Input.GetAxisRaw("SS"));
    }

    [Fact]
    public void ColorPickerPicksHueAndShadeFromPresses()
    {
        using var f = new UiFixture(1920, 1080);
        var p = UiBuild.ColorPicker(f.Canvas, "Paint", Vector2.Zero, new Vector2(460, 300), new Color(1, 1, 1, 1));
        Color last = default;
        p.OnColorChanged.AddListener(c => last = c);
        f.Step();
        var r = p.Rect.ScreenRect;
        // Top of the hue strip wraps to red; a third up is green.
        f.Host.Input.MousePosition = new Vector2(r.XMax - 5, r.Y + r.Height / 3f); f.Step();
        f.Host.Input.MouseDown(); f.Step(); f.Host.Input.MouseUp(); f.Step();
        Assert.Equal(1f / 3f, p.Hue, 2);
        // Top-right of the square: full saturation and brightness of that hue.
        f.Host.Input.MousePosition = new Vector2(r.X + r.Width * 0.78f, r.YMax - 1); f.Step();
        f.Host.Input.MouseDown(); f.Step(); f.Host.Input.MouseUp(); f.Step();
        // Reads the colour from the listener, so this also requires OnColorChanged to have fired.
        // At hue 1/3 with full saturation and brightness, green is near 1 and the other channels
        // near 0.
        Assert.True(last.G > 0.95f && last.R < 0.1f && last.B < 0.1f, last.ToString());
    }

    // Hue on the strip, then a drag on the square to saturation and brightness; the colour read back places the markers there again.
    [Theory]
    [InlineData(0f, 1f, 1f, 1f, 0f, 0f)]
    [InlineData(0.5f, 1f, 1f, 0f, 1f, 1f)]
    [InlineData(2f / 3f, 0.5f, 1f, 0.5f, 0.5f, 1f)]
    [InlineData(1f / 6f, 1f, 0.5f, 0.5f, 0.5f, 0f)]
    [InlineData(0.25f, 0f, 0.4f, 0.4f, 0.4f, 0.4f)]
    public void ColorPickerDragGivesTheColourAndTheColourGivesThePlace(float h, float sat, float val, float r, float g, float b)
    {
        using var f = new UiFixture(1920, 1080);
        var p = UiBuild.ColorPicker(f.Canvas, "Paint", Vector2.Zero, new Vector2(460, 300), new Color(0.2f, 0.3f, 0.9f, 1));
        f.Step();
        var rect = p.Rect.ScreenRect;
        // The square is what remains of the width after one and a half strip widths, so saturation
        // 1 is at its right edge and not at the picker's.
        float square = rect.Width * (1f - p.HueStripWidth * 1.5f);
        f.Host.Input.MousePosition = new Vector2(rect.XMax - 5, rect.Y + rect.Height * h); f.Step();
        f.Host.Input.MouseDown(); f.Step(); f.Host.Input.MouseUp(); f.Step();
        // The press is made in the middle of the square, so the drag belongs to the square before
        // it heads for an edge.
        f.Host.Input.MousePosition = new Vector2(rect.X + square * 0.5f, rect.Center.Y); f.Step();
        f.Host.Input.MouseDown(); f.Step();
        // Saturation runs left to right and brightness bottom to top. For hue 1/6, saturation 1
        // and brightness 0.5 the target is the right edge at half height, giving (0.5, 0.5, 0).
        var to = new Vector2(rect.X + square * sat, rect.Y + rect.Height * val);
        var from = f.Host.Input.MousePosition;
        for (int i = 1; i <= 6; i++) { f.Host.Input.MousePosition = Vector2.Lerp(from, to, i / 6f); f.Step(); }
        f.Host.Input.MouseUp(); f.Step();
        var c = p.Value;
        Assert.True(MathF.Abs(c.R - r) < 0.02f && MathF.Abs(c.G - g) < 0.02f && MathF.Abs(c.B - b) < 0.02f, c.ToString());

        // Built from the expected colour, not the one just picked, so the way back from colour to
        // place is checked on its own.
        var back = UiBuild.ColorPicker(f.Canvas, "Back", Vector2.Zero, new Vector2(460, 300), new Color(r, g, b, 1));
        // A grey has no hue to recover: with saturation 0 all three channels are 0.4 whatever the
        // strip was set to, so hue is compared only for real colours.
        if (sat > 0) Assert.Equal(h, back.Hue, 2);
        Assert.Equal(sat, back.Saturation, 2);
        Assert.Equal(val, back.Brightness, 2);
    }
}
