namespace Platform.UI;

/// <summary>
/// A picture for images and inline text icons: RGBA pixels, bottom row first, or nothing for a solid
/// shape. The renderer uploads the pixels once and again after <see cref="Version"/> changes.
/// </summary>
public sealed class UiSprite
{
    public UiSprite(string name, int width, int height, uint[] rgbaPixels)
    {
        if (width <= 0 || height <= 0 || rgbaPixels.Length != width * height)
            throw new ArgumentException("Pixel count must be width times height.");
        Name = name; Width = width; Height = height; Pixels = rgbaPixels;
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>0xRRGGBBAA per pixel, rows from the bottom up.</summary>
    public uint[] Pixels { get; }
    public int Version { get; private set; }

    /// <summary>Call after changing <see cref="Pixels"/> so the renderer uploads them again.</summary>
    public void MarkChanged() => Version++;

    /// <summary>A sprite drawn by a function of (x, y) in 0..1 returning 0xRRGGBBAA, for generated icons.</summary>
    public static UiSprite Generate(string name, int width, int height, Func<float, float, uint> pixel)
    {
        var px = new uint[width * height];
        for (int y = 0; y < height; y++)
            for (int x = 0; x < width; x++)
                px[y * width + x] = pixel((x + 0.5f) / width, (y + 0.5f) / height);
        return new UiSprite(name, width, height, px);
    }
}
