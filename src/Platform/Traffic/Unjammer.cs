using System.Numerics;

namespace Platform.Traffic;

/// <summary>
/// Freeing cars that block each other: one nose to nose with a car that does not move off backs away a little,
/// and of two cars each waiting for the other (met crosswise in a junction) the lower index goes first.
/// </summary>
sealed class Unjammer
{
    readonly List<TrafficVehicle> vehicles;
    readonly TrafficPlayer player;

    public Unjammer(List<TrafficVehicle> vehicles, TrafficPlayer player)
    {
        this.vehicles = vehicles;
        this.player = player;
    }

    /// <summary>Starts backing away when the car has stood nose to nose long enough. In a mutual block the lower
    /// index tries first; the other only when that one had no room.</summary>
    public bool TryStart(TrafficVehicle v, float speed, double now)
    {
        var hold = v.Hold;
        var unjam = v.Unjam;
        if (speed > 0.3f || unjam.Cooldown > 0f || hold.Reason != HoldReason.Obstacle || hold.Leader < 0 || hold.BlockerGap > 2.5f) return false;
        var b = vehicles[hold.Leader];
        if (b.Speed > 0.3f) return false;
        bool mutual = b.Hold.Leader == v.Index && b.Hold.Reason == HoldReason.Obstacle;
        if (hold.StillTime < (mutual && v.Index > b.Index ? 9f : 6f)) return false;
        // With a queue close behind it backs only as far as there is room (a metre or two often frees a corner).
        float room = RoomBehind(v);
        if (room < 2f) return false;
        unjam.ReverseLeft = MathF.Min(3f, room - 1.2f);
        unjam.Cooldown = 15f;
        // The other may pass the way it was kept from; its outline check still keeps it off this car.
        b.Unjam.Ignore(v.Index, (float)now + 8f);
        return true;
    }

    /// <summary>Slowly backwards with the wheel straight, until the distance is done or something is close behind.</summary>
    public void Reverse(TrafficVehicle v, float dt)
    {
        var unjam = v.Unjam;
        float back = -v.Speed;
        unjam.ReverseLeft -= MathF.Max(0f, back) * dt;
        if (RoomBehind(v) < 1.2f) unjam.ReverseLeft = 0f;
        float drive = unjam.ReverseLeft > 0f && back < 1.2f ? -v.DriveTorque * 0.5f : 0f;
        float brake = unjam.ReverseLeft > 0f ? 0f : v.BrakeTorque * 0.7f;
        v.SetPedals(drive, brake);
        v.SetSteer(MathF.Abs(v.Steer) < 2f ? 0f : v.Steer - MathF.Sign(v.Steer) * 2f);
        v.Braking = brake > 0f;
        v.Indicator = 0;
        v.Hold.ClearStill();
        if (unjam.ReverseLeft < 0f) unjam.ReverseLeft = 0f;
    }

    // Free room behind the rear bumper along the body's heading, metres (the player and every other car).
    float RoomBehind(TrafficVehicle v)
    {
        var pa = v.StepGround;
        var back = -v.StepForward;
        float room = float.MaxValue;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var b = vehicles[i];
            if (b == v || !b.InTraffic) continue;
            var d = b.StepGround - pa;
            if (d.X * d.X + d.Z * d.Z > 400f) continue;
            room = MathF.Min(room, CarFollowing.Footprint(v, back, d, b.StepForward, b.Width, b.Length));
        }
        if (player.Transform is { } pt) room = MathF.Min(room, CarFollowing.Footprint(v, back, pt.Position - pa, pt.Forward, player.Size.X, player.Size.Y));
        return room;
    }

    /// <summary>Two cars each waiting for the other: the lower index may pass the other's outline for a while.</summary>
    public void ResolveDeadlocks(double now)
    {
        for (int i = 0; i < vehicles.Count; i++)
        {
            var v = vehicles[i];
            var hold = v.Hold;
            // Only while there is room between them: pushing on from a touch would crash.
            if (!v.InTraffic || v.IsWreck || hold.Blocker < 0 || hold.StillTime < 2f || hold.BlockerGap < 2.5f) continue;
            var b = vehicles[hold.Blocker];
            if (b.Hold.Blocker != v.Index || v.Index > b.Index) continue;
            v.Unjam.Ignore(b.Index, (float)now + 4f);
        }
    }
}
