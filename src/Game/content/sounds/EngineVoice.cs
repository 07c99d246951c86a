namespace Game.Content.Sounds;

/// <summary>
/// One car's engine as the engine-sound model plays it: the layout, the rpm range it revs through and what
/// it carries (turbo, supercharger, crackling exhaust). The band loops are recorded at fixed fractions of
/// the car's own top rpm, so a band plays at its natural pitch where it is loudest and the crossfades fall
/// at the same place in every car's range.
/// </summary>
public sealed record EngineVoice(string Name, string Layout, float IdleRpm, float MaxRpm, bool Turbo, bool Supercharger, bool Crackles)
{
    /// <summary>Bands of the model's three-band set and where each is recorded, as a fraction of the top rpm.</summary>
    public static readonly (string Band, float Fraction)[] Bands = [("low", 0.3f), ("med", 0.6f), ("very_high", 0.92f)];

    /// <summary>The recording rpm of a band; never below one and a half times idle.</summary>
    public float BandRpm(int band) => MathF.Max(Bands[band].Fraction * MaxRpm, IdleRpm * 1.5f);

    /// <summary>The clip name of this voice's <paramref name="part"/> ("idle", "low_on", "limiter"...).</summary>
    public string Clip(string part) => $"engine_voice/{Name}/{part}";

    /// <summary>Every clip part this voice makes.</summary>
    public IEnumerable<string> Parts()
    {
        yield return "idle";
        foreach (var (band, _) in Bands)
        {
            yield return band + "_on";
            yield return band + "_off";
        }
        yield return "limiter";
    }

    internal EngineProfile Profile => Layout switch
    {
        "i4" => EngineProfile.Inline4,
        "v6" => EngineProfile.V6,
        "v8" => EngineProfile.V8,
        "i6" => EngineVoiceProfiles.Inline6,
        "flat6" => EngineVoiceProfiles.Flat6,
        "diesel6" => EngineVoiceProfiles.Diesel6,
        "v10" => EngineVoiceProfiles.V10,
        "v12" => EngineVoiceProfiles.V12,
        _ => throw new ArgumentException($"no engine layout '{Layout}'"),
    };

    internal bool Diesel => Layout.StartsWith("diesel", StringComparison.Ordinal);
}
