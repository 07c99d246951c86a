/*
 * Covers how vehicle parts register with their controller and how its slots and axle lists are
 * read back when parts are added, moved, cleared or destroyed. Parts are usually attached while
 * the car's root is inactive, so that activation registers them together; a later part can
 * register through Initialize. An empty slot may be filled again by a search near the root, and
 * axle lists are refreshed from the container as long as it has axles. One test covers the scene
 * registry's worker setting.
 */
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Game.Vehicle.Effects;
using Platform.Core;
using Platform.Scene;

namespace Game.Tests.Vehicle;

public class RegistryTests
{
    // Settled before the first frame, not a second of frames later: a busy machine whose worker answers late
    // must not dent its cars on the main thread where another machine uses workers.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Whether_the_damage_passes_use_workers_is_settled_as_the_registry_starts(bool setting)
    {
        using var w = new VehicleWorld();
        // Set before the registry is first read, as the registry takes the value over when it
        // starts.
        w.Settings.multithreading = setting;
        var registry = Varek_SceneManager.Instance;
        w.Host.Step();
        Assert.Equal(setting, registry.mutlithreadingSupported);
    }

    [Fact]
    public void Assembled_vehicle_fills_every_slot_and_lists_each_axle_once()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar(beforeActivate: root =>
        {
            var holder = root.Transform.Find("Addons")!.Object;
            VehicleWorld.Child<Varek_Nos>(holder, "Nos");
        });
        var r = car.Root;

        Assert.Same(car.Engine, r.Engine);
        Assert.Same(car.Gearbox, r.Gearbox);
        Assert.Same(car.Input, r.Inputs);
        Assert.NotNull(r.Clutch); Assert.NotNull(r.Differential); Assert.NotNull(r.Lights); Assert.NotNull(r.Stability);
        Assert.NotNull(r.OtherAddonsManager!.Nos);
        Assert.Equal(car.AxleList, r.AxleManager!.Axles);
        Assert.Equal(4, r.AllWheelColliders.Length);
        // The standard car is driven by its rear axle and steered by its front axle; other tests
        // rely on this.
        Assert.Same(car.AxleList[1], Assert.Single(r.PoweredAxles));
        Assert.Same(car.AxleList[0], Assert.Single(r.SteeredAxles));
        Assert.Contains(car.Input, r.components);

        car.AxleList[0].Initialize(r); // registering again keeps one entry
        Assert.Equal(2, r.AxleManager.Axles.Count);
    }

    /// <summary>
    /// Positions are compared with each other, not with zero: 3.0 and 0.5 are both positive, and
    /// still the larger is the front and the smaller the rear. With equal values the later axle is
    /// both front and rear.
    /// </summary>
    [Theory]
    [InlineData(1.4f, -1.3f, 0, 1)]
    [InlineData(-1.3f, 1.4f, 1, 0)]
    [InlineData(3.0f, 0.5f, 0, 1)]
    [InlineData(0.5f, 0.5f, 1, 1)] // ties go to the later axle
    public void Front_and_rear_axle_by_left_wheel_z(float z0, float z1, int front, int rear)
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        // The wheels move after the car is built, so front and rear must follow the current
        // positions.
        SetZ(car.AxleList[0], z0);
        SetZ(car.AxleList[1], z1);
        Assert.Same(car.AxleList[front], car.Root.FrontAxle);
        Assert.Same(car.AxleList[rear], car.Root.RearAxle);
    }

    [Fact]
    public void A_single_axle_has_no_front_or_rear_and_lists_survive_losing_the_container()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        Assert.Same(car.AxleList[1], Assert.Single(car.Root.PoweredAxles));

        var rear = car.AxleList[1];
        // One axle is no pair, so both ends read null. PoweredAxles is not read in this state, so
        // its last result still holds the rear axle.
        car.Axles.Axles.RemoveAt(1);
        Assert.Null(car.Root.FrontAxle);
        Assert.Null(car.Root.RearAxle);

        car.Axles.Axles.Clear(); // an empty container keeps what the last rebuild found
        Assert.Same(rear, Assert.Single(car.Root.PoweredAxles));
        Objects.DestroyNow(car.Axles);
        // Destroying the container empties its slot at once, but the lists derived from it keep
        // their last content.
        Assert.Null(car.Root.AxleManager);
        Assert.Same(rear, Assert.Single(car.Root.PoweredAxles));
    }

    [Fact]
    public void An_emptied_axle_list_is_rebuilt_from_the_axles_under_the_manager()
    {
        using var rig = new Game.Tests.Vehicle.Dynamics.CarRig();
        var manager = rig.Car.AxleManager!;
        var list = manager.Axles;
        var both = list.ToArray();
        Assert.Equal([rig.Front, rig.Rear], both);
        rig.Front.Object.SetActive(false); // inactive axles are found too
        list.Clear();
        Assert.Equal(both, manager.Axles);
        // The refill goes into the same list object, so code that holds the list sees the axles
        // come back.
        Assert.Same(list, manager.Axles);
        // A list handed in replaces it.
        var mine = new List<Varek_Axle> { rig.Rear };
        // This list lacks the front axle and is kept as it is: only an empty list leads to a
        // rebuild.
        manager.Axles = mine;
        Assert.Same(mine, manager.Axles);
    }

    [Fact]
    public void Destroyed_component_reads_as_absent_and_a_new_one_is_found()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        Objects.DestroyNow(car.Engine.Object);
        // The slot must read as null for a destroyed engine, not hand out the dead component.
        Assert.Null(car.Root.Engine);

        var again = VehicleWorld.Child<Varek_Engine>(car.Root.Object, "Engine2");
        // Engine2 sits directly under the root and is found without the test calling Initialize on
        // it.
        Assert.Same(again, car.Root.Engine);
    }

    [Fact]
    public void Deep_engine_is_not_found_until_it_registers_while_deep_wheels_are()
    {
        using var w = new VehicleWorld();
        var root = new SceneObject("Car");
        // Inactive while it is put together, so no part looks for its controller or siblings
        // before they exist.
        root.SetActive(false);
        var controller = root.AddComponent<Varek_CarController>();
        var mid = new SceneObject("Body", root.Transform);
        var engine = VehicleWorld.Child<Varek_Engine>(mid, "DeepEngine");
        var wheelObject = new SceneObject("Wheel", mid.Transform);
        wheelObject.AddComponent<Varek_WheelCollider>();
        root.SetActive(true); // creation registers everything, the deep engine included
        Assert.Single(controller.AllWheelColliders);
        Assert.Same(engine, controller.Engine);

        // Empties the slot, so the next read shows what the getter's own search can reach.
        controller.Engine = null;
        Assert.Null(controller.Engine); // two levels down: the getter does not search there
        _ = engine.CarController; // already linked, so no new registration
        // An explicit call registers the engine at any depth, because it is told its controller
        // and needs no search.
        engine.Initialize(controller);
        Assert.Same(engine, controller.Engine);
    }

    [Fact]
    public void Addon_without_holder_and_axle_without_container_switch_off_silently()
    {
        using var w = new VehicleWorld();
        var lines = w.CaptureLog(out var stop);
        using (stop)
        {
            var car = w.BuildCar(addons: false, beforeActivate: root =>
            {
                VehicleWorld.Child<Varek_Nos>(root, "LooseNos");
                VehicleWorld.Child<Varek_Light>(root, "Lamp");
            });
            var nos = car.Root.Object.Transform.Find("LooseNos")!.Object.GetComponent<Varek_Nos>()!;
            // An addon needs the Addons holder, which this car was built without, so it disables
            // itself.
            Assert.False(nos.Enabled);
            var lamp = car.Root.Object.Transform.Find("Lamp")!.Object.GetComponent<Varek_Light>()!;
            // A lamp needs no holder: hanging directly under the root, it stays on and joins the
            // car's lights.
            Assert.True(lamp.Enabled);
            Assert.Contains(lamp, car.Root.Lights!.lights);

            var bare = new SceneObject("Bare");
            bare.SetActive(false);
            var c = bare.AddComponent<Varek_CarController>();
            var axle = VehicleWorld.Child<Varek_Axle>(bare, "Axle");
            bare.SetActive(true);
            // The bare car has no axle container, so its axle has nowhere to register and switches
            // off.
            Assert.False(axle.Enabled);
        }
        // A missing holder or container counts as a permitted set-up, so it must not be logged as
        // an error.
        Assert.DoesNotContain(lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Component_outside_a_vehicle_reports_and_switches_off()
    {
        using var w = new VehicleWorld();
        var lines = w.CaptureLog(out var stop);
        var lone = new SceneObject("Lone").AddComponent<Varek_Engine>();
        // With no controller passed in and none on a parent, Initialize logs an error that names
        // the object and disables the component; it does not throw.
        using (stop) lone.Initialize(null);
        Assert.False(lone.Enabled);
        Assert.Contains(lines, l => l.Level == LogLevel.Error && l.Text.StartsWith("This component named Lone") &&
            l.Text.EndsWith("is missing Varek_CarController on parent. Be sure this component is child object of the Varek_CarController!"));
    }

    [Fact]
    public void A_second_engine_registered_later_takes_the_slot()
    {
        using var w = new VehicleWorld();
        var car = w.BuildCar();
        var second = VehicleWorld.Child<Varek_Engine>(car.Root.Object, "Engine2");
        // The slot holds a single engine and the last registration wins, even while the first
        // engine is still alive.
        second.Initialize(car.Root);
        Assert.Same(second, car.Root.Engine);
    }

    /// <summary>
    /// Moves only the left wheel, because that is the one whose z decides front and rear; x and y
    /// stay as they were.
    /// </summary>
    static void SetZ(Varek_Axle axle, float z)
    {
        var t = axle.leftWheelCollider!.Transform;
        t.LocalPosition = t.LocalPosition with { Z = z };
    }
}
