using Platform.Scene;

namespace Game.Content.World;

/// <summary>The object layers of the world scenes.</summary>
public static class WorldLayers
{
    /// <summary>Road surfaces: the highway's road pieces are measured by what lies on it.</summary>
    public const int Asphalt = 8;

    public static void Define() => Layers.Define(Asphalt, "Asphalt");
}
