/*
 * Binds the base class's one-of-a-list picker to siren bars: the base does the showing, hiding and
 * change reporting, and reaches this class's two public fields and the loadout's siren number
 * through the overrides.
 */
namespace Game.Garage.Customizer;

/// <summary>The siren bars built into the vehicle, one shown at a time.</summary>
public sealed class Varek_VehicleUpgrade_SirenManager : Varek_VehicleUpgrade_PickOne<Varek_VehicleUpgrade_Siren>
{
    public Varek_VehicleUpgrade_Siren[] sirens = Array.Empty<Varek_VehicleUpgrade_Siren>();
    public int sirenIndex = -1;

    protected override Varek_VehicleUpgrade_Siren[] Items { get => sirens; set => sirens = value; }
    protected override int Index { get => sirenIndex; set => sirenIndex = value; }
    protected override int FromLoadout(Varek_CustomizationLoadout l) => l.siren;

    public void GetAllSirens() => GetAll();
}
