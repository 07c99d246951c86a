using Platform.Scene;

namespace Game.Content;

/// <summary>Registers the game's scenes and assets with the engine. Safe to call more than once.</summary>
public static class GameContent
{
    static bool registered;

    public static void Register()
    {
        if (registered) return;
        registered = true;
        Scenes.Register(0, "GarageMenu", Stages.GarageMenuScene.Build);
        Cars.CatalogueCars.Register();
        Traffic.TrafficCarTemplate.Register();
        Garage.CarCatalogue.Register();
        // The proving ground stays as a test scene of its own (index 3); the city world is scene 1.
        Stages.ProvingGround.Register();
        World.CityWorld.Register();
        World.HighwayWorld.Register();
        Examples.ExampleScenes.Register();
    }
}
