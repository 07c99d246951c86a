using System.Numerics;
using Game.CameraHud;
using Game.Content.Cars;
using Game.Vehicle;
using Platform.Mathx;
using Platform.Scene;
using Platform.Storage;

namespace Game.Content.World;

/// <summary>
/// Puts the player's car on a spawn point of a world with the vehicle camera and the driving HUD, until the
/// world spawner takes this over.
/// </summary>
public static class WorldPlayer
{
    /// <summary>The car on test drive, else the selected car of the catalogue, else the starter.</summary>
    public static CatalogueCar SelectedCar()
    {
        var all = CatalogueCars.All;
        int i = Saves.HasKey("TestDrive") ? Saves.GetInt("TestDrive") : Saves.GetInt("SelectedCar", 0);
        return all[(uint)i < (uint)all.Count ? i : 0];
    }

    /// <summary>The minimap, compass and full-screen map on the driving HUD, following the car.</summary>
    public static void AddMap(Platform.Maps.MapImage map, Transform? car, IReadOnlyList<Platform.Maps.MapMarker> markers, Transform? compassTarget)
    {
        var hud = SceneObject.Find(Hud.DrivingHud.CanvasName);
        var root = hud == null ? null : hud.GetComponent<Platform.UI.RectTransform>();
        if (root == null) return;
        Hud.HudMap.Build(root, map, car, markers, compassTarget);
    }

    public static Varek_CarController? Place(Vector3 position, float yawDegrees, float farClip = 1600f)
    {
        var registry = new SceneObject("Varek_SceneManager").AddComponent<Varek_SceneManager>();
        // Tyre marks of every car; the wheels find it as they start.
        _ = Game.Vehicle.Effects.Varek_SkidmarksManager.Instance;
        var car = SelectedCar().Build();
        car.Transform.SetPositionAndRotation(position + new Vector3(0f, 0.05f, 0f), Rotation.Euler(0f, yawDegrees, 0f));
        var controller = car.GetComponent<Varek_CarController>();
        if (controller != null)
        {
            // Built in one batch, the car wakes before the registry subscribes to spawns, so it is handed over here.
            registry.RegisterPlayer(controller, canControl: true);
            if (!registry.allVehicles.Contains(controller)) registry.allVehicles.Add(controller);
        }
        var camera = VehicleCameraRig.CreateChase(farClip);
        if (controller != null) camera.SetTarget(controller);
        Hud.DrivingHud.Build();
        Menu.WorldMenus.Build();
        return controller;
    }
}
