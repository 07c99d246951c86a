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
        model.inputs.maxRPMLimit = v.MaxRpm;
        model.isInterior = interior;
        model.masterVolume = interior ? 0.7f : 0.75f;
        model.minDistance = interior ? 1f : 6f;
        model.maxDistance = 250f;

        model.idle.onClip = GameClips.Get(v.Clip("idle"));
        model.idle.volCurve = EngineSoundCurves.Volume(nodes, 0);
        model.idle.pitchCurve = EngineSoundCurves.Pitch(v, v.IdleRpm);

        var vol = new FloatCurve[3];
        var pitch = new FloatCurve[3];
        for (int b = 0; b < 3; b++)
        {
            vol[b] = EngineSoundCurves.Volume(nodes, b + 1);
            pitch[b] = EngineSoundCurves.Pitch(v, v.BandRpm(b));
        }
        model.low.onClip = GameClips.Get(v.Clip("low_on"));
        model.low.offClip = GameClips.Get(v.Clip("low_off"));
        model.low.volCurve = vol[0]; model.low.pitchCurve = pitch[0];
        model.med.onClip = GameClips.Get(v.Clip("med_on"));
        model.med.offClip = GameClips.Get(v.Clip("med_off"));
        model.med.volCurve = vol[1]; model.med.pitchCurve = pitch[1];
        model.very_high.onClip = GameClips.Get(v.Clip("very_high_on"));
        model.very_high.offClip = GameClips.Get(v.Clip("very_high_off"));
        model.very_high.volCurve = vol[2]; model.very_high.pitchCurve = pitch[2];

        model.maxRPMClip = GameClips.Get(v.Clip("limiter"));
        model.maxRPMVolCurve = EngineSoundCurves.Limiter();

        model.reverse.reversingClip = GameClips.Get(interior ? "reverse/whine_int_0" : "reverse/whine_ext_0");
        model.reverse.reversingVolCurve = FloatCurve.Linear(0f, 0f, 1f, 0.5f);
        model.reverse.reversingPitchCurve = FloatCurve.Linear(0f, 0.7f, 1f, 1.5f);
        model.reverse.reversingBeepClip = GameClips.Get("reverse/beep");
    }

    /// <summary>
    /// The accessories a voice carries, on children of the model: turbo or supercharger, shift clunks and
    /// crackles at <paramref name="exhaust"/> (the tail pipe, in the model's space). Inside the cabin they
    /// are quieter.
    /// </summary>
    public static void Accessories(Ondravox model, EngineVoice v, bool interior, System.Numerics.Vector3 exhaust)
    {
        float level = interior ? 0.6f : 1f;
        if (v.Turbo)
        {
            var turbo = Child<TurboCharger>(model, "Turbo");
            turbo.turboLoopClip = GameClips.Get("turbo/spool");
            turbo.maxRpmLoopClip = GameClips.Get("turbo/limiter");
            turbo.masterVolume = 0.6f * level;
            turbo.chargerVolCurve = FloatCurve.Linear(0.15f, 0f, 1f, 1f);
            turbo.chargerPitchCurve = FloatCurve.Linear(0f, 0.45f, 1f, 1.25f);
            turbo.longShotClips = Clips("turbo/blowoff_long_0", "turbo/blowoff_long_1", "turbo/blowoff_long_2");
            turbo.shortShotClips = Clips("turbo/blowoff_short_0", "turbo/blowoff_short_1", "turbo/blowoff_short_2");
            turbo.oneShotVolCurve = FloatCurve.Linear(0.2f, 0.3f, 1f, 1f);
        }
        if (v.Supercharger)
        {
            var blower = Child<SuperCharger>(model, "Supercharger");
            blower.chargerOnLoopClip = GameClips.Get("supercharger/whine_on");
            blower.chargerOffLoopClip = GameClips.Get("supercharger/whine_off");
            blower.masterVolume = 0.5f * level;
            blower.chargerOnVolCurve = FloatCurve.Linear(0.1f, 0.2f, 1f, 1f);
            blower.chargerOffVolCurve = FloatCurve.Linear(0.1f, 0.1f, 1f, 0.6f);
            blower.chargerPitchCurve = FloatCurve.Linear(0f, 0.2f, 1f, 1.15f);
        }
        var shift = Child<ShiftingSoundRandom>(model, "Shift");
        shift.shiftingSoundClips = Clips("shift/clunk_0", "shift/clunk_1", "shift/clunk_2", "shift/clunk_3");
        shift.masterVolume = 0.55f * level;
        shift.minDistance = 2f;
        if (v.Crackles)
        {
            var crackle = Child<MufflerCrackleRandom>(model, "Crackle");
            crackle.Transform.LocalPosition = exhaust;
            crackle.crackleClip = Clips("exhaust/crackle_0", "exhaust/crackle_1", "exhaust/crackle_2");
            // Lifting off below half the range gives none: the crackle volume times its master stays under 0.09.
            crackle.crackleVolCurve = FloatCurve.Linear(0.35f, 0f, 1f, 1f);
            crackle.masterVolume = 0.45f * level;
            crackle.minDistance = interior ? 1f : 4f;
            crackle.isDelayRandom = true;
            crackle.minDelayValue = 0.05f;
            crackle.maxDelayValue = 0.3f;
        }
    }

    static T Child<T>(Ondravox model, string name) where T : Platform.Scene.Component, new() =>
        new Platform.Scene.SceneObject(name, model.Transform).AddComponent<T>();

    static Platform.Audio.AudioClip[] Clips(params string[] names)
    {
        var list = new List<Platform.Audio.AudioClip>();
        foreach (var n in names) if (GameClips.Get(n) is { } c) list.Add(c);
        return list.ToArray();
    }
}
