using System.Diagnostics;
using System.Numerics;
using Game;
using Game.Content.Stages;
using Platform.Mathx;

namespace Bench.Drive;

/// <summary>
/// The first car on the proving ground, measured in the simulation: 0-100 km/h, top speed, braking from
/// 100 km/h, steady lateral acceleration on the 50 m circle, and game seconds per wall-clock second with
/// 1, 10 and 100 cars. Verb: drive.
/// </summary>
public static class DriveBench
{
    public static void Run(string[] args)
    {
        GameSetup.Install();
        ProvingGround.Register();
        Platform.Core.Log.ConsoleLevel = Platform.Core.LogLevel.Warning;
        if (args.Length > 0 && args[0] == "trace") { Trace(args.Contains("nitro"), args.Length > 1 ? Game.Content.Cars.CatalogueCars.Find(args[^1]) : null); return; }
        // "drive trace [nitro] [key]", "drive braketrace [key]": step by step, the proving ground's car or a catalogue car.
        if (args.Length > 0 && args[0] == "braketrace") { var c0 = args.Length > 1 ? Game.Content.Cars.CatalogueCars.Find(args[1]) : null; BrakeTrace(c0 is null ? null : () => CatalogueDrive.Open(c0)); return; }
        if (args.Length > 0 && args[0] == "upgrades")
        {
            if (args.Length > 2 && args[1] == "brakes") UpgradeDrive.BrakeTrace(int.Parse(args[2])); else UpgradeDrive.Print();
            return;
        }
        // "drive cars [key ...]": only the catalogue's lines, of the named cars or of all.
        if (args.Length > 0 && args[0] == "cars") { CatalogueDrive.Print(args.Skip(1).ToArray()); return; }
        if (args.Length > 1 && args[0] == "effects" && args[1] == "side") { EffectsCost.PrintSideBySide(); return; }
        if (args.Length > 2 && args[0] == "effects" && args[1] == "speed") { EffectsCost.PrintSpeed(strip: args[2] == "off"); return; }
        if (args.Length > 0 && args[0] == "effects") { if (args.Length > 1 && args[1] == "soak") EffectsCost.Soak(strip: args.Length > 2 && args[2] == "bare"); else EffectsCost.Print(); return; }
        if (args.Length > 0 && args[0] == "cost") { if (args.Length > 1 && args[1] == "soak") CarCost.Soak(); else CarCost.Print(); return; }

        var (zeroToHundred, topSpeed, plateau) = Acceleration();
        Console.WriteLine(zeroToHundred is float t ? $"0-100 km/h: {t:F2} s" : "0-100 km/h: not reached s");
        Console.WriteLine($"top speed: {topSpeed:F1} km/h{(plateau ? "" : " (still rising after 300 s)")}");
        Console.WriteLine($"braking distance 100-0 km/h: {Braking():F1} m");
        Console.WriteLine($"lateral acceleration on the 50 m circle: {Circle(helpers: true):F2} g");
        // The steering helper pushes the body sideways by itself; without it the tyres alone hold the car.
        Console.WriteLine($"lateral acceleration on the 50 m circle without steering and traction helpers: {Circle(helpers: false):F2} g");
        Console.WriteLine($"allocated per frame of one physics step, one car driving: {AllocationPerStep():F1} bytes");
        foreach (int n in new[] { 1, 10, 100 })
            Console.WriteLine($"simulation speed with {n} car{(n == 1 ? "" : "s")}: {SimSpeed(n):F1} game s per wall s");
        CatalogueDrive.Print();
        UpgradeDrive.Print();
    }

    internal static (float? ZeroToHundred, float Top, bool Plateau) Acceleration(Func<DriveSession>? open = null)
    {
        using var s = open?.Invoke() ?? new DriveSession();
        s.Run(1.5f); // settle on the springs, engine idling
        s.Input.throttleInput = 1f;
        float start = s.Time;
        float? zeroToHundred = null;
        float top = 0f, lastGain = s.Time;
        bool plateau = false;
        var car = s.Car;
        // Past the end of the straight the car is moved back to its start, speed kept: the field is
        // uniform, so this is the same as a longer straight.
        float end = ProvingGround.FieldLength * 0.5f - 100f, back = end - (ProvingGround.SpawnPoint.Z + 50f);
        while (s.Time - start < 300f)
        {
            s.Run(DriveSession.Step);
            if (car.Transform.Position.Z > end) car.Transform.Position -= new Vector3(0f, 0f, back);
            float v = car.speed;
            if (zeroToHundred is null && v >= 100f) zeroToHundred = s.Time - start;
            if (v > top + 0.1f) { top = v; lastGain = s.Time; }
            if (s.Time - lastGain > 8f) { plateau = true; break; }
        }
        return (zeroToHundred, top, plateau);
    }

    /// <summary>Full braking from 100 km/h, one line per physics step: deceleration, slips, brake torques, loads, ABS.</summary>
    internal static void BrakeTrace(Func<DriveSession>? open = null)
    {
        using var s = open?.Invoke() ?? new DriveSession();
        var car = FullBrakeAtAHundred(s);
        float last = car.Rigid!.Velocity.Length();
        var from = car.Transform.Position;
        for (int i = 0; i < 600 && car.Rigid.Velocity.Length() > 0.05f; i++)
        {
            s.Run(DriveSession.Step);
            float v = car.Rigid.Velocity.Length();
            var f = car.FrontAxle!.leftWheelCollider!; var r = car.RearAxle!.leftWheelCollider!;
            f.WheelCollider!.TryGetGroundHit(out var hf); r.WheelCollider!.TryGetGroundHit(out var hr);
            Console.WriteLine($"{i,3} v {v,6:F2} dec {(last - v) / DriveSession.Step,6:F2} fs {hf.ForwardSlip,6:F2} fsm {f.wheelSlipAmountForward,6:F2} fb {f.WheelCollider.BrakeTorque,6:F0} fl {hf.Force,6:F0} rs {hr.ForwardSlip,6:F2} rb {r.WheelCollider.BrakeTorque,6:F0} rl {hr.Force,6:F0} abs {car.Stability!.ABSEngaged} d {DriveSession.Flat(car.Transform.Position - from).Length():F1} gear {car.currentGear} rev {car.reversingNow} thr {car.throttleInput_V:F2}");
            last = v;
        }
    }

    /// <summary>Full throttle from rest, one line every half second: the drivetrain's state.</summary>
    static void Trace(bool nitro, Game.Content.Cars.CatalogueCar? car0)
    {
        using var s = car0 is null ? new DriveSession() : CatalogueDrive.Open(car0);
        var car = s.Car;
        s.Run(1.5f);
        s.Input.throttleInput = 1f;
        float step = car0 is null ? 0.5f : 0.1f;
        for (int i = 0; i < 80; i++)
        {
            s.Input.nosInput = nitro && i >= 10 && i < 16 ? 1f : 0f;
            s.Run(step);
            var w = car.Differential!.connectedAxle!.leftWheelCollider!;
            w.WheelCollider!.TryGetGroundHit(out var hit);
            Console.WriteLine($"t {(i + 1) * step,5:F1} v {car.speed,6:F1} rpm {car.engineRPM,5:F0} gear {car.currentGear} clutch {car.clutchInput_V:F2} " +
                $"Te {car.Engine!.producedTorqueAsNM,5:F0} fuel {car.Engine.fuelInput:F2} slip {hit.ForwardSlip,5:F2} wrpm {w.WheelCollider.Rpm,6:F0} load {hit.Force,5:F0} tcs {car.Stability!.TCSEngaged} shift {car.shiftingNow} nos {car.OtherAddonsManager!.Nos!.nosInUse}");
        }
    }

    /// <summary>Settles, floors it to 100 km/h, then lifts and presses the brake fully; returns the car.</summary>
    static Game.Vehicle.Varek_CarController FullBrakeAtAHundred(DriveSession s)
    {
        var car = s.Car;
        s.Run(1.5f);
        s.Input.throttleInput = 1f;
        s.RunUntil(() => car.speed >= 100f, 60f);
        s.Input.throttleInput = 0f;
        s.Input.brakeInput = 1f;
        return car;
    }

    /// <summary>Metres from 100 km/h to rest with the brake pedal at <paramref name="pedal"/> (1 fully down).</summary>
    internal static float Braking(Func<DriveSession>? open = null, float pedal = 1f)
    {
        using var s = open?.Invoke() ?? new DriveSession();
        var car = FullBrakeAtAHundred(s);
        s.Input.brakeInput = pedal;
        var from = car.Transform.Position;
        s.RunUntil(() => car.Rigid!.Velocity.Length() < 0.05f, 30f);
        return DriveSession.Flat(car.Transform.Position - from).Length();
    }

    /// <summary>
    /// Drives round the circle anticlockwise, raising the target speed slowly, steering by a PI loop on the
    /// angle to a point ahead on the line; returns the best 2 s mean of speed × yaw rate while on the line.
    /// </summary>
    internal static float Circle(bool helpers, Func<DriveSession>? open = null)
    {
        using var s = open?.Invoke() ?? new DriveSession();
        var car = s.Car;
        var c = ProvingGround.CircleCentre;
        float r = ProvingGround.CircleRadius;
        s.Place(car, c + new Vector3(r, 0.05f, 0f), Quaternion.Identity);
        s.Run(1f);
        if (!helpers)
        {
            car.Stability!.steeringHelper = false;
            car.Stability.tractionHelper = false;
        }
        float target = 25f, integral = 0f, best = 0f;
        var window = new Queue<float>();
        float sum = 0f;
        for (float t = 0f; t < 180f; t += DriveSession.Step)
        {
            var p = car.Transform.Position;
            var d = DriveSession.Flat(p - c);
            float dist = d.Length();
            if (MathF.Abs(dist - r) > 8f) break;
            float theta = MathF.Atan2(d.Z, d.X);
            float ahead = theta + 8f / r;
            var aim = c + new Vector3(MathF.Cos(ahead), 0f, MathF.Sin(ahead)) * r;
            var local = car.Transform.InverseTransformPoint(aim);
            float alpha = MathF.Atan2(local.X, local.Z);
            integral = Mathx.Clamp(integral + alpha * DriveSession.Step, -0.5f, 0.5f);
            s.Input.steerInput = Mathx.Clamp(2.5f * alpha + 1.5f * integral, -1f, 1f);
            float v = car.speed;
            target += 0.4f * DriveSession.Step;
            s.Input.throttleInput = Mathx.Clamp((target - v) * 0.15f, 0f, 1f);
            s.Input.brakeInput = v > target + 4f ? 0.3f : 0f;
            s.Run(DriveSession.Step);

            var body = car.Rigid!;
            float lateral = DriveSession.Flat(body.Velocity).Length() * MathF.Abs(body.AngularVelocity.Y);
            bool onLine = MathF.Abs(dist - r) < 2f;
            window.Enqueue(onLine ? lateral : 0f);
            sum += onLine ? lateral : 0f;
            if (window.Count > 100) sum -= window.Dequeue();
            if (window.Count == 100) best = MathF.Max(best, sum / 100f);
        }
        return best / 9.81f;
    }

    static double AllocationPerStep()
    {
        using var s = new DriveSession();
        s.Input.throttleInput = 0.6f;
        s.Input.steerInput = 0.3f;
        s.Run(5f);
        const int frames = 500;
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Host.Step(frames);
        return (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
    }

    static float SimSpeed(int count)
    {
        using var s = new DriveSession();
        for (int i = 1; i < count; i++)
        {
            int row = i / 10, col = i % 10;
            s.Spawn(ProvingGround.SpawnPoint + new Vector3(-90f + col * 20f, 0f, 60f + row * 25f), Quaternion.Identity);
        }
        for (int i = 0; i < s.Inputs.Count; i++)
        {
            s.Inputs[i].throttleInput = 0.5f;
            s.Inputs[i].steerInput = 0.25f;
        }
        s.Run(2f);
        float game = 0f;
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < 4.0 && game < 30f)
        {
            s.Run(0.5f);
            game += 0.5f;
        }
        return game / (float)sw.Elapsed.TotalSeconds;
    }
}
