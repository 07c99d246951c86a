using Platform.Rendering;

namespace Game.Vehicle.Damage.Deformation;

/// <summary>How a car's body dents; held by its <see cref="VehicleDamageController"/> and shared with its deformer.</summary>
[Serializable]
public sealed class MeshDeformationParameters
{
    /// <summary>The body mesh that is deformed.</summary>
    public MeshFilter? MainMeshFilter;
    /// <summary>Further meshes deformed with the body; an entry that is also the main mesh is deformed once, as the main mesh.</summary>
    public MeshFilter[] AdditionalMeshFiltersArray = Array.Empty<MeshFilter>();
    /// <summary>0 soft, 1 undentable: impact strength is scaled by (1 - this).</summary>
    public float BodyStrength = 0.99f;
    public float DamageRadiusMultiplier = 3f;
    /// <summary>Added to the impact radius (m) for the outer radius of influence.</summary>
    public float AdditionalDamageRadius = 1.5f;
    /// <summary>Largest step of one vertex in one impact, and the depth (m) past which it no longer moves.</summary>
    public float MaxDeformDepth = 0.5f;
    /// <summary>Restrict impacts on the main mesh to its collision areas.</summary>
    public bool CollisionAreasOptimization;
    /// <summary>The areas and their vertex lists; shared by every copy of the car.</summary>
    public CollisionAreasDataSO? CollisionAreasDataSO;
    /// <summary>With areas: deform every area in reach of the impact, not only the one hit.</summary>
    public bool DeformAffectedCollisionAreasNearby;
}
