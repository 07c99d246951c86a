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
        var points = new SceneObject("SpawnPoints").Transform;
        var list = new Transform[spawns.Count];
        for (int i = 0; i < spawns.Count; i++)
        {
            var p = new SceneObject("Spawn " + i, points).Transform;
            p.SetPositionAndRotation(spawns[i].Position + new Vector3(0f, 0.05f, 0f), Rotation.Euler(0f, spawns[i].YawDegrees, 0f));
            list[i] = p;
        }
        return Add(list, trafficCount, highway, farClip);
    }

    /// <summary>The same with the scene's own spawn point objects.</summary>
    public static FreeRoomController Add(IReadOnlyList<Transform> spawnPoints, int trafficCount, bool highway, float farClip = 1600f)
    {
        new SceneObject("Varek_SceneManager").AddComponent<Varek_SceneManager>();
        // Tyre marks of every car; the wheels find it as they start.
        _ = Game.Vehicle.Effects.Varek_SkidmarksManager.Instance;
        var hub = new SceneObject("Linker").AddComponent<Linker>();
        hub.carData = CarCatalogue.Load();
        var camera = VehicleCameraRig.CreateChase(farClip);
        hub.cameraController = camera;
        // The scene camera looks over the first spawn point until the car's root hands the view to the vehicle camera.
        var sceneCamera = new SceneObject("SceneCamera") { Tag = "MainCamera" };
        var lens = sceneCamera.AddComponent<Platform.Rendering.Camera>();
        lens.Far = farClip;
        // Heard from here too until then: the arriving car's engine sound looks for the main camera's listener.
        sceneCamera.AddComponent<Platform.Audio.AudioListener>();
        if (spawnPoints.Count > 0)
        {
            var first = spawnPoints[0];
            sceneCamera.Transform.Position = first.Position - first.Forward * 9f + new Vector3(0f, 3.5f, 0f);
            sceneCamera.Transform.LookAt(first.Position + first.Forward * 10f);
        }
        hub.camGame = sceneCamera;
        camera.Object.SetActive(false);
        Hud.DrivingHud.Build();
        Menu.WorldMenus.Build();

        hub.parkingSystem = new SceneObject("ParkingSystem").AddComponent<ParkingSystem>();

        var spawner = new SceneObject("FreeRoomController").AddComponent<FreeRoomController>();
        spawner.linker = hub;
        spawner.spawnLocation = spawnPoints.ToArray();
        spawner.trafficComponent = TrafficSetup.Add(trafficCount, highway);
        hub.freeRoomController = spawner;
        return spawner;
    }
}
