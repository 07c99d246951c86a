/*
 * Fills a car's Varek_Audio with clips from GameClips, picking the engine set by torque and the
 * rev bands from the car's idle and top revs. Fit builds the engine layers and the flat-tyre sound
 * afresh, but writes the other sounds into objects audio already holds, so those must exist before
 * the call.
 */
using Game.Content.Cars;
using Game.Content.Sounds;
using Game.Vehicle.Effects;
using Platform.Audio;

namespace Game.Content.Vehicle;

/// <summary>
/// A car's own sound layers from the game's clip generator: four engine layers (low, medium, high, idle) of
/// the engine type its torque suggests, engine start, turbo and blow-off, gear clunks, crashes, reverse
/// whine, wind, brake, nitro, exhaust crackles and tyre sounds.
/// </summary>
public static class CarSounds
{
    public static void Fit(Varek_Audio audio, CarSpec s)
    {
        // Each threshold belongs to the larger engine: 450 gives v8, 449 and 280 give v6, 279
        // gives i4. The name picks both the layer folder and the start clip.
        string engine = s.PeakTorque >= 450f ? "v8" : s.PeakTorque >= 280f ? "v6" : "i4";
        string set = $"engine/{engine}/ext/";
        Varek_Audio.EngineSound Layer(float min, float max, float volume, string on, string off) => new()
        {
            audioClipOn = GameClips.Get(set + on), audioClipOff = GameClips.Get(set + off),
            minRPM = min, maxRPM = max, maxVolume = volume, minPitch = 0.85f, maxPitch = 1.65f,
            minDistance = 10f, maxDistance = 200f,
        };
        // With MaxRpm 8000 the low layer spans 0 to 3000, medium 2000 to 6000 and high 6000 to
        // 8000, so low and medium overlap while medium and high only meet.
        float top = s.MaxRpm;
        audio.engineSounds = new Varek_Audio.EngineSound?[]
        {
            Layer(0f, top * 0.375f, 0.55f, "low_on", "low_off"),
            Layer(top * 0.25f, top * 0.75f, 0.65f, "med_on", "med_off"),
            Layer(top * 0.75f, top, 0.75f, "high_on", "high_off"),
            Layer(0f, s.IdleRpm, 0.75f, "idle", "idle"),
        };
        audio.engineStart!.audioClips = GameClips.Get("engine/start_" + engine);
        audio.turboSound!.audioClips = GameClips.Get("turbo/spool");
        audio.blowSound!.audioClips = Clips("turbo/blowoff_short_0", "turbo/blowoff_short_1", "turbo/blowoff_long_0");
        audio.gearboxSound!.audioClips = Clips("shift/clunk_0", "shift/clunk_1", "shift/clunk_2", "shift/clunk_3");
        audio.crashSound!.audioClips = Clips("crash/light_0", "crash/medium_0", "crash/heavy_0", "crash/medium_1", "crash/heavy_1");
        audio.reverseSound!.audioClips = GameClips.Get("reverse/whine_ext_0");
        audio.windSound!.audioClips = GameClips.Get("wind/2");
        audio.brakeSound!.audioClips = GameClips.Get("brake/squeal");
        audio.brakeSound.maxVolume = 0.12f;
        audio.nosSound!.audioClips = GameClips.Get("turbo/limiter");
        audio.exhaustFlameSound!.audioClips = Clips("exhaust/crackle_0", "exhaust/crackle_1", "exhaust/crackle_2");
        audio.wheelDeflateSound!.audioClips = GameClips.Get("turbo/blowoff_long_1");
        audio.wheelInflateSound!.audioClips = GameClips.Get("turbo/blowoff_long_2");
        audio.wheelFlatSound = new Varek_Audio.FlatSound { audioClips = GameClips.Get("tyre/skid_gravel") };
    }

    /// <summary>
    /// Names without a clip are skipped and the order kept, so the result can be shorter than the
    /// list, or empty, but holds no nulls.
    /// </summary>
    static AudioClip[] Clips(params string[] names)
    {
        var list = new List<AudioClip>();
        foreach (var n in names) if (GameClips.Get(n) is { } c) list.Add(c);
        return list.ToArray();
    }
}
