/*
 * Checks rich text labels through the glyphs they lay out. Each test builds a canvas with
 * UiFixture, makes a label with UiBuild.Label and reads Text.Glyphs, whose positions, code points
 * and style flags are what gets asserted. Shown turns that list back into a string for comparison.
 * Changing a property such as Value, Alignment or RichText needs no further call: the next read of
 * Glyphs must reflect it. The last two tests compare allocated bytes on the current thread, so
 * warm-up work has to stay ahead of the first reading.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.UI;

namespace Platform.Tests.UI;

public class TextTests
{
    /// <summary>
    /// A glyph with a Sprite index of zero or more becomes "[s]" and the rest go by code point.
    /// Spaces produce no glyph, so expected strings have to be written without them.
    /// </summary>
    static string Shown(Text t) => string.Concat(t.Glyphs.Select(g => g.Sprite >= 0 ? "[s]" : char.ConvertFromUtf32(g.Codepoint)));

    /// <summary>
    /// The cases strain the box in different ways: oversized text, fourteen lines in a box 80 high,
    /// one long word with no space to break at, nested tags, a row of icons, offsets far beyond the
    /// edges, and malformed tags.
    /// </summary>
    [Theory]
    [InlineData("<size=400>HUGE</size> text")]
    [InlineData("<size=1e30>x</size>")]
    [InlineData("a\nb\nc\nd\ne\nf\ng\nh\ni\nj\nk\nl\nm\nn")]
    [InlineData("Ааааааааааааааааааааааааааааааааааааааааааааааааааааааа")]
    [InlineData("<b><b><b><b><b><b><b><b><b><b><size=300%><color=red>deep</color></size>")]
    [InlineData("<sprite index=0><sprite index=0><sprite index=0><sprite index=0><sprite index=0><sprite index=0><sprite index=0>")]
    [InlineData("<voffset=-500>down</voffset><pos=9000>far<mspace=90>wide")]
    [InlineData("unclosed <size=90 and <color=#zzz> and </b>")]
    public void MarkupFromOutsideNeverPlacesAGlyphOutsideTheBox(string text)
    {
        using var f = new UiFixture();
        var sprite = UiSprite.Generate("coin", 8, 8, (_, _) => 0xFFD700FF);
        var t = UiBuild.Label(f.Canvas, "Chat", text, Vector2.Zero, new Vector2(300, 80), 28);
        // The sprites arrive after the label was built, so the sprite case depends on layout using
        // the array present when Glyphs is read.
        t.Sprites = new[] { sprite };
        var box = t.Rect.Rect;
        Assert.All(t.Glyphs, g => Assert.True(box.Encloses(g.Box), $"{g.Codepoint} at {g.Box} outside {box}"));

        // Without wrapping a long text runs on towards the right edge, which puts the same rule
        // under a different strain.
        t.Wrap = false;
        Assert.All(t.Glyphs, g => Assert.True(box.Encloses(g.Box)));

        // The drawn commands stay inside the box on screen as well.
        f.Step();
        // Glyph boxes are checked against the label's own rect, draw commands against its screen
        // rect. The label is the only element built here, so each command has to fit it; 0.05
        // absorbs float rounding.
        var screen = t.Rect.ScreenRect;
        foreach (var c in f.Ui.BuildDrawList().Commands)
            Assert.True(screen.Encloses(new UiRect(c.X, c.Y, c.Width, c.Height), 0.05f));
    }

    [Fact]
    public void KnownTagsStyleAndUnknownOnesShowAsTyped()
    {
        using var f = new UiFixture();
        var t = UiBuild.Label(f.Canvas, "L", "<b>Hi</b> <color=#FF0000>red</color> <i>x</i>", Vector2.Zero, new Vector2(1200, 100), 30);
        Assert.Equal("Hired<i>x</i>", Shown(t)); // spaces advance but draw nothing
        Assert.True(t.Glyphs[0].Bold);
        Assert.False(t.Glyphs[2].Bold);
        // The space has no glyph, so index 0 is H, 1 is i and 2 is the r of "red". Bold must have
        // ended and the colour begun by then.
        var r = t.Glyphs[2];
        Assert.True(r.HasColor);
        Assert.Equal(Color.Red, r.Color);

        // The text itself is not set again, so changing the flag alone must give a new layout with
        // the tags as plain characters.
        t.RichText = false; // text typed by another player
        Assert.Equal("<b>Hi</b><color=#FF0000>red</color><i>x</i>", Shown(t));
    }

    [Fact]
    public void SpriteTagPlacesTheIconInlineAndABadIndexStaysText()
    {
        using var f = new UiFixture();
        var t = UiBuild.Label(f.Canvas, "Price", "<sprite index=0> 1 500", Vector2.Zero, new Vector2(600, 60), 30);
        t.Sprites = new[] { UiSprite.Generate("coin", 4, 4, (_, _) => 0xFFFFFFFF) };
        Assert.Equal("[s]1500", Shown(t).Replace(" ", ""));
        // The first digit starts to the right of the icon, so the icon takes up width in the line.
        Assert.True(t.Glyphs[1].X > t.Glyphs[0].X);
        // The array holds one sprite, so index 3 is out of range and the tag is laid out as
        // characters, less its space.
        t.Value = "<sprite index=3>";
        Assert.Equal("<sprite index=3>".Replace(" ", ""), Shown(t));
    }

    [Fact]
    public void WordsWrapAtSpacesAndLatinAndCyrillicMeasureFromTheFont()
    {
        using var f = new UiFixture();
        var t = UiBuild.Label(f.Canvas, "L", "Гараж garage Гараж garage", Vector2.Zero, new Vector2(260, 200), 30, TextAlign.TopLeft);
        // Glyphs on one line share the same Bottom, so grouping by it recovers the lines, highest
        // first.
        var lines = t.Glyphs.GroupBy(g => g.Bottom).OrderByDescending(g => g.Key).ToList();
        Assert.True(lines.Count >= 2);
        foreach (var line in lines)
        {
            string s = string.Concat(line.Select(g => char.ConvertFromUtf32(g.Codepoint)));
            // A line may hold one word or two neighbours, which read as joined because the space
            // has no glyph. A word cut in the middle, such as "Гар", matches none of these.
            Assert.True(s is "Гараж" or "garage" or "Гаражgarage" or "garageГараж", s);
        }
        // Widths come from the font: 'W' is wider than 'i', and Cyrillic glyphs are present, not the fallback.
        var m = UiFonts.Metrics(false);
        Assert.True(m.Advance('W') > 2 * m.Advance('i'));
        Assert.True(m.Has('Ж') && m.Has('я') && m.Has('₽'));
        Assert.DoesNotContain(t.Glyphs, g => g.Codepoint == UiFonts.Fallback);
    }

    [Fact]
    public void AlignmentPlacesTheLineInTheBox()
    {
        using var f = new UiFixture();
        var t = UiBuild.Label(f.Canvas, "L", "OK", Vector2.Zero, new Vector2(400, 100), 40, TextAlign.Right);
        var box = t.Rect.Rect;
        var last = t.Glyphs[^1];
        // The line ends at the last glyph's X plus its Advance, and that point, not the edge of
        // the drawn shape, must meet the right side of the box.
        Assert.Equal(box.XMax, last.X + last.Advance, 2);
        t.Alignment = TextAlign.Center;
        // Centred means equal gaps: box start to first glyph, and end of the last advance to box
        // end.
        float left = t.Glyphs[0].X - box.X, right = box.XMax - (t.Glyphs[^1].X + t.Glyphs[^1].Advance);
        Assert.Equal(left, right, 2);
    }

    [Fact]
    public void CharactersSetFromASpanShowAndReadBackWithoutANewStringEachChange()
    {
        using var f = new UiFixture();
        var t = UiBuild.Label(f.Canvas, "Score", "0", Vector2.Zero, new Vector2(300, 80), 28);
        Span<char> buffer = stackalloc char[8];
        "12,345".AsSpan().CopyTo(buffer);
        // Only the six characters written are passed; the other two in the buffer must not reach
        // the label.
        t.SetValue(buffer[..6]);
        Assert.Equal("12,345", Shown(t));
        // The label copied the characters: the caller's buffer is free to change.
        buffer[0] = '9';
        Assert.Equal("12,345", t.Value);

        // A string set after the span wins, and the same span again still lays out the new value.
        t.Value = "other";
        Assert.Equal("other", Shown(t));
        t.SetValue("12,345");
        Assert.Equal("12,345", Shown(t));

        // Changing digits every frame, as a score does, allocates nothing once the buffer is grown.
        _ = t.Glyphs;
        // The smallest of three rounds is kept, so a one-time allocation by the runtime in one
        // round does not fail the test, while a cost in every round still does.
        long quietest = long.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            // The numbers 0 to 199 have at most three digits, shorter than the "12,345" already
            // laid out, so no buffer has to grow.
            for (int i = 0; i < 200; i++)
            {
                i.TryFormat(buffer, out int n);
                t.SetValue(buffer[..n]);
                _ = t.Glyphs;
            }
            quietest = Math.Min(quietest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, quietest);
    }

    [Fact]
    public void Labels_first_laid_out_when_their_hidden_panel_shows_mid_drive_allocate_nothing()
    {
        // A drift panel: built hidden with the rest of the HUD, shown for the first time when the car slides. Its
        // copy (a second player's HUD) is made from it while hidden too.
        using var f = new UiFixture();
        var panel = UiBuild.Panel(f.Canvas, "DriftPanel", Vector2.Zero, new Vector2(600, 200));
        var title = UiBuild.Label(panel, "Title", "DRIFT - HOLD THE SLIDE", new Vector2(0, 60), new Vector2(560, 50), 32);
        UiBuild.Label(panel, "Score", "", Vector2.Zero, new Vector2(560, 60), 40);
        UiBuild.Label(panel, "Factor", "x1", new Vector2(0, -60), new Vector2(560, 50), 32);
        // Hidden before any frame is stepped with these labels, so that their first layout falls
        // inside the measured part below.
        panel.Object.SetActive(false);
        var copy = Platform.Scene.Objects.Instantiate(panel.Object, f.Canvas.Transform);
        // The rest of the HUD has shown from the start: a speed readout laid out frame after frame.
        var speed = UiBuild.Label(f.Canvas, "Speed", "", new Vector2(0, -300), new Vector2(300, 80), 40);
        Span<char> digits = stackalloc char[16];
        // The format "#,#" writes nothing for 0, so the readout is empty first, then shows 1111
        // and 2222 with a group separator. This also runs formatting, SetValue and layout before
        // anything is measured.
        for (int kmh = 0; kmh < 3; kmh++)
        {
            (kmh * 1111).TryFormat(digits, out int n, "#,#");
            speed.SetValue(digits[..n]);
            _ = speed.Glyphs;
            f.Step();
        }
        int laidOutEmpty = 0;
        foreach (var shown in new[] { panel.Object, copy })
        {
            // The label array is fetched before the first reading because building it allocates.
            // The panels are still inactive, hence includeInactive; reading Glyphs is what lays
            // the labels out.
            var labels = shown.GetComponentsInChildren<Text>(includeInactive: true);
            long before = GC.GetAllocatedBytesForCurrentThread();
            foreach (var t in labels)
            {
                // Score goes from empty to its first digits here, so room for them must exist
                // already. "x2" is a literal and creates no string in the loop.
                if (t.Name == "Score") { 12345.TryFormat(digits, out int n, "#,#"); t.SetValue(digits[..n]); }
                else if (t.Name == "Factor") t.Value = "x2";
                // Empty layouts are only counted here and asserted later, which keeps assertion
                // code out of the measured stretch.
                if (t.Glyphs.Count == 0) laidOutEmpty++;
            }
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(0, allocated);
        }
        Assert.Equal(0, laidOutEmpty);
        Assert.Equal(title.Value.Replace(" ", ""), Shown(title));
    }
}
