using System.Numerics;

namespace Platform.Roads;

/// <summary>The kerb line round a junction: each arm's end edge, joined to the next arm by a rounded corner.</summary>
public static class JunctionOutline
{
    internal static Vector3[] Build(Junction j, float cornerRadius)
    {
        var arms = j.Arms;
        if (arms.Count < 2) return Array.Empty<Vector3>();
        var pts = new List<Vector3>();
        for (int i = 0; i < arms.Count; i++)
        {
            var a = arms[i];
            pts.Add(EdgePoint(a, -1, 0f));
            pts.AddRange(Corner(a, arms[(i + 1) % arms.Count], 0f));
        }
        return pts.ToArray();
    }

    /// <summary>
    /// A point of an arm's drawn end: its right (side −1) or left (+1) kerb, seen looking out from the
    /// junction, moved a further <paramref name="outward"/> metres beyond the kerb.
    /// </summary>
    public static Vector3 EdgePoint(JunctionArm arm, int side, float outward)
    {
        var left = Spline.LeftOf(arm.Direction);
        var e = arm.EndPoint;
        return e + left * side * (arm.Road.Profile.HalfWidth + outward);
    }

    /// <summary>
    /// The rounded corner from arm <paramref name="a"/>'s left kerb to the next arm anticlockwise, <paramref name="b"/>'s
    /// right kerb, offset <paramref name="outward"/> metres away from the road (0: the kerb itself; the
    /// pavement's back edge beyond). Both end points included.
    /// </summary>
    public static List<Vector3> Corner(JunctionArm a, JunctionArm b, float outward, int segments = 8)
    {
        var pa = EdgePoint(a, +1, outward);
        var pb = EdgePoint(b, -1, outward);
        var list = new List<Vector3> { pa };
        if (RoadNetwork.LineCross(pa, a.Direction, pb, b.Direction, out float u, out float w) && u < 0.5f && w < 0.5f
            && -u < 60f && -w < 60f)
        {
            var c = pa + a.Direction * u;
            for (int k = 1; k < segments; k++)
            {
                float t = k / (float)segments, s = 1f - t;
                list.Add(s * s * pa + 2f * s * t * c + t * t * pb);
            }
        }
        list.Add(pb);
        return list;
    }
}
