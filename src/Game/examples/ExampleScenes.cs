/*
 * Keeps the example scenes' numbers, the table describing them, and the registration that ties
 * each number to a builder's Build method. ExampleStage.Build finds its title and text by
 * searching All for the number, while Scenes gets number, name and builder from Register. A new
 * example therefore needs a constant, a row in All and a Scenes.Register call that agree with each
 * other.
 */
using Platform.Scene;

namespace Game.Examples;

/// <summary>
/// The example scenes, each a small builder with a name and a line saying what it shows. They are reached
/// from the example menu (the garage's settings open it) or by their number on the command line.
/// </summary>
public static class ExampleScenes
{
    /// <summary>
    /// These are lookup keys in both All and Scenes, so they must stay distinct, and clear of 0,
    /// which LeaveExamples loads for the garage.
    /// </summary>
    public const int Menu = 200, CarSelection = 201, Damage = 202, Transport = 203, Blank = 204, Api = 205,
        Customization = 206, OverrideInputs = 207, Lobby = 208, OnlineGameplay = 209, LegacyCar = 210;

    /// <summary>Number, scene name, what it shows.</summary>
    public static readonly (int Index, string Name, string About)[] All =
    [
        (Menu, "ExampleMenu", "The example menu: a button for every example scene, and the credits."),
        (CarSelection, "ExampleCarSelection", "Pick one of the example cars on the turntable and drive it."),
        (Damage, "ExampleDamage", "Concrete blocks and barriers to drive into."),
        (Transport, "ExampleTransport", "Drive onto the pad and the car is carried to the far end of the field."),
        (Blank, "ExampleBlank", "An empty field with the spawner: put any example car where you stand."),
        (Api, "ExampleApi", "Spawn, register, control and start a car through the vehicle interface."),
        (Customization, "ExampleCustomization", "Drive into the showroom bay to customise the car."),
        (OverrideInputs, "ExampleOverrideInputs", "Drive the car from on-screen sliders."),
        (Lobby, "ExampleLobby", "The online example: a nickname, the open rooms, creating and joining, chat."),
        (OnlineGameplay, "ExampleOnlineGameplay", "The online example's field: spawn an example car for every player."),
        (LegacyCar, "ExampleLegacyCar", "The older keyboard car on the proving ground: W/S, A/D and Space."),
    ];

    static bool registered;

    public static void Register()
    {
        // A repeat call does nothing. The flag is set before the work starts, so a call that
        // throws partway is not retried by the next one.
        if (registered) return;
        registered = true;
        ExampleAssets.Register();
        // The names repeat those in All and must match them: the title comes from the table, but
        // BackToMenu can load "ExampleMenu" by the name given here.
        Scenes.Register(Menu, "ExampleMenu", ExampleMenuScene.Build);
        Scenes.Register(CarSelection, "ExampleCarSelection", CarSelectionScene.Build);
        Scenes.Register(Damage, "ExampleDamage", DamageScene.Build);
        Scenes.Register(Transport, "ExampleTransport", TransportScene.Build);
        Scenes.Register(Blank, "ExampleBlank", BlankScene.Build);
        Scenes.Register(Api, "ExampleApi", ApiScene.Build);
        Scenes.Register(Customization, "ExampleCustomization", CustomizationScene.Build);
        Scenes.Register(OverrideInputs, "ExampleOverrideInputs", OverrideInputsScene.Build);
        Scenes.Register(Lobby, "ExampleLobby", LobbyScene.Build);
        Scenes.Register(OnlineGameplay, "ExampleOnlineGameplay", OnlineGameplayScene.Build);
        Scenes.Register(LegacyCar, "ExampleLegacyCar", LegacyCarScene.Build);
    }
}
