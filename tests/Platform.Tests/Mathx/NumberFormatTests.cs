/*
 * Checks that numbers are printed by the rules of the current culture, which InCulture switches
 * for the length of one call.
 */
using System.Globalization;
using Platform.Mathx;

namespace Platform.Tests.Mathx;

public class NumberFormatTests
{
    /// <summary>
    /// The amount is printed unscaled, without decimals or a currency sign.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1234567L, "1,234,567")]
    [InlineData("en-US", -1500L, "-1,500")]
    [InlineData("en-US", 0L, "0")]
    [InlineData("de-DE", 1234567L, "1.234.567")]
    public void Money_is_whole_with_thousands_separators(string culture, long amount, string expected)
    {
        Assert.Equal(expected, InCulture(culture, () => NumberFormat.Money(amount)));
    }

    /// <summary>
    /// N0 groups thousands, while F1 and 0.0 do not: 1234.567 becomes 1,235 or 1234.6 in en-US.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1234.567, "N0", "1,235")]
    [InlineData("en-US", 1234.567, "F1", "1234.6")]
    [InlineData("en-US", 1234.567, "0.0", "1234.6")]
    [InlineData("de-DE", 1234.567, "F1", "1234,6")]
    [InlineData("de-DE", 1234.567, "N0", "1.235")]
    public void Format_follows_the_current_culture(string culture, double value, string format, string expected)
    {
        Assert.Equal(expected, InCulture(culture, () => NumberFormat.Format(value, format)));
    }

    /// <summary>
    /// The finally block restores the culture even when f throws, so the change cannot leak into
    /// later tests.
    /// </summary>
    static string InCulture(string name, Func<string> f)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(name);
            return f();
        }
        finally { CultureInfo.CurrentCulture = saved; }
    }
}
