/*
 * Checks how a spawned car binds itself to the scene's Linker: the scene camera goes off, and the
 * vehicle camera rig comes on and targets the car. The hub and both cameras are built by hand
 * before the car is instantiated, and two steps then let the car find them.
 */
using Game.CameraHud;
using Game.Content.Cars;
using Game.GameFlow;
using Game.Garage;
using Game.Vehicle;
using Platform.Hosts;
using Platform.Scene;

namespace Game.Tests.Garage;

public class CarRootTests
{
    [Fact]
    public void TheOwnedCarTakesTheVehicleCameraFromTheScenesStandInCamera()
    {
        GameSetup.Install();
        using var host = new HeadlessHost(0.02f);
        // Single player: the multiplayer service offline, every car this device's own.
        Platform.Net.NetModule.Find()!.Client.OfflineMode = true;
        var hub = new SceneObject("Hub").AddComponent<Linker>();
        hub.camGame = new SceneObject("SceneCamera");
        var rig = new SceneObject("VehicleCamera");
        hub.cameraController = rig.AddComponent<Varek_Camera>();
        // The rig starts inactive, so finding it active later shows that the car's arrival
        // switched it on.
        rig.SetActive(false);
        var car = Objects.Instantiate(Assets.Load<SceneObject>(CatalogueCars.All[2].TemplateName)!, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        host.Step(2);
        var root = car.GetComponent<CarRoot>()!;
        Assert.Same(hub, root.linker);
        Assert.False(hub.camGame.ActiveSelf);
        Assert.True(rig.ActiveSelf);
        Assert.Same(root.carController, hub.cameraController.cameraTarget.playerVehicle);
        Assert.NotEmpty(root.carColliders);
        Assert.Equal(2, root.differentials.Length);
    }
}
