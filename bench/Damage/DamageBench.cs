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
/// done off the main thread) takes. Then 20 sedans into each other: two columns of ten meeting head-on at
/// 50 km/h each, every car braking once it is hit; the same frame figures over the whole pile-up.
/// The pile-up prints its length in frames and a digest of every body's end pose, to compare runs by.
/// The 60 km/h crash and the pile-up are run again with the damage off (the cars bounce off as they would with
/// no damage component): what the crash frames cost without it, the floor its own figures stand on.
/// Verb damage again: each wall crash run twice in one process, the second named "again".
/// Verb damage handover: the main thread's share of handing a pass to the job queue (see <see cref="HandOver"/>).
/// Verb damage phases: each crash's worst frame printed stretch by stretch (the modules' hooks and the game's
/// callbacks between them) against the median of its quiet frames (see <see cref="PhaseTimes"/>), then a wall
/// crash's impact frame and the two after it side by side (the 60 km/h crash also without the game's deformation),
/// the frame the deformation writes a wall crash's dents in when that comes after those (stretch by stretch), the
/// phases a wall crash's bytes during come from, and the pile-up's slowest frames with their dearest stretches.
/// </summary>
public static class DamageBench
{
    public static void Run(string[] args)
    {
        Game.GameSetup.Install();
        Platform.Core.Log.ConsoleLevel = Platform.Core.LogLevel.Error;
        ProvingGround.Register();
        if (args.Length > 0 && args[0] == "profile") { Profile(); return; }
        if (args.Length > 0 && args[0] == "handover") { HandOver(); return; }
        if (args.Length > 0 && args[0] == "profile-pileup") { for (int i = 0; i < 6; i++) PileUp(gameDeformation: false); return; }
        if (args.Length > 0 && args[0] == "again")
        {
            // Each crash twice in one process: what the first pays once (code a crash alone runs, met for the first time) against the same crash again.
            foreach (float kmh in new[] { 30f, 60f, 100f }) { WallCrash(kmh); WallCrash(kmh, again: true); }
            return;
        }
        if (args.Length > 0 && args[0] == "phases")
        {
            phased = true;
            foreach (float kmh in new[] { 30f, 60f, 100f }) WallCrash(kmh);
            WallCrash(60f, gameDeformation: false);
            PileUp();
            return;
        }
        foreach (float kmh in new[] { 30f, 60f, 100f }) WallCrash(kmh);
        // The same crash with the game's mesh deformation off: what is left is this component's, the physics' and the rest of the car's.
        WallCrash(60f, gameDeformation: false);
        WallCrash(60f, gameDeformation: false, damageOff: true);
        PileUp();
        PileUp(gameDeformation: false);
        PileUp(gameDeformation: false, damageOff: true);
    }

    // The damage component still counts the impacts (the bench finds the crash by them) but does nothing with them.
    static void SwitchOff(Varek_Damage d) => d.meshDeformation = d.wheelDamage = d.partDamage = d.lightDamage = false;

    // For a sampling profiler: the 60 km/h crash again and again, its impact frame (found by a first run; the
    // physics repeats itself) stepped inside CrashFrame so the samples of that frame can be told apart.
    static void Profile()
    {
        int at = WallCrash(60f, print: false);
        for (int i = 0; i < 40; i++) WallCrash(60f, print: false, markAt: at);
        Console.WriteLine($"crash frame {at}, marked 40 times");
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static void CrashFrame(HeadlessHost host) => host.Step();

    /// <summary>
    /// What handing a pass to the job queue costs the thread that hands it over, as a wall crash's dent pass is handed
    /// over in the frame after the impact (177 items for the sedan's meshes): after the workers sat idle for 30 ms, as
    /// they do while the car drives, and right after another pass, while they are still awake. Waking a sleeping worker
    /// is the thread's own cost, tens of microseconds on a virtual machine, whatever the pass holds.
    /// </summary>
    static void HandOver()
    {
        const int Items = 177, Rounds = 25;
        var queue = new Platform.Tasks.JobQueue();
        var handle = new Platform.Tasks.JobHandle();
        Action<int> body = static _ => { };
        double Once()
        {
            long t = Stopwatch.GetTimestamp();
            queue.ScheduleParallelFor(handle, Items, body, ownerCompletes: true);
            double us = Stopwatch.GetElapsedTime(t).TotalMicroseconds;
            handle.Complete();
            return us;
        }
        for (int i = 0; i < 5; i++) Once();
        var idle = new List<double>();
        var awake = new List<double>();
        for (int i = 0; i < Rounds; i++)
        {
            Thread.Sleep(30);
            idle.Add(Once());
            awake.Add(Once());
        }
        string Range(List<double> us) { var s = us.OrderBy(x => x).ToArray(); return $"median {s[s.Length / 2]:F1}, middle half {s[s.Length / 4]:F1}-{s[s.Length * 3 / 4]:F1}"; }
        Console.WriteLine($"hand-over main-thread us, workers idle 30 ms: {Range(idle)}");
        Console.WriteLine($"hand-over main-thread us, right after a pass: {Range(awake)}");
    }

    // Set by the phases verb: each run's worst crash frame is printed stretch by stretch against its quiet frames.
    static bool phased;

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

    /// <summary>The frame of the impact, counted from the last 8 frames before the wall.</summary>
    static int WallCrash(float kmh, bool print = true, int markAt = -1, bool gameDeformation = true, bool again = false, bool damageOff = false)
    {
        using var host = new HeadlessHost(0.02f);
        host.LoadScene(ProvingGround.BuildIndex);
        var car = SceneObject.FindObjectOfType<Varek_CarController>()!;
        host.Step(3);
        var pedals = new Varek_Inputs();
        car.Inputs!.OverrideInputs(pedals);
        host.Step(100);
        var damage = car.Damage!;
        if (damageOff) SwitchOff(damage);
        if (!gameDeformation)
        {
            foreach (var c in car.GetComponentsInChildren<Game.Vehicle.Damage.Deformation.VehicleDamageController>()) c.Enabled = false;
            foreach (var c in car.GetComponentsInChildren<Game.Vehicle.Damage.Deformation.CollisionHandler>()) c.Enabled = false;
        }
        float v = kmh / 3.6f;
        float front = car.Transform.Position.Z + 20f + v * v / 3f;
        var times = phased ? new PhaseTimes(host.Engine) : null;
        // Where the bytes of the crash frames come from, by phase: cleared before each frame up to the impact's.
        var crashBytes = phased ? new PhaseBytes(host.Engine) : null;
        var quiet = new List<int>();
        var crashFrames = new List<int>();
        int worstAt = -1;
        double worstMs = 0;
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(car.Transform.Position.X, 1f, front + 0.5f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(20f, 2f, 1f);
        var before = new Frames();
        var during = new Frames();
        var after = new Frames();
        // Up to the speed and held there to the wall: the frames before the crash.
        bool Hold() { pedals.throttleInput = car.speed < kmh ? 1f : 0f; return car.Transform.Position.Z > front - 12f; }
        host.StepUntil(Hold, 5000);
        // The crash path's code is compiled on a worker once the car is built; a player needs seconds to reach a wall.
        CrashPathCode.Done.Wait();
        for (int i = 0; i < 8 && damage.repaired; i++) { Hold(); quiet.Add(times?.Next ?? 0); var f = Frame(host); before.Add(f.Ms, f.Bytes); }
        double workerMs = 0;
        int guard = 0, impactFrame = -1;
        float atWall = car.speed;
        while (damage.repaired && guard++ < 500)
        {
            atWall = car.speed;
            Hold();
            if (guard - 1 == markAt)
            {
                CrashFrame(host);
                if (damage.repaired) Console.WriteLine("the marked frame was not the crash's");
                break;
            }
            // The impact comes in this frame's physics step.
            int at = times?.Next ?? 0;
            crashBytes?.Clear();
            var f = Frame(host);
            if (!damage.repaired) impactFrame = guard - 1;
            if (!damage.repaired) { crashFrames.Add(at); during.Add(f.Ms, f.Bytes); (worstMs, worstAt) = (f.Ms, at); }
            else { before.Add(f.Ms, f.Bytes); quiet.Add(at); }
        }
        pedals.throttleInput = 0f;
        if (!print) return impactFrame;
        for (int i = 0; i < 2; i++)
        {
            int at = times?.Next ?? 0;
            crashFrames.Add(at);
            var f = Frame(host);
            during.Add(f.Ms, f.Bytes);
            if (f.Ms > worstMs) (worstMs, worstAt) = (f.Ms, at);
        }
        // With the phases, the frame the deformation writes its dents in, when after the crash frames: the pass's workers
        // finish it a few frames on when the frames come back to back, as here.
        int writtenAt = -1;
        var deformer = gameDeformation ? car.GetComponentInChildren<Game.Vehicle.Damage.Deformation.VehicleDamageController>()?.meshDeformer : null;
        if (times != null && deformer != null)
            for (int i = 0; i <= Game.Vehicle.Damage.Deformation.MeshDeformer.MaxDeferredFrames && deformer.HasPendingJobs; i++)
            {
                int at = times.Next;
                host.Step();
                if (!deformer.HasPendingJobs) writtenAt = at;
            }
        // The passes' worker share, from the dents the impact left (the copies keep them): measured between the crash
        // frames, its copies of every dented mesh left the next frame cold in every stretch.
        workerMs = WorkerShare(damage);
        if (crashBytes != null)
            for (int i = 0; i < PhaseBytes.Names.Length; i++)
                if (crashBytes.Bytes[i] != 0) Console.WriteLine($"wall {kmh:0} km/h bytes during in {PhaseBytes.Names[i]}: {crashBytes.Bytes[i]} over {during.Bytes.Count} frames");
        host.Step(100);
        for (int i = 0; i < 100; i++) { quiet.Add(times?.Next ?? 0); var f = Frame(host); after.Add(f.Ms, f.Bytes); }
        string n = damageOff ? $"wall {kmh:0} km/h with the damage off" : gameDeformation ? $"wall {kmh:0} km/h" : $"wall {kmh:0} km/h without the game's deformation";
        if (again) n += " again";
        if (times != null)
        {
            host.Step();
            Console.WriteLine($"{n} crash frames ms: {string.Join(" ", during.Ms.Select(x => x.ToString("F3")))}");
            times.Print(n, worstAt, quiet);
            times.PrintSideBySide(n, crashFrames, quiet);
            if (writtenAt >= 0) times.Print($"{n} dents written {writtenAt - crashFrames[0]} frames after the impact,", writtenAt, quiet);
            return impactFrame;
        }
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
        return impactFrame;
    }

    // A frame of the pile-up, apart for a profiler.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static (double Ms, long Bytes) CrashFrameTimed(HeadlessHost host) => Frame(host);

    // A frame before or after the crash, apart for an allocation profile.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static (double Ms, long Bytes) SettledFrame(HeadlessHost host) => Frame(host);

    static void PileUp(bool gameDeformation = true, bool damageOff = false)
    {
        const int PerSide = 10, Lanes = 2;
        const float Kmh = 50f, Gap = 12f, LaneWidth = 2.6f, Apart = 90f;
        using var host = new HeadlessHost(0.02f);
        host.LoadScene(ProvingGround.BuildIndex);
        host.Step(3);
        var cars = new List<Varek_CarController>();
        var pedals = new List<Varek_Inputs>();
        var origin = ProvingGround.SpawnPoint + new Vector3(-60f, 0f, 120f);
        for (int side = 0; side < 2; side++)
            for (int i = 0; i < PerSide; i++)
            {
                int lane = i % Lanes, row = i / Lanes;
                // The columns meet a little offset, as two lines of traffic would, not bumper to bumper.
                float x = (lane - 0.5f) * LaneWidth + (side == 0 ? 0.4f : -0.4f);
                float z = side == 0 ? -row * Gap : Apart + row * Gap;
                var root = Game.Content.Cars.CatalogueCars.Find(Game.Content.Cars.CatalogueCars.FamilySedan.Key)!.Build();
                root.Transform.SetPositionAndRotation(origin + new Vector3(x, 0f, z), Quaternion.CreateFromAxisAngle(Vector3.UnitY, side == 0 ? 0f : MathF.PI));
                var car = root.GetComponent<Varek_CarController>()!;
                // All twenty in full detail, damage on, as a pile-up before the player's eyes would be.
                var lod = root.GetComponentInChildren<Game.Vehicle.Effects.Varek_Lod>(includeInactive: true);
                if (lod != null) lod.forceToFirstLevel = true;
                if (!gameDeformation)
                {
                    foreach (var d in root.GetComponentsInChildren<Game.Vehicle.Damage.Deformation.VehicleDamageController>()) d.Enabled = false;
                    foreach (var d in root.GetComponentsInChildren<Game.Vehicle.Damage.Deformation.CollisionHandler>()) d.Enabled = false;
                }
                if (damageOff) SwitchOff(car.Damage!);
                cars.Add(car);
                pedals.Add(new Varek_Inputs());
            }
        // After the behaviour preset (a step after the spawn, which resets the inputs) the pedals are scripted.
        host.Step(3);
        for (int c = 0; c < cars.Count; c++) cars[c].Inputs!.OverrideInputs(pedals[c]);
        // Past the damage components' collection (a second after start, the cars one after another) and settled on the springs.
        host.Step(80);
        host.StepUntil(() => cars.TrueForAll(c => c.Damage!.Stored), 200);
        CrashPathCode.Done.Wait();
        int n = cars.Count;
        var lastHit = new Vector3[n];
        var hit = new bool[n];
        for (int c = 0; c < n; c++) lastHit[c] = cars[c].Damage!.lastContact.Point;
        int Hits()
        {
            int fresh = 0;
            for (int c = 0; c < n; c++)
            {
                var p = cars[c].Damage!.lastContact.Point;
                if (p != lastHit[c]) { fresh++; lastHit[c] = p; hit[c] = true; }
                // Up to the speed and held there until hit; then off the throttle and braking.
                pedals[c].throttleInput = !hit[c] && cars[c].speed < Kmh ? 1f : 0f;
                pedals[c].brakeInput = hit[c] ? 1f : 0f;
            }
            return fresh;
        }
        var before = new Frames();
        var during = new Frames();
        var after = new Frames();
        var times = phased ? new PhaseTimes(host.Engine) : null;
        var quiet = new List<int>();
        var crashAt = new List<int>();
        int worstAt = -1;
        double worstMs = 0;
        int impacts = 0, sinceLast = 0, frames = 0;
        while (impacts == 0 && frames++ < 2000)
        {
            int at = times?.Next ?? 0;
            var f = SettledFrame(host);
            int fresh = Hits();
            impacts += fresh;
            (fresh > 0 ? during : before).Add(f.Ms, f.Bytes);
            if (fresh > 0) { (worstMs, worstAt) = (f.Ms, at); crashAt.Add(at); }
            else quiet.Add(at);
        }
        // The pile-up lasts until a second passes with no new impact.
        while (sinceLast < 50 && frames++ < 4000)
        {
            int at = times?.Next ?? 0;
            crashAt.Add(at);
            var f = CrashFrameTimed(host);
            if (f.Ms > worstMs) (worstMs, worstAt) = (f.Ms, at);
            int fresh = Hits();
            impacts += fresh;
            sinceLast = fresh > 0 ? 0 : sinceLast + 1;
            during.Add(f.Ms, f.Bytes);
        }
        host.Step(100);
        var phases = new PhaseBytes(host.Engine);
        for (int i = 0; i < 100; i++) { quiet.Add(times?.Next ?? 0); var f = SettledFrame(host); after.Add(f.Ms, f.Bytes); }
        if (times != null) { host.Step(); times.Print($"pileup {n} cars", worstAt, quiet); times.PrintSlowest($"pileup {n} cars", crashAt, 6); times.PrintDearestIn($"pileup {n} cars", "after frame: EffectsModule", crashAt, 4); return; }
        int damaged = 0;
        foreach (var h in hit) if (h) damaged++;
        var all = new Frames();
        foreach (var g in new[] { before, during, after }) for (int i = 0; i < g.Ms.Count; i++) all.Add(g.Ms[i], g.Bytes[i]);
        string name = damageOff ? $"pileup {n} cars with the damage off" : gameDeformation ? $"pileup {n} cars" : $"pileup {n} cars without the game's deformation";
        Console.WriteLine($"{name} cars hit: {damaged}");
        Console.WriteLine($"{name} impacts counted: {impacts}");
        Console.WriteLine($"{name} crash seconds: {during.Ms.Count * 0.02f:F1}");
        // A fixed-step pile-up comes out the same in every process: these two lines match from run to run.
        Console.WriteLine($"{name} frames: {frames}");
        Console.WriteLine($"{name} end state: {EndState():x16}");
        Console.WriteLine($"{name} worst crash frame ms: {during.Worst():F2}");
        Console.WriteLine($"{name} median crash frame ms: {during.Median():F2}");
        Console.WriteLine($"{name} median frame ms: {all.Median():F2}");
        Console.WriteLine($"{name} worst crash frame / median: {during.Worst() / Math.Max(all.Median(), 1e-6):F2}");
        Console.WriteLine($"{name} bytes per frame before: {before.BytesPerFrame():F0}");
        Console.WriteLine($"{name} bytes per frame during: {during.BytesPerFrame():F0}");
        Console.WriteLine($"{name} bytes per frame after: {after.BytesPerFrame():F0}");
        // Where the bytes after come from: the modules' phases (physics, effects, audio) or the game's callbacks between them.
        for (int i = 0; i < PhaseBytes.Names.Length; i++)
            if (phases.Bytes[i] != 0) Console.WriteLine($"{name} bytes after in {PhaseBytes.Names[i]}: {phases.Bytes[i]} over {after.Bytes.Count} frames");
    }

    /// <summary>Every body's pose, bit for bit, folded into one number (FNV-1a: the same in every process).</summary>
    static ulong EndState()
    {
        ulong h = 14695981039346656037UL;
        void Add(float f) { h ^= (uint)BitConverter.SingleToInt32Bits(f); h *= 1099511628211UL; }
        foreach (var rb in SceneObject.FindObjectsOfType<RigidBody>(includeInactive: true))
        {
            var t = rb.Transform;
            Add(t.Position.X); Add(t.Position.Y); Add(t.Position.Z);
            Add(t.Rotation.X); Add(t.Rotation.Y); Add(t.Rotation.Z); Add(t.Rotation.W);
        }
        return h;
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
