/*
 * Identifies menu choices by fixed explicit numbers, separate from the scene indices 200 to 210
 * that ExampleScenes registers.
 */
namespace Game.Examples;

/// <summary>The example a scene button opens.</summary>
public enum DemoScene
{
    AIO = 0, City = 1, CitySelectVehicle = 2, Damage = 3, Transport = 4, Blank = 5, BlankAPI = 6, BlankCustomization = 7,
    BlankOverrideInputs = 8, QubraLobby = 9, QubraCity = 10, CityEnterExitFPS = 11, CityEnterExitTPS = 12,
    BlankEnterExitFPS = 13, BlankEnterExitTPS = 14, CityTraffic = 15, Mirror = 16,
}
