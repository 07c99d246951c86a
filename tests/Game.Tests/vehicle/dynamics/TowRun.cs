using System.Numerics;
using Game.Content.Cars;
using Game.Content.Stages;
using Game.Vehicle.Dynamics;
using Platform.Scene;

namespace Game.Tests.Vehicle.Dynamics;

/// <summary>The proving ground with its trailer: backing the car onto the coupling and driving the 50 m circle.</summary>
public sealed class TowRun : IDisposable
{
    public ProvingGroundRun Run { get; } = new();
    public Varek_TruckTrailer Trailer { get; }
    public Varek_TrailerAttacher CarHitch => Run.Car.OtherAddonsManager!.TrailAttacher!;

    public TowRun() => Trailer = SceneObject.FindObjectOfType<Varek_TruckTrailer>()!;

    /// <summary>The trailer's coupling (the hitch joint's anchor), world.</summary>
    public Vector3 Coupling => Trailer.Transform.TransformPoint(Trailer.joint!.Anchor);

    /// <summary>Distance between the coupling and the point of the car it is held to, metres.</summary>
    public float HitchGap => Vector3.Distance(Coupling, Run.Car.Transform.TransformPoint(Trailer.joint!.ConnectedAnchor));

    /// <summary>Puts the car in line ahead of the trailer, its tow ball 2 m from the coupling, and reverses until hitched.</summary>
    public bool BackOnto()
    {
        var forward = Trailer.Transform.Forward with { Y = 0f };
        forward = Vector3.Normalize(forward);
        float yaw = MathF.Atan2(forward.X, forward.Z) * Platform.Mathx.Mathx.Rad2Deg;
        var ball = Coupling + forward * 2f;
        Run.Place((ball - forward * CarFittings.HitchZ(new CarSpec())) with { Y = 0f }, yaw);
        // Holding the brake at rest engages the automatic reverse.
        Run.Pedals.throttleInput = 0f;
        Run.Pedals.brakeInput = 1f;
        bool ok = Run.Until(() => Trailer.attached, 10f);
        Run.Pedals.brakeInput = 0f;
        return ok;
    }

    /// <summary>
    /// Drives anticlockwise (seen from above) round the circle at the speed for the time, steering at a
    /// point 10 m ahead on the line, and calls <paramref name="each"/> every physics step.
    /// </summary>
    public void Circle(float kmh, float seconds, Action each)
    {
        var c = ProvingGround.CircleCentre;
        for (int i = 0; i < (int)(seconds / 0.02f); i++)
        {
            var p = Run.Position;
            float theta = MathF.Atan2(p.Z - c.Z, p.X - c.X) + 10f / ProvingGround.CircleRadius;
            var aim = c + new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta)) * ProvingGround.CircleRadius;
            var f = Run.Car.Transform.Forward;
            var d = aim - p;
            // Positive when the aim lies to the left; right is positive steering.
            float angle = MathF.Atan2(f.X * d.Z - f.Z * d.X, f.X * d.X + f.Z * d.Z);
            Run.Pedals.steerInput = Math.Clamp(-angle * 2.5f, -1f, 1f);
            float error = kmh - Run.Car.speed;
            Run.Pedals.throttleInput = Math.Clamp(error * 0.15f, 0f, 1f);
            Run.Pedals.brakeInput = error < -8f ? 0.3f : 0f;
            Run.Host.Step();
            each();
        }
        Run.Pedals.steerInput = 0f;
        Run.Pedals.throttleInput = 0f;
    }

    public bool Stop()
    {
        Run.Pedals.throttleInput = 0f;
        Run.Pedals.brakeInput = 0.6f;
        bool ok = Run.Until(() => MathF.Abs(Run.Car.speed) < 1f, 15f);
        Run.Pedals.brakeInput = 0f;
        return ok;
    }

    public void Dispose() => Run.Dispose();
}
