/*
 * Distorts a group's left and right buffers in place, sample memory aside, using one level that
 * callers set directly or as parameter 0.
 */
using Platform.Audio.Dsp;

namespace Platform.Audio;

/// <summary>Soft-clipping distortion on a group; level 0..1 (0 passes the signal unchanged).</summary>
public sealed class DistortionEffect : MixerEffect
{
    public const int LevelIndex = 0;

    public float Level { get; set; } = 0.5f;

    public override int ParameterCount => 1;

    public override float GetParameter(int index) =>
        index == LevelIndex ? Level : throw new ArgumentOutOfRangeException(nameof(index));

    public override void SetParameter(int index, float value)
    {
        if (index != LevelIndex) throw new ArgumentOutOfRangeException(nameof(index));
        // Out-of-range values are pinned, so 1.5 is stored as 1.
        Level = Math.Clamp(value, 0f, 1f);
    }

    protected internal override void Process(Span<float> left, Span<float> right, int sampleRate)
    {
        // Read once so both channels get the same level even if it is set mid-block.
        float level = Level;
        Waveshaper.Process(left, level);
        Waveshaper.Process(right, level);
    }
}
