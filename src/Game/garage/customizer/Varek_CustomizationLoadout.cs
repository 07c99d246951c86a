using Game.Vehicle;
using Platform.Mathx;

namespace Game.Garage.Customizer;

/// <summary>
/// What a vehicle wears: paint, spoiler, siren, wheel, the four upgrade levels, the four decals, the neon and
/// the chassis block. Indices are positions in the vehicle's own lists, -1 for none. Saved as compact JSON in
/// field order.
/// </summary>
[Serializable]
public sealed class Varek_CustomizationLoadout : IVarek_Loadout
{
    /// <summary>The paint of a loadout that was never painted; managers do not apply it.</summary>
    public static readonly Color Unpainted = new(1f, 1f, 1f, 0f);

    public Color paint = Unpainted;
    public int spoiler = -1, siren = -1, wheel = -1;
    public int engineLevel, handlingLevel, brakeLevel, speedLevel;
    public int decalIndexFront = -1, decalIndexBack = -1, decalIndexLeft = -1, decalIndexRight = -1;
    public int neonIndex = -1;
    public Varek_CustomizationData customizationData = new();

    public static bool IsUnpainted(Color c) => c == Unpainted;

    public void UpdateFromManager(Varek_Component? component)
    {
        switch (component)
        {
            case null: return;
            case Varek_VehicleUpgrade_WheelManager m: wheel = m.wheelIndex; break;
            case Varek_VehicleUpgrade_UpgradeManager m:
                engineLevel = m.EngineLevel; brakeLevel = m.BrakeLevel; handlingLevel = m.HandlingLevel; speedLevel = m.SpeedLevel;
                break;
            case Varek_VehicleUpgrade_PaintManager m: paint = m.color; break;
            case Varek_VehicleUpgrade_SpoilerManager m: spoiler = m.spoilerIndex; break;
            case Varek_VehicleUpgrade_SirenManager m: siren = m.sirenIndex; break;
            // Shared, not copied: a later change through the manager shows here at once.
            case Varek_VehicleUpgrade_CustomizationManager m: customizationData = m.customizationData; break;
            case Varek_VehicleUpgrade_DecalManager m:
                decalIndexFront = m.index_decalFront; decalIndexBack = m.index_decalBack;
                decalIndexLeft = m.index_decalLeft; decalIndexRight = m.index_decalRight;
                break;
            case Varek_VehicleUpgrade_NeonManager m: neonIndex = m.index; break;
        }
    }
}
