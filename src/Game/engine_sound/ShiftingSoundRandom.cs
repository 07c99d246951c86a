using Platform.Audio;

namespace Game.EngineSound;

/// <summary>A shift sound picked at random from several clips.</summary>
public sealed class ShiftingSoundRandom : ShiftingSound
{
    public AudioClip[] shiftingSoundClips = Array.Empty<AudioClip>();

    protected override bool RearmWhenInaudible => false;

    protected override AudioClip? NextClip() => Pick(shiftingSoundClips);
}
