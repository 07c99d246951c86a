using System.Globalization;

namespace Game.Vehicle.Effects;

/// <summary>
/// A value shown as a whole number ("F0": rounded, no decimals) for dial labels. The texts of 0 to 999 are made
/// once, so a speedometer label written every frame allocates nothing.
/// </summary>
public static class DialNumbers
{
    const int Cached = 1000;
    static readonly string[] texts = Make();

    static string[] Make()
    {
        var t = new string[Cached];
        for (int i = 0; i < Cached; i++) t[i] = i.ToString(CultureInfo.InvariantCulture);
        return t;
    }

    public static string Whole(float value)
    {
        if (!float.IsFinite(value)) return value.ToString("F0", CultureInfo.InvariantCulture);
        float r = MathF.Round(value, MidpointRounding.AwayFromZero);
        return r >= 0f && r < Cached ? texts[(int)r] : value.ToString("F0", CultureInfo.InvariantCulture);
    }
}
