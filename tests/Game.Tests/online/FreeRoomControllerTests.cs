/*
 * Follows a player's arrival in the city from scene load to driving, using a fresh ArrivalWorld
 * per test. Saves are written in its callback, before the scene loads, since they decide the car's
 * look, the traffic and the parking mode. The spawner hands over the car about one second in, so
 * most tests step 1.2 s before reading it. They then check where the car stands and what follows
 * it, that its parts are its own, and how the saves change the traffic and the starting place.
 */
using System.Numerics;
using Game.Content.Traffic;
using Game.Vehicle;
using Platform.Storage;

namespace Game.Tests.Online;

public class FreeRoomControllerTests
{
    [Fact]
    public void After_one_second_the_selected_car_stands_on_a_spawn_point_as_the_players_vehicle_with_traffic_round_it()
    {
        using var w = new ArrivalWorld();
        // 45 steps, just short of the one-second delay; the 0.3 s below bring the total to 1.2 s,
        // just past it.
        w.Seconds(0.9f);
        Assert.Null(w.Spawner.player);
        Assert.False(w.Traffic.IsInitialised);
        w.Seconds(0.3f);
        var car = w.Spawner.player;
        Assert.NotNull(car);
        var registry = Varek_SceneManager.Instance;
        Assert.Same(car!.carController, registry.activePlayerVehicle);
        Assert.True(car.carController!.canControl);
        Assert.True(car.carController.engineRunning);
        // Heights are flattened to zero because the car may settle on its wheels; only its place
        // on the ground counts.
        Assert.Contains(ArrivalWorld.Spawns, p => Vector3.Distance(p with { Y = 0f }, car.Transform.Position with { Y = 0f }) < 0.5f);
        Assert.Same(car.View, w.Spawner.linker!.localPlayer);
        // The vehicle camera has taken over from the scene camera and follows the car.
        w.Seconds(0.1f);
        var camera = w.Spawner.linker.cameraController!;
        Assert.True(camera.Object.ActiveInHierarchy);
        Assert.False(w.Spawner.linker.camGame!.ActiveSelf);
        Assert.Same(car.carController, camera.cameraTarget?.playerVehicle);
        // The HUD compass follows the car and reads the vehicle camera's view.
        var compass = w.Spawner.linker.compass!.GetComponent<Platform.Maps.CompassStrip>()!;
        Assert.Same(car.Transform, compass.Follow);
        Assert.Same(camera.actualCamera, compass.View);
        Assert.True(w.Traffic.IsInitialised);
        Assert.Same(car.Transform, w.Traffic.Player);
        // Gives the traffic time to fill up to its full count.
        w.Seconds(5f);
        Assert.Equal(ArrivalWorld.SceneCount, w.Traffic.ActiveCount);
        // Traffic cars are not framework vehicles: the registry knows only the player's car.
        Assert.DoesNotContain(registry.allVehicles, v => v != car.carController);
    }

    [Fact]
    public void The_car_made_with_the_world_arrives_as_the_chosen_one_in_its_saved_paint_and_tune_and_a_later_car_is_one_of_its_own()
    {
        string key = "";
        using var w = new ArrivalWorld(() =>
        {
            // The saves are filed under the car's own key, read here from the template, which the
            // world has registered before it runs this callback.
            key = Platform.Scene.Assets.Load<Platform.Scene.SceneObject>(ArrivalWorld.CarName)!.GetComponent<Game.Garage.CarRoot>()!.key;
            Saves.SetVector3(key + "colorBody", new Vector3(0.1f, 0.7f, 0.2f));
            Saves.SetFloat(key + "suspensionFront", 0.12f);
        });
        w.Seconds(1.2f);
        var car = w.Spawner.player!;
        Assert.Equal(key, car.key);
        var tuning = car.carTuning!;
        // The green channel stands for the whole colour: 0.7 can only match if the saved body
        // paint was applied.
        Assert.Equal(0.7f, tuning.bodyMesh[0].mesh.Material!.Color.G, 3);
        Assert.Equal(0.12f, car.carController!.FrontAxle!.leftWheelCollider!.WheelCollider!.SuspensionDistance, 4);
        Assert.NotEqual(0, car.View!.ViewId);

        // Another car of the same kind (a car change, a second spawn) is copied anew, with the same saves.
        var next = Platform.Net.NetModule.Find()!.Instantiate(ArrivalWorld.CarName, ArrivalWorld.Spawns[1], Quaternion.Identity)!.GetComponent<Game.Garage.CarRoot>()!;
        w.Seconds(0.1f);
        Assert.NotSame(car, next);
        // Separate mesh components, so repainting one car leaves the other as it is.
        Assert.NotSame(tuning.bodyMesh[0].mesh, next.carTuning!.bodyMesh[0].mesh);
        Assert.Equal(0.7f, next.carTuning.bodyMesh[0].mesh.Material!.Color.G, 3);
        Assert.NotEqual(car.View.ViewId, next.View!.ViewId);
    }

    [Fact]
    public void The_car_made_with_the_world_and_a_later_copy_each_drive_on_their_own_parts_not_their_templates()
    {
        using var w = new ArrivalWorld();
        w.Seconds(1.2f);
        var template = Platform.Scene.Assets.Load<Platform.Scene.SceneObject>(ArrivalWorld.CarName)!;
        var first = w.Spawner.player!.carController!;
        var later = Platform.Net.NetModule.Find()!.Instantiate(ArrivalWorld.CarName, ArrivalWorld.Spawns[1], Quaternion.Identity)!.GetComponent<Varek_CarController>()!;
        w.Seconds(0.1f);
        foreach (var car in new[] { first, later })
        {
            // Nullable on purpose: a slot left unwired then fails the null check below with a
            // clear result instead of stopping the array from being built.
            Platform.Scene.Component?[] parts =
            {
                car.Rigid, car.Inputs, car.Engine, car.Clutch, car.Gearbox, car.Differential, car.AxleManager, car.FrontAxle, car.RearAxle,
                car.AeroDynamics, car.Audio, car.Lights, car.Stability, car.Damage, car.LOD, car.OtherAddonsManager, car.Customizer as Platform.Scene.Component,
            };
            foreach (var part in parts.Concat(car.AllWheelColliders).Concat(car.PoweredAxles))
            {
                Assert.NotNull(part);
                Assert.True(part!.Transform.IsChildOf(car.Transform), $"{part} is not under {car}");
                // Being under the car is not enough by itself; the part's scene must also differ
                // from the one the template lives in.
                Assert.True(part.Object.Scene != template.Scene, $"{part} is the template's");
            }
            Assert.Equal(4, car.AllWheelColliders.Length);
            // Every registered part is filed under this car, wherever it was wired (the first as it was copied ahead).
            Assert.Equal(car.GetComponentsInChildren<IVarek_Component>(includeInactive: true), car.components);
            Assert.Equal(car.GetComponentsInChildren<IVarek_UpgradeComponent>(includeInactive: true), car.upgradeComponents);
            foreach (var part in car.components.Cast<Varek_Component>()) Assert.Same(car, part.CarController);
            // The slots hold what a search of the car's children finds.
            Assert.Same(Varek_ChildComponentLookup.GetComponentInDirectChildren<Game.Vehicle.Dynamics.Varek_Gearbox>(car.Object), car.Gearbox);
            // The driven differential files itself as it wakes, over the undriven one first among the children.
            Assert.True(car.Differential!.Object.ActiveInHierarchy);
        }
        // Driving the player's car moves its own engine, not the later copy's.
        Assert.NotSame(first.Engine, later.Engine);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_car_already_on_a_spawn_point_puts_the_player_just_behind_it_on_its_lane(int taken)
    {
        using var w = new ArrivalWorld();
        // Half a second leaves the other car in place before the player's arrival at one second;
        // the 0.7 s after it pass that moment.
        w.Seconds(0.5f);
        // Another player's car arrived first and stands on one of the two points.
        Platform.Scene.Objects.Instantiate(Platform.Scene.Assets.Load<Platform.Scene.SceneObject>(ArrivalWorld.CarName)!, ArrivalWorld.Spawns[taken], Quaternion.Identity);
        w.Seconds(0.7f);
        var car = w.Spawner.player!;
        // The spawn points face +z: nine metres behind the taken one, clear of it and near it.
        var expected = ArrivalWorld.Spawns[taken] - new Vector3(0f, 0f, 9f);
        Assert.True(Vector3.Distance(expected with { Y = 0f }, car.Transform.Position with { Y = 0f }) < 0.5f, car.Transform.Position.ToString());
    }

    /// <summary>
    /// Null means no stored value, where the scene's own count applies. A stored 0 must stay 0 and
    /// not fall back to that count.
    /// </summary>
    public static TheoryData<int?, int> Counts => new() { { null, ArrivalWorld.SceneCount }, { 0, 0 }, { 3, 3 } };

    [Theory]
    [MemberData(nameof(Counts))]
    public void The_stored_car_count_sets_the_traffic(int? stored, int expected)
    {
        using var w = new ArrivalWorld(() => { if (stored is int n) Saves.SetInt(TrafficSetup.CountKey, n); });
        w.Seconds(8f);
        Assert.Equal(expected, w.Traffic.ActiveCount);
        // Counts the flagged cars as well, so the starter's total cannot drift from the state of
        // the cars themselves.
        Assert.Equal(expected, w.Traffic.Vehicles.Count(v => v.InTraffic));
    }

    [Theory]
    [InlineData(false, TrafficSetup.TrafficLayer)]
    [InlineData(true, TrafficSetup.GhostLayer)]
    public void Activated_cars_put_their_first_collider_on_the_traffic_or_ghost_layer(bool ghost, int layer)
    {
        using var w = new ArrivalWorld(() => Saves.SetBool(TrafficSetup.GhostKey, ghost));
        w.Seconds(3f);
        var active = w.Traffic.Vehicles.Where(v => v.InTraffic).ToArray();
        // Without this, the loop below would pass with no car activated at all.
        Assert.NotEmpty(active);
        foreach (var v in active) Assert.Equal(layer, v.Object.GetComponentInChildren<Platform.Physics.Collider>()!.Object.Layer);
    }

    [Fact]
    public void In_parking_mode_the_car_starts_at_the_levels_spawn_pose_and_the_teleport_does_nothing()
    {
        // The stored level is a zero-based index, so 1 picks the second of the two levels.
        using var w = new ArrivalWorld(() => { Saves.SetBool("ParkingMode", true); Saves.SetInt("SelectedParkingLevel", 1); }, parkingLevels: 2);
        w.Seconds(1.2f);
        var car = w.Spawner.player!;
        var start = w.Spawner.linker!.parkingSystem!.levelContainer[1].spawnPos!;
        Assert.True(Vector3.Distance(start.Position, car.Transform.Position) < 0.3f);
        w.Spawner.TeleportCar();
        w.Seconds(0.1f);
        // The nearest spawn point is about 160 m from the level's start, so a teleport there could
        // not pass this half-metre limit.
        Assert.True(Vector3.Distance(start.Position, car.Transform.Position) < 0.5f);
    }

    [Fact]
    public void Entered_for_free_roam_the_parking_switch_turns_itself_off_and_the_car_takes_a_spawn_point()
    {
        // The levels exist here too, so it is the stored mode and not a lack of levels that turns
        // parking off.
        using var w = new ArrivalWorld(() => Saves.SetBool("ParkingMode", false), parkingLevels: 2);
        w.Seconds(1.2f);
        var parking = w.Spawner.linker!.parkingSystem!;
        Assert.False(parking.parkingModeActive);
        Assert.False(parking.Object.ActiveSelf);
        Assert.Contains(ArrivalWorld.Spawns, p => Vector3.Distance(p with { Y = 0f }, w.Spawner.player!.Transform.Position with { Y = 0f }) < 0.5f);
    }
}
