using System.Numerics;
using Game.Content.World;
using Game.Online;
using Game.Vehicle;
using Game.Vehicle.AI;
using Platform.Hosts;
using Platform.Physics;
using Platform.Roads;
using Platform.Scene;
using Platform.Storage;

namespace Game.Tests.Vehicle.AI;

/// <summary>
/// The city on a fresh save with no traffic, the player's car brought by the spawner and parked out of the way
/// on a quiet street, and a log of every AI car's wall hits (body contacts with the town's static pieces other
/// than the asphalt).
/// </summary>
public sealed class AICity : IDisposable
{
    public readonly HeadlessHost Host;
    public readonly Varek_CarController Player;
    public readonly RoadNetwork Roads;
    public readonly Dictionary<Varek_CarController, int> WallHits = new();
    readonly HashSet<Varek_CarController> touching = new(), touchingBefore = new();
    readonly string folder = Path.Combine(Path.GetTempPath(), "ai-city-" + Guid.NewGuid().ToString("N"));
    readonly Action<Varek_CarController, Collision> onCollision;

    public AICity()
    {
        GameSetup.Install();
        CityWorld.Register();
        Host = new HeadlessHost(0.02f, folder);
        Saves.SetInt("CountBots", 0);
        Host.LoadScene(CityWorld.BuildIndex);
        Assert.True(Host.StepUntil(() => SceneObject.FindObjectOfType<FreeRoomController>()?.player != null, 200), "no car");
        Host.Step(3);
        Player = SceneObject.FindObjectOfType<FreeRoomController>()!.player!.carController!;
        Roads = SceneObject.FindObjectOfType<RoadGraph>()!.Network!;
        Player.Inputs!.OverrideInputs(new Varek_Inputs { handbrakeInput = 1f });
        Park(Player, new Vector3(600f, 0f, 500f));
        onCollision = (car, c) =>
        {
            if (car == Player || c.Body != null || c.Tag == Scenery.RoadTag) return;
            touching.Add(car);
        };
        Varek_Events.OnVehicleCollision += onCollision;
        Host.Step(10);
    }

    /// <summary>Stands a car on the lane nearest <paramref name="near"/>, facing along it, at rest.</summary>
    public LanePoint Park(Varek_CarController car, Vector3 near)
    {
        Assert.True(Roads.NearestLanePoint(near, out var lp));
        Varek_SceneManager.Instance.Transport(car, lp.Position + new Vector3(0f, 0.05f, 0f), Quaternion.CreateFromYawPitchRoll(MathF.Atan2(lp.Tangent.X, lp.Tangent.Z), 0f, 0f));
        return lp;
    }

    public static Varek_AIWaypointsContainer Loop(string name)
    {
        foreach (var c in SceneObject.FindObjectsOfType<Varek_AIWaypointsContainer>())
            if (c.Transform.Parent != null && c.Transform.Parent.Name == name) return c;
        throw new InvalidOperationException("no loop " + name);
    }

    /// <summary>Steps the world, counting the start of every stretch of wall contact as one hit.</summary>
    public void Step(int steps = 1)
    {
        for (int i = 0; i < steps; i++)
        {
            touching.Clear();
            Host.Step();
            foreach (var car in touching)
                if (!touchingBefore.Contains(car)) WallHits[car] = WallHits.GetValueOrDefault(car) + 1;
            touchingBefore.Clear();
            touchingBefore.UnionWith(touching);
        }
    }

    public void Seconds(float s) => Step(Math.Max(1, (int)MathF.Round(s / 0.02f)));

    /// <summary>Whether the ground under the car's middle is asphalt (lane, junction, car park or pad).</summary>
    public static bool OnRoad(Varek_CarController car)
    {
        var p = car.Transform.Position + new Vector3(0f, 1.5f, 0f);
        if (!Physics.Raycast(p, -Vector3.UnitY, out var hit, 4f, skipBody: car.Rigid)) return false;
        return hit.Collider.Object.Tag == Scenery.RoadTag;
    }

    public void Dispose()
    {
        Varek_Events.OnVehicleCollision -= onCollision;
        Host.Dispose();
        try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
