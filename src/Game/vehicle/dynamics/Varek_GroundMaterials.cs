using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle.Dynamics;

/// <summary>
/// How tyres behave on each kind of ground: one preset per physics material (index 0 when no ground is
/// found) and, for terrains, a map from splat layer to preset. A read-only asset loaded by name.
/// </summary>
public class Varek_GroundMaterials
{
    [Serializable]
    public sealed class GroundMaterialFrictions
    {
        /// <summary>Material that selects this preset; null matches colliders without one.</summary>
        public PhysicsMaterial? groundMaterial;
        public float forwardStiffness = 1f;
        public float sidewaysStiffness = 1f;
        /// <summary>Total slip from which the wheel skids.</summary>
        public float slip = 0.25f;
        public float damp = 1f;
        public float volume = 1f;
        public SceneObject? groundParticles;
        public Platform.Audio.AudioClip? groundSound;
        public object? skidmark;
    }

    [Serializable]
    public sealed class TerrainFrictions
    {
        [Serializable]
        public sealed class SplatmapIndexes
        {
            public int index;
        }

        public PhysicsMaterial? groundMaterial;
        public SplatmapIndexes[] splatmapIndexes = Array.Empty<SplatmapIndexes>();
    }

    public const string AssetName = "Varek_GroundMaterials";
    static Varek_GroundMaterials? instance;
    static Platform.Core.Engine? instanceEngine, reportedMissing;

    public GroundMaterialFrictions[] frictions = Array.Empty<GroundMaterialFrictions>();
    public TerrainFrictions[] terrainFrictions = Array.Empty<TerrainFrictions>();

    /// <summary>The loaded asset, cached per engine; null (retried next time) when missing or of another type.</summary>
    public static Varek_GroundMaterials? Instance
    {
        get
        {
            var e = Platform.Core.Engine.CurrentOrNull;
            if (instance is not null && ReferenceEquals(instanceEngine, e)) return instance;
            instance = null;
            if (e is null) return null;
            if (!Assets.IsRegistered(AssetName))
            {
                if (!ReferenceEquals(reportedMissing, e)) Platform.Core.Log.Error($"The ground-materials asset '{AssetName}' is not in the game's resources; wheels use no ground presets.");
                reportedMissing = e;
                return null;
            }
            instance = Assets.Load<Varek_GroundMaterials>(AssetName);
            instanceEngine = instance is null ? null : e;
            return instance;
        }
    }

    /// <summary>The preset at <paramref name="index"/>, or preset 0 for an index the data does not hold.</summary>
    public GroundMaterialFrictions? Preset(int index)
    {
        if (frictions.Length == 0) return null;
        return (uint)index < (uint)frictions.Length ? frictions[index] : frictions[0];
    }
}
