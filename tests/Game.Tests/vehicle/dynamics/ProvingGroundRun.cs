using System.Numerics;
using Game.Content.Stages;
using Game.Vehicle;
using Platform.Hosts;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Vehicle.Dynamics;

/// <summary>The proving ground in the headless host with the game's settings, the car's pedals scripted.</summary>
public sealed class ProvingGroundRun : IDisposable
{
    public HeadlessHost Host { get; }
    public Varek_CarController Car { get; }
    public Varek_Inputs Pedals { get; } = new();

    /// <param name="dataFolder">Where the saves are kept (a fresh folder when null), so a second run can find the first's.</param>
    public ProvingGroundRun(bool keyboard = false, string? dataFolder = null)
    {
        GameSetup.Install();
        ProvingGround.Register();
        Host = new HeadlessHost(0.02f, dataFolder);
        Host.LoadScene(ProvingGround.BuildIndex);
        Car = SceneObject.FindObjectOfType<Varek_CarController>()!;
        // After the behaviour preset is applied (one physics step after the spawn), which resets the inputs.
        Host.Step(3);
        if (!keyboard) Car.Inputs!.OverrideInputs(Pedals);
        Seconds(1f); // settle on the springs
    }

    public RigidBody Body => Car.Rigid!;
    public Vector3 Position => Car.Transform.Position;
    public float Heading => MathF.Atan2(Car.Transform.Forward.X, Car.Transform.Forward.Z);

    public void Seconds(float s) => Host.Step(Math.Max(1, (int)MathF.Round(s / 0.02f)));

    /// <summary>Steps until the condition holds; false when it did not within the time.</summary>
    public bool Until(Func<bool> condition, float maxSeconds) => Host.StepUntil(condition, (int)(maxSeconds / 0.02f));

    /// <summary>Moves the car at rest to a point of the ground, facing along +z turned by yaw degrees.</summary>
    public void Place(Vector3 ground, float yaw = 0f)
    {
        Car.Transform.SetPositionAndRotation(ground + new Vector3(0f, 0.05f, 0f), Platform.Mathx.Rotation.Euler(0f, yaw, 0f));
        Body.Velocity = Vector3.Zero;
        Body.AngularVelocity = Vector3.Zero;
        Seconds(0.5f);
    }

    /// <summary>Full throttle until the speed (km/h), then off.</summary>
    public bool ReachSpeed(float kmh, float maxSeconds = 30f)
    {
        Pedals.brakeInput = 0f;
        Pedals.throttleInput = 1f;
        bool ok = Until(() => Car.speed >= kmh, maxSeconds);
        Pedals.throttleInput = 0f;
        return ok;
    }

    public void Dispose()
    {
        foreach (var root in Scenes.Active.RootObjects.ToArray()) Objects.DestroyNow(root);
        Host.Dispose();
    }
}
