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
        Scenes.Register(1, "CityWorld", Scenes_.PlaceholderWorldScene.Build);
        Scenes.Register(2, "Highway", Scenes_.PlaceholderWorldScene.Build);
    }
}
