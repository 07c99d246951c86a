using Game.GameFlow;
using Game.Garage;
using Game.Vehicle;
using Platform.Core;
using Platform.Mathx;
using Platform.Scene;

namespace Game.Online;

/// <summary>
/// The older offline spawner of a world: the selected car's template is copied straight from the assets (not
/// through the multiplayer service) onto a random spawn point as the player's car, and half a second later the
/// scene camera gives way to the car camera. Only a scene that carries it uses it.
/// </summary>
public sealed class RoomController : Component
{
    public const float CameraSwitchDelay = 0.5f;

    public Linker? linker;
    public CarRoot? localCar;
    public SceneObject? camScene, camCar;
    public Transform[] spawnPos = Array.Empty<Transform>();

    protected override void OnStart()
    {
        if (linker == null) linker = SceneObject.FindObjectOfType<Linker>();
        if (spawnPos.Length == 0) { Log.Error("world: no spawn points; the player's car is not placed"); return; }
        var at = spawnPos[GameRandom.Range(0, spawnPos.Length)];
        var data = linker != null ? linker.carData : null;
        int index = PlayerData.Instance != null ? PlayerData.Instance.currentCarIndex : 0;
        var info = data?.At(index) ?? data?.At(0);
        var template = info == null ? null : Assets.Load<SceneObject>(info.car);
        var controller = template == null ? null : template.GetComponent<Varek_CarController>();
        if (controller == null) { Log.Error($"world: car {index} could not be created"); return; }
        var car = Varek_Api.SpawnVehicle(controller, at.Position, at.Rotation, true, false, true);
        localCar = car.GetComponent<CarRoot>();
        car.canControl = true;
        CallLater(nameof(SwitchToCarCamera), CameraSwitchDelay);
    }

    public void SwitchToCarCamera()
    {
        if (camScene != null) camScene.SetActive(false);
        if (camCar != null) camCar.SetActive(true);
    }
}
