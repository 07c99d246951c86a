/*
 * Builds by hand the small scene RoomController needs, steps a headless host and checks where the
 * car stands, who controls it and when the cameras change over. The parts are wired before the
 * first step, because the spawner does its work while the host steps.
 */
using System.Numerics;
using Game.GameFlow;
using Game.Garage;
using Game.Online;
using Game.Vehicle;
using Platform.Hosts;
using Platform.Scene;

namespace Game.Tests.Online;

/// <summary>The older offline spawner: the selected car straight from the assets onto a spawn point, then the car camera.</summary>
public class RoomControllerTests
{
    [Fact]
    public void The_selected_car_starts_on_a_spawn_point_under_control_and_the_car_camera_takes_over_half_a_second_later()
    {
        GameSetup.Install();
        using var host = new HeadlessHost(0.02f);
        _ = new SceneObject("Varek_SceneManager").AddComponent<Varek_SceneManager>();
        var ground = new SceneObject("Ground");
        ground.AddComponent<Platform.Physics.BoxCollider>().Size = new Vector3(100f, 1f, 100f);
        // The box is 1 high, so its top lies at y = 0, just under the spawn point at 0.1.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var linker = new SceneObject("Hub").AddComponent<Linker>();
        linker.carData = CarCatalogue.Load();
        var spawn = new SceneObject("Spawn").Transform;
        spawn.Position = new Vector3(10f, 0.1f, 20f);
        var camScene = new SceneObject("SceneCamera");
        var camCar = new SceneObject("CarCamera");
        camCar.SetActive(false);
        var spawner = new SceneObject("RoomController").AddComponent<RoomController>();
        // A single spawn point leaves no choice, so the car's place can be checked.
        spawner.spawnPos = [spawn];
        (spawner.camScene, spawner.camCar) = (camScene, camCar);
        // Two steps of 0.02 s make 0.04 s, well short of the half second, so the scene camera must
        // still be on.
        host.Step(2);

        var car = spawner.localCar!;
        Assert.True(Vector3.Distance(car.Transform.Position, spawn.Position) < 0.5f);
        var controller = car.GetComponent<Varek_CarController>()!;
        Assert.Same(controller, Varek_SceneManager.Instance.activePlayerVehicle);
        Assert.True(controller.canControl);
        Assert.True(camScene.ActiveSelf);
        host.StepSeconds(0.6f);
        Assert.False(camScene.ActiveSelf);
        Assert.True(camCar.ActiveSelf);
    }
}
