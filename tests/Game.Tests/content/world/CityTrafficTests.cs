using System.Numerics;
using Game.Content.World;
using Game.Vehicle;
using Platform.Hosts;
using Platform.Mathx;
using Platform.Scene;
using Platform.Traffic;

namespace Game.Tests.Content.World;

public class CityTrafficTests
{
    [Fact]
    public void Sixty_cars_in_the_city_keep_moving_for_a_minute_and_never_drive_into_each_other()
    {
        GameSetup.Install();
        CityWorld.Register();
        // The drivers' variety comes from the game's shared generator: seeded, the run is the same whatever ran before.
        GameRandom.Seed(60);
        using var host = new HeadlessHost(0.02f);
        host.LoadScene(CityWorld.BuildIndex);
        // The most the game allows, whatever the saves hold (set before the pool is made on the first frame).
        var traffic = SceneObject.FindObjectOfType<TrafficStarter>(includeInactive: true)!;
        traffic.VehicleCount = TrafficStarter.MaxVehicles;
        Assert.True(host.StepUntil(() => traffic.IsInitialised, 150), "the traffic never started");
        // The player's car is parked off the lanes in a car-park bay beside the streets.
        var car = SceneObject.FindObjectOfType<Varek_CarController>()!;
        var bay = SceneObject.Find("Anchors")!.Transform.Find(CityAnchors.ParkingName)!.GetChild(0).Find("SpawnPos")!;
        car.Rigid!.Position = bay.Position + new Vector3(0f, 0.3f, 0f);
        car.Rigid.Rotation = bay.Rotation;
        car.Rigid.Velocity = Vector3.Zero;
        car.Transform.SetPositionAndRotation(bay.Position + new Vector3(0f, 0.3f, 0f), bay.Rotation);
        traffic.SetPlayer(car.Transform);
        traffic.Stats.Reset();

        float deepest = 0f;
        string worst = "";
        // 60 s: long enough for a car to stand past the 30 s stuck mark.
        for (int step = 0; step < 60 * 50; step++)
        {
            host.Step();
            if (step % 10 != 0) continue;
            var cars = traffic.Vehicles;
            for (int i = 0; i < cars.Count; i++)
                for (int j = i + 1; j < cars.Count; j++)
                {
                    var a = cars[i]; var b = cars[j];
                    if (!a.InTraffic || !b.InTraffic) continue;
                    float depth = Penetration(a, b);
                    if (depth > deepest) { deepest = depth; worst = $"{a} and {b} at {a.GroundPosition}"; }
                }
        }
        Assert.True(deepest < 0.4f, $"{worst} overlapped by {deepest:0.00} m");
        Assert.Equal(0, traffic.Stats.StuckOver30s);
        Assert.Equal(TrafficStarter.MaxVehicles, traffic.ActiveCount);
        Assert.True(traffic.Stats.MeanSpeedShare > 0.25, $"traffic crawled at {traffic.Stats.MeanSpeedShare:P0} of the limits");
    }

    // How far two cars' outlines seen from above overlap (0 when apart), by separating axes.
    static float Penetration(TrafficVehicle a, TrafficVehicle b)
    {
        var d = b.GroundPosition - a.GroundPosition;
        if (d.X * d.X + d.Z * d.Z > 15f * 15f) return 0f;
        Span<Vector2> axes = stackalloc Vector2[4];
        var fa = Flat(a.Transform.Forward); var fb = Flat(b.Transform.Forward);
        axes[0] = fa; axes[1] = new Vector2(fa.Y, -fa.X); axes[2] = fb; axes[3] = new Vector2(fb.Y, -fb.X);
        float depth = float.MaxValue;
        var dd = new Vector2(d.X, d.Z);
        foreach (var n in axes)
        {
            float ra = Extent(fa, a.Length, a.Width, n), rb = Extent(fb, b.Length, b.Width, n);
            float overlap = ra + rb - MathF.Abs(Vector2.Dot(dd, n));
            if (overlap <= 0f) return 0f;
            depth = MathF.Min(depth, overlap);
        }
        return depth;
    }

    static Vector2 Flat(Vector3 f) => Vector2.Normalize(new Vector2(f.X, f.Z) + new Vector2(1e-6f, 0f));

    static float Extent(Vector2 forward, float length, float width, Vector2 axis) =>
        MathF.Abs(Vector2.Dot(forward, axis)) * length * 0.5f + MathF.Abs(Vector2.Dot(new Vector2(forward.Y, -forward.X), axis)) * width * 0.5f;
}
