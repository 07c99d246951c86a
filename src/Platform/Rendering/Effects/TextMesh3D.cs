using System.Numerics;
using Platform.Mathx;
using Platform.Scene;

namespace Platform.Rendering.Effects;

/// <summary>
/// A line or lines of text drawn on this object's renderer (added if missing) as textured quads
/// in the object's xy plane, read from its -z side (so an object facing the viewer with its
/// back, +z away, shows the text upright). The mesh is remade only when the text or its layout
/// changes. Main thread only.
/// </summary>
public sealed class TextMesh3D : Component
{
    string text = "";
    float characterSize = 0.1f, lineSpacing = 1.2f;
    TextAlignment alignment = TextAlignment.Center;
    Color color = Color.Black;

    [NonSerialized] DynamicMeshBuffer? buffer;
    [NonSerialized] MeshRenderer? renderer;
    [NonSerialized] bool dirty = true;

    public string Text { get => text; set { value ??= ""; if (value != text) { text = value; dirty = true; Refresh(); } } }
    /// <summary>Height of a line's glyph cell in metres.</summary>
    public float CharacterSize { get => characterSize; set { characterSize = MathF.Max(0f, value); dirty = true; Refresh(); } }
    public float LineSpacing { get => lineSpacing; set { lineSpacing = value; dirty = true; Refresh(); } }
    public TextAlignment Alignment { get => alignment; set { alignment = value; dirty = true; Refresh(); } }
    public Color Color { get => color; set { color = value; if (renderer is not null && renderer && renderer.SharedMaterial is { } m) m.Color = value; } }

    /// <summary>Quads in the mesh (printed characters).</summary>
    public int GlyphCount => buffer is null ? 0 : buffer.IndexCount / 6;

    protected internal override void OnCreated() => Make();

    // Text in a copy made ahead (a car's plates) makes its mesh, renderer and material then, not in the frame it arrives.
    protected internal override void OnCopiedAhead() => Make();

    void Make()
    {
        if (buffer is not null) return;
        buffer = new DynamicMeshBuffer(Name + " text", 32, 48);
        var filter = GetComponent<MeshFilter>();
        if (filter is null || !filter) filter = Object.AddComponent<MeshFilter>();
        filter.Mesh = buffer.Mesh;
        renderer = GetComponent<MeshRenderer>();
        if (renderer is null || !renderer) renderer = Object.AddComponent<MeshRenderer>();
        if (renderer.SharedMaterial is null || renderer.SharedMaterial.Texture != BitmapFont.Atlas)
            renderer.SharedMaterial = new Material("Text") { Texture = BitmapFont.Atlas, Blend = BlendMode.Transparent, Color = color, Smoothness = 0.1f };
        dirty = true;
        Refresh();
    }

    void Refresh()
    {
        if (!dirty || buffer is null) return;
        dirty = false;
        var b = buffer;
        b.Begin();
        float h = characterSize, adv = h * BitmapFont.Advance;
        int lines = 1;
        foreach (char c in text) if (c == '\n') lines++;
        float top = (lines * h + (lines - 1) * h * (lineSpacing - 1f)) * 0.5f;
        int start = 0, line = 0;
        var n = -Vector3.UnitZ;
        var white = Vector4.One;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n') continue;
            int len = i - start;
            float width = len * adv;
            float x = alignment switch { TextAlignment.Left => 0f, TextAlignment.Right => -width, _ => -width * 0.5f };
            float y1 = top - line * h * lineSpacing, y0 = y1 - h;
            b.Reserve(len * 4, len * 6);
            for (int k = start; k < i; k++, x += adv)
            {
                int cell = BitmapFont.CellOf(text[k]);
                if (cell < 0) continue;
                var (u0, v0, u1, v1) = BitmapFont.Rect(cell);
                // a glyph uses the first 6 of its cell's 8 pixel columns: exactly one advance
                u1 = u0 + (u1 - u0) * BitmapFont.Advance;
                float x1 = x + adv;
                int a = b.Vertex(new Vector3(x, y0, 0), n, new Vector2(u0, v0), white);
                int bb = b.Vertex(new Vector3(x1, y0, 0), n, new Vector2(u1, v0), white);
                int c = b.Vertex(new Vector3(x1, y1, 0), n, new Vector2(u1, v1), white);
                int d = b.Vertex(new Vector3(x, y1, 0), n, new Vector2(u0, v1), white);
                // clockwise seen from -z: a, d, c then a, c, b
                b.Triangle(a, d, c); b.Triangle(a, c, bb);
            }
            start = i + 1; line++;
        }
        b.End();
    }
}
