using System.Numerics;
using Game.Modes.Highway;
using Platform.Core;
using Platform.Mathx;
using Platform.Physics;
using Platform.Scene;
using Platform.Traffic;

namespace Game.Tests.Content.World;

/// <summary>
/// Puts the oncoming car a scripted head-on needs in the player's path, so the crash does not hang on where the
/// traffic happens to be: every other traffic car near the player is taken off the road, and once the player has
/// been in the oncoming lanes for a moment one car comes at it down its path. With a near miss asked for, a car
/// first rides beside the player inside its side rays and is then taken away.
/// </summary>
sealed class HeadOnFixture : Component
{
    /// <summary>Metres around the player kept free of traffic, so no real car is met or passed.</summary>
    const float ClearRadius = 250f;
    /// <summary>Where the oncoming car is put, metres ahead along the player's way.</summary>
    const float HeadOnAhead = 45f;
    /// <summary>Centre to centre beside the player for the near miss, metres: its side is inside the 2 m rays.</summary>
    const float BesideOffset = 2.4f;
    const int BesideSteps = 10;

    public Tolvo_PlayerHandler? Player;
    /// <summary>The oncoming car's speed towards the player, m/s (its own when that is higher).</summary>
    public float HeadOnSpeed = 15f;
    public bool NearMiss;

    TrafficVehicle[] cars = Array.Empty<TrafficVehicle>();
    TrafficVehicle? headOn, beside;
    int besideSteps;
    bool nearMissDone;
    Vector3 headOnVelocity;

    protected override void OnStart() => cars = SceneObject.FindObjectsOfType<TrafficVehicle>();

    protected override void OnPhysicsStep()
    {
        if (Player == null || Player.crashed || Player.Rigid == null) return;
        var body = Player.Rigid;
        var at = body.Position;
        foreach (var car in cars)
            if (car != headOn && car != beside && car.InTraffic && car.Body != null
                && Vector3.Distance(car.Body.Position, at) < ClearRadius)
                TakeAway(car);

        if (Player.oppositeDirectionTime < 0.3f) return;
        var way = Way(body);
        if (NearMiss && !nearMissDone)
        {
            if (beside == null) beside = Pick(at, way, 0f);
            if (beside == null || beside.Body == null) return;
            // Beside and along with the player: its ray sees the car, then the car is gone.
            var right = Vector3.Normalize(Vector3.Cross(way, Vector3.UnitY));
            beside.Body.Position = at - right * BesideOffset;
            beside.Body.Rotation = Player.Transform.Rotation;
            beside.Body.Velocity = body.Velocity;
            beside.Body.AngularVelocity = Vector3.Zero;
            if (++besideSteps < BesideSteps) return;
            TakeAway(beside);
            nearMissDone = true;
            return;
        }
        if (headOn == null)
        {
            headOn = Heaviest(at, 50f);
            if (headOn == null || headOn.Body == null) return;
            float speed = MathF.Max(headOn.Speed, HeadOnSpeed);
            headOn.Body.Position = at + way * HeadOnAhead + new Vector3(0f, 0.3f, 0f);
            headOn.Body.Rotation = Rotation.LookRotation(-way, Vector3.UnitY);
            headOnVelocity = -way * speed;
            headOn.Body.AngularVelocity = Vector3.Zero;
        }
        // Its speed is held until the last metres, so its driver does not brake it off the test's crash.
        if (headOn.Body != null && Vector3.Distance(headOn.Body.Position, at) > 8f)
            headOn.Body.Velocity = new Vector3(headOnVelocity.X, headOn.Body.Velocity.Y, headOnVelocity.Z);
    }

    static Vector3 Way(RigidBody body)
    {
        var v = body.Velocity with { Y = 0f };
        return v.LengthSquared() > 1f ? Vector3.Normalize(v) : Vector3.Normalize(body.Transform.Forward with { Y = 0f });
    }

    // Far below the world, still: the traffic sees it off its way and recycles it.
    static void TakeAway(TrafficVehicle car)
    {
        var b = car.Body!;
        b.Position = b.Position - new Vector3(0f, 500f, 0f);
        b.Velocity = Vector3.Zero;
        b.AngularVelocity = Vector3.Zero;
    }

    // The heaviest car on the road more than `beyond` metres off: a lorry stops a sports car dead, as a head-on
    // into an equal car at these speeds may not wreck it.
    TrafficVehicle? Heaviest(Vector3 at, float beyond)
    {
        TrafficVehicle? best = null;
        foreach (var car in cars)
        {
            if (!car.InTraffic || car.IsWreck || car == beside || car.Body == null) continue;
            if (Vector3.Distance(car.Body.Position, at) <= beyond) continue;
            if (best == null || car.Body.Mass > best.Body!.Mass) best = car;
        }
        return best;
    }

    // The nearest car on the road more than `beyond` metres off (any one taken away counts: it is put back).
    TrafficVehicle? Pick(Vector3 at, Vector3 way, float beyond)
    {
        TrafficVehicle? best = null;
        float bestD = float.MaxValue;
        foreach (var car in cars)
        {
            if (!car.InTraffic || car.IsWreck || car == headOn || car == beside || car.Body == null) continue;
            float d = Vector3.Distance(car.Body.Position, at);
            if (d > beyond && d < bestD) { best = car; bestD = d; }
        }
        return best;
    }
}
