namespace Platform.Audio;

/// <summary>Reverb zone presets; 0 is no reverb. Parameters in <see cref="ReverbPresets"/>.</summary>
public enum ReverbPreset
{
    Off = 0,
    Generic,
    Room,
    Hallway,
    Cave,
    Arena,
    Hangar,
    City,
    Forest,
    Mountains,
    Underpass,
}
