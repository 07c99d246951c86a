using System.Numerics;

namespace Platform.Audio;

/// <summary>
/// Everything the main thread sets on a voice. Copied by value main → published → active under the mixer's
/// lock once per frame, so the audio thread always sees one consistent frame's worth of settings.
/// Commands (play, stop, seek, one-shots) travel as counters the audio thread compares with what it last saw.
/// </summary>
internal struct VoiceParams
{
    public AudioClip? Clip;
    public AudioMixerGroup? Group;
    public bool Loop;
    public float Volume;
    public float Pitch;
    public float SpatialBlend;
    public float MinDistance;
    public float MaxDistance;
    public RollOffMode RollOff;
    public float DopplerLevel;
    public Vector3 Position;
    public Vector3 Velocity;
    public bool IgnorePause;
    public bool IgnoreListenerVolume;

    public bool Playing;
    public bool Paused;
    public int PlayToken;
    public int StopToken;
    public int SeekToken;
    public double SeekFrames;

    public float LowPassCutoff;   // 0 = off
    public float LowPassQ;
    public float HighPassCutoff;  // 0 = off
    public float HighPassQ;
    public float Distortion;      // 0 = off

    public OneShotRing OneShots;
    public int OneShotCount;      // requests ever made
    public int OneShotStopCount;  // requests made before the last stop (never started)

    public static VoiceParams Default => new()
    {
        Volume = 1f,
        Pitch = 1f,
        MinDistance = 1f,
        MaxDistance = 500f,
        DopplerLevel = 1f,
        LowPassQ = 1f,
        HighPassQ = 1f,
    };
}
