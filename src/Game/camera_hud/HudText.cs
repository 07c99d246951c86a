using System.Globalization;

namespace Game.CameraHud;

/// <summary>
/// Whole-number and gear readouts for the HUD texts. Strings are made only when the shown value changes,
/// so a steady frame allocates nothing. Numbers round half away from zero and never show "-0".
/// </summary>
public sealed class HudText
{
    static readonly string[] Gears = BuildGears();
    int last = int.MinValue;
    string text = "";

    /// <summary>The value with format "F0" in the invariant culture (a minus sign when negative).</summary>
    public string Rounded(float value) => Whole(float.IsFinite(value) ? (int)MathF.Round(value, MidpointRounding.AwayFromZero) : 0);

    /// <summary>The value with its fraction dropped (57.9 gives "57", -3.5 gives "-3").</summary>
    public string Truncated(float value) => Whole(float.IsFinite(value) ? (int)MathF.Truncate(value) : 0);

    public string Whole(int value)
    {
        if (value != last) { last = value; text = value.ToString(CultureInfo.InvariantCulture); }
        return text;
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
