using System.Numerics;
using Game.Content.Stages;
using Game.Vehicle;
using Platform.Hosts;
using Platform.Scene;

namespace Bench.Drive;

/// <summary>The proving ground in the headless host, one physics step per frame, with the cars' inputs scripted.</summary>
public sealed class DriveSession : IDisposable
{
    public const float Step = 0.02f;
    public HeadlessHost Host { get; }
    public List<Varek_CarController> Cars { get; } = new();
    public List<Varek_Inputs> Inputs { get; } = new();

    public DriveSession()
    {
        Host = new HeadlessHost(Step);
        Host.LoadScene(ProvingGround.BuildIndex);
        Host.Step();
        foreach (var car in SceneObject.FindObjectsOfType<Varek_CarController>()) Adopt(car);
    }

    public Varek_CarController Car => Cars[0];
    public Varek_Inputs Input => Inputs[0];
    public float Time => Platform.Core.Time.Now;

    /// <summary>Takes the car's input over with a scripted record.</summary>
    public void Adopt(Varek_CarController car)
    {
        var record = new Varek_Inputs();
        var input = car.Inputs;
        if (input != null) input.OverrideInputs(record);
        Cars.Add(car);
        Inputs.Add(record);
    }

    /// <summary>
    /// Another car at a pose, built afresh: colliders copied from a template lose their physics shapes
    /// (the copy resets their engine-side state), so the template is not instantiated here. One step lets
    /// it start before its input is taken over: a car's start resets its input, record and all.
    /// </summary>
    public Varek_CarController Spawn(Vector3 position, Quaternion rotation)
    {
        var root = Game.Content.Cars.CarTemplate.Build(new Game.Content.Cars.CarSpec(), Game.Content.Cars.CarModel.DefaultPaint);
        root.Transform.SetPositionAndRotation(position, rotation);
        var car = root.GetComponent<Varek_CarController>()!;
        Host.Step();
        Adopt(car);
        return car;
    }

    public void Place(Varek_CarController car, Vector3 position, Quaternion rotation)
    {
        var body = car.Rigid!;
        car.Transform.SetPositionAndRotation(position, rotation);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
    }

    public void Run(float seconds) => Host.Step(Math.Max(1, (int)MathF.Round(seconds / Step)));

    /// <summary>Steps until the condition holds or the time runs out; false when it ran out.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        int frames = (int)(maxSeconds / Step);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Host.Step();
        }
        return condition();
    }

    public static Vector3 Flat(Vector3 v) => v with { Y = 0f };

    public void Dispose()
    {
        // Unload while the physics world still lives, so bodies and colliders leave it cleanly.
        foreach (var root in Platform.Scene.Scenes.Active.RootObjects.ToArray()) Objects.DestroyNow(root);
        Host.Dispose();
    }
}
