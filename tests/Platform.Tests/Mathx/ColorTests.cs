/*
 * Checks colours as value types: tolerant equality, conversion to and from HSV, bytes, and HTML
 * text. Many asserts lean on the == operator, which accepts tiny differences, so the first test
 * fixes how far that tolerance goes.
 */
using Platform.Mathx;

namespace Platform.Tests.Mathx;

public class ColorTests
{
    /// <summary>
    /// White in its three colour channels but with zero alpha, so only alpha sets it apart from
    /// Color.White.
    /// </summary>
    static readonly Color Unpainted = new(1f, 1f, 1f, 0f);

    [Theory]
    [InlineData(0f, 0f, 0f, 9e-6f, true)]
    [InlineData(0f, 0f, 0f, 2e-5f, false)]
    // Each difference alone passes; the sum of squares (1.44e-10) does not.
    [InlineData(6e-6f, 6e-6f, 6e-6f, 6e-6f, false)]
    public void Equality_is_tolerant_on_the_sum_of_squares(float dr, float dg, float db, float da, bool equal)
    {
        // Each argument is one channel's distance from Unpainted. 9e-6 squared is 8.1e-11 and
        // passes, 2e-5 squared is 4e-10 and fails, so the limit lies between 8.1e-11 and 1.44e-10.
        var c = new Color(1f - dr, 1f - dg, 1f - db, da);
        Assert.Equal(equal, c == Unpainted);
        Assert.Equal(!equal, c != Unpainted);
        Assert.Equal(equal, c.Equals((object)Unpainted));
    }

    [Fact]
    public void Unpainted_differs_from_white()
    {
        Assert.True(Color.White != Unpainted);
    }

    /// <summary>
    /// Hue is a fraction of a full turn. For (0.2, 0.4, 0.6) the spread is 0.4, so hue is (4 + (0.2
    /// - 0.4) / 0.4) / 6 = 7/12 and saturation 0.4 / 0.6 = 2/3. Greys have no hue and black would
    /// divide by zero, so these read 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f, 0f, 1f, 1f)]
    [InlineData(0f, 1f, 0f, 1f / 3f, 1f, 1f)]
    [InlineData(0f, 0f, 1f, 2f / 3f, 1f, 1f)]
    [InlineData(1f, 0f, 1f, 5f / 6f, 1f, 1f)]
    [InlineData(0.2f, 0.4f, 0.6f, 7f / 12f, 2f / 3f, 0.6f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f)]
    public void HSV_matches_hand_values_and_round_trips(float r, float g, float b, float h, float s, float v)
    {
        var c = new Color(r, g, b);
        Color.RGBToHSV(c, out float hh, out float ss, out float vv);
        Near.Equal(h, hh);
        Near.Equal(s, ss);
        Near.Equal(v, vv);
        Assert.True(Color.HSVToRGB(hh, ss, vv) == c, $"{Color.HSVToRGB(hh, ss, vv)} != {c}");
    }

    [Fact]
    public void HSVToRGB_wraps_the_hue()
    {
        Assert.True(Color.HSVToRGB(1f, 1f, 1f) == Color.Red);
        // A hue of -1/3 wraps to 2/3, which is blue.
        Assert.True(Color.HSVToRGB(-1f / 3f, 1f, 1f) == Color.Blue);
    }

    [Fact]
    public void Bytes_round_and_clamp()
    {
        // 0.5 is 127.5 of 255 and rounds up to 128; values outside 0 to 1 are clamped, not wrapped
        // round the byte.
        Assert.Equal(((byte)255, (byte)0, (byte)128, (byte)255), new Color(1.5f, -0.2f, 0.5f, 1f).ToBytes());
        Assert.Equal(((byte)12, (byte)34, (byte)56, (byte)78), Color.FromBytes(12, 34, 56, 78).ToBytes());
    }

    [Theory]
    [InlineData("#FF8000", 255, 128, 0, 255)]
    [InlineData("#ff800080", 255, 128, 0, 128)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    public void Html_parses_six_and_eight_digits(string text, int r, int g, int b, int a)
    {
        // Six digits leave alpha at 255, and hex letters may be of either case.
        Assert.True(Color.TryParseHtml(text, out Color c));
        Assert.Equal(((byte)r, (byte)g, (byte)b, (byte)a), c.ToBytes());
    }

    /// <summary>
    /// The last two have the right length, but a number parser that allows spaces or signs could
    /// let them through, so every character must be a hex digit.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("FF8000")]
    [InlineData("#FF80")]
    [InlineData("#FF8000F")]
    [InlineData("#GG8000")]
    [InlineData("#FF 000")]
    [InlineData("#+F8000")]
    public void Html_rejects_bad_text(string? text)
    {
        Assert.False(Color.TryParseHtml(text, out _));
    }

    [Fact]
    public void Html_formats_upper_case_with_optional_alpha()
    {
        var c = Color.FromBytes(255, 128, 0, 128);
        Assert.Equal("#FF8000", c.ToHtml());
        Assert.Equal("#FF800080", c.ToHtml(withAlpha: true));
    }
}
