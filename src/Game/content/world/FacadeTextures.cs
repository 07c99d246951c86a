using Platform.Mathx;
using Platform.Rendering;

namespace Game.Content.World;

/// <summary>
/// Window patterns drawn by code, one bay wide and one storey high, tiled over the walls by their texture
/// coordinates. Walls are near white so each building's vertex tint gives its colour; glass stays dark.
/// </summary>
public static class FacadeTextures
{
    const int Size = 64;

    /// <summary>A kind of facade: the window's share of the bay, sill height and glass tone.</summary>
    public readonly record struct Pattern(float WindowWidth, float SillHeight, float WindowHeight, Color Glass, Color Frame, bool Mullion, bool Band);

    public static readonly Pattern Office = new(0.82f, 0.18f, 0.66f, new Color(0.22f, 0.3f, 0.38f), new Color(0.55f, 0.57f, 0.6f), true, false);
    public static readonly Pattern Glass = new(0.96f, 0.04f, 0.9f, new Color(0.28f, 0.4f, 0.5f), new Color(0.35f, 0.38f, 0.42f), true, true);
    public static readonly Pattern Flat = new(0.46f, 0.3f, 0.5f, new Color(0.2f, 0.24f, 0.28f), new Color(0.92f, 0.92f, 0.9f), false, false);
    public static readonly Pattern House = new(0.42f, 0.32f, 0.46f, new Color(0.24f, 0.3f, 0.34f), new Color(0.96f, 0.96f, 0.94f), true, false);
    public static readonly Pattern Shop = new(0.9f, 0.05f, 0.78f, new Color(0.16f, 0.2f, 0.24f), new Color(0.3f, 0.3f, 0.32f), false, true);
    public static readonly Pattern Shed = new(0.3f, 0.7f, 0.18f, new Color(0.35f, 0.42f, 0.46f), new Color(0.8f, 0.8f, 0.8f), false, false);

    public static Texture Make(Pattern p, string name, int seed)
    {
        var t = new Texture(Size, Size, name);
        var rng = new Random(seed);
        int x0 = (int)(Size * (1f - p.WindowWidth) * 0.5f), x1 = Size - x0;
        int y0 = (int)(Size * p.SillHeight), y1 = Math.Min(Size - 1, y0 + (int)(Size * p.WindowHeight));
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // The wall: near white with a faint grain, and a darker storey band for some patterns.
                float grain = 0.93f + (float)rng.NextDouble() * 0.05f;
                var c = new Color(grain, grain, grain);
                if (p.Band && y < 3) c = new Color(0.55f, 0.56f, 0.58f);
                bool inWindow = x >= x0 && x < x1 && y >= y0 && y < y1;
                if (inWindow)
                {
                    bool frame = x < x0 + 2 || x >= x1 - 2 || y < y0 + 2 || y >= y1 - 2 || (p.Mullion && Math.Abs(x - Size / 2) < 1);
                    if (frame) c = p.Frame;
                    else
                    {
                        // Sky reflected brighter at the top of each pane.
                        float k = (y - y0) / (float)Math.Max(1, y1 - y0);
                        c = Color.Lerp(p.Glass, p.Glass * 1.7f, k * 0.6f);
                    }
                }
                else if (y == y0 - 1 || y == y0 - 2) c = new Color(0.8f, 0.8f, 0.8f); // sill
                t.SetPixel(x, y, new Color(c.R, c.G, c.B, 1f));
            }
        t.MarkChanged();
        return t;
    }
}
