using Platform.UI;
using Raylib_cs;

namespace Platform.Backend.Raylib.UI;

/// <summary>
/// The UI font baked at a few sizes with mipmaps; a glyph is drawn from the smallest bake at least as big
/// as asked, scaled down with trilinear filtering, so text stays crisp at every size. All bakes load with the renderer.
/// </summary>
internal sealed class RaylibUiFonts
{
    static readonly int[] Sizes = { 16, 24, 32, 48, 64, 96 };
    readonly Font?[] regular = new Font?[Sizes.Length], bold = new Font?[Sizes.Length];

    /// <summary>
    /// Bakes every size of both weights now (the owner calls it once the window is open), so a label shown for the
    /// first time mid-drive (a score panel) neither stalls the frame on a bake nor makes garbage.
    /// </summary>
    public void LoadAll()
    {
        for (int i = 0; i < Sizes.Length; i++)
        {
            regular[i] ??= Load(false, Sizes[i]);
            bold[i] ??= Load(true, Sizes[i]);
        }
    }

    public Font Get(bool isBold, float size)
    {
        int i = 0;
        while (i < Sizes.Length - 1 && Sizes[i] < size) i++;
        var set = isBold ? bold : regular;
        if (set[i] is Font f) return f;
        var loaded = Load(isBold, Sizes[i]);
        set[i] = loaded;
        return loaded;
    }

    static Font Load(bool isBold, int size)
    {
        var points = UiFonts.Codepoints;
        // Accented capitals overhang the bake size a little; raylib warns per glyph, which is only noise here.
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var font = Raylib_cs.Raylib.LoadFontFromMemory(".ttf", UiFonts.FontFile(isBold), size, points, points.Length);
        Raylib_cs.Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib_cs.Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Unload()
    {
        for (int i = 0; i < Sizes.Length; i++)
        {
            if (regular[i] is Font r) Raylib_cs.Raylib.UnloadFont(r);
            if (bold[i] is Font b) Raylib_cs.Raylib.UnloadFont(b);
            regular[i] = bold[i] = null;
        }
    }
}
