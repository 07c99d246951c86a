using Platform.Mathx;
using System.Numerics;

namespace Platform.UI;

/// <summary>
/// A string drawn in the UI font. With <see cref="RichText"/> on, the markup b, color, size and
/// sprite index=N (an icon from <see cref="Sprites"/>) is applied and anything else shows as typed;
/// turn it off for text typed by other players. Text always stays inside its rectangle: it wraps
/// (when <see cref="Wrap"/> is on) and what does not fit is not drawn. Layout is cached until the
/// string, style or rectangle changes.
/// </summary>
public sealed class Text : Graphic
{
    // Either a string, or (value null) the characters last given to SetValue: a number label changing every
    // frame then allocates nothing.
    string? value = "";
    char[] chars = new char[MinRoom];
    int charCount, version;
    float fontSize = 32f;

    // Layout storage is made with the label and grown when a longer text is given, never at the first show: a
    // label hidden until mid-drive (a drift's score) lays out without allocating.
    const int MinRoom = 16;
    [NonSerialized] readonly List<RichText.Item> items = new(MinRoom);
    [NonSerialized] readonly List<TextGlyph> glyphs = new(MinRoom);
    [ThreadStatic] static List<RichText.Item>? measureScratch;
    [NonSerialized] int laidVersion = -1;
    [NonSerialized] float laidSize, laidSpacing, laidW, laidH;
    [NonSerialized] bool laidBold, laidWrap, laidRich, valid;
    [NonSerialized] TextAlign laidAlign;
    [NonSerialized] int laidSprites;

    public string Value
    {
        get => value ??= new string(chars, 0, charCount);
        set
        {
            value ??= "";
            if (ReferenceEquals(this.value, value)) return;
            this.value = value;
            Room(value.Length);
            version++;
        }
    }

    /// <summary>Shows these characters, copied; the same characters again change nothing.</summary>
    public void SetValue(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Shown)) return;
        if (chars.Length < text.Length) chars = new char[Math.Max(16, text.Length * 2)];
        text.CopyTo(chars);
        charCount = text.Length;
        value = null;
        Room(text.Length);
        version++;
    }

    /// <summary>Characters shown now, without making a string of them.</summary>
    public int Length => Shown.Length;

    /// <summary>Goes up whenever the shown characters change.</summary>
    internal int Version => version;

    // A copy's layout lists start as a new label's: room for the text it was copied with.
    protected internal override void OnCloned() => Room(Shown.Length);

    void Room(int length)
    {
        // Rich-text tags only shorten what is shown, so the raw length is enough.
        if (items.Capacity < length) items.Capacity = Math.Max(length, items.Capacity * 2);
        if (glyphs.Capacity < length) glyphs.Capacity = Math.Max(length, glyphs.Capacity * 2);
    }

    ReadOnlySpan<char> Shown => value != null ? value.AsSpan() : chars.AsSpan(0, charCount);
    /// <summary>Height from descender to ascender, in canvas units.</summary>
    public float FontSize { get => fontSize; set => fontSize = float.IsFinite(value) ? Math.Clamp(value, 1f, 500f) : 32f; }
    public bool Bold { get; set; }
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Wrap { get; set; } = true;
    public bool RichText { get; set; } = true;
    public float LineSpacing { get; set; } = 1f;
    /// <summary>Icons for the sprite tag, by index (index 0 is the currency mark in the game).</summary>
    public IReadOnlyList<UiSprite>? Sprites { get; set; }

    /// <summary>The laid-out characters in the rectangle's own space (canvas units).</summary>
    public IReadOnlyList<TextGlyph> Glyphs { get { EnsureLayout(); return glyphs; } }

    /// <summary>Width of the string on one line without wrapping, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            var list = measureScratch ??= new List<RichText.Item>();
            Platform.UI.RichText.Parse(Shown, RichText, fontSize, Bold, Sprites?.Count ?? 0, list);
            float w = 0, best = 0;
            foreach (var it in list)
            {
                if (it.Kind == Platform.UI.RichText.ItemKind.Newline) { best = MathF.Max(best, w); w = 0; }
                else w += it.Advance;
            }
            return MathF.Max(best, w);
        }
    }

    void EnsureLayout()
    {
        var r = Rect.Rect;
        int spriteCount = Sprites?.Count ?? 0;
        if (valid && laidVersion == version && laidSize == fontSize && laidBold == Bold && laidWrap == Wrap &&
            laidRich == RichText && laidAlign == Alignment && laidSpacing == LineSpacing && laidW == r.Width && laidH == r.Height &&
            laidSprites == spriteCount)
            return;
        Platform.UI.RichText.Parse(Shown, RichText, fontSize, Bold, spriteCount, items);
        TextLayout.Layout(items, r, Wrap, Alignment, LineSpacing, fontSize, glyphs);
        laidVersion = version; laidSize = fontSize; laidBold = Bold; laidWrap = Wrap; laidRich = RichText;
        laidAlign = Alignment; laidSpacing = LineSpacing; laidW = r.Width; laidH = r.Height; laidSprites = spriteCount;
        valid = true;
    }

    protected internal override void Populate(UiDrawList list)
    {
        EnsureLayout();
        var own = FinalColor(Color);
        if (own.W <= 0f || glyphs.Count == 0) return;
        var m = Rect.LocalToScreen;
        float scale = Rect.ScreenScale;
        var sprites = Sprites;
        foreach (var g in glyphs)
        {
            var kind = g.Sprite >= 0 ? UiDrawKind.Sprite : UiDrawKind.Glyph;
            ref var c = ref list.Add(kind);
            var p = Vector2.Transform(new Vector2(g.X, g.Bottom), m);
            c.X = p.X; c.Y = p.Y;
            c.Width = g.Advance * scale; c.Height = g.Size * scale;
            c.PivotX = p.X; c.PivotY = p.Y;
            c.FontSize = g.Size * scale;
            c.Bold = g.Bold;
            if (kind == UiDrawKind.Sprite)
            {
                // An icon fills a square of the line height, tinted only by the group alpha.
                c.Sprite = sprites![g.Sprite];
                c.Width = c.Height * 0.95f;
                c.X += (g.Advance * scale - c.Width) * 0.5f;
                c.Color = FinalColor(new Color(1, 1, 1, Color.A));
                c.U1 = 1; c.V1 = 1;
            }
            else
            {
                c.Codepoint = g.Codepoint;
                c.Color = g.HasColor ? FinalColor(new Color(g.Color.R, g.Color.G, g.Color.B, g.Color.A * Color.A)) : own;
            }
        }
    }
}
