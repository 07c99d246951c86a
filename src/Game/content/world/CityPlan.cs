using System.Numerics;

namespace Game.Content.World;

public enum District { Centre, Residential, Industrial, Parking, Waterfront, Park }

/// <summary>
/// The town's plan: a 2 × 2 km square of 200 m blocks inside a ring boulevard (x and z from −800 to 800),
/// hills beyond the ring on three sides and the sea to the south, past the quay. World frame: y up, metres.
/// </summary>
public static class CityPlan
{
    public const float Block = 200f, Ring = 800f, Half = 1000f;
    /// <summary>Street lines along both axes; the outer two are the ring.</summary>
    public static readonly float[] Lines = { -800f, -600f, -400f, -200f, 0f, 200f, 400f, 600f, 800f };
    /// <summary>The quay's edge: water beyond it.</summary>
    public const float QuayZ = -880f;
    public const float SeaLevel = -2.2f;
    public static readonly Vector3[] RoundaboutCentres = { new(-400f, 0f, 400f), new(400f, 0f, -400f) };
    /// <summary>The open tarmac of the industrial area (drifting), between its streets.</summary>
    public static readonly (Vector2 Min, Vector2 Max) DriftPad = (new Vector2(405f, -795f), new Vector2(795f, -405f));

    public static District DistrictAt(float x, float z)
    {
        if (x > 400f && z < -200f) return District.Industrial;
        if (z < -600f) return District.Waterfront;
        if (x < -400f && z < -200f && z > -600f) return District.Parking;
        if ((x > -200f && x < 0f && z > 200f && z < 400f) || (x > 400f && x < 600f && z > 200f && z < 400f)) return District.Park;
        if (MathF.Abs(x) < 400f && MathF.Abs(z) < 400f) return District.Centre;
        return District.Residential;
    }

    /// <summary>Streets of the industrial and parking areas, and those bordering them, have dropped kerbs to drive onto the lots.</summary>
    public static bool LowKerbs(float x, float z) => (x >= 400f && z <= -200f) || (x <= -400f && z <= -200f && z >= -600f);

    /// <summary>Lines whose streets are four-lane avenues.</summary>
    public static bool IsAvenueX(float x) => x == 0f;
    public static bool IsAvenueZ(float z) => z == 0f || z == 400f;

    /// <summary>Street pieces left out for the industrial tarmac.</summary>
    public static bool Removed(Vector2 a, Vector2 b)
    {
        var mid = (a + b) * 0.5f;
        return mid.X > 420f && mid.X < 800f && mid.Y < -420f && mid.Y > -800f;
    }
}
