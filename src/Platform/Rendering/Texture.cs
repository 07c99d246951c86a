/*
 * Holds an image as one flat byte array that can be written through SetPixel or directly; neither
 * way raises Version, so call MarkChanged after a batch of edits.
 */
namespace Platform.Rendering;

/// <summary>RGBA8 pixels made by code, row 0 at the bottom. Mark changed after editing the pixels.</summary>
public sealed class Texture
{
    public Texture(int width, int height, string name = "Texture")
    {
        Width = width; Height = height; Name = name;
        Pixels = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }
    public byte[] Pixels { get; }
    public bool Smooth { get; set; } = true;
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    public void SetPixel(int x, int y, Mathx.Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        // With Width 4, pixel (1, 2) starts at byte (2 * 4 + 1) * 4 = 36.
        int i = (y * Width + x) * 4;
        Pixels[i] = r; Pixels[i + 1] = g; Pixels[i + 2] = b; Pixels[i + 3] = a;
    }
}
