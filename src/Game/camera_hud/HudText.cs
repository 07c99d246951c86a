using System.Globalization;

namespace Game.CameraHud;

/// <summary>
/// Whole-number and gear readouts for the HUD texts. The strings of the whole numbers a speed or rpm
/// readout shows are built together with the first readout (as its HUD is built) and shared by every
/// readout, so a frame allocates nothing even while the rpm climbs through values not shown before.
/// Numbers round half away from zero and never show "-0". Main thread (the HUD); the table lives for the process.
/// </summary>
public sealed class HudText
{
    static readonly string[] Gears = BuildGears();
    // Covers speeds and engine rpm; values outside are formatted when they change.
    const int CachedMin = -999, CachedMax = 19999;
    static string[]? wholes;
    int last = int.MinValue;
    string text = "";

    // The table comes with the first readout, not in the frame the first number is shown (the car's arrival).
    public HudText() => wholes ??= BuildWholes();

    /// <summary>The value with format "F0" in the invariant culture (a minus sign when negative).</summary>
    public string Rounded(float value) => Whole(float.IsFinite(value) ? (int)MathF.Round(value, MidpointRounding.AwayFromZero) : 0);

    /// <summary>The value with its fraction dropped (57.9 gives "57", -3.5 gives "-3").</summary>
    public string Truncated(float value) => Whole(float.IsFinite(value) ? (int)MathF.Truncate(value) : 0);

    public string Whole(int value)
    {
        if (value != last) { last = value; text = Format(value); }
        return text;
    }

    static string Format(int value)
    {
        if (value < CachedMin || value > CachedMax) return value.ToString(CultureInfo.InvariantCulture);
        return wholes![value - CachedMin];
    }

    static string[] BuildWholes()
    {
        var w = new string[CachedMax - CachedMin + 1];
        for (int i = 0; i < w.Length; i++) w[i] = (i + CachedMin).ToString(CultureInfo.InvariantCulture);
        return w;
    }

    /// <summary>"R" when the gearbox is in reverse (direction not 1), "N" in neutral, else the 1-based gear.</summary>
    public static string Gear(int direction, bool neutral, int currentGear)
    {
        if (direction != 1) return "R";
        if (neutral) return "N";
        int shown = currentGear + 1;
        return (uint)shown < (uint)Gears.Length ? Gears[shown] : shown.ToString(CultureInfo.InvariantCulture);
    }

    static string[] BuildGears()
    {
        var g = new string[21];
        for (int i = 0; i < g.Length; i++) g[i] = i.ToString(CultureInfo.InvariantCulture);
        return g;
    }
}
