using System.Numerics;
using Game.CameraHud;
using Game.Vehicle;
using Platform.Core;
using Platform.Net;
using Platform.Scene;

namespace Game.Examples;

/// <summary>The example spawner: replaces the player's car by the chosen example car where the player stands, offline or over the network.</summary>
public sealed class Varek_Demo : Component
{
    public int selectedVehicleIndex;
    public Varek_Camera.CameraMode cameraMode = Varek_Camera.CameraMode.TPS;

    /// <summary>
    /// The player's car's pose, else the origin; at the origin the camera's pose when there is a camera.
    /// Only the heading is kept, so the new car stands upright.
    /// </summary>
    public static (Vector3 Position, Quaternion Rotation) SpawnPose(bool useCamera)
    {
        var registry = Varek_SceneManager.Instance;
        var player = registry.activePlayerVehicle;
        var position = player != null ? player.Transform.Position : Vector3.Zero;
        var rotation = player != null ? player.Transform.Rotation : Quaternion.Identity;
        var camera = registry.activePlayerCamera;
        if (useCamera && position.LengthSquared() < 1e-10f && camera != null)
        {
            position = camera.Transform.Position;
            rotation = camera.Transform.Rotation;
        }
        return (position, Upright(rotation));
    }

    /// <summary>The rotation with its x and z parts cleared (and made unit again).</summary>
    public static Quaternion Upright(Quaternion q)
    {
        var r = new Quaternion(0f, q.Y, 0f, q.W);
        return r.LengthSquared() < 1e-12f ? Quaternion.Identity : Quaternion.Normalize(r);
    }

    public void SelectVehicle(int index) => selectedVehicleIndex = index;

    public void Spawn()
    {
        var camera = Varek_SceneManager.Instance.activePlayerCamera;
        if (camera != null) camera.cameraMode = cameraMode;
        var (position, rotation) = SpawnPose(useCamera: true);
        var demo = Varek_DemoVehicles.Instance;
        if (demo == null || selectedVehicleIndex < 0 || selectedVehicleIndex >= demo.vehicles.Length)
        {
            Log.Warning($"examples: there is no example car {selectedVehicleIndex}");
            return;
        }
        var old = Varek_SceneManager.Instance.activePlayerVehicle;
        if (old != null) Objects.Destroy(old.Object);
        var car = Varek_Api.SpawnVehicle(demo.vehicles[selectedVehicleIndex], position, rotation, true, true, true);
        if (camera != null) camera.SetTarget(car);
    }

    /// <summary>The network version: the old car goes on every client, the new one is created on every client.</summary>
    public void SpawnQubra()
    {
        var net = NetModule.Find();
        var demo = Varek_DemoVehicles_Qubra.Instance;
        if (net == null || demo == null || selectedVehicleIndex < 0 || selectedVehicleIndex >= demo.vehicles.Length) return;
        var (position, rotation) = SpawnPose(useCamera: true);
        DestroyNetworked(net, Varek_SceneManager.Instance.activePlayerVehicle);
        var car = net.Instantiate(demo.vehicles[selectedVehicleIndex], position, rotation);
        var controller = car == null ? null : car.GetComponent<Varek_CarController>();
        if (controller == null) return;
        Varek_Api.RegisterPlayerVehicle(controller, true, true);
        var camera = Varek_SceneManager.Instance.activePlayerCamera;
        if (camera != null) camera.SetTarget(controller);
    }

    /// <summary>Destroys the player's networked car on every client (the service refuses another player's).</summary>
    public static void DestroyNetworked(NetModule net, Varek_CarController? car)
    {
        if (car == null) return;
        var view = car.GetComponent<NetworkView>();
        if (view != null) net.Client.Destroy(view);
        else Objects.Destroy(car.Object);
    }

    public void RestartScene() => Scenes.ReloadActive();

    public void Quit() => Engine.Current.Quit();
}
