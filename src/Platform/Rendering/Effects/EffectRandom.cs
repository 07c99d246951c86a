using System.Numerics;

namespace Platform.Rendering.Effects;

/// <summary>A small seeded generator per effect, so effects neither disturb nor depend on the game's random sequence.</summary>
internal struct EffectRandom
{
    uint state;

    public EffectRandom(int seed) { state = (uint)seed * 2654435761u + 0x9E3779B9u; if (state == 0) state = 1; }

    public float Value
    {
        get
        {
            // xorshift32
            uint x = state;
            x ^= x << 13; x ^= x >> 17; x ^= x << 5;
            state = x;
            return (x >> 8) / 16777216f;
        }
    }

    public float Range(float min, float max) => min + (max - min) * Value;

    public Vector3 OnUnitSphere
    {
        get
        {
            float z = Value * 2f - 1f, a = Value * MathF.Tau;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            return new Vector3(r * MathF.Cos(a), r * MathF.Sin(a), z);
        }
    }

    /// <summary>A point on the unit disc, uniform by area.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            float r = MathF.Sqrt(Value), a = Value * MathF.Tau;
            return new Vector2(r * MathF.Cos(a), r * MathF.Sin(a));
        }
    }
}
