using System.Numerics;
using System.Reflection;
using Game.Content.Vehicle;
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Game.Vehicle.Effects;
using Platform.Core;
using Platform.Hosts;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Vehicle;

/// <summary>A headless engine with the vehicle content and a builder for test vehicles; clears the static hubs on dispose.</summary>
public sealed class VehicleWorld : IDisposable
{
    public readonly HeadlessHost Host;

    static VehicleWorld() => VehicleContent.Register();

    public VehicleWorld()
    {
        Varek_Events.ClearAll();
        Varek_InputManager.ClearAll();
        Host = new HeadlessHost(0.02f);
    }

    public Varek_Settings Settings => Varek_Settings.Instance!;

    public sealed class Car
    {
        public required Varek_CarController Root;
        public required RigidBody Body;
        public Varek_Input Input = null!;
        public Varek_Engine Engine = null!;
        public Varek_Gearbox Gearbox = null!;
        public Varek_Axles Axles = null!;
        public List<Varek_Axle> AxleList = new();
        public List<Varek_WheelCollider> Wheels = new();
    }

    /// <summary>
    /// A vehicle with engine, clutch, gearbox, differential, input, lights, stability, add-on holder and two axles
    /// (front z 1.4, rear z -1.3) whose wheels have models but do not simulate.
    /// </summary>
    public Car BuildCar(string name = "Car", bool addons = true, Action<SceneObject>? beforeActivate = null)
    {
        var root = new SceneObject(name);
        root.SetActive(false);
        var body = root.AddComponent<RigidBody>();
        var controller = root.AddComponent<Varek_CarController>();
        var car = new Car { Root = controller, Body = body };
        car.Engine = Child<Varek_Engine>(root, "Engine");
        Child<Varek_Clutch>(root, "Clutch");
        car.Gearbox = Child<Varek_Gearbox>(root, "Gearbox");
        Child<Varek_Differential>(root, "Differential");
        car.Input = Child<Varek_Input>(root, "Input");
        Child<Varek_Lights>(root, "Lights");
        Child<Varek_Stability>(root, "Stability");
        car.Axles = Child<Varek_Axles>(root, "Axles");
        car.AxleList.Add(Axle(root, car, "Front", 1.4f, power: false, steer: true));
        car.AxleList.Add(Axle(root, car, "Rear", -1.3f, power: true, steer: false));
        if (addons) Child<Varek_OtherAddons>(root, "Addons");
        beforeActivate?.Invoke(root);
        root.SetActive(true);
        return car;
    }

    public static T Child<T>(SceneObject parent, string name) where T : Component, new() =>
        new SceneObject(name, parent.Transform).AddComponent<T>();

    static Varek_Axle Axle(SceneObject root, Car car, string name, float z, bool power, bool steer)
    {
        var axle = Child<Varek_Axle>(root, name + "Axle");
        axle.isPower = power; axle.isSteer = steer; axle.isBrake = true; axle.isHandbrake = !steer;
        axle.leftWheelCollider = Wheel(root, car, name + "Left", new Vector3(-0.8f, 0, z));
        axle.rightWheelCollider = Wheel(root, car, name + "Right", new Vector3(0.8f, 0, z));
        return axle;
    }

    static Varek_WheelCollider Wheel(SceneObject root, Car car, string name, Vector3 local)
    {
        var o = new SceneObject(name, root.Transform);
        o.Transform.LocalPosition = local;
        o.AddComponent<WheelCollider>();
        // The model is a bare transform, so the car still has no renderers of its own.
        var model = new SceneObject(name + "Model", root.Transform);
        model.Transform.LocalPosition = local;
        var w = o.AddComponent<Varek_WheelCollider>();
        w.wheelModel = model.Transform;
        // These tests set wheel state by hand; the wheel's own step would overwrite it (the sedan's tests drive it).
        w.Enabled = false;
        car.Wheels.Add(w);
        return w;
    }

    /// <summary>Calls an engine callback (collision, trigger) the physics module would deliver.</summary>
    public static void Deliver(Component target, string callback, object argument) =>
        typeof(Component).GetMethod(callback, BindingFlags.Instance | BindingFlags.NonPublic)!.Invoke(target, new[] { argument });

    public List<(LogLevel Level, string Text)> CaptureLog(out IDisposable stop)
    {
        var lines = new List<(LogLevel, string)>();
        stop = Log.Listen((l, t) => { lock (lines) lines.Add((l, t)); });
        return lines;
    }

    public void Dispose()
    {
        foreach (var r in Scenes.Active.RootObjects.ToArray()) Objects.DestroyNow(r);
        var manager = SceneObject.FindObjectOfType<Varek_InputManager>(includeInactive: true);
        if (manager is not null) Objects.DestroyNow(manager.Object);
        Host.Dispose();
        Varek_Events.ClearAll();
        Varek_InputManager.ClearAll();
    }
}
