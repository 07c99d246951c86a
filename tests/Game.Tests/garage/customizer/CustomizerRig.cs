/*
 * Sets up the world the customiser tests share. The constructor installs the game, registers a
 * scene, starts the host on its own folder, loads the scene, which fills Root, and only then
 * registers the car as the player's and steps a few frames. The properties look components up from
 * Root, so they are of use only after that.
 */
using System.Numerics;
using Game.Content.Cars;
using Game.Content.Ground;
using Game.Garage.Customizer;
using Game.Vehicle;
using Platform.Hosts;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Garage.Customizer;

/// <summary>A catalogue car on a flat floor in a headless game with its own save folder, its customiser set up.</summary>
public sealed class CustomizerRig : IDisposable
{
    const int SceneIndex = 961;
    /// <summary>
    /// The random part of the name keeps rigs from reading each other's saves.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "customizer-" + Guid.NewGuid().ToString("N"));
    public HeadlessHost Host { get; }
    public SceneObject Root { get; private set; } = null!;

    public CustomizerRig(CarSpec? spec = null, Action<Varek_Customizer>? setUp = null, float frameSeconds = 0.02f, int frames = 5)
    {
        GameSetup.Install();
        GroundMaterialsAsset.Register();
        var s = spec ?? CatalogueCars.CityHatchback;
        Scenes.Register(SceneIndex, "customizer rig", _ =>
        {
            var floor = new SceneObject("Floor").AddComponent<BoxCollider>();
            floor.Size = new Vector3(400f, 1f, 400f);
            // The box is 1 thick and centred at -0.5, so its top lies at height 0.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            Root = CarTemplate.Build(s, CarModel.DefaultPaint);
            Root.Transform.Position = new Vector3(0f, 0.05f, 0f);
            // Runs on the finished car before the first frame is stepped, which lets a test change
            // the loadout or the managers before they take it up.
            if (setUp is not null) setUp(Root.GetComponentInChildren<Varek_Customizer>(includeInactive: true)!);
        });
        Host = new HeadlessHost(frameSeconds, folder);
        Host.LoadScene(SceneIndex);
        // As a world does once it has placed the player's car.
        Varek_Api.RegisterPlayerVehicle(Root.GetComponent<Varek_CarController>()!);
        Host.Step(frames);
    }

    public Varek_CarController Car => Root.GetComponent<Varek_CarController>()!;
    public Varek_Customizer Customizer => (Varek_Customizer)Car.Customizer!;
    public Varek_VehicleUpgrade_UpgradeManager Upgrades => Customizer.UpgradeManager!;
    public Varek_VehicleUpgrade_CustomizationManager Chassis => Customizer.CustomizationManager!;

    public void Dispose()
    {
        // The host goes first because it was given this folder for its saves. A folder that cannot
        // be deleted for an IOException is left behind without failing the test.
        Host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
