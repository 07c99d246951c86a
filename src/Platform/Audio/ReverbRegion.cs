using System.Numerics;

namespace Platform.Audio;

/// <summary>
/// A spherical reverb area in the world. While the listener is inside, every 3-D voice is sent to the reverb:
/// fully within <see cref="MinDistance"/> of the centre, fading to nothing at <see cref="MaxDistance"/>.
/// Where areas overlap the strongest one wins. Main thread; read by <see cref="AudioMixer.Commit"/>.
/// </summary>
public sealed class ReverbRegion
{
    public Vector3 Position { get; set; }
    public float MinDistance { get; set; } = 10f;
    public float MaxDistance { get; set; } = 15f;
    public ReverbPreset Preset { get; set; } = ReverbPreset.Generic;
    public bool Enabled { get; set; } = true;

    /// <summary>Send level 0..1 for a listener at <paramref name="listener"/>.</summary>
    public float WeightAt(Vector3 listener)
    {
        if (!Enabled || Preset == ReverbPreset.Off) return 0f;
        float d = Vector3.Distance(listener, Position);
        float min = MathF.Max(0f, MinDistance), max = MathF.Max(min, MaxDistance);
        if (d <= min) return 1f;
        if (d >= max) return 0f;
        return 1f - (d - min) / (max - min);
    }
}
