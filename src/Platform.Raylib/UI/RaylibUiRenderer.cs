using System.Numerics;
using Platform.UI;
using Raylib_cs;

namespace Platform.Backend.Raylib.UI;

/// <summary>
/// Draws a <see cref="UiModule"/>'s frame with raylib: rounded panels with soft shadows, sprites with
/// fills, radial fills, gradients and text from baked atlases. Call <see cref="Draw"/> once per frame
/// after the 3-D pass, between the host's begin and end drawing; call <see cref="Unload"/> before the
/// window closes. Needs an open window (the fonts are baked when it is made; sprite textures load on first use). Main thread only.
/// </summary>
public sealed class RaylibUiRenderer : IUiRenderer, IDisposable
{
    readonly RaylibUiFonts fonts = new();
    readonly RaylibSpriteCache sprites = new();
    int screenHeight;
    bool clipping;
    UiRect clip;

    /// <summary>Needs the window open: the fonts are baked here.</summary>
    public RaylibUiRenderer() { fonts.LoadAll(); }

    public void Draw(UiModule ui)
    {
        var list = ui.BuildDrawList();
        screenHeight = ui.Engine.Input.ScreenHeight;
        clipping = false;
        foreach (ref readonly var c in list.Commands)
        {
            SetClip(c.HasClip, c.Clip);
            switch (c.Kind)
            {
                case UiDrawKind.Panel: DrawPanel(c); break;
                case UiDrawKind.Circle: DrawCircle(c); break;
                case UiDrawKind.Sprite: DrawSprite(c); break;
                case UiDrawKind.Radial: DrawRadial(c); break;
                case UiDrawKind.Glyph: DrawGlyph(c); break;
                case UiDrawKind.Gradient: DrawGradient(c); break;
            }
        }
        SetClip(false, default);
    }

    public void Unload()
    {
        fonts.Unload();
        sprites.Unload();
    }

    public void Dispose() => Unload();

    // ---- helpers: our commands are y-up from the bottom-left, raylib is y-down from the top-left ----

    float FlipY(float y) => screenHeight - y;

    Rectangle TopLeftRect(float x, float y, float w, float h) => new(x, screenHeight - (y + h), w, h);

    static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.X * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.Y * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.Z * 255f), 0, 255), (byte)Math.Clamp((int)MathF.Round(c.W * 255f), 0, 255));

    void SetClip(bool on, UiRect r)
    {
        if (on == clipping && (!on || r == clip)) return;
        if (clipping) Raylib_cs.Raylib.EndScissorMode();
        clipping = on; clip = r;
        if (on)
            Raylib_cs.Raylib.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(screenHeight - r.YMax),
                (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    void DrawPanel(in UiDrawCommand c)
    {
        if (c.Width <= 0 || c.Height <= 0) return;
        var color = ToColor(c.Color);
        if (c.Rotation != 0f)
        {
            // Rotated panels (needles, arrows) are drawn square-cornered.
            var dest = new Rectangle(c.PivotX, FlipY(c.PivotY), c.Width, c.Height);
            var origin = new Vector2(c.PivotX - c.X, c.Y + c.Height - c.PivotY);
            Raylib_cs.Raylib.DrawRectanglePro(dest, origin, -c.Rotation, color);
            return;
        }
        if (c.Shadow > 0.5f) DrawShadow(c.X, c.Y, c.Width, c.Height, c.Radius, c.Shadow, c.Color.W);
        var rec = TopLeftRect(c.X, c.Y, c.Width, c.Height);
        if (c.Radius > 0.5f)
        {
            float roundness = MathF.Min(1f, c.Radius * 2f / MathF.Min(c.Width, c.Height));
            Raylib_cs.Raylib.DrawRectangleRounded(rec, roundness, Segments(c.Radius), color);
            // A faint light rim on top of the fill gives panels and buttons a finished edge.
            var rim = new Color((byte)255, (byte)255, (byte)255, (byte)(18 * c.Color.W));
            Raylib_cs.Raylib.DrawRectangleRoundedLinesEx(rec, roundness, Segments(c.Radius), 1.5f, rim);
        }
        else Raylib_cs.Raylib.DrawRectangleRec(rec, color);
    }

    void DrawShadow(float x, float y, float w, float h, float radius, float size, float alpha)
    {
        const int layers = 7;
        float drop = size * 0.35f;
        for (int i = layers; i >= 1; i--)
        {
            float grow = size * i / layers;
            float a = alpha * 0.22f / layers * (1f + (layers - i) * 0.35f);
            var rec = TopLeftRect(x - grow * 0.5f, y - drop - grow * 0.5f, w + grow, h + grow);
            float r = radius + grow * 0.5f;
            float roundness = MathF.Min(1f, r * 2f / MathF.Min(rec.Width, rec.Height));
            Raylib_cs.Raylib.DrawRectangleRounded(rec, roundness, Segments(r), new Color((byte)0, (byte)0, (byte)0, (byte)Math.Clamp((int)(a * 255), 0, 255)));
        }
    }

    static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f), 6, 24);

    void DrawCircle(in UiDrawCommand c)
    {
        float r = MathF.Min(c.Width, c.Height) * 0.5f;
        if (r <= 0) return;
        var center = new Vector2(c.X + c.Width * 0.5f, FlipY(c.Y + c.Height * 0.5f));
        if (c.Shadow > 0.5f)
            for (int i = 6; i >= 1; i--)
                Raylib_cs.Raylib.DrawCircleV(center + new Vector2(0, c.Shadow * 0.35f), r + c.Shadow * i / 12f,
                    new Color((byte)0, (byte)0, (byte)0, (byte)Math.Clamp((int)(c.Color.W * 255 * 0.05f), 0, 255)));
        Raylib_cs.Raylib.DrawCircleV(center, r, ToColor(c.Color));
        if (c.Outline > 0.25f)
            Raylib_cs.Raylib.DrawRing(center, r - c.Outline, r, 0, 360, 48, ToColor(c.Color2));
    }

    void DrawSprite(in UiDrawCommand c)
    {
        if (c.Sprite is null || c.Width <= 0 || c.Height <= 0) return;
        var tex = sprites.Get(c.Sprite);
        float tw = tex.Width, th = tex.Height;
        // Sprite rows run bottom-up and were flipped on upload, so v grows downwards in the texture.
        var src = new Rectangle(c.U0 * tw, (1f - c.V1) * th, (c.U1 - c.U0) * tw, (c.V1 - c.V0) * th);
        var dest = new Rectangle(c.PivotX, FlipY(c.PivotY), c.Width, c.Height);
        var origin = new Vector2(c.PivotX - c.X, c.Y + c.Height - c.PivotY);
        Raylib_cs.Raylib.DrawTexturePro(tex, src, dest, origin, -c.Rotation, ToColor(c.Color));
    }

    void DrawRadial(in UiDrawCommand c)
    {
        if (MathF.Abs(c.SweepAngle) < 0.01f) return;
        uint texture = c.Sprite is null ? Rlgl.GetTextureIdDefault() : sprites.Get(c.Sprite).Id;
        var color = ToColor(c.Color);
        float cx = c.X + c.Width * 0.5f, cy = c.Y + c.Height * 0.5f;
        float rad = MathF.PI / 180f;
        float cos = MathF.Cos(c.Rotation * rad), sin = MathF.Sin(c.Rotation * rad);
        // Small steps so a slice of the rectangle keeps its corners nearly square.
        int steps = Math.Clamp((int)(MathF.Abs(c.SweepAngle) / 3f) + 1, 2, 128);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        var centre = Rotate(cx, cy, c.PivotX, c.PivotY, cos, sin);
        var centreUv = new Vector2((c.U0 + c.U1) * 0.5f, (c.V0 + c.V1) * 0.5f);
        var prev = RadialPoint(c, c.StartAngle, cx, cy, cos, sin, out var prevUv);
        for (int i = 1; i <= steps; i++)
        {
            var next = RadialPoint(c, c.StartAngle + c.SweepAngle * i / steps, cx, cy, cos, sin, out var nextUv);
            Triangle(centre, centreUv, prev, prevUv, next, nextUv);
            prev = next; prevUv = nextUv;
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    static Vector2 RadialPoint(in UiDrawCommand c, float angleDeg, float cx, float cy, float cos, float sin, out Vector2 uv)
    {
        // The slice is cut from the rectangle (a square sprite stays a square), clamped to its edges.
        float a = angleDeg * (MathF.PI / 180f);
        float dx = MathF.Cos(a), dy = MathF.Sin(a);
        float t = c.Radius > 0 ? 1f : 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
        float lx = dx * t * c.Width * 0.5f, ly = dy * t * c.Height * 0.5f;
        uv = new Vector2(c.U0 + (lx / c.Width + 0.5f) * (c.U1 - c.U0), c.V0 + (ly / c.Height + 0.5f) * (c.V1 - c.V0));
        return Rotate(cx + lx, cy + ly, c.PivotX, c.PivotY, cos, sin);
    }

    static Vector2 Rotate(float x, float y, float px, float py, float cos, float sin)
    {
        float dx = x - px, dy = y - py;
        return new Vector2(px + dx * cos - dy * sin, py + dx * sin + dy * cos);
    }

    void Triangle(Vector2 a, Vector2 au, Vector2 b, Vector2 bu, Vector2 c, Vector2 cu)
    {
        // Raylib culls clockwise triangles; in y-up space counter-clockwise is a positive cross product.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) { (b, c) = (c, b); (bu, cu) = (cu, bu); }
        Vertex(a, au); Vertex(b, bu); Vertex(c, cu);
    }

    void Vertex(Vector2 p, Vector2 uv)
    {
        Rlgl.TexCoord2f(uv.X, 1f - uv.Y);
        Rlgl.Vertex2f(p.X, FlipY(p.Y));
    }

    void DrawGradient(in UiDrawCommand c)
    {
        if (c.Width <= 0 || c.Height <= 0) return;
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Triangles);
        var bl = new Vector2(c.X, c.Y); var br = new Vector2(c.X + c.Width, c.Y);
        var tr = new Vector2(c.X + c.Width, c.Y + c.Height); var tl = new Vector2(c.X, c.Y + c.Height);
        ColoredTriangle(bl, c.Color, br, c.Color2, tr, c.Color3);
        ColoredTriangle(bl, c.Color, tr, c.Color3, tl, c.Color4);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    void ColoredTriangle(Vector2 a, Vector4 ac, Vector2 b, Vector4 bc, Vector2 c, Vector4 cc)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross < 0) { (b, c) = (c, b); (bc, cc) = (cc, bc); }
        ColoredVertex(a, ac); ColoredVertex(b, bc); ColoredVertex(c, cc);
    }

    void ColoredVertex(Vector2 p, Vector4 col)
    {
        var k = ToColor(col);
        Rlgl.Color4ub(k.R, k.G, k.B, k.A);
        Rlgl.TexCoord2f(0.5f, 0.5f);
        Rlgl.Vertex2f(p.X, FlipY(p.Y));
    }

    void DrawGlyph(in UiDrawCommand c)
    {
        if (c.FontSize < 1f) return;
        var font = fonts.Get(c.Bold, c.FontSize);
        // Raylib places a glyph from the top of its line box, which is the command's top edge.
        var pos = new Vector2(c.X, FlipY(c.Y + c.Height));
        Raylib_cs.Raylib.DrawTextCodepoint(font, c.Codepoint, pos, c.FontSize, ToColor(c.Color));
    }
}
