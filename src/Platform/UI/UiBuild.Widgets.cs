/*
 * Assembles widgets that need several cooperating objects from the single-part factories Rect,
 * Image, Panel and Label. Parts are created parent first, then the widget component is added to
 * the outer object and given references to the parts it drives. Starting values go in last,
 * through the WithoutNotify setters, when those references are already in place. Decorative parts
 * give up raycasting, while parts that stay hittable rely on pointer events walking up the
 * hierarchy to the object that holds the component. Positions are offsets from the parent's centre
 * unless a part is stretched or given its own anchors.
 */
using Platform.Mathx;
using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

// Factories for the widgets made of several parts.
public static partial class UiBuild
{
    /// <summary>A rounded switch with a knob child named "Knob" shown while on, and a label to its right.</summary>
    public static Toggle Toggle(Component parent, string name, string label, Vector2 position, bool on = false, ToggleGroup? group = null)
    {
        // The root is 360 wide, so it runs from -180 to 180. The track (centre -140, width 80)
        // covers -180 to -100 and the label (centre 50, width 260) covers -80 to 180, which leaves
        // a gap of 20 between them. Change these numbers together.
        var root = Rect(parent, name, position, new Vector2(360, 64));
        var track = Image(root, "Track", new Vector2(-140, 0), new Vector2(80, 44), null, UiStyle.Track);
        track.CornerRadius = 22;
        // Each knob circle has radius 18, so at -18 or +18 it ends 4 units short of the 80-wide
        // track's edge.
        var knobOff = Image(track, "KnobOff", new Vector2(-18, 0), new Vector2(36, 36), null, UiStyle.TextMuted);
        knobOff.Shape = ImageShape.Circle;
        knobOff.RaycastTarget = false;
        // The on state is a whole layer stretched over the track with its own dot, so the Toggle
        // needs just this one object as its Checkmark to change the look.
        var on_ = Image(track, "Knob", Vector2.Zero, Vector2.Zero, null, UiStyle.Accent);
        on_.Rect.Stretch();
        on_.CornerRadius = 22;
        on_.RaycastTarget = false;
        var dot = Image(on_, "Dot", new Vector2(18, 0), new Vector2(36, 36), null, UiStyle.White);
        dot.Shape = ImageShape.Circle;
        dot.RaycastTarget = false;
        var text = Label(root, "Label", label, new Vector2(50, 0), new Vector2(260, 64), UiStyle.BodySize, TextAlign.Left);
        // Label turns raycasting off. It goes back on here so that a press on the caption is hit
        // and walks up to the Toggle on the root, which has no graphic of its own.
        text.RaycastTarget = true;
        var t = root.Object.AddComponent<Toggle>();
        t.TargetGraphic = track;
        t.Checkmark = on_;
        t.Group = group;
        t.SetIsOnWithoutNotify(on);
        return t;
    }

    /// <summary>A horizontal slider: a track, a fill named "Fill" and a round handle named "Handle".</summary>
    public static Slider Slider(Component parent, string name, Vector2 position, float width, float min = 0, float max = 1, float value = 0)
    {
        var track = Image(parent, name, position, new Vector2(width, 20), null, UiStyle.Track);
        track.CornerRadius = 10;
        // The stretched FillArea gives the fill a parent exactly as large as the track, so anchors
        // set on the fill are fractions of the track's length.
        var fillArea = Rect(track, "FillArea", Vector2.Zero, Vector2.Zero);
        fillArea.Stretch();
        var fill = Image(fillArea, "Fill", Vector2.Zero, Vector2.Zero, null, UiStyle.Accent);
        fill.CornerRadius = 10;
        fill.RaycastTarget = false;
        fill.Rect.SizeDelta = Vector2.Zero;
        // At 48 units on a 20-unit track the handle overhangs by 14 above and below. It stays a
        // raycast target, so a press on the overhang still reaches the Slider on the track, its
        // parent.
        var handle = Image(track, "Handle", Vector2.Zero, new Vector2(48, 48), null, UiStyle.White);
        handle.Shape = ImageShape.Circle;
        handle.Shadow = 6;
        var s = track.Object.AddComponent<Slider>();
        s.TargetGraphic = handle;
        s.FillRect = fill.Rect;
        s.HandleRect = handle.Rect;
        // The range is set before the value, so the starting value is applied against the caller's
        // limits.
        s.Min = min; s.Max = max;
        s.SetValueWithoutNotify(value);
        return s;
    }

    /// <summary>A dropdown button showing the chosen option in "Caption", with a chevron.</summary>
    public static Dropdown Dropdown(Component parent, string name, Vector2 position, Vector2 size, IEnumerable<string> options, int value = 0)
    {
        var bg = Panel(parent, name, position, size, UiStyle.PanelRaised);
        bg.CornerRadius = UiStyle.ButtonRadius;
        bg.Shadow = UiStyle.ButtonShadow;
        // For a width of 300 the caption covers -134 to 86 and the arrow 98 to 138, which leaves
        // 16 units free on the left, 12 between them and 12 on the right. The width must exceed 80
        // or the caption has no room.
        var caption = Label(bg, "Caption", "", new Vector2(-24, 0), new Vector2(size.X - 80, size.Y), UiStyle.BodySize, TextAlign.Left);
        Label(bg, "Arrow", "▾", new Vector2(size.X * 0.5f - 32, 0), new Vector2(40, size.Y), UiStyle.BodySize, TextAlign.Center, UiStyle.TextMuted);
        var d = bg.Object.AddComponent<Dropdown>();
        d.TargetGraphic = bg;
        d.Caption = caption;
        // Options go in before the value, because the value is an index into them.
        d.SetOptions(options);
        d.SetValueWithoutNotify(value);
        return d;
    }

    /// <summary>A clipped scroll view with a "Viewport", its "Content" and a horizontal or vertical scrollbar.</summary>
    public static ScrollView ScrollView(Component parent, string name, Vector2 position, Vector2 size, bool horizontal)
    {
        var bg = Panel(parent, name, position, size, UiStyle.Track.WithAlpha(0.6f));
        bg.CornerRadius = UiStyle.ButtonRadius;
        bg.Shadow = 0;
        var viewport = Rect(bg, "Viewport", Vector2.Zero, Vector2.Zero);
        // Stretch leaves 12 units on all sides. The next lines take 24 more off the side where the
        // scrollbar lies and shift the viewport by half of that, so a vertical view ends 36 units
        // from the right edge: 12 margin, 12 bar, 12 gap.
        viewport.Stretch(12);
        if (horizontal) viewport.SizeDelta = new Vector2(-24, -48);
        else viewport.SizeDelta = new Vector2(-48, -24);
        viewport.AnchoredPosition = horizontal ? new Vector2(0, 12) : new Vector2(-12, 0);
        // The mask sits on the viewport alone. The scrollbar is a child of the background, so it
        // is neither clipped nor moved with the content.
        viewport.Object.AddComponent<RectMask>();
        var content = Rect(viewport, "Content", Vector2.Zero, horizontal ? new Vector2(size.X, 0) : new Vector2(0, size.Y));
        // A top-left pivot keeps the content's start in place when its size changes, so it grows
        // to the right and downwards.
        content.Pivot = new Vector2(0, 1);
        // Across the scroll direction the anchors span the viewport and a SizeDelta of 0 means
        // exactly its size. Along the scroll direction the anchors meet at the starting edge, so
        // SizeDelta is the length itself, which is only a first value because the layout below has
        // FitContent on.
        if (horizontal) { content.AnchorMax = new Vector2(0, 1); content.AnchorMin = new Vector2(0, 0); content.SizeDelta = new Vector2(size.X, 0); }
        else { content.AnchorMin = new Vector2(0, 1); content.AnchorMax = new Vector2(1, 1); content.SizeDelta = new Vector2(0, size.Y); }
        var layout = content.Object.AddComponent<LinearLayout>();
        layout.Horizontal = horizontal;
        layout.FitContent = true;
        layout.Padding = 8;
        var bar = Image(bg, "Scrollbar", Vector2.Zero, Vector2.Zero, null, UiStyle.Track);
        bar.CornerRadius = 6;
        // The bar is anchored along one edge, 12 units in from it and 24 shorter than the
        // background, so 12 stay free at each end.
        if (horizontal) { bar.Rect.AnchorMin = new Vector2(0, 0); bar.Rect.AnchorMax = new Vector2(1, 0); bar.Rect.Pivot = new Vector2(0.5f, 0); bar.Rect.SizeDelta = new Vector2(-24, 12); bar.Rect.AnchoredPosition = new Vector2(0, 12); }
        else { bar.Rect.AnchorMin = new Vector2(1, 0); bar.Rect.AnchorMax = new Vector2(1, 1); bar.Rect.Pivot = new Vector2(1, 0.5f); bar.Rect.SizeDelta = new Vector2(12, -24); bar.Rect.AnchoredPosition = new Vector2(-12, 0); }
        var handle = Image(bar, "Handle", Vector2.Zero, Vector2.Zero, null, UiStyle.TextMuted);
        handle.CornerRadius = 6;
        var sb = bar.Object.AddComponent<Scrollbar>();
        sb.TargetGraphic = handle;
        sb.HandleRect = handle.Rect;
        sb.Direction = horizontal ? SliderDirection.LeftToRight : SliderDirection.BottomToTop;
        var view = bg.Object.AddComponent<ScrollView>();
        view.Viewport = viewport;
        view.Content = content;
        view.Horizontal = horizontal;
        view.Vertical = !horizontal;
        if (horizontal) view.HorizontalScrollbar = sb; else view.VerticalScrollbar = sb;
        // A bottom-to-top bar has its highest value at the top, so 1 matches content that starts
        // at the viewport's top edge.
        if (!horizontal) sb.SetValueWithoutNotify(1f);
        return view;
    }

    /// <summary>A text entry with "Text" and "Placeholder" children.</summary>
    public static InputField InputField(Component parent, string name, Vector2 position, Vector2 size, string placeholder,
        ContentType type = ContentType.Standard, int characterLimit = 0)
    {
        var bg = Panel(parent, name, position, size, UiStyle.Track);
        bg.CornerRadius = UiStyle.ButtonRadius;
        bg.Shadow = 0;
        // Text and placeholder are stretched with the same inset of 20 and the same alignment, so
        // typed text starts where the hint stood. Neither takes raycasts, so presses land on the
        // background that carries the InputField.
        var text = Label(bg, "Text", "", Vector2.Zero, Vector2.Zero, UiStyle.BodySize, TextAlign.Left);
        text.Rect.Stretch(20);
        text.Wrap = false;
        var hint = Label(bg, "Placeholder", placeholder, Vector2.Zero, Vector2.Zero, UiStyle.BodySize, TextAlign.Left, UiStyle.TextMuted);
        hint.Rect.Stretch(20);
        hint.Wrap = false;
        var f = bg.Object.AddComponent<InputField>();
        f.TargetGraphic = bg;
        f.TextComponent = text;
        f.Placeholder = hint;
        f.ContentType = type;
        f.CharacterLimit = characterLimit;
        return f;
    }

    /// <summary>
    /// Makes only a rectangle with the picker component on it and wires no parts, then applies the
    /// starting colour.
    /// </summary>
    public static ColorPicker ColorPicker(Component parent, string name, Vector2 position, Vector2 size, Color start)
    {
        var p = Rect(parent, name, position, size).Object.AddComponent<ColorPicker>();
        p.SetColorWithoutNotify(start);
        return p;
    }

    /// <summary>A round stick base with a knob named "Knob", writing the named virtual axes.</summary>
    public static Joystick Joystick(Component parent, string name, Vector2 position, float diameter, string axisX = "Horizontal", string axisY = "Vertical")
    {
        var bg = Image(parent, name, position, new Vector2(diameter, diameter), null, UiStyle.Panel.WithAlpha(0.55f));
        bg.Shape = ImageShape.Circle;
        bg.Outline = 4;
        bg.OutlineColor = UiStyle.TextMuted.WithAlpha(0.6f);
        // The knob scales with the base: a diameter of 200 gives a knob of 84 with 58 units around
        // it at rest. The outline and shadow keep their fixed sizes.
        var knob = Image(bg, "Knob", Vector2.Zero, new Vector2(diameter * 0.42f, diameter * 0.42f), null, UiStyle.White.WithAlpha(0.9f));
        knob.Shape = ImageShape.Circle;
        knob.Shadow = 8;
        var j = bg.Object.AddComponent<Joystick>();
        j.Handle = knob.Rect;
        // Sticks built with the default names share the same axes, so a second stick on screen
        // needs names of its own.
        j.AxisX = axisX; j.AxisY = axisY;
        return j;
    }
}
