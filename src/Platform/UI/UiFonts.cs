namespace Platform.UI;

/// <summary>
/// The UI's one typeface (DejaVu Sans, regular and bold, shipped inside the assembly) and the characters
/// the renderer bakes: Latin, Cyrillic, common punctuation and currency signs. Layout and drawing use the
/// same metrics, so text measured headless is where the window draws it. Loaded once per process.
/// </summary>
public static class UiFonts
{
    static readonly Lazy<byte[]> RegularBytes = new(() => Read("DejaVuSans.ttf"));
    static readonly Lazy<byte[]> BoldBytes = new(() => Read("DejaVuSans-Bold.ttf"));
    static readonly Lazy<FontMetrics> RegularMetrics = new(() => new FontMetrics(RegularBytes.Value));
    static readonly Lazy<FontMetrics> BoldMetrics = new(() => new FontMetrics(BoldBytes.Value));
    static readonly Lazy<int[]> Points = new(BuildCodepoints);

    /// <summary>Shown in place of a character the font or the baked set lacks.</summary>
    public const int Fallback = '?';

    public static FontMetrics Metrics(bool bold) => bold ? BoldMetrics.Value : RegularMetrics.Value;

    /// <summary>The TrueType file, for the renderer to bake its atlases from.</summary>
    public static byte[] FontFile(bool bold) => bold ? BoldBytes.Value : RegularBytes.Value;

    /// <summary>Every code point the renderer bakes, ascending.</summary>
    public static int[] Codepoints => Points.Value;

    /// <summary>The code point that will be drawn for <paramref name="c"/>: itself when baked, else the fallback.</summary>
    public static int Resolve(int c) => IsBaked(c) && Metrics(false).Has(c) ? c : Fallback;

    /// <summary>True when every character of <paramref name="text"/> is drawn as itself (none would show as the fallback).</summary>
    public static bool CanDraw(string text)
    {
        foreach (char c in text) if (Resolve(c) != c) return false;
        return true;
    }

    static bool IsBaked(int c) => Array.BinarySearch(Points.Value, c) >= 0;

    static int[] BuildCodepoints()
    {
        var l = new List<int>();
        void Range(int a, int b) { for (int c = a; c <= b; c++) l.Add(c); }
        Range(0x20, 0x7E);      // ASCII
        Range(0xA0, 0x17F);     // Latin-1 and Latin Extended-A
        Range(0x400, 0x45F);    // Cyrillic
        Range(0x2010, 0x2027);  // dashes, quotes, bullet, ellipsis
        Range(0x2030, 0x203A);  // per mille, guillemets
        l.Add(0x20AC); l.Add(0x20BD); l.Add(0x2116); l.Add(0x2122); // euro, rouble, numero, trade mark
        Range(0x2190, 0x2193);  // arrows
        Range(0x25B2, 0x25C0);  // triangles for chevrons and play marks
        l.Add(0x25CF); l.Add(0x2713); // black circle, check mark
        var metrics = Metrics(false);
        l.RemoveAll(c => !metrics.Has(c) && c != ' ');
        return l.ToArray();
    }

    static byte[] Read(string file)
    {
        var asm = typeof(UiFonts).Assembly;
        using var s = asm.GetManifestResourceStream("Platform.UI.Fonts." + file)
                      ?? throw new InvalidOperationException($"The UI font {file} is missing from the assembly.");
        var bytes = new byte[s.Length];
        s.ReadExactly(bytes);
        return bytes;
    }
}
