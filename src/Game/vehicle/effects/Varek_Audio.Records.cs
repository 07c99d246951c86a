using System.Numerics;
using Platform.Audio;

namespace Game.Vehicle.Effects;

public partial class Varek_Audio
{
    /// <summary>One engine layer: an on-throttle and an off-throttle loop cross-faded by the fuel input.</summary>
    [Serializable]
    public sealed class EngineSound
    {
        [NonSerialized] public AudioSource? audioSourceOn;
        public AudioClip? audioClipOn;
        [NonSerialized] public AudioSource? audioSourceOff;
        public AudioClip? audioClipOff;
        public Vector3 localPosition = new(0f, 0f, 1.5f);
        public float minPitch = 0.1f, maxPitch = 1f, minRPM = 600f, maxRPM = 8000f;
        public float minDistance = 10f, maxDistance = 200f, minVolume, maxVolume = 1f;
    }

    /// <summary>A sound of one clip.</summary>
    [Serializable]
    public class Sound
    {
        [NonSerialized] public AudioSource? audioSource;
        public AudioClip? audioClips;
        public Vector3 localPosition;
        public float minDistance = 10f, maxDistance = 100f, maxVolume = 1f;
    }

    /// <summary>A sound played from a random clip of several.</summary>
    [Serializable]
    public class MultiSound
    {
        [NonSerialized] public AudioSource? audioSource;
        public AudioClip[] audioClips = Array.Empty<AudioClip>();
        public Vector3 localPosition;
        public float minDistance = 10f, maxDistance = 100f, maxVolume = 1f;
    }

    [Serializable] public sealed class EngineStart : Sound { public EngineStart() { localPosition = new(0f, 0f, 1.5f); } }
    [Serializable] public sealed class GearboxSound : MultiSound { public GearboxSound() { minDistance = 1f; maxDistance = 10f; } }
    [Serializable] public sealed class CrashSound : MultiSound { }
    [Serializable] public sealed class ReverseSound : Sound { public float minPitch = 0.8f, maxPitch = 1f; }
    [Serializable] public sealed class WindSound : Sound { public WindSound() { maxVolume = 0.1f; } }
    [Serializable] public sealed class BrakeSound : Sound { public BrakeSound() { maxVolume = 0.25f; } }
    [Serializable] public sealed class NosSound : Sound { }
    [Serializable] public sealed class TurboSound : Sound { public TurboSound() { localPosition = new(0f, 0f, 1.5f); } }
    [Serializable] public sealed class ExhaustFlameSound : MultiSound { public ExhaustFlameSound() { localPosition = new(0f, -0.5f, -2f); } }
    [Serializable] public sealed class BlowSound : MultiSound { public BlowSound() { maxVolume = 0.2f; localPosition = new(0f, 0f, -1.5f); minDistance = 1f; maxDistance = 20f; } }
    [Serializable] public sealed class DeflateSound : Sound { public DeflateSound() { localPosition = new(0f, 0f, 1f); maxDistance = 20f; } }
    [Serializable] public sealed class InflateSound : Sound { }
    [Serializable] public sealed class FlatSound : Sound { }
}
