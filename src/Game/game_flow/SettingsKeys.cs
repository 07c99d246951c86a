/*
 * Names the save entries that SettingsStore and SettingsController share; changing a string
 * orphans the value saved under the old one, so loading falls back to the default.
 */
namespace Game.GameFlow;

/// <summary>Save keys of the settings screen; each is written the moment its control changes.</summary>
public static class SettingsKeys
{
    /// <summary>
    /// A stored 4 or 5 loads as row 2 or 3, through SettingsGraphics.ChosenRow.
    /// </summary>
    public const string Graphic = "Graphic";
    public const string Resolution = "Resolution";
    public const string Antialiasing = "Antialiasing";
    public const string FpsStatus = "FpsStatus";
    public const string Language = "Language";
    public const string SoundF = "SoundF";
    public const string Sens = "Sens";
    public const string ViewDist = "ViewDist";
    public const string Input = "Input";
    public const string Bloom = "Bloom";
    public const string BehaviourCar = "BehaviourCar";
    public const string DriveDiff = "DriveDiff";
    public const string GearInput = "GearInput";
    /// <summary>
    /// For the three aid keys absence counts: it loads as null, and the car keeps its own state.
    /// </summary>
    public const string AbsStatus = "AbsStatus";
    public const string EspStatus = "EspStatus";
    public const string TcsStatus = "TcsStatus";
    public const string GhostBot = "GhostBot";
    /// <summary>
    /// SettingsController raises CharacterVisibilityEvent at start only if this key exists.
    /// </summary>
    public const string Character = "Character";
    public const string Damage = "Damage";
    public const string ShowNumber = "ShowNumber";
}
