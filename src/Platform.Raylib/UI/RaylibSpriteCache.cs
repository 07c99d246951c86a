/*
 * Get looks a sprite up by object identity and returns its stored texture while the versions
 * match; otherwise Upload builds a new one, which the cache owns until replacement or Unload.
 */
using Platform.UI;
using Raylib_cs;

namespace Platform.Backend.Raylib.UI;

/// <summary>GPU copies of UI sprites, uploaded on first draw and again when a sprite's version changes.</summary>
internal sealed class RaylibSpriteCache
{
    readonly Dictionary<UiSprite, (Texture2D Texture, int Version)> textures = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(UiSprite s)
    {
        if (textures.TryGetValue(s, out var e) && e.Version == s.Version) return e.Texture;
        // On a first request e is default, so its Id is 0 and nothing is freed; a stale texture
        // must go before its entry is overwritten.
        if (e.Texture.Id != 0) Raylib_cs.Raylib.UnloadTexture(e.Texture);
        var tex = Upload(s);
        textures[s] = (tex, s.Version);
        return tex;
    }

    static unsafe Texture2D Upload(UiSprite s)
    {
        // Sprites store 0xRRGGBBAA rows bottom-up; textures want R, G, B, A bytes rows top-down.
        var bytes = new byte[s.Width * s.Height * 4];
        for (int y = 0; y < s.Height; y++)
            for (int x = 0; x < s.Width; x++)
            {
                uint p = s.Pixels[y * s.Width + x];
                // In a 2 by 3 sprite, x = 1, y = 0 lands at ((3 - 1 - 0) * 2 + 1) * 4 = 20, in the
                // last row.
                int o = ((s.Height - 1 - y) * s.Width + x) * 4;
                bytes[o] = (byte)(p >> 24); bytes[o + 1] = (byte)(p >> 16); bytes[o + 2] = (byte)(p >> 8); bytes[o + 3] = (byte)p;
            }
        // Pinned because raylib reads the pixels through a raw pointer.
        fixed (byte* data = bytes)
        {
            var img = new Raylib_cs.Image { Data = data, Width = s.Width, Height = s.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = Raylib_cs.Raylib.LoadTextureFromImage(img);
            Raylib_cs.Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
            Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
            return tex;
        }
    }

    public void Unload()
    {
        foreach (var (_, e) in textures) Raylib_cs.Raylib.UnloadTexture(e.Texture);
        // Emptying the dictionary stops a second Unload freeing the same textures twice.
        textures.Clear();
    }
}
