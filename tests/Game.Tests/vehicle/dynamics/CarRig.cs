/*
 * Builds one car in a headless scene with a fixed step of 0.02 s, so tests can read and drive its
 * drivetrain parts directly. The constructor registers a scene builder, loads that scene and runs
 * one step before handing the rig over. Each component property is looked up through Root on
 * access, and disposing the rig disposes its host.
 */
using System.Numerics;
using Game.Content.Cars;
using Game.Content.Ground;
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Platform.Hosts;
using Platform.Scene;

namespace Game.Tests.Vehicle.Dynamics;

/// <summary>The first car built in an empty headless scene, with handles on its components.</summary>
public sealed class CarRig : IDisposable
{
    const int SceneIndex = 960;
    public HeadlessHost Host { get; }
    public SceneObject Root { get; private set; } = null!;

    public CarRig(CarSpec? spec = null, Action? extra = null)
    {
        GroundMaterialsAsset.Register();
        var s = spec ?? new CarSpec();
        // Must come before LoadScene, which finds the scene by this index; Root stays null until
        // the builder runs.
        Scenes.Register(SceneIndex, "car rig", _ =>
        {
            Root = CarTemplate.Build(s, CarModel.DefaultPaint);
            Root.Transform.Position = new Vector3(0f, 0.05f, 0f);
            // Runs once the car is built and placed, but before the constructor returns, so a
            // caller's callback cannot use its own rig variable yet.
            extra?.Invoke();
        });
        Host = new HeadlessHost(0.02f);
        Host.LoadScene(SceneIndex);
        Host.Step();
    }

    public Varek_CarController Car => Root.GetComponent<Varek_CarController>()!;
    public Varek_Engine Engine => Car.Engine!;
    public Varek_Clutch Clutch => Car.Clutch!;
    public Varek_Gearbox Gearbox => Car.Gearbox!;
    public Varek_Differential Differential => Car.Differential!;
    public Varek_Axle Front => Car.FrontAxle!;
    public Varek_Axle Rear => Car.RearAxle!;
    public Varek_Stability Stability => Car.Stability!;
    public Varek_AeroDynamics Aero => Car.AeroDynamics!;
    public Varek_OtherAddons Addons => Car.OtherAddonsManager!;

    public void Dispose() => Host.Dispose();
}
