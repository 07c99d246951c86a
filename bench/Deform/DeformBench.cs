using System.Diagnostics;
using System.Numerics;
using Game.Content.Cars;
using Game.GameFlow;
using Game.Garage;
using Game.Vehicle.Damage.Deformation;
using Platform.Hosts;
using Platform.Scene;

namespace Bench.Deform;

/// <summary>
/// The game's deformer on every catalogue car: one crash of six impacts across the nose at 20 m/s, whole-mesh and
/// area mode, timed over rounds (the quickest kept). Prints worker ms per crash, main-thread ms to schedule it and
/// to write the meshes (the upload), vertices per ms per core, and bytes allocated per frame before and after.
/// </summary>
public static class DeformBench
{
    const int Rounds = 15;

    public static void Run(string[] args)
    {
        Game.GameSetup.Install();
        Platform.Core.Log.ConsoleLevel = Platform.Core.LogLevel.Warning;
        using var host = new HeadlessHost(0.02f);
        Platform.Net.NetModule.Find()!.Client.OfflineMode = true;
        new SceneObject("Settings").AddComponent<SettingsController>();
        int cores = Environment.ProcessorCount;
        Console.WriteLine($"cores: {cores}");
        double worstUpload = 0, worstRatio = double.MaxValue;
        long steadyBytes = 0;
        foreach (var entry in CatalogueCars.All)
        {
            var car = Objects.Instantiate(Assets.Load<SceneObject>(entry.TemplateName)!, Vector3.Zero, Quaternion.Identity).GetComponent<CarRoot>()!;
            host.Step(3);
            var controller = car.damageController!;
            var whole = Measure(host, controller, areas: false);
            var area = Measure(host, controller, areas: true);
            steadyBytes = Math.Max(steadyBytes, SteadyBytes(host));
            var d = controller.meshDeformer!;
            int meshes = 1 + d.Additional.Count, vertices = d.Main.VertexCount + d.Additional.Sum(t => t.VertexCount);
            Console.WriteLine($"{entry.Key}: {meshes} meshes, {vertices} vertices (body {d.Main.VertexCount}), {controller._meshDeformationParameters.CollisionAreasDataSO!.CollisionAreas.Length} areas");
            if (args.Contains("--areas")) foreach (var a in controller._meshDeformationParameters.CollisionAreasDataSO!.AreasVertices) Console.WriteLine($"    {a.Name}: {a.AreaVerticesIndexes.Length}");
            Print("  whole-mesh", whole, cores);
            Print("  area", area, cores);
            double ratio = whole.WorkerMs / area.WorkerMs;
            Console.WriteLine($"  area over whole-mesh speed-up: {ratio:F1}x");
            worstRatio = Math.Min(worstRatio, ratio);
            worstUpload = Math.Max(worstUpload, Math.Max(whole.UploadMs, area.UploadMs));
            Objects.DestroyNow(car.Object);
        }
        Console.WriteLine($"worst upload ms per crash: {worstUpload:F3}");
        Console.WriteLine($"least area speed-up: {worstRatio:F1}x");
        Console.WriteLine($"bytes per steady frame: {steadyBytes}");
    }

    record struct Figures(double ScheduleMs, double WorkerMs, double UploadMs, long Visited, long CrashBytes);

    static Figures Measure(HeadlessHost host, VehicleDamageController c, bool areas)
    {
        var p = c._meshDeformationParameters;
        p.CollisionAreasOptimization = areas;
        p.DeformAffectedCollisionAreasNearby = false;
        c.StartDeformation();
        var d = c.meshDeformer!;
        var root = c.Transform;
        float nose = d.Main.Original.Max(v => v.Z), width = d.Main.Original.Max(v => v.X);
        // Half way up the body, where a wall or a bumper meets it.
        float mid = (d.Main.Original.Max(v => v.Y) + d.Main.Original.Min(v => v.Y)) * 0.5f;
        var best = new Figures(double.MaxValue, double.MaxValue, double.MaxValue, 0, long.MaxValue);
        for (int r = 0; r < Rounds; r++)
        {
            c.RepairAll();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            var clock = Stopwatch.StartNew();
            long visited = 0;
            for (int k = 0; k < 6; k++)
            {
                float x = (k - 2.5f) / 2.5f * width * 0.6f;
                var point = root.TransformPoint(new Vector3(x, mid, nose));
                var impact = new CollisionImpactInfo(CollisionSide.Front, 6, point, -root.Forward, root.Forward * -20f, 20f, 1f, 1f + width * 0.24f, 1f);
                d.ProcessImpact(impact);
            }
            // The frame's impacts go to the workers as one pass after the frame.
            d.SchedulePending();
            double schedule = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            foreach (var h in d.jobHandles) while (!h.IsCompleted) Thread.SpinWait(20);
            double worker = clock.Elapsed.TotalMilliseconds;
            visited = VisitedBy(d, areas);
            clock.Restart();
            do d.CompleteJobs(); while (d.HasPendingJobs);
            double upload = clock.Elapsed.TotalMilliseconds;
            bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
            best = new Figures(Math.Min(best.ScheduleMs, schedule), Math.Min(best.WorkerMs, worker), Math.Min(best.UploadMs, upload), visited, Math.Min(best.CrashBytes, bytes));
        }
        c.RepairAll();
        // The same crash run on this thread alone, batch after batch: the per-core rate without the queue.
        double single = double.MaxValue;
        for (int r = 0; r < Rounds; r++)
        {
            c.RepairAll();
            host.Step();
            for (int k = 0; k < 6; k++)
            {
                float x = (k - 2.5f) / 2.5f * width * 0.6f;
                var point = root.TransformPoint(new Vector3(x, mid, nose));
                d.ProcessImpact(new CollisionImpactInfo(CollisionSide.Front, 6, point, -root.Forward, root.Forward * -20f, 20f, 1f, 1f + width * 0.24f, 1f));
            }
            d.SchedulePending();
            foreach (var h in d.jobHandles) while (!h.IsCompleted) Thread.SpinWait(20);
            var clock = Stopwatch.StartNew();
            d.RunScheduledOnThisThread();
            single = Math.Min(single, clock.Elapsed.TotalMilliseconds);
            do d.CompleteJobs(); while (d.HasPendingJobs);
        }
        c.RepairAll();
        Console.WriteLine($"    {(areas ? "area" : "whole-mesh")} on one thread: {single:F3} ms, {best.Visited / single:F0} vertices per ms");
        return best;
    }

    // Vertices the six impacts visit: every vertex of every mesh per impact, or the lists of the areas hit.
    static long VisitedBy(MeshDeformer d, bool areas)
    {
        if (!areas || !d.AreasInUse) return 6L * (d.Main.VertexCount + d.Additional.Sum(t => t.VertexCount));
        return d.LastAreaVerticesVisited;
    }

    static long SteadyBytes(HeadlessHost host)
    {
        host.Step(5);
        long worst = 0;
        for (int round = 0; round < 3; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step(60);
            long per = (GC.GetAllocatedBytesForCurrentThread() - before) / 60;
            worst = round == 0 ? per : Math.Min(worst, per);
        }
        return worst;
    }

    static void Print(string label, Figures f, int cores)
    {
        double perCore = f.Visited / f.WorkerMs / cores;
        Console.WriteLine($"{label}: worker ms per crash {f.WorkerMs:F3}, schedule ms {f.ScheduleMs:F3}, upload ms {f.UploadMs:F3}, vertices visited {f.Visited}, vertices per ms per core {perCore:F0}, bytes in the crash frame {f.CrashBytes}");
    }
}
