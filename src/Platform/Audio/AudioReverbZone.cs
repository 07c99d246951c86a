using Platform.Scene;

namespace Platform.Audio;

/// <summary>
/// A reverb area centred on its object (it moves with it). While the listener is within
/// <see cref="MaxDistance"/> the 3-D sources are sent to the reverb of <see cref="Preset"/>:
/// fully inside <see cref="MinDistance"/>, fading out towards the maximum.
/// </summary>
public sealed class AudioReverbZone : Component
{
    ReverbPreset preset = ReverbPreset.Generic;
    float minDistance = 10f, maxDistance = 15f;

    [NonSerialized] ReverbRegion? region;

    internal ReverbRegion Region => region ??= new ReverbRegion();

    public ReverbPreset Preset { get => preset; set { preset = value; Region.Preset = value; } }
    public float MinDistance { get => minDistance; set { minDistance = MathF.Max(0f, value); Region.MinDistance = minDistance; } }
    public float MaxDistance { get => maxDistance; set { maxDistance = MathF.Max(0f, value); Region.MaxDistance = maxDistance; } }

    protected internal override void OnEnabled()
    {
        Region.Preset = preset;
        Region.MinDistance = minDistance;
        Region.MaxDistance = maxDistance;
        Region.Position = Transform.Position;
        AudioModule.Current.Register(this);
    }

    protected internal override void OnDisabled() => AudioModule.Current.Unregister(this);
}
