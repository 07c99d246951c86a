using Platform.Audio.Dsp;

namespace Platform.Audio;

/// <summary>Room size, damping, wet level and width for each <see cref="ReverbPreset"/>.</summary>
public static class ReverbPresets
{
    public static ReverbParameters Get(ReverbPreset preset) => preset switch
    {
        ReverbPreset.Generic => new(0.50f, 0.50f, 0.25f, 1.0f),
        ReverbPreset.Room => new(0.30f, 0.60f, 0.20f, 0.8f),
        ReverbPreset.Hallway => new(0.65f, 0.40f, 0.30f, 0.9f),
        ReverbPreset.Cave => new(0.90f, 0.20f, 0.45f, 1.0f),
        ReverbPreset.Arena => new(0.85f, 0.35f, 0.35f, 1.0f),
        ReverbPreset.Hangar => new(0.92f, 0.30f, 0.40f, 1.0f),
        ReverbPreset.City => new(0.45f, 0.55f, 0.15f, 1.0f),
        ReverbPreset.Forest => new(0.35f, 0.80f, 0.10f, 1.0f),
        ReverbPreset.Mountains => new(0.95f, 0.50f, 0.20f, 1.0f),
        ReverbPreset.Underpass => new(0.70f, 0.25f, 0.45f, 0.9f),
        _ => new(0, 0, 0, 0),
    };
}
