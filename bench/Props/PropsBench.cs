using System.Diagnostics;
using System.Numerics;
using Game.Modes.Props;
using Platform.Hosts;
using Platform.Physics;
using Platform.Scene;

namespace Bench.Props;

/// <summary>
/// A car-sized body held at 80 km/h down a street of 200 props (two rows of every kind of street furniture in
/// turn): physics step time median and worst and bytes per step while the props fall, then once the car has gone
/// and they lie still; then, unless "headless", the city's draw calls round knocked props (<see cref="PropsDrawn"/>).
/// </summary>
public static class PropsBench
{
    const float Kmh = 80f, Spacing = 5f;
    const int Count = 200;

    public static void Run(string[] args)
    {
        Street();
        // In a window of its own, after the headless engine is gone.
        if (!args.Contains("headless")) PropsDrawn.Run();
    }

    static void Street()
    {
        Game.GameSetup.Install();
        Platform.Core.Log.ConsoleLevel = Platform.Core.LogLevel.Warning;
        using var host = new HeadlessHost(0.02f);
        var street = new SceneObject("Street");
        var ground = street.AddComponent<BoxCollider>();
        ground.Size = new Vector3(40f, 1f, Count / 2 * Spacing + 400f);
        ground.Center = new Vector3(0f, -0.5f, ground.Size.Z * 0.5f - 100f);
        var manager = new SceneObject("Props").AddComponent<PropsManager>();
        var pal = new Game.Content.World.WorldPalette();
        for (int i = 0; i < Count; i++)
        {
            var at = new Vector3(i % 2 == 0 ? -0.6f : 0.6f, 0f, 20f + i / 2 * Spacing);
            var parent = street.Transform;
            _ = (i % 7) switch
            {
                0 => Game.Content.World.BreakableProps.Bench(parent, pal, manager, at, 0f),
                1 => Game.Content.World.BreakableProps.Bin(parent, pal, manager, at),
                2 => Game.Content.World.BreakableProps.Lamp(parent, pal, manager, at, 90f, 8f),
                3 => Game.Content.World.BreakableProps.Sign(parent, pal, manager, at, 180f, giveWay: false),
                4 => Game.Content.World.BreakableProps.Bollard(parent, pal, manager, at),
                5 => Game.Content.World.BreakableProps.Cone(parent, pal, manager, at),
                _ => Game.Content.World.BreakableProps.Fence(parent, pal, manager, at, 0f),
            };
        }
        var car = new SceneObject("Car") { Tag = PropsTrigger.PlayerTag };
        car.Transform.Position = new Vector3(0f, 0.75f, 0f);
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.4f, 4.5f);
        var body = car.AddComponent<RigidBody>();
        body.Mass = 1400f;
        body.FreezeRotation = FrozenAxes.All;
        host.Step(5);

        float speed = Kmh / 3.6f, length = Count / 2 * Spacing + 40f;
        int falling = (int)MathF.Ceiling(length / speed / 0.02f);
        var knocked = new HashSet<ActiveProps>();
        var fall = Measure(host, falling * 3, () =>
        {
            body.Velocity = new Vector3(0f, body.Velocity.Y, speed);
            foreach (var p in manager.propsDestroyed) knocked.Add(p);
        }, () => body.Position.Z > length);
        Console.WriteLine($"knocked: {knocked.Count} of {Count}, car at z {body.Position.Z:F0} m of {length:F0}, {body.Velocity.Length() * 3.6f:F0} km/h");
        Print("while props fall", fall);
        // The car drives on out of every zone; the props lose their bodies and lie as they fell.
        body.Position = new Vector3(0f, 0.75f, length + 200f);
        body.Velocity = Vector3.Zero;
        host.Step(100);
        var still = Measure(host, 500, () => { });
        int moving = 0;
        foreach (var p in SceneObject.FindObjectsOfType<ActiveProps>(includeInactive: true)) if (p.joined) moving++;
        Console.WriteLine($"props still physical after the car left: {moving}");
        Print("after they settle", still);

    }

    record struct Result(double MedianMs, double WorstMs, double BytesPerStep);

    static Result Measure(HeadlessHost host, int steps, Action beforeStep, Func<bool>? done = null)
    {
        var ms = new double[steps];
        long bytes = 0;
        int i = 0;
        for (; i < steps && (done == null || !done()); i++)
        {
            beforeStep();
            long b = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            host.Step();
            ms[i] = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - b;
        }
        Array.Resize(ref ms, i);
        Array.Sort(ms);
        return new Result(ms[i / 2], ms[^1], bytes / (double)i);
    }

    static void Print(string phase, Result r) =>
        Console.WriteLine($"{phase}: step median {r.MedianMs:F3} ms, worst {r.WorstMs:F3} ms, {r.BytesPerStep:F0} bytes per step");
}
