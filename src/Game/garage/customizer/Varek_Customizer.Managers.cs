/*
 * Finds the customiser's managers on demand: each property hands its own field by reference to one
 * shared lookup, which searches the children only while that field holds no live component.
 */
using Platform.Core;

namespace Game.Garage.Customizer;

public sealed partial class Varek_Customizer
{
    Varek_VehicleUpgrade_PaintManager? paintManager;
    Varek_VehicleUpgrade_WheelManager? wheelManager;
    Varek_VehicleUpgrade_UpgradeManager? upgradeManager;
    Varek_VehicleUpgrade_SpoilerManager? spoilerManager;
    Varek_VehicleUpgrade_SirenManager? sirenManager;
    Varek_VehicleUpgrade_CustomizationManager? customizationManager;
    Varek_VehicleUpgrade_DecalManager? decalManager;
    Varek_VehicleUpgrade_NeonManager? neonManager;

    public Varek_VehicleUpgrade_PaintManager? PaintManager => Find(ref paintManager);
    public Varek_VehicleUpgrade_WheelManager? WheelManager => Find(ref wheelManager);
    public Varek_VehicleUpgrade_UpgradeManager? UpgradeManager => Find(ref upgradeManager);
    public Varek_VehicleUpgrade_SpoilerManager? SpoilerManager => Find(ref spoilerManager);
    public Varek_VehicleUpgrade_SirenManager? SirenManager => Find(ref sirenManager);
    public Varek_VehicleUpgrade_CustomizationManager? CustomizationManager => Find(ref customizationManager);
    public Varek_VehicleUpgrade_DecalManager? DecalManager => Find(ref decalManager);
    public Varek_VehicleUpgrade_NeonManager? NeonManager => Find(ref neonManager);

    // A missing manager is searched for again on the next read.
    T? Find<T>(ref T? cache) where T : Varek_UpgradeComponent
    {
        // Assigning through the ref fills the caller's field, so later reads skip the search.
        // Inactive children count too, so a manager on a switched-off object is still found.
        if (!EngineObject.IsAlive(cache)) cache = GetComponentInChildren<T>(includeInactive: true);
        // Callers such as Initialize test with "is { }", which rejects only a plain null, so a
        // reference that is not alive has to become null here.
        return EngineObject.IsAlive(cache) ? cache : null;
    }
}
