using Game.Content.Cars;
using Game.Garage;
using Platform.Hosts;
using Platform.Net;
using Platform.Scene;

namespace Game.Tests.Garage;

/// <summary>A headless game on its own save folder where catalogue cars are rolled in, tuned, and the game restarted.</summary>
public sealed class TuningBay : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "tuning-" + Guid.NewGuid().ToString("N"));
    public HeadlessHost Host { get; private set; } = null!;

    public TuningBay()
    {
        GameSetup.Install();
        Start();
    }

    /// <summary>As in the garage, the client plays offline: every car here is this player's own.</summary>
    void Start()
    {
        Host = new HeadlessHost(1f / 60f, folder);
        if (NetModule.Find() is { } net) net.Client.OfflineMode = true;
    }

    /// <param name="ahead">Copied a frame before it is placed, as a world copies the player's car ahead of its arrival.</param>
    public CarTuning Spawn(CarSpec spec, float x = 0f, bool ahead = false)
    {
        var template = Assets.Load<SceneObject>(CarTemplate.AssetName(spec.Key))!;
        var at = new System.Numerics.Vector3(x, 0f, 0f);
        SceneObject car;
        if (ahead)
        {
            car = Objects.CopyAhead(template);
            Host.Step();
            Objects.Place(car, at, System.Numerics.Quaternion.Identity);
        }
        else car = Objects.Instantiate(template, at, System.Numerics.Quaternion.Identity);
        Host.Step(2);
        var tuning = car.GetComponent<CarTuning>()!;
        Assert.True(tuning.loaded, spec.Key + " was not bound");
        return tuning;
    }

    public void Restart()
    {
        Host.Dispose();
        Start();
    }

    public void Dispose()
    {
        Host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
