using System.Numerics;
using Game.Content.World;
using Game.Vehicle;
using Platform.Hosts;
using Platform.Physics;
using Platform.Roads;
using Platform.Scene;

namespace Game.Tests.Content.World;

/// <summary>
/// A world scene in the headless host with the player's car on its spawn point, the pedals and wheel in the
/// test's hands, and a driver that follows a route of lanes the way a player keeps to the road.
/// </summary>
public sealed class WorldRun : IDisposable
{
    public HeadlessHost Host { get; }
    public Varek_CarController Car { get; }
    public Varek_Inputs Pedals { get; } = new();
    public RoadNetwork Roads { get; }

    public WorldRun(int scene)
    {
        GameSetup.Install();
        if (scene == CityWorld.BuildIndex) CityWorld.Register(); else HighwayWorld.Register();
        Host = new HeadlessHost(0.02f);
        // The roads alone: no traffic in the way of the test drives.
        Platform.Storage.Saves.SetInt("CountBots", 0);
        Host.LoadScene(scene);
        // The city's spawner brings the car a second after the start.
        Host.StepUntil(() => SceneObject.FindObjectOfType<Varek_CarController>() != null, 150);
        Car = SceneObject.FindObjectOfType<Varek_CarController>()!;
        Roads = SceneObject.FindObjectOfType<RoadGraph>()!.Network!;
        Host.Step(3);
        Car.Inputs!.OverrideInputs(Pedals);
        Seconds(1f);
    }

    public Vector3 Position => Car.Transform.Position;
    public void Seconds(float s) => Host.Step(Math.Max(1, (int)MathF.Round(s / 0.02f)));

    /// <summary>
    /// Drives along the route at up to <paramref name="kmh"/> (slower through turns) until its end or the time runs
    /// out; returns the lowest height the car's body reached and whether it arrived.
    /// </summary>
    public (float LowestY, bool Arrived) Drive(List<LanePath> route, float kmh, float maxSeconds, Vector3? goal = null)
    {
        int i = 0;
        float lowest = float.MaxValue, s = route[0].Spline.Nearest(Position, out _);
        var end = route[^1].Spline.End;
        for (int step = 0; step < maxSeconds / 0.02f; step++)
        {
            var p = Position;
            lowest = MathF.Min(lowest, p.Y);
            // Move on to the next piece once past the end of this one.
            s = route[i].Spline.NearestAround(p, s, 30f, out _);
            while (i + 1 < route.Count && s >= route[i].Length - 1f) { i++; s = route[i].Spline.NearestAround(p, 0f, 30f, out _); }
            if (i == route.Count - 1 && s >= route[i].Length - 3f) return (lowest, true);
            if (goal is { } g && Vector3.Distance(p with { Y = 0f }, g with { Y = 0f }) < 8f) return (lowest, true);
            float speed = MathF.Abs(Car.speed) / 3.6f;
            var target = Ahead(route, i, s, MathF.Max(7f, speed * 0.9f), out bool turning);
            var local = Car.Transform.InverseTransformPoint(target);
            float angle = MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
            Pedals.steerInput = Math.Clamp(angle / 30f, -1f, 1f);
            float want = MathF.Min(kmh, turning ? 28f : route[i].SpeedLimit * 3.6f + 20f);
            float err = want - MathF.Abs(Car.speed);
            Pedals.throttleInput = Math.Clamp(err / 10f, 0f, 1f);
            Pedals.brakeInput = Math.Clamp(-err / 15f, 0f, 1f);
            Host.Step();
        }
        return (lowest, false);
    }

    static Vector3 Ahead(List<LanePath> route, int i, float s, float distance, out bool turning)
    {
        turning = route[i] is LaneConnection c0 && c0.Turn != TurnKind.Straight;
        float left = distance;
        while (true)
        {
            var path = route[i];
            if (path is LaneConnection c && c.Turn != TurnKind.Straight) turning = true;
            if (s + left <= path.Length || i == route.Count - 1) return path.Spline.PointAt(s + left);
            left -= path.Length - s;
            i++; s = 0f;
            // A lane change: pick up beside, near the end of the lane left.
            if (route[i - 1] is Lane a && route[i] is Lane b && (a.Left == b || a.Right == b)) s = MathF.Max(0f, b.Length - 1f);
        }
    }

    public void Dispose()
    {
        foreach (var root in Scenes.Active.RootObjects.ToArray()) Objects.DestroyNow(root);
        Host.Dispose();
    }
}
