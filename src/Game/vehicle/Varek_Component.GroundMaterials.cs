/*
 * Gives every vehicle component lazy access to the ground-materials asset, asking for it again on
 * each read while the result is still null.
 */
using Game.Vehicle.Dynamics;

namespace Game.Vehicle;

public abstract partial class Varek_Component
{
    Varek_GroundMaterials? varekGroundMaterials;

    /// <summary>The ground-materials asset, cached per component once loaded.</summary>
    public Varek_GroundMaterials? VarekGroundMaterials
    {
        get
        {
            if (varekGroundMaterials is null) varekGroundMaterials = Varek_GroundMaterials.Instance;
            return varekGroundMaterials;
        }
    }
}
