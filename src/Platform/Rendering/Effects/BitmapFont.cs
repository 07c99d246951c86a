namespace Platform.Rendering.Effects;

/// <summary>
/// A 5 by 7 pixel font for 3D text (number plates, dial labels), drawn once into an atlas of
/// 16 by 4 cells. Lower case prints as upper case; characters it lacks print as blanks.
/// </summary>
internal static class BitmapFont
{
    public const int Columns = 16, Rows = 4, Cell = 8, Scale = 4;
    /// <summary>Glyph width over cell height, for spacing.</summary>
    public const float Advance = 6f / 8f;

    const string Chars = " 0123456789ABCDEFGHIJKLMNOPQRSTUVWXYZ-.:/!?+,'()#=%*";

    // Seven rows of five pixels per glyph, top row first, '#' is ink.
    static readonly string[] Glyphs =
    {
        ".....|.....|.....|.....|.....|.....|.....", // space
        ".###.|#...#|#..##|#.#.#|##..#|#...#|.###.", // 0
        "..#..|.##..|..#..|..#..|..#..|..#..|.###.", // 1
        ".###.|#...#|....#|...#.|..#..|.#...|#####", // 2
        "#####|...#.|..#..|...#.|....#|#...#|.###.", // 3
        "...#.|..##.|.#.#.|#..#.|#####|...#.|...#.", // 4
        "#####|#....|####.|....#|....#|#...#|.###.", // 5
        "..##.|.#...|#....|####.|#...#|#...#|.###.", // 6
        "#####|....#|...#.|..#..|.#...|.#...|.#...", // 7
        ".###.|#...#|#...#|.###.|#...#|#...#|.###.", // 8
        ".###.|#...#|#...#|.####|....#|...#.|.##..", // 9
        ".###.|#...#|#...#|#####|#...#|#...#|#...#", // A
        "####.|#...#|#...#|####.|#...#|#...#|####.", // B
        ".###.|#...#|#....|#....|#....|#...#|.###.", // C
        "###..|#..#.|#...#|#...#|#...#|#..#.|###..", // D
        "#####|#....|#....|####.|#....|#....|#####", // E
        "#####|#....|#....|####.|#....|#....|#....", // F
        ".###.|#...#|#....|#.###|#...#|#...#|.####", // G
        "#...#|#...#|#...#|#####|#...#|#...#|#...#", // H
        ".###.|..#..|..#..|..#..|..#..|..#..|.###.", // I
        "..###|...#.|...#.|...#.|...#.|#..#.|.##..", // J
        "#...#|#..#.|#.#..|##...|#.#..|#..#.|#...#", // K
        "#....|#....|#....|#....|#....|#....|#####", // L
        "#...#|##.##|#.#.#|#.#.#|#...#|#...#|#...#", // M
        "#...#|#...#|##..#|#.#.#|#..##|#...#|#...#", // N
        ".###.|#...#|#...#|#...#|#...#|#...#|.###.", // O
        "####.|#...#|#...#|####.|#....|#....|#....", // P
        ".###.|#...#|#...#|#...#|#.#.#|#..#.|.##.#", // Q
        "####.|#...#|#...#|####.|#.#..|#..#.|#...#", // R
        ".####|#....|#....|.###.|....#|....#|####.", // S
        "#####|..#..|..#..|..#..|..#..|..#..|..#..", // T
        "#...#|#...#|#...#|#...#|#...#|#...#|.###.", // U
        "#...#|#...#|#...#|#...#|#...#|.#.#.|..#..", // V
        "#...#|#...#|#...#|#.#.#|#.#.#|#.#.#|.#.#.", // W
        "#...#|#...#|.#.#.|..#..|.#.#.|#...#|#...#", // X
        "#...#|#...#|.#.#.|..#..|..#..|..#..|..#..", // Y
        "#####|....#|...#.|..#..|.#...|#....|#####", // Z
        ".....|.....|.....|#####|.....|.....|.....", // -
        ".....|.....|.....|.....|.....|.##..|.##..", // .
        ".....|.##..|.##..|.....|.##..|.##..|.....", // :
        "....#|....#|...#.|..#..|.#...|#....|#....", // /
        "..#..|..#..|..#..|..#..|..#..|.....|..#..", // !
        ".###.|#...#|....#|...#.|..#..|.....|..#..", // ?
        ".....|..#..|..#..|#####|..#..|..#..|.....", // +
        ".....|.....|.....|.....|.##..|..#..|.#...", // ,
        "..#..|..#..|.#...|.....|.....|.....|.....", // '
        "...#.|..#..|.#...|.#...|.#...|..#..|...#.", // (
        ".#...|..#..|...#.|...#.|...#.|..#..|.#...", // )
        ".#.#.|.#.#.|#####|.#.#.|#####|.#.#.|.#.#.", // #
        ".....|.....|#####|.....|#####|.....|.....", // =
        "##...|##..#|...#.|..#..|.#...|#..##|...##", // %
        ".....|..#..|#.#.#|.###.|#.#.#|..#..|.....", // *
    };

    static Texture? atlas;

    /// <summary>White glyphs on clear, each pixel drawn 4 by 4 so the bilinear filter keeps the edges crisp.</summary>
    public static Texture Atlas => atlas ??= BuildAtlas();

    /// <summary>Atlas cell of a character, or -1 for a blank.</summary>
    public static int CellOf(char c)
    {
        if (c is >= 'a' and <= 'z') c = (char)(c - 32);
        int i = Chars.IndexOf(c);
        return i <= 0 ? -1 : i;
    }

    static Texture BuildAtlas()
    {
        int w = Columns * Cell * Scale, h = Rows * Cell * Scale;
        var t = new Texture(w, h, "BitmapFont");
        for (int g = 0; g < Glyphs.Length; g++)
        {
            var rows = Glyphs[g].Split('|');
            int cx = g % Columns, cy = g / Columns;
            for (int ry = 0; ry < 7; ry++)
                for (int rx = 0; rx < 5; rx++)
                {
                    if (rows[ry][rx] != '#') continue;
                    // texture row 0 is the bottom: glyph row 0 (top) goes to the cell's upper part
                    int px = (cx * Cell + rx + 1) * Scale, py = ((Rows - 1 - cy) * Cell + (Cell - 1 - ry)) * Scale;
                    for (int sy = 0; sy < Scale; sy++)
                        for (int sx = 0; sx < Scale; sx++)
                            t.SetPixel(px + sx, py + sy, Mathx.Color.White);
                }
        }
        t.MarkChanged();
        return t;
    }

    /// <summary>Texture rectangle (u0, v0, u1, v1) of a cell, the whole 8 by 8 cell.</summary>
    public static (float U0, float V0, float U1, float V1) Rect(int cell)
    {
        int cx = cell % Columns, cy = cell / Columns;
        float u0 = cx / (float)Columns, u1 = (cx + 1) / (float)Columns;
        float v1 = 1f - cy / (float)Rows, v0 = 1f - (cy + 1) / (float)Rows;
        return (u0, v0, u1, v1);
    }
}
