using System.Diagnostics;
using System.Numerics;
using Game.Content.Stages;
using Game.Vehicle;
using Game.Vehicle.Damage;
using Platform.Hosts;
using Platform.Physics;
using Platform.Scene;

namespace Bench.Damage;

/// <summary>
/// The vehicle's damage in a crash, headless on the proving ground: the sedan driven into a wall at 30, 60
/// and 100 km/h. Per run: main-thread ms of
/// the worst frame around the crash against the median frame, the worker ms of the crash's passes (their
/// normals worked out apart, as the workers do), bytes allocated per frame before, during (the impact's
/// frame and the next two) and after, the damage record's size and how long building its text (the part
/// done off the main thread) takes.
/// </summary>
public static class DamageBench
{
    public static void Run(string[] args)
    {
        Game.GameSetup.Install();
        Platform.Core.Log.ConsoleLevel = Platform.Core.LogLevel.Error;
        ProvingGround.Register();
        foreach (float kmh in new[] { 30f, 60f, 100f }) WallCrash(kmh);
    }

    sealed class Frames
    {
        public readonly List<double> Ms = new();
        public readonly List<long> Bytes = new();
        public void Add(double ms, long bytes) { Ms.Add(ms); Bytes.Add(bytes); }
        public double Median() { if (Ms.Count == 0) return 0; var s = Ms.OrderBy(x => x).ToArray(); return s[s.Length / 2]; }
        public double Worst() => Ms.Count == 0 ? 0 : Ms.Max();
        public double BytesPerFrame() => Bytes.Count == 0 ? 0 : Bytes.Average();
    }

    static (double Ms, long Bytes) Frame(HeadlessHost host)
    {
        long b = GC.GetAllocatedBytesForCurrentThread();
        long t = Stopwatch.GetTimestamp();
        host.Step();
        return (Stopwatch.GetElapsedTime(t).TotalMilliseconds, GC.GetAllocatedBytesForCurrentThread() - b);
    }

    static void WallCrash(float kmh)
    {
        using var host = new HeadlessHost(0.02f);
        host.LoadScene(ProvingGround.BuildIndex);
        var car = SceneObject.FindObjectOfType<Varek_CarController>()!;
        host.Step(3);
        var pedals = new Varek_Inputs();
        car.Inputs!.OverrideInputs(pedals);
        host.Step(100);
        var damage = car.Damage!;
        float v = kmh / 3.6f;
        float front = car.Transform.Position.Z + 20f + v * v / 3f;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(car.Transform.Position.X, 1f, front + 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 2f, 1f);
        var before = new Frames();
        var during = new Frames();
        var after = new Frames();
        // Up to the speed and held there to the wall: the frames before the crash.
        bool Hold() { pedals.throttleInput = car.speed < kmh ? 1f : 0f; return car.Transform.Position.Z > front - 12f; }
        host.StepUntil(Hold, 5000);
        for (int i = 0; i < 8 && damage.repaired; i++) { Hold(); var f = Frame(host); before.Add(f.Ms, f.Bytes); }
        double workerMs = 0;
        int guard = 0;
        float atWall = car.speed;
        while (damage.repaired && guard++ < 500)
        {
            atWall = car.speed;
            Hold();
            // The impact comes in this frame's physics step: measure the passes' worker share as it stands.
            var f = Frame(host);
            if (!damage.repaired) { during.Add(f.Ms, f.Bytes); workerMs = WorkerShare(damage); }
            else before.Add(f.Ms, f.Bytes);
        }
        pedals.throttleInput = 0f;
        for (int i = 0; i < 2; i++) { var f = Frame(host); during.Add(f.Ms, f.Bytes); }
        host.Step(100);
        for (int i = 0; i < 100; i++) { var f = Frame(host); after.Add(f.Ms, f.Bytes); }
        var (size, saveMs) = Record(damage);
        // The component's own main-thread share of a crash like this one, replayed on the settled car.
        long t0 = Stopwatch.GetTimestamp();
        damage.Impact(damage.lastContact, Varek_Damage.ScaleImpulse(1400f * kmh / 3.6f, damage.minimumImpulse));
        double impactMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        t0 = Stopwatch.GetTimestamp();
        damage.CheckDamageRaw();
        double passMs = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        var all = new Frames();
        foreach (var g in new[] { before, during, after }) for (int i = 0; i < g.Ms.Count; i++) all.Add(g.Ms[i], g.Bytes[i]);
        string n = $"wall {kmh:0} km/h";
        Console.WriteLine($"{n} speed at the wall km/h: {atWall:F0} (car at {car.Transform.Position.X:F1}, {car.Transform.Position.Z - front:F1} m from the wall)");
        Console.WriteLine($"{n} worst crash frame ms: {during.Worst():F2}");
        Console.WriteLine($"{n} median frame ms: {all.Median():F2}");
        Console.WriteLine($"{n} worst crash frame / median: {during.Worst() / Math.Max(all.Median(), 1e-6):F2}");
        Console.WriteLine($"{n} worker ms per crash: {workerMs:F2}");
        Console.WriteLine($"{n} damage impact main-thread ms: {impactMs:F2}");
        Console.WriteLine($"{n} damage pass on the main thread ms (normals included): {passMs:F2}");
        Console.WriteLine($"{n} bytes per frame before: {before.BytesPerFrame():F0}");
        Console.WriteLine($"{n} bytes per frame during: {during.BytesPerFrame():F0}");
        Console.WriteLine($"{n} bytes per frame after: {after.BytesPerFrame():F0}");
        Console.WriteLine($"{n} record bytes: {size}");
        Console.WriteLine($"{n} record text ms (worker): {saveMs:F1}");
    }

    // The work a pass hands to the workers for the meshes an impact dented, timed on this thread.
    static double WorkerShare(Varek_Damage d)
    {
        var work = new List<(DamageMeshBuffers B, Vector3[] V, Vector3[] N)>();
        var buffers = d.MeshBuffers;
        for (int i = 0; i < buffers.Count && i < d.damagedMeshData.Length; i++)
        {
            var b = buffers[i];
            var v = d.damagedMeshData[i].meshVerts;
            if (b == null || v.Length != b.FlatNormals.Length || v.AsSpan().SequenceEqual(d.originalMeshData[i].meshVerts)) continue;
            work.Add((b, (Vector3[])v.Clone(), new Vector3[v.Length]));
        }
        long t = Stopwatch.GetTimestamp();
        foreach (var (b, v, n) in work) b.DentedNormals(v, n);
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    static (int Bytes, double Ms) Record(Varek_Damage d)
    {
        d.damageData.Capture(d);
        var copy = DamageRecordJson.Copy(d.damageData);
        long t = Stopwatch.GetTimestamp();
        var text = DamageRecordJson.Write(copy);
        double ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        return (System.Text.Encoding.UTF8.GetByteCount(text), ms);
    }
}
