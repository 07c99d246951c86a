using Game.Vehicle.Dynamics;
using Platform.Scene;

namespace Game.Content.Ground;

/// <summary>
/// The ground presets of this game: asphalt (also the preset when no ground is found), grass, gravel,
/// sand, and one for colliders without a material; terrains map splat layers 0-3 to the first four.
/// Grip factors follow measured tyre-friction ratios of those surfaces to dry asphalt.
/// </summary>
public static class GroundMaterialsAsset
{
    public const int Asphalt = 0, Grass = 1, Gravel = 2, Sand = 3, Unassigned = 4;

    public static void Register() => Assets.Register(Varek_GroundMaterials.AssetName, Build);

    public static Varek_GroundMaterials Build() => new()
    {
        frictions = new[]
        {
            Preset(GroundSurfaces.Asphalt, forward: 1f, sideways: 1f, slip: 0.35f, damp: 0.25f, volume: 1f, "asphalt"),
            Preset(GroundSurfaces.Grass, forward: 0.55f, sideways: 0.5f, slip: 0.45f, damp: 0.6f, volume: 0.3f, "grass"),
            Preset(GroundSurfaces.Gravel, forward: 0.65f, sideways: 0.6f, slip: 0.4f, damp: 0.8f, volume: 0.6f, "gravel"),
            Preset(GroundSurfaces.Sand, forward: 0.5f, sideways: 0.45f, slip: 0.45f, damp: 1.2f, volume: 0.4f, "sand"),
            Preset(null, forward: 1f, sideways: 1f, slip: 0.35f, damp: 0.25f, volume: 1f, "asphalt"),
        },
        terrainFrictions = new[]
        {
            new Varek_GroundMaterials.TerrainFrictions
            {
                groundMaterial = GroundSurfaces.Terrain,
                splatmapIndexes = new[]
                {
                    Index(Asphalt), Index(Grass), Index(Gravel), Index(Sand),
                },
            },
        },
    };

    static Varek_GroundMaterials.GroundMaterialFrictions Preset(Platform.Physics.PhysicsMaterial? material,
        float forward, float sideways, float slip, float damp, float volume, string skidSound) => new()
    {
        groundMaterial = material, forwardStiffness = forward, sidewaysStiffness = sideways, slip = slip, damp = damp, volume = volume,
        groundSound = Sounds.GameClips.Get("tyre/skid_" + skidSound),
        groundParticles = Vehicle.WheelEffectTemplates.GroundParticles(skidSound),
        skidmark = Vehicle.WheelEffectTemplates.MarkMaterial(skidSound),
    };

    static Varek_GroundMaterials.TerrainFrictions.SplatmapIndexes Index(int i) => new() { index = i };
}
