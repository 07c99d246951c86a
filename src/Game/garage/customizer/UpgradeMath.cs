using Platform.Mathx;

namespace Game.Garage.Customizer;

/// <summary>The figures of the five upgrade levels.</summary>
public static class UpgradeMath
{
    public const int MaxLevel = 5;

    /// <summary>Each level adds a fifth of the way from the default to default × efficiency; a negative level is 0.</summary>
    public static float Raised(float def, float efficiency, int level) =>
        def + (def * efficiency - def) * Mathx.Clamp01(level / (float)MaxLevel);

    /// <summary>A shorter final drive: at full efficiency (2 and above) level 5 reaches 0.6 × the default.</summary>
    public static float Shortened(float def, float efficiency, int level)
    {
        float e = Mathx.Clamp01(efficiency - 1f);
        float target = def + (0.6f * def - def) * e;
        return def + Mathx.Clamp01(level / (float)MaxLevel) * (target - def);
    }
}
