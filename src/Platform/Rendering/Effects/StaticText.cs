using System.Numerics;
using Platform.Mathx;

namespace Platform.Rendering.Effects;

/// <summary>
/// Text baked into a mesh with the game font, for labels that never change (dial numbers, signs): many labels
/// share one mesh and one draw. Glyphs lie in the builder's xy plane, read from its -z side like
/// <see cref="TextMesh3D"/>.
/// </summary>
public static class StaticText
{
    /// <summary>Width of one line <paramref name="height"/> metres tall.</summary>
    public static float Width(string text, float height) => text.Length * height * BitmapFont.Advance;

    /// <summary>Adds one line centred on <paramref name="centre"/>, <paramref name="height"/> metres tall.</summary>
    public static void Append(MeshBuilder b, string text, Vector3 centre, float height)
    {
        float adv = height * BitmapFont.Advance, x = centre.X - text.Length * adv * 0.5f;
        float y0 = centre.Y - height * 0.5f, y1 = y0 + height;
        foreach (char ch in text)
        {
            int cell = BitmapFont.CellOf(ch);
            if (cell >= 0)
            {
                var (u0, v0, u1, v1) = BitmapFont.Rect(cell);
                // a glyph uses the first 6 of its cell's 8 pixel columns: exactly one advance
                u1 = u0 + (u1 - u0) * BitmapFont.Advance;
                b.Quad(new Vector3(x, y0, centre.Z), new Vector3(x + adv, y0, centre.Z), new Vector3(x + adv, y1, centre.Z), new Vector3(x, y1, centre.Z),
                    -Vector3.UnitZ, new Vector2(u0, v0), new Vector2(u1, v1));
            }
            x += adv;
        }
    }

    /// <summary>The font's material in a colour; an emission makes it read in the dark (backlit).</summary>
    public static Material CreateMaterial(Color color, Color emission) =>
        new("StaticText") { Texture = BitmapFont.Atlas, Blend = BlendMode.Transparent, Color = color, Emission = emission, Smoothness = 0.1f };
}
