using System.Numerics;
using Platform.Roads;

namespace Game.Content.World;

/// <summary>
/// The highway's plan: two carriageways of three 3 m lanes either side of a central barrier, along +z, with
/// a gentle curve that repeats every <see cref="Period"/> metres, so the floating origin can move the world
/// back by one period and find the very same road. Laid out from <see cref="Start"/> (behind z = 0) to <see cref="End"/>.
/// </summary>
public static class HighwayPlan
{
    public const float Period = 1000f, Start = -1000f, End = 9000f, Amplitude = 18f;
    public static int Periods => (int)((End - Start) / Period);

    public static readonly RoadProfile Carriageways = new()
    {
        LanesForward = 3, LanesBackward = 3, LaneWidth = 3f, MedianWidth = 4.5f, Shoulder = 2.5f,
        KerbHeight = 0f, PavementWidth = 0f, SpeedLimit = 110f / 3.6f, DashLength = 6f, GapLength = 12f, DashStart = 3f,
    };

    /// <summary>The centre line's sideways position at a distance along z.</summary>
    public static float CentreX(float z) => Amplitude * MathF.Sin(z * MathF.Tau / Period);

    /// <summary>The centre line from one z to another, sampled every 2 m of z.</summary>
    public static Spline Centre(float from, float to)
    {
        int n = (int)MathF.Round((to - from) / 2f);
        var pts = new Vector3[n + 1];
        for (int i = 0; i <= n; i++)
        {
            float z = from + (to - from) * i / n;
            pts[i] = new Vector3(CentreX(z), 0f, z);
        }
        return Spline.FromPolyline(pts, false, 1f);
    }

    /// <summary>The highway's road network: one road over the whole length, waypoints spaced so they repeat with the period.</summary>
    public static RoadNetwork Network()
    {
        var centre = Centre(Start, End);
        // A whole number of waypoints per period: the lanes are as long per period as the centre line.
        const int perPeriod = 100;
        var net = new RoadNetwork { WaypointSpacing = centre.Length / (Periods * perPeriod) * 1.0001f };
        net.AddRoad("Highway", centre, Carriageways, null, null, RoadKind.Highway);
        net.Build();
        return net;
    }
}
