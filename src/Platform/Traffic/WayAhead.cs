using System.Numerics;

namespace Platform.Traffic;

/// <summary>Points of one car's way ahead every <see cref="Step"/> metres from its own place, with their directions; refilled for each car in turn.</summary>
sealed class WayAhead
{
    public const int Samples = 25;
    public const float Step = 2.5f;

    readonly Vector3[] pos = new Vector3[Samples], tan = new Vector3[Samples];
    public int Count { get; private set; }

    public Vector3 Position(int k) => pos[k];
    public Vector3 Tangent(int k) => tan[k];

    public void Sample(TrafficVehicle v)
    {
        var route = v.Route;
        var path = route.Path!;
        int r = 0;
        Count = 0;
        float drift = v.LaneChange.LateralOffset;
        for (int k = 0; k < Samples; k++)
        {
            float at = route.Distance + k * Step;
            float local = at - route.OffsetOf(r);
            while (local > path.Length && r < route.Count)
            {
                r++;
                path = route[r - 1];
                local = at - route.OffsetOf(r);
            }
            if (local > path.Length) break;
            pos[k] = path.Spline.PointAt(local);
            tan[k] = path.Spline.TangentAt(local);
            // Still drifting over from a lane change: the way ahead starts where the car is and fades onto the lane.
            if (drift != 0f)
            {
                float left = MathF.Max(0f, MathF.Abs(drift) - 1.1f * (k * Step) / MathF.Max(v.Speed, 2f));
                if (left > 0f) pos[k] += new Vector3(-tan[k].Z, 0f, tan[k].X) * (MathF.Sign(drift) * left);
            }
            Count = k + 1;
        }
    }
}
