namespace Game.Vehicle.Damage.Deformation;

/// <summary>
/// A car body's collision areas and, once partitioned, one vertex list per area in the same order followed by
/// the "Rest" list. Built with the car and shared, read only, by every copy of it.
/// </summary>
public sealed class CollisionAreasDataSO
{
    public const string RestName = "Rest";

    public CollisionArea[] CollisionAreas = Array.Empty<CollisionArea>();
    public AreaVerticesContainer[] AreasVertices = Array.Empty<AreaVerticesContainer>();
}
