using System.Globalization;
using Platform.UI;

namespace Game.Modes.Highway;

/// <summary>
/// The highway HUD's number texts in the player's number format. The small ranges a run reaches are made once,
/// so a label that changes every frame allocates nothing; a grouped score is written into its label's own buffer.
/// </summary>
public static class HudNumbers
{
    const int Cached = 10000;
    static string[]? percent, plain, tenths, hundredths;

    static string[] Make(int count, Func<int, string> f)
    {
        var a = new string[count];
        for (int i = 0; i < count; i++) a[i] = f(i);
        return a;
    }

    static string From(ref string[]? cache, int count, int value, Func<int, string> f) =>
        (uint)value < (uint)count ? (cache ??= Make(count, f))[value] : f(value);

    /// <summary>Whole percent, "F0" followed by "%".</summary>
    public static string Percent(int value) => From(ref percent, 101, value, v => v.ToString("F0", CultureInfo.CurrentCulture) + "%");

    /// <summary>A plain integer.</summary>
    public static string Plain(int value) => From(ref plain, 1000, value, v => v.ToString(CultureInfo.CurrentCulture));

    /// <summary>Tenths given as a whole number, shown "F1" (123 is "12.3").</summary>
    public static string Tenths(int value) => From(ref tenths, Cached, value, v => (v / 10.0).ToString("F1", CultureInfo.CurrentCulture));

    /// <summary>Hundredths given as a whole number, shown "F2" (1234 is "12.34").</summary>
    public static string Hundredths(int value) => From(ref hundredths, Cached, value, v => (v / 100.0).ToString("F2", CultureInfo.CurrentCulture));

    /// <summary>Grouped thousands, no decimals ("N0"), written into the label without a new string.</summary>
    public static void ShowGrouped(Text label, int value)
    {
        Span<char> digits = stackalloc char[32];
        label.SetValue(value.TryFormat(digits, out int n, "N0", CultureInfo.CurrentCulture) ? digits[..n] : default);
    }
}
