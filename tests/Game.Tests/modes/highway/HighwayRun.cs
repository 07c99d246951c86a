using System.Numerics;
using Game.Content.World;
using Game.Modes.Highway;
using Game.Vehicle;
using Platform.Hosts;
using Platform.Physics;
using Platform.Scene;
using Platform.Storage;

namespace Game.Tests.Modes.Highway;

/// <summary>
/// The highway scene in the headless host on a fresh save, as a player starts a run: the car spawned by the run,
/// rolling, with the pedals in the test's hands. Traffic as asked (none by default, so obstacles are the test's).
/// </summary>
public sealed class HighwayRun : IDisposable
{
    public HeadlessHost Host { get; }
    public Tolvo_GamePlayHandler Handler { get; }
    public Tolvo_PlayerHandler Player => Handler.player!;
    public Varek_CarController Car => Player.CarController!;
    public Varek_Inputs Pedals { get; } = new();
    readonly string folder = Path.Combine(Path.GetTempPath(), "highway-" + Guid.NewGuid().ToString("N"));

    public HighwayRun(int traffic = 0, int wayMode = 0)
    {
        GameSetup.Install();
        HighwayWorld.Register();
        Host = new HeadlessHost(0.02f, folder);
        Saves.SetInt("CountBots", traffic);
        Saves.SetInt(Tolvo_GamePlayHandler.WayModeKey, wayMode);
        Host.LoadScene(HighwayWorld.BuildIndex);
        Handler = Tolvo_GamePlayHandler.Instance!;
        Assert.True(Host.StepUntil(() => Handler.gameStarted && Handler.player != null, 100), "the run did not start");
        Car.Inputs!.OverrideInputs(Pedals);
    }

    public void Seconds(float s) => Host.Step(Math.Max(1, (int)MathF.Round(s / 0.02f)));

    /// <summary>Puts the car on its lane at <paramref name="z"/>, pointing along the road, at <paramref name="kmh"/>.</summary>
    public void Place(float z, float kmh)
    {
        var lane = Platform.Scene.SceneObject.FindObjectOfType<Platform.Roads.RoadGraph>()!.Network!.Roads[0].Lanes.First(l => l.Direction > 0 && l.Index == 1);
        float s = lane.Spline.Nearest(new Vector3(HighwayPlan.CentreX(z), 0f, z), out var at);
        var forward = lane.Spline.TangentAt(s);
        var body = Car.Rigid!;
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(forward.X, forward.Z));
        Car.Transform.SetPositionAndRotation(at + new Vector3(0f, 0.6f, 0f), rotation);
        body.Velocity = forward * (kmh / 3.6f);
        body.AngularVelocity = Vector3.Zero;
    }

    /// <summary>A parked "traffic car" on the traffic layer: a box of a car's size, <paramref name="ahead"/> metres in front and <paramref name="right"/> to the side.</summary>
    public SceneObject TrafficBox(float ahead, float right)
    {
        var t = Car.Transform;
        var o = new SceneObject("TrafficBox") { Layer = Game.Content.Traffic.TrafficSetup.TrafficLayer };
        o.Transform.SetPositionAndRotation(t.Position + t.Forward * ahead + t.Right * right + new Vector3(0f, 0.2f, 0f), t.Rotation);
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.5f, 4.5f);
        return o;
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
