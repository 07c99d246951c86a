/*
 * Sets up everything a HUD test needs and offers short ways to step frames, script touches and
 * reach the settings. The constructor goes in order: registry, car, player registration, HUD, then
 * touch settings and two frames for the HUD to take them up. Dispose puts the touch settings back
 * before it tears down the world.
 */
using System.Numerics;
using Game.CameraHud;
using Game.Content.Hud;
using Game.Tests.Vehicle;
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Platform.UI;

namespace Game.Tests.CameraHud;

/// <summary>A headless world with a registry, a player test car and the game's driving HUD; touch pointers are scripted by id.</summary>
public sealed class HudWorld : IDisposable
{
    public readonly VehicleWorld World = new();
    public readonly Varek_SceneManager Registry;
    public readonly VehicleWorld.Car Car;
    public readonly Varek_UIManager Hud;
    public readonly Varek_MobileInputs Hub;

    public HudWorld(MobileController scheme = MobileController.TouchScreen, bool touchOn = true)
    {
        Registry = Varek_SceneManager.Instance;
        // The nitro and fuel tank are added before the car activates, so they are in place when
        // its components start.
        Car = World.BuildCar(beforeActivate: root =>
        {
            var addons = root.Transform.Find("Addons")!.Object;
            VehicleWorld.Child<Varek_Nos>(addons, "Nos");
            VehicleWorld.Child<Varek_FuelTank>(addons, "FuelTank");
        });
        Registry.RegisterPlayer(Car.Root);
        Hud = DrivingHud.Build();
        Hub = Hud.GetComponent<Varek_MobileInputs>()!;
        Settings.mobileControllerEnabled = touchOn;
        Settings.mobileController = scheme;
        Step(2);
    }

    public Varek_Settings Settings => World.Settings;
    public Platform.Hosts.HeadlessHost Host => World.Host;
    /// <summary>
    /// Looked up on each access, so it follows the manager's current record.
    /// </summary>
    public Varek_Inputs Record => Varek_InputManager.Instance.inputs!;

    public void Step(int frames = 1) => Host.Step(frames);

    /// <summary>Screen centre of a HUD object by its path under the canvas.</summary>
    public static Vector2 At(string path) => UiTestDriver.CenterOf(DrivingHud.CanvasName + "/" + path);

    /// <summary>
    /// The pointer id ties this press to its later Up, so several fingers can be down at once.
    /// </summary>
    public void Down(int pointer, Vector2 at) => Host.Input.PointerDown(pointer, at);
    public void Up(int pointer) => Host.Input.PointerUp(pointer);

    public void Dispose()
    {
        // Settings must be restored while World still exists, since they are reached through it.
        Settings.mobileControllerEnabled = false;
        Settings.mobileController = MobileController.TouchScreen;
        World.Dispose();
    }
}
