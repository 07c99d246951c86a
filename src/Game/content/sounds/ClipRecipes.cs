/*
 * Maps each clip name to a recipe that synthesises the clip on demand. Build only fills the
 * dictionary; samples are computed when a recipe's Make is called, and each call computes them
 * again. The local Add wraps a synth function with the name, channel count and sample rate, and
 * EngineVoices and CarEffectClips register their clips through the same function. The random
 * generator is created from the clip's name, so renaming a clip can change its sound as well as
 * its key.
 */
using Platform.Audio;

namespace Game.Content.Sounds;

/// <summary>
/// The name of every clip the game uses and how to make it. Names are paths: "engine/v8/ext/med_on",
/// "tyre/skid_gravel", "crash/heavy_1", "music/cruise".
/// </summary>
internal static class ClipRecipes
{
    /// <summary>Engine bands and their nominal rpm.</summary>
    public static readonly (string Band, float Rpm)[] EngineBands =
    [
        ("idle_low", 1400f), ("low", 2000f), ("low_med", 3000f), ("med", 4000f),
        ("med_high", 5000f), ("high", 6000f), ("very_high", 6800f),
    ];

    public const float IdleRpm = 900f;
    public const float LimiterRpm = 7000f;

    /// <summary>
    /// Each entry becomes a "ui/" clip in Build, and the bare name is passed to SignalSynth.Ui to
    /// choose the sound.
    /// </summary>
    public static readonly string[] UiSounds = ["click", "confirm", "back", "near_miss", "slide", "count", "bomb_tick", "money", "achievement"];

    /// <summary>A recipe and whether its clip is a seamless loop.</summary>
    public readonly record struct Recipe(Func<AudioClip> Make, bool IsLoop);

    public static Dictionary<string, Recipe> Build()
    {
        // Keys are compared ordinally, so letter case matters in a lookup.
        var r = new Dictionary<string, Recipe>(StringComparer.Ordinal);
        // The indexer assignment lets a later recipe replace an earlier one of the same name
        // without an error. The generator is made inside the lambda, so every Make starts from the
        // same random state.
        void Add(string name, bool loop, Func<SynthRng, float[]> make, int channels = 1) =>
            r[name] = new Recipe(() => new AudioClip(name, make(new SynthRng(name)), channels, Synth.Rate), loop);

        // Three profiles, each heard from outside and inside, give six sets. A set holds idle,
        // seven bands on and off load, the limiter and two rasps: 18 loops, 108 in all. The
        // foreach variables are new in each pass, so the lambdas may capture them directly.
        foreach (var profile in EngineProfile.All)
            foreach (var interior in new[] { false, true })
            {
                string set = $"engine/{profile.Name}/{(interior ? "int" : "ext")}/";
                Add(set + "idle", true, rng => EngineSynth.Loop(new EngineSynth.Take(profile, IdleRpm, true, interior), ref rng));
                foreach (var (band, rpm) in EngineBands)
                    foreach (var on in new[] { true, false })
                        Add(set + band + (on ? "_on" : "_off"), true, rng => EngineSynth.Loop(new EngineSynth.Take(profile, rpm, on, interior), ref rng));
                // Ignition cut: 2.5 cycles firing, 1.5 cut, about 14 Hz at the limiter.
                Add(set + "limiter", true, rng => EngineSynth.Loop(new EngineSynth.Take(profile, LimiterRpm, true, interior, GateCycles: 4, GateOnCycles: 3), ref rng));
                // The rasp loops are made at 4500 rpm, halfway between the "med" and "med_high"
                // bands.
                Add(set + "rasp_on", true, rng => EngineSynth.Loop(new EngineSynth.Take(profile, 4500f, true, interior, Rasp: 1f), ref rng));
                Add(set + "rasp_off", true, rng => EngineSynth.Loop(new EngineSynth.Take(profile, 4500f, false, interior, Rasp: 0.7f), ref rng));
            }
        // The four ticks share one call and differ only through the generator made from each name.
        for (int i = 0; i < 4; i++) Add($"engine/valve_{i}", false, rng => MechanicalSynth.ValveTick(ref rng));
        // The lambda is needed because Add has an optional fourth parameter, so it cannot be
        // passed directly as a three-argument delegate. Clips registered this way are mono.
        EngineVoices.Add((name, loop, make) => Add(name, loop, make));
        CarEffectClips.Add((name, loop, make) => Add(name, loop, make));

        Add("turbo/spool", true, rng => ForcedInductionSynth.Spool(ref rng, 3100f, false));
        Add("turbo/limiter", true, rng => ForcedInductionSynth.Spool(ref rng, 3400f, true));
        for (int i = 0; i < 3; i++)
        {
            Add($"turbo/blowoff_long_{i}", false, rng => ForcedInductionSynth.BlowOff(ref rng, 0.8f));
            Add($"turbo/blowoff_short_{i}", false, rng => ForcedInductionSynth.BlowOff(ref rng, 0.3f));
        }
        Add("supercharger/whine_on", true, rng => ForcedInductionSynth.Supercharger(ref rng, true));
        Add("supercharger/whine_off", true, rng => ForcedInductionSynth.Supercharger(ref rng, false));
        Add("gearbox/whine_on", true, rng => ForcedInductionSynth.GearWhine(ref rng, true));
        Add("gearbox/whine_off", true, rng => ForcedInductionSynth.GearWhine(ref rng, false));
        for (int i = 0; i < 2; i++)
        {
            Add($"gearbox/shot_on_{i}", false, rng => ForcedInductionSynth.GearShot(ref rng, true));
            Add($"gearbox/shot_off_{i}", false, rng => ForcedInductionSynth.GearShot(ref rng, false));
        }
        for (int i = 0; i < 4; i++) Add($"shift/clunk_{i}", false, rng => MechanicalSynth.ShiftClunk(ref rng));
        for (int i = 0; i < 3; i++) Add($"exhaust/crackle_{i}", false, rng => MechanicalSynth.Crackle(ref rng, 1f + 0.5f * i));

        // The copy matters: a for loop has a single i shared by its lambdas, and the recipes run
        // after the loop has ended, when i is 6.
        for (int i = 0; i < 6; i++) { int v = i; Add($"wind/{v}", true, rng => SurfaceSynth.Wind(ref rng, v)); }
        foreach (var ground in SurfaceSynth.Grounds) Add($"tyre/skid_{ground}", true, rng => SurfaceSynth.Skid(ref rng, ground));

        string[] severities = ["light", "medium", "heavy"];
        // Nine clips, three variants of each severity. The name is formatted at once and can use
        // s, while the deferred lambda needs its own copy in sev.
        for (int s = 0; s < 3; s++)
            for (int i = 0; i < 3; i++) { int sev = s; Add($"crash/{severities[s]}_{i}", false, rng => MechanicalSynth.Crash(ref rng, sev)); }

        Add("horn/car", true, _ => SignalSynth.Horn(420f, 525f));
        Add("horn/truck", true, _ => SignalSynth.Horn(277f, 349f));
        Add("siren/wail", true, _ => SignalSynth.Siren(650f, 1450f, 1f, 4f));
        Add("siren/yelp", true, _ => SignalSynth.Siren(700f, 1500f, 6f, 1f));
        Add("reverse/beep", true, _ => SignalSynth.ReverseBeep());
        for (int i = 0; i < 3; i++)
        {
            // One copy per pass serves both the outside and the inside whine of a variant.
            int v = i;
            Add($"reverse/whine_ext_{v}", true, rng => SignalSynth.ReverseWhine(ref rng, v, false));
            Add($"reverse/whine_int_{v}", true, rng => SignalSynth.ReverseWhine(ref rng, v, true));
        }
        foreach (var ui in UiSounds) Add($"ui/{ui}", false, rng => SignalSynth.Ui(ref rng, ui));

        // The final 2 marks the music's sample arrays as two-channel; every other Add call here
        // leaves the default of one.
        Add("music/menu", true, rng => MusicSynth.Loop(MusicSynth.Menu, ref rng), 2);
        Add("music/cruise", true, rng => MusicSynth.Loop(MusicSynth.Cruise, ref rng), 2);
        Add("music/night", true, rng => MusicSynth.Loop(MusicSynth.Night, ref rng), 2);
        return r;
    }
}
