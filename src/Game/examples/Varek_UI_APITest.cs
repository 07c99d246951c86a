/*
 * Passes the example's actions to Varek_Api for one test car: SpawnVarek stores the new car in
 * spawnedVehicle, and the other methods act only once that is set. After another spawn they work
 * with the newest car.
 */
using Game.Vehicle;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Examples;

/// <summary>The vehicle-interface example's buttons: spawn a car where the camera is, register it, give it control, start its engine.</summary>
public sealed class Varek_UI_APITest : Component
{
    public Varek_CarController? spawnableVehicle;
    public Varek_CarController? spawnedVehicle;

    public void SpawnVarek()
    {
        if (spawnableVehicle == null) return;
        // Without a main camera the car is placed at the world origin, unrotated.
        var camera = Camera.Main;
        var position = camera != null ? camera.Transform.Position : System.Numerics.Vector3.Zero;
        var rotation = camera != null ? Varek_Demo.Upright(camera.Transform.Rotation) : System.Numerics.Quaternion.Identity;
        spawnedVehicle = Varek_Api.SpawnVehicle(spawnableVehicle, position, rotation, false, false, false);
    }

    public void Register(bool state)
    {
        if (spawnedVehicle == null) return;
        // Registering names the spawned car, but deregistering passes none, so spawnedVehicle only
        // decides whether that call is made.
        if (state) Varek_Api.RegisterPlayerVehicle(spawnedVehicle, false);
        else Varek_Api.DeregisterPlayerVehicle();
    }

    public void SetCanControl(bool state)
    {
        if (spawnedVehicle != null) Varek_Api.SetControl(spawnedVehicle, state);
    }

    public void SetEngine(bool state)
    {
        if (spawnedVehicle != null) Varek_Api.SetEngine(spawnedVehicle, state);
    }
}
