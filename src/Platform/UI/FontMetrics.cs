using System.Buffers.Binary;

namespace Platform.UI;

/// <summary>
/// Advance widths and vertical metrics read from a TrueType file (head, hhea, hmtx and a Unicode cmap).
/// Sizes follow the drawing backend: a font size is the pixel height from descender to ascender.
/// Immutable after loading; safe to share between threads.
/// </summary>
public sealed class FontMetrics
{
    readonly Dictionary<int, float> advances = new();
    readonly float[] fastAdvances = new float[0x500]; // Latin and Cyrillic without a dictionary lookup
    readonly bool[] fastHas = new bool[0x500];

    /// <summary>Ascender, descender (negative) and line gap as fractions of the font size.</summary>
    public float Ascent { get; }
    public float Descent { get; }
    public float LineGap { get; }

    public FontMetrics(ReadOnlySpan<byte> ttf)
    {
        int numTables = U16(ttf, 4);
        int head = -1, hhea = -1, hmtx = -1, cmap = -1;
        for (int i = 0; i < numTables; i++)
        {
            int rec = 12 + i * 16;
            uint tag = BinaryPrimitives.ReadUInt32BigEndian(ttf.Slice(rec, 4));
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.Slice(rec + 8, 4));
            switch (tag)
            {
                case 0x68656164: head = off; break; // head
                case 0x68686561: hhea = off; break; // hhea
                case 0x686D7478: hmtx = off; break; // hmtx
                case 0x636D6170: cmap = off; break; // cmap
            }
        }
        if (head < 0 || hhea < 0 || hmtx < 0 || cmap < 0) throw new InvalidDataException("Not a TrueType font with the tables text layout needs.");

        int ascender = S16(ttf, hhea + 4), descender = S16(ttf, hhea + 6), gap = S16(ttf, hhea + 8);
        int numHMetrics = U16(ttf, hhea + 34);
        float pixelHeight = ascender - descender;
        Ascent = ascender / pixelHeight; Descent = descender / pixelHeight; LineGap = gap / pixelHeight;

        int sub = FindUnicodeSubtable(ttf, cmap);
        if (sub < 0) throw new InvalidDataException("The font has no Unicode character map.");
        int segX2 = U16(ttf, sub + 6), seg = segX2 / 2;
        int ends = sub + 14, starts = ends + segX2 + 2, deltas = starts + segX2, ranges = deltas + segX2;
        for (int s = 0; s < seg; s++)
        {
            int end = U16(ttf, ends + s * 2), start = U16(ttf, starts + s * 2);
            int delta = S16(ttf, deltas + s * 2), rangeOff = U16(ttf, ranges + s * 2);
            if (start == 0xFFFF) break;
            for (int c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOff == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    int addr = ranges + s * 2 + rangeOff + 2 * (c - start);
                    glyph = U16(ttf, addr);
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph == 0) continue;
                int metric = Math.Min(glyph, numHMetrics - 1);
                float adv = U16(ttf, hmtx + metric * 4) / pixelHeight;
                if (c < fastAdvances.Length) { fastAdvances[c] = adv; fastHas[c] = true; }
                else advances[c] = adv;
            }
        }
    }

    /// <summary>True when the font has a glyph for the code point.</summary>
    public bool Has(int codepoint) => (uint)codepoint < (uint)fastHas.Length ? fastHas[codepoint] : advances.ContainsKey(codepoint);

    /// <summary>Advance of one character at font size 1; 0 when the font lacks it.</summary>
    public float Advance(int codepoint)
    {
        if ((uint)codepoint < (uint)fastAdvances.Length) return fastAdvances[codepoint];
        return advances.TryGetValue(codepoint, out float a) ? a : 0f;
    }

    static int FindUnicodeSubtable(ReadOnlySpan<byte> ttf, int cmap)
    {
        int n = U16(ttf, cmap + 2);
        int best = -1;
        for (int i = 0; i < n; i++)
        {
            int rec = cmap + 4 + i * 8;
            int platform = U16(ttf, rec), encoding = U16(ttf, rec + 2);
            int off = cmap + (int)BinaryPrimitives.ReadUInt32BigEndian(ttf.Slice(rec + 4, 4));
            if (U16(ttf, off) != 4) continue;
            if ((platform == 3 && encoding == 1) || platform == 0) best = off;
        }
        return best;
    }

    static int U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16BigEndian(b.Slice(at, 2));
    static int S16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadInt16BigEndian(b.Slice(at, 2));
}
