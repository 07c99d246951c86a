using Game.Content.Cars;

namespace Game.Content.Sounds;

/// <summary>
/// The engine voice of every catalogue car, by car key, plus two engines only the sound demo plays. The
/// clips are made by <see cref="Add"/>, from the car's own idle and top rpm.
/// </summary>
public static class EngineVoices
{
    /// <summary>Voice of each catalogue car key.</summary>
    public static readonly IReadOnlyDictionary<string, EngineVoice> ByCar = new Dictionary<string, EngineVoice>(StringComparer.Ordinal)
    {
        [CatalogueCars.CityHatchback.Key] = Voice(CatalogueCars.CityHatchback, "city_i4", "i4", crackles: false),
        [CatalogueCars.FamilySedan.Key] = Voice(CatalogueCars.FamilySedan, "sedan_i4", "i4", crackles: false),
        [CatalogueCars.Coupe.Key] = Voice(CatalogueCars.Coupe, "coupe_i6", "i6"),
        [CatalogueCars.MuscleCar.Key] = Voice(CatalogueCars.MuscleCar, "muscle_v8", "v8"),
        [CatalogueCars.Suv.Key] = Voice(CatalogueCars.Suv, "suv_diesel6", "diesel6", turbo: true, crackles: false),
        [CatalogueCars.Pickup.Key] = Voice(CatalogueCars.Pickup, "pickup_v6", "v6", turbo: true, crackles: false),
        [CatalogueCars.SportsCar.Key] = Voice(CatalogueCars.SportsCar, "sports_flat6", "flat6", turbo: true),
        [CatalogueCars.Supercar.Key] = Voice(CatalogueCars.Supercar, "super_v10", "v10"),
    };

    /// <summary>A supercharged eight and a high-revving twelve, heard in the engine-sound demo.</summary>
    public static readonly EngineVoice BlownV8 = new("blown_v8", "v8", 750f, 6800f, Turbo: false, Supercharger: true, Crackles: true);
    public static readonly EngineVoice V12 = new("gt_v12", "v12", 1000f, 9200f, Turbo: false, Supercharger: false, Crackles: true);

    /// <summary>Every voice, catalogue order first.</summary>
    public static IEnumerable<EngineVoice> All
    {
        get
        {
            foreach (var car in CatalogueCars.All) if (ByCar.TryGetValue(car.Key, out var v)) yield return v;
            yield return BlownV8;
            yield return V12;
        }
    }

    /// <summary>The voice of a car, or the family four for a car the catalogue does not list.</summary>
    public static EngineVoice For(CarSpec spec) =>
        ByCar.TryGetValue(spec.Key, out var v) ? v : Voice(spec, "sedan_i4", "i4", crackles: false);

    static EngineVoice Voice(CarSpec s, string name, string layout, bool turbo = false, bool crackles = true) =>
        new(name, layout, s.IdleRpm, s.MaxRpm, turbo, Supercharger: false, crackles);

    /// <summary>Adds every voice's clips to the generator's recipes.</summary>
    internal static void Add(Action<string, bool, Func<SynthRng, float[]>> add)
    {
        foreach (var voice in All)
        {
            var v = voice;
            add(v.Clip("idle"), true, rng => EngineVoiceSynth.Loop(v, v.IdleRpm, onLoad: true, ref rng));
            for (int b = 0; b < EngineVoice.Bands.Length; b++)
            {
                float rpm = v.BandRpm(b);
                string band = EngineVoice.Bands[b].Band;
                add(v.Clip(band + "_on"), true, rng => EngineVoiceSynth.Loop(v, rpm, onLoad: true, ref rng));
                add(v.Clip(band + "_off"), true, rng => EngineVoiceSynth.Loop(v, rpm, onLoad: false, ref rng));
            }
            // Recorded at the top band's rpm: the top band's pitch curve lifts it to the limiter.
            float top = v.BandRpm(EngineVoice.Bands.Length - 1);
            add(v.Clip("limiter"), true, rng => EngineVoiceSynth.Limiter(v, top, ref rng));
        }
    }
}
