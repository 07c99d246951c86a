using Platform.UI;

namespace Game.Garage;

/// <summary>The tuning categories' icons, as data. The list cells take no icon (their picture is the part itself), so nothing draws these.</summary>
public sealed class TuningDataInfo
{
    public UiSprite? iconFrontBumper, iconRearBumper, iconHood, iconSpoiler, iconRearLight, iconFrontLight, iconPorogi, iconGuba, iconDisk;
}
