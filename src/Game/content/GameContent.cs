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
        Scenes.Register(0, "GarageMenu", Scenes_.GarageMenuScene.Build);
        Cars.CatalogueCars.Register();
        Traffic.TrafficCarTemplate.Register();
        Garage.CarCatalogue.Register();
        // The proving ground stands in for the city world until the world scene is built.
        Scenes_.ProvingGround.Register();
        Scenes.Register(2, "Highway", Scenes_.PlaceholderWorldScene.Build);
    }
}
