using System.Globalization;

namespace Game.Achievements;

/// <summary>Numbers in pop-ups and the list as a person writes them: no trailing zeros, at most two decimals.</summary>
public static class AchievementNumbers
{
    public static string Amount(float v) => Clean(v, 2).ToString("0.##", CultureInfo.CurrentCulture);

    public static string Percent(float v) => Clean(v, 1).ToString("0.#", CultureInfo.CurrentCulture);

    static double Clean(float v, int decimals)
    {
        double r = Math.Round((double)v, decimals, MidpointRounding.AwayFromZero);
        return r == 0 ? 0 : r; // no "-0"
    }
}
