using Game.Vehicle;
using Platform.Rendering;
using Platform.Rendering.Effects;

namespace Game.Garage.Customizer;

/// <summary>One decal place on the body: shows a design through its projector.</summary>
public sealed class Varek_VehicleUpgrade_Decal : Varek_Component
{
    public DecalProjector? decalProjector;

    /// <summary>The projector takes the design's picture and tint and lays it on the body again.</summary>
    public void SetDecal(Material? material) => ProjectorLook.Show(ref decalProjector, this, material);
}

/// <summary>How a decal or neon material reaches a projector.</summary>
static class ProjectorLook
{
    public static void Show(ref DecalProjector? projector, Varek_Component owner, Material? material)
    {
        if (projector == null) projector = owner.GetComponentInChildren<DecalProjector>(includeInactive: true);
        if (projector == null || material is null) return;
        projector.Texture = material.Texture;
        projector.Color = material.Color;
        projector.Unlit = material.Unlit;
        projector.Blend = material.Blend;
        projector.Rebuild();
    }
}
