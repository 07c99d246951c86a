using System.Numerics;

namespace Platform.Audio;

/// <summary>The 3-D model: distance roll-off, doppler factor and stereo panning. Pure functions, any thread.</summary>
public static class Spatializer
{
    /// <summary>Speed of sound in metres per second.</summary>
    public const float SpeedOfSound = 343f;

    const float Sqrt2 = 1.41421356f;

    /// <summary>Distance gain for a source <paramref name="distance"/> metres from the listener.</summary>
    public static float RollOff(RollOffMode mode, float distance, float minDistance, float maxDistance)
    {
        float min = MathF.Max(minDistance, 1e-3f);
        float max = MathF.Max(maxDistance, min);
        if (distance > max) return 0f;
        if (distance <= min) return 1f;
        return mode == RollOffMode.Linear
            ? max > min ? 1f - (distance - min) / (max - min) : 0f
            : min / distance;
    }

    /// <summary>
    /// Pitch factor (c + v_l·u) / (c − v_s·u) with u the unit vector from the listener to the source for the
    /// listener's part and from the source to the listener for the source's: approaching raises the pitch.
    /// Velocities are scaled by <paramref name="level"/> (0 = no doppler) and each kept below half the speed
    /// of sound so the factor stays finite.
    /// </summary>
    public static float Doppler(Vector3 listenerPos, Vector3 listenerVel, Vector3 sourcePos, Vector3 sourceVel, float level)
    {
        if (level <= 0f) return 1f;
        var toSource = sourcePos - listenerPos;
        float d = toSource.Length();
        if (d < 1e-4f) return 1f;
        var u = toSource / d;
        const float limit = SpeedOfSound * 0.5f;
        float listenerToward = Math.Clamp(Vector3.Dot(listenerVel, u) * level, -limit, limit);
        float sourceToward = Math.Clamp(-Vector3.Dot(sourceVel, u) * level, -limit, limit);
        return (SpeedOfSound + listenerToward) / (SpeedOfSound - sourceToward);
    }

    /// <summary>
    /// Constant-power stereo gains for a source <paramref name="offset"/> from the listener (world space):
    /// 1 and 1 straight ahead, √2 and 0 hard to one side, using the listener's right axis (+x in its space).
    /// </summary>
    public static void Pan(Quaternion inverseListenerRotation, Vector3 offset, out float left, out float right)
    {
        var local = Vector3.Transform(offset, inverseListenerRotation);
        float len = local.Length();
        float x = len > 1e-4f ? Math.Clamp(local.X / len, -1f, 1f) : 0f;
        float angle = (x + 1f) * (MathF.PI / 4f);
        left = MathF.Cos(angle) * Sqrt2;
        right = MathF.Sin(angle) * Sqrt2;
    }
}
