using Platform.Storage;

namespace Game.GameFlow;

/// <summary>
/// Reads the settings from the save store under <see cref="SettingsKeys"/> and writes each one back as it
/// changes (an unchanged value is not written again). A damaged save is brought back into range on reading, so no
/// row is indexed past its end. Main thread only.
/// </summary>
public static class SettingsStore
{
    /// <summary>The saved settings over the defaults; the language follows the system's when none was chosen.</summary>
    public static SettingsValues Load(bool systemIsRussian)
    {
        var v = new SettingsValues { languageIndex = systemIsRussian ? 0 : 1 };
        v.graphicIndex = SettingsGraphics.ChosenRow(Int(SettingsKeys.Graphic, v.graphicIndex));
        v.resolutionIndex = Row(Int(SettingsKeys.Resolution, v.resolutionIndex), SettingsGraphics.RenderScales.Length);
        v.antialiasingIndex = Row(Int(SettingsKeys.Antialiasing, v.antialiasingIndex), SettingsGraphics.SampleCounts.Length);
        v.fpsIndex = Row(Int(SettingsKeys.FpsStatus, v.fpsIndex), SettingsGraphics.FrameRates.Length);
        v.bloomIndex = Int(SettingsKeys.Bloom, v.bloomIndex) == 1 ? 1 : 0;
        v.languageIndex = Row(Int(SettingsKeys.Language, v.languageIndex), SettingsWorld.LanguageNames.Length);
        v.inputIndex = Row(Int(SettingsKeys.Input, v.inputIndex), SettingsWorld.Schemes.Length);
        v.behaviourIndex = Math.Max(0, Int(SettingsKeys.BehaviourCar, v.behaviourIndex));
        v.viewDistance = Int(SettingsKeys.ViewDist, v.viewDistance);
        v.sensitivity = Int(SettingsKeys.Sens, v.sensitivity);
        v.driveDiffIndex = Row(Int(SettingsKeys.DriveDiff, v.driveDiffIndex), 3);
        v.gearboxIndex = Row(Int(SettingsKeys.GearInput, v.gearboxIndex), 3);
        float volume = Saves.HasKey(SettingsKeys.SoundF) ? Saves.GetFloat(SettingsKeys.SoundF) : v.soundVolume;
        v.soundVolume = float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 0.5f;
        v.abs = Aid(SettingsKeys.AbsStatus);
        v.esp = Aid(SettingsKeys.EspStatus);
        v.tcs = Aid(SettingsKeys.TcsStatus);
        v.ghostBot = Saves.GetBool(SettingsKeys.GhostBot, v.ghostBot);
        v.character = Saves.GetBool(SettingsKeys.Character, v.character);
        v.damage = Saves.GetBool(SettingsKeys.Damage, v.damage);
        v.number = Saves.GetBool(SettingsKeys.ShowNumber, v.number);
        return v;
    }

    // Each write is committed to the file at once, in the frame that makes it (milliseconds on a busy disk): a value
    // the store already holds is not written again, as every car's arrival saves the gearbox and driven axles.
    public static void Save(string key, int value) { if (!Saves.HasKey(key) || Saves.GetInt(key, ~value) != value) Saves.SetInt(key, value); }
    public static void Save(string key, float value) { if (!Saves.HasKey(key) || Saves.GetFloat(key, float.NaN) != value) Saves.SetFloat(key, value); }
    public static void Save(string key, bool value) { if (!Saves.HasKey(key) || Saves.GetBool(key, !value) != value) Saves.SetBool(key, value); }

    static int Int(string key, int fallback) => Saves.HasKey(key) ? Saves.GetInt(key) : fallback;
    static int Row(int index, int length) => Math.Clamp(index, 0, length - 1);
    static bool? Aid(string key) => Saves.HasKey(key) ? Saves.GetBool(key) : null;
}
