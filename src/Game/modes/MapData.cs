namespace Game.Modes;

/// <summary>One online map: the localisation key of its display name and the build index of the scene it loads.</summary>
[Serializable]
public sealed class MapData
{
    public string name = "";
    public int scene;

    public MapData() { }
    public MapData(string name, int scene) { this.name = name; this.scene = scene; }
}
