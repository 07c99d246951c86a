using Game.EngineSound;
using Platform.Mathx;

namespace Game.Content.Sounds;

/// <summary>Dresses an engine-sound model with a voice's loops and curves.</summary>
public static class EngineSoundKit
{
    /// <summary>
    /// Sets the idle, the three bands with their on- and off-load loops, the limiter and the reverse whine,
    /// with the crossfade and pitch curves of the voice. Sources that fall silent are paused, so a car whose
    /// bands are out of their window costs the mixer nothing.
    /// </summary>
    public static void Fit(Ondravox model, EngineVoice v, bool interior)
    {
        var nodes = EngineSoundCurves.Nodes(v);
        model.soundLevels = DynamicSoundController.SoundLevels.Three;
        model.offLoadType = Ondravox.OffLoadType.Prerecorded;
        model.optimiseAudioSources = DynamicSoundController.OptimiseAudioSources.PauseFastly;
        model.maxRPMLimit = v.MaxRpm;
        model.isInterior = interior;
        model.masterVolume = interior ? 0.7f : 0.8f;
        model.minDistance = interior ? 1f : 6f;
        model.maxDistance = 250f;

        model.idleClip = GameClips.Get(v.Clip("idle"));
        model.idleVolCurve = EngineSoundCurves.Volume(nodes, 0);
        model.idlePitchCurve = EngineSoundCurves.Pitch(v, v.IdleRpm);

        var vol = new FloatCurve[3];
        var pitch = new FloatCurve[3];
        for (int b = 0; b < 3; b++)
        {
            vol[b] = EngineSoundCurves.Volume(nodes, b + 1);
            pitch[b] = EngineSoundCurves.Pitch(v, v.BandRpm(b));
        }
        model.lowOnClip = GameClips.Get(v.Clip("low_on"));
        model.lowOffClip = GameClips.Get(v.Clip("low_off"));
        model.lowVolCurve = vol[0]; model.lowPitchCurve = pitch[0];
        model.medOnClip = GameClips.Get(v.Clip("med_on"));
        model.medOffClip = GameClips.Get(v.Clip("med_off"));
        model.medVolCurve = vol[1]; model.medPitchCurve = pitch[1];
        model.very_highOnClip = GameClips.Get(v.Clip("very_high_on"));
        model.very_highOffClip = GameClips.Get(v.Clip("very_high_off"));
        model.very_highVolCurve = vol[2]; model.very_highPitchCurve = pitch[2];

        model.maxRPMClip = GameClips.Get(v.Clip("limiter"));
        model.maxRPMVolCurve = EngineSoundCurves.Limiter();

        model.reversingClip = GameClips.Get(interior ? "reverse/whine_int_0" : "reverse/whine_ext_0");
        model.reversingVolCurve = FloatCurve.Linear(0f, 0f, 1f, 0.5f);
        model.reversingPitchCurve = FloatCurve.Linear(0f, 0.7f, 1f, 1.5f);
        model.reversingBeepClip = GameClips.Get("reverse/beep");
    }
}
