/*
 * Checks the component that carries a car's state into its engine sound models. The camera tests
 * build a car with its camera through WorldCar, step the host so the components run, then compare
 * the active set's inputs with the car. Where a test writes car fields by hand it first disables
 * the car, because a running car would overwrite them on the next step. The remaining tests build
 * small object trees directly, to cover a car without a camera and the search for a component
 * among ancestors.
 */
using Game.CameraHud;
using Game.Content.Cars;
using Game.EngineSound;
using Game.Tests.Vehicle.Dynamics;
using Platform.Scene;

namespace Game.Tests.EngineSound;

public class Varek_Kelvo2Tests
{
    /// <summary>
    /// The camera is made inside the callback handed to CarRig and caught in a local, so `made!`
    /// relies on the rig having run that callback before its constructor returns. Two frames then
    /// let car, camera and bridge find each other before the first assertion. The caller owns the
    /// rig and must dispose it.
    /// </summary>
    static CarRig WorldCar(out Varek_Camera camera)
    {
        Varek_Camera? made = null;
        var rig = new CarRig(CatalogueCars.MuscleCar, () => made = VehicleCameraRig.Create());
        camera = made!;
        rig.Host.Step(2);
        return rig;
    }

    [Fact]
    public void A_car_in_a_world_feeds_its_exterior_set_and_silences_its_own_engine_layers()
    {
        using var rig = WorldCar(out _);
        var bridge = rig.Root.GetComponentInChildren<Varek_Kelvo2>()!;
        Assert.Equal(2, bridge.engineSounds.Length);
        Assert.Same(rig.Car, bridge.carController);
        // An empty list here shows that the car has given up its own layers; otherwise they would
        // sound on top of the bridge's models.
        Assert.Empty(rig.Car.Audio!.engineSounds!);
        Assert.All(bridge.engineSounds, m => Assert.Equal(CatalogueCars.MuscleCar.MaxRpm, m.inputs.maxRPMLimit));
        Assert.Equal(0, bridge.activeSet);
        Assert.True(bridge.engineSounds[0].Object.ActiveInHierarchy);
        Assert.False(bridge.engineSounds[1].Object.ActiveInHierarchy);

        rig.Engine.engineRunning = true;
        rig.Host.Step(30);
        var exterior = bridge.engineSounds[0];
        // Exact equality holds because the rpm is passed on unscaled and in the same frame; the
        // next check, above 500, rules out a match of two zeros.
        Assert.Equal(rig.Car.engineRPM, exterior.inputs.engineCurrentRPM);
        Assert.True(exterior.inputs.engineCurrentRPM > 500f);
        Assert.Equal(rig.Car.maximumSpeed, exterior.inputs.carMaxSpeed);
        Assert.True(exterior.idle.on != null && exterior.idle.on.IsPlaying);
        rig.Engine.engineRunning = false;
        rig.Host.Step(2);
        // Two frames after the switch the input must be exactly 0, so an rpm that only coasts down
        // would fail.
        Assert.Equal(0f, exterior.inputs.engineCurrentRPM);
    }

    [Fact]
    public void The_first_person_camera_switches_to_the_interior_set_and_back()
    {
        using var rig = WorldCar(out var camera);
        var bridge = rig.Root.GetComponentInChildren<Varek_Kelvo2>()!;
        camera.cameraMode = Varek_Camera.CameraMode.FPS;
        rig.Host.Step(2);
        Assert.Equal(1, bridge.activeSet);
        Assert.False(bridge.engineSounds[0].Object.ActiveInHierarchy);
        Assert.True(bridge.engineSounds[1].Object.ActiveInHierarchy);
        // The set left behind must have no idle source at all, not merely an inactive one.
        Assert.True(bridge.engineSounds[0].idle.on == null);
        camera.cameraMode = Varek_Camera.CameraMode.TPS;
        rig.Host.Step(2);
        Assert.Equal(0, bridge.activeSet);
        Assert.True(bridge.engineSounds[0].Object.ActiveInHierarchy);
    }

    // throttle, shifting, direction, reverse whine on, pedal before → pedal after, reversing after
    [Theory]
    [InlineData(1f, false, 1, true, false, true, false)]
    [InlineData(1f, true, 1, true, true, false, false)]       // held through a shift: released
    [InlineData(0.005f, false, 1, true, true, false, false)]  // inside the dead band
    [InlineData(-0.5f, false, 1, true, true, true, false)]    // below the band going forwards: left as it was
    [InlineData(-0.5f, false, -1, true, false, true, true)]   // reverse throttle
    [InlineData(-0.5f, true, -1, true, true, false, true)]
    [InlineData(-0.5f, false, -1, false, false, true, false)] // no reverse whine: reversing left as it was
    public void The_pedal_follows_the_throttle_the_gear_and_the_shift(float throttle, bool shifting, int direction, bool whine,
        bool before, bool pressed, bool reversing)
    {
        using var rig = WorldCar(out _);
        var bridge = rig.Root.GetComponentInChildren<Varek_Kelvo2>()!;
        var car = rig.Car;
        car.Enabled = false; // the test writes the car's state itself
        var s = bridge.engineSounds[0];
        s.reverse.enableReverseGear = whine;
        // The pedal starts from the row's own value so that "left as it was" can be told from
        // "released": at throttle -0.5 in direction 1 a pressed pedal has to stay pressed.
        s.inputs.gasPedalPressing = before;
        s.inputs.isReversing = false;
        car.throttleInput_P = throttle;
        car.shiftingNow = shifting;
        car.direction = direction;
        // A stopped engine reports 0 rpm to the model, so the 2500 below needs the engine marked
        // as running.
        car.engineRunning = true;
        car.engineRPM = 2500f;
        rig.Host.Step();
        Assert.Equal(pressed, s.inputs.gasPedalPressing);
        Assert.Equal(reversing, s.inputs.isReversing);
        Assert.Equal(2500f, s.inputs.engineCurrentRPM);
        Assert.Equal(shifting, s.inputs.isShifting);
    }

    [Fact]
    public void Without_the_camera_a_single_model_is_fed_and_the_car_keeps_its_layers()
    {
        using var host = new Platform.Hosts.HeadlessHost();
        var root = new SceneObject("Car");
        // The root stays inactive until car, bridge and model are all in place, so they start
        // together although the bridge is added before the model it must find.
        root.SetActive(false);
        var car = root.AddComponent<Game.Vehicle.Varek_CarController>();
        var sound = new SceneObject("EngineSound", root.Transform);
        var bridge = sound.AddComponent<Varek_Kelvo2>();
        var model = new SceneObject("Only", sound.Transform).AddComponent<Ondravox>();
        root.SetActive(true);
        car.Enabled = false;
        car.engineRunning = true;
        car.engineRPM = 4000f;
        host.Step(3);
        Assert.Equal(0, bridge.activeSet);
        Assert.Equal(4000f, model.inputs.engineCurrentRPM);
        // The test sets no rpm limit, so 7000 comes from a default and not from a catalogue car.
        Assert.Equal(7000f, model.inputs.maxRPMLimit);
        Assert.True(model.Object.ActiveInHierarchy);
    }

    [Fact]
    public void The_ancestor_lookup_skips_the_start_and_stops_at_the_root()
    {
        using var host = new Platform.Hosts.HeadlessHost();
        var root = new SceneObject("Root");
        var mid = new SceneObject("Mid", root.Transform);
        var leaf = new SceneObject("Leaf", mid.Transform);
        var atRoot = root.AddComponent<Ondravox>();
        // The leaf carries the component too, so a search that included its own starting object
        // would return this one instead of the root's.
        leaf.AddComponent<Ondravox>();
        Assert.Same(atRoot, AncestorComponentFinder.FindNearestAncestor<Ondravox>(leaf));
        var atMid = mid.AddComponent<Ondravox>();
        Assert.Same(atMid, AncestorComponentFinder.FindNearestAncestor<Ondravox>(leaf));
        // The root holds a matching component itself, yet the result is null because nothing
        // stands above it.
        Assert.Null(AncestorComponentFinder.FindNearestAncestor<Ondravox>(root));
        Assert.Null(AncestorComponentFinder.FindNearestAncestor<Varek_Kelvo2>(leaf));
    }
}
