using Platform.Audio;
using Platform.Mathx;
using static Game.EngineSound.DynamicSoundController;

namespace Game.EngineSound;

/// <summary>
/// One frame of one model's engine as its bands read it: where in the rev range it is, how loud, how
/// loaded, how its sources are optimised and whether the listener can hear it. Refilled each frame and
/// passed by reference, so nothing is shared between cars.
/// </summary>
public struct BandFrame
{
    public float clipsValue, masterVolume, engineLoad, pitchMultiplier, optimisationLevel;
    public float aggressivnessMaster, revLimiterTweaker, revLimiterAggressTweaker;
    public OptimiseAudioSources optimiseAudioSources;
    public bool isAudible;
    /// <summary>The rev-limiter loop the bands duck under while it is loud; none for a band of its own.</summary>
    public AudioSource? maxRPM;
    public FloatCurve onLoadVolumeByRPM, offLoadVolumeByRPM;
}
