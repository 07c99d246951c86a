using System.Numerics;
using Game.CameraHud;
using Game.GameFlow;
using Game.Garage;
using Game.Modes;
using Game.Online;
using Game.Vehicle;
using Platform.Mathx;
using Platform.Scene;

namespace Game.Content.Traffic;

/// <summary>
/// What a world scene needs for the player's arrival: the scene hub, the vehicle registry, the vehicle
/// camera and driving HUD, the parking switch, the spawn points, the spawner of the player's car and the
/// road traffic it starts.
/// </summary>
public static class WorldSpawnSetup
{
    /// <summary>A spawn point: where a car's middle sits on the ground and which way it faces (degrees about y).</summary>
    public readonly record struct SpawnPose(Vector3 Position, float YawDegrees);

    public static FreeRoomController Add(IReadOnlyList<SpawnPose> spawns, int trafficCount, bool highway, float farClip = 1600f)
    {
        new SceneObject("Varek_SceneManager").AddComponent<Varek_SceneManager>();
        var hub = new SceneObject("Linker").AddComponent<Linker>();
        hub.carData = CarCatalogue.Load();
        var camera = VehicleCameraRig.Create(farClip);
        camera.TPSAutoFocus = false;
        camera.TPSDistance = 7.5f;
        camera.TPSHeight = 2.4f;
        camera.TPSPitch = 14f;
        hub.cameraController = camera;
        Hud.DrivingHud.Build();

        hub.parkingSystem = new SceneObject("ParkingSystem").AddComponent<ParkingSystem>();

        var points = new SceneObject("SpawnPoints").Transform;
        var list = new Transform[spawns.Count];
        for (int i = 0; i < spawns.Count; i++)
        {
            var p = new SceneObject("Spawn " + i, points).Transform;
            p.SetPositionAndRotation(spawns[i].Position + new Vector3(0f, 0.05f, 0f), Rotation.Euler(0f, spawns[i].YawDegrees, 0f));
            list[i] = p;
        }

        var spawner = new SceneObject("FreeRoomController").AddComponent<FreeRoomController>();
        spawner.linker = hub;
        spawner.spawnLocation = list;
        spawner.trafficComponent = TrafficSetup.Add(trafficCount, highway);
        hub.freeRoomController = spawner;
        return spawner;
    }
}
