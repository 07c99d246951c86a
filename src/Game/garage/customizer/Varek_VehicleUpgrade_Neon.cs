using Game.Vehicle;
using Platform.Rendering;
using Platform.Rendering.Effects;

namespace Game.Garage.Customizer;

/// <summary>The light under the car: shows a neon colour through its projector on the road.</summary>
public sealed class Varek_VehicleUpgrade_Neon : Varek_Component
{
    public DecalProjector? neonProjector;

    public void SetNeonMaterial(Material? material) => ProjectorLook.Show(ref neonProjector, this, material);
}
