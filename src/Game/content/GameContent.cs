using Platform.Scene;

namespace Game.Content;

/// <summary>Registers the game's scenes and assets with the engine. Safe to call more than once.</summary>
public static class GameContent
{
    static bool registered;
    /// <summary>Build index of the proving ground, a flat test field kept for tests and benchmarks.</summary>
    public const int ProvingGroundTestIndex = 3;

    public static void Register()
    {
        if (registered) return;
        registered = true;
        Scenes.Register(0, "GarageMenu", Scenes_.GarageMenuScene.Build);
        Cars.CatalogueCars.Register();
        Garage.CarCatalogue.Register();
        // The proving ground registers its assets and itself as scene 1; the city world then takes scene 1,
        // and the proving ground stays reachable as a test scene of its own.
        Scenes_.ProvingGround.Register();
        World.CityWorld.Register();
        Scenes.Register(ProvingGroundTestIndex, "ProvingGround", Scenes_.ProvingGround.Build);
        World.HighwayWorld.Register();
    }
}
