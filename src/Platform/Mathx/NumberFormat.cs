using System.Globalization;

namespace Platform.Mathx;

/// <summary>Numbers as the game shows them, in the player's current culture. Main thread (reads the thread's culture).</summary>
public static class NumberFormat
{
    /// <summary>A .NET standard or custom numeric format ("N0", "F1", "0.0"...) in the current culture.</summary>
    public static string Format(double value, string format) => value.ToString(format, CultureInfo.CurrentCulture);

    /// <summary>A whole amount with thousands separators, e.g. 1,234,567 under en-US.</summary>
    public static string Money(long amount) => amount.ToString("N0", CultureInfo.CurrentCulture);
}
