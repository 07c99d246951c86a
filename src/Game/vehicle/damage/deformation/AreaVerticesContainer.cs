namespace Game.Vehicle.Damage.Deformation;

/// <summary>The main-mesh vertex indexes of one collision area (or of the "Rest"), ascending.</summary>
[Serializable]
public sealed class AreaVerticesContainer(int[] areaVerticesIndexes, string name)
{
    public string Name = name;
    public int[] AreaVerticesIndexes = areaVerticesIndexes;
}
