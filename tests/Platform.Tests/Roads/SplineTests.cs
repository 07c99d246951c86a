/*
 * Checks the curves that roads are laid along: their length, lookup by distance and by fraction,
 * sideways offsets and closed loops. Each test builds its own curve, so none depends on another.
 * Positions are mostly judged by the distance between the expected and the actual point, within a
 * small tolerance, since rounding rules out exact equality.
 */
using System.Numerics;
using Platform.Roads;
using Platform.Tests.Mathx;

namespace Platform.Tests.Roads;

public class SplineTests
{
    [Fact]
    public void Arc_length_and_points_follow_the_circle()
    {
        var arc = Spline.Arc(Vector3.Zero, 20f, 0f, MathF.PI / 2f);
        Assert.InRange(arc.Length, 31.40f, 31.42f); // π r / 2
        // Steps of 3.7 give nine points, from 0 to 29.6. The band is ten times wider inwards than
        // outwards, because a straight chord between two points of a circle falls inside it.
        for (float s = 0f; s <= arc.Length; s += 3.7f)
            Assert.InRange(arc.PointAt(s).Length(), 19.99f, 20.001f);
        Near.Equal(0f, Vector3.Distance(new Vector3(0f, 0f, 20f), arc.End), 1e-3f);
        // Anticlockwise from +x: heading +z at the start, −x at the end.
        Assert.True(Vector3.Dot(arc.StartTangent, Vector3.UnitZ) > 0.99f);
        Assert.True(Vector3.Dot(arc.EndTangent, -Vector3.UnitX) > 0.99f);
    }

    [Fact]
    public void Fraction_and_distance_agree_and_clamp_at_the_ends()
    {
        var line = Spline.FromPolyline(new[] { Vector3.Zero, new Vector3(0f, 0f, 10f), new Vector3(10f, 0f, 10f) });
        Assert.Equal(20f, line.Length, 3);
        // A quarter of the 20 m is 5 m, halfway up the first leg; 15 m is 5 m into the second.
        Near.Equal(0f, Vector3.Distance(new Vector3(0f, 0f, 5f), line.Evaluate(0.25f)), 1e-4f);
        Near.Equal(0f, Vector3.Distance(new Vector3(5f, 0f, 10f), line.PointAt(15f)), 1e-4f);
        Assert.Equal(line.End, line.PointAt(99f));
        Assert.Equal(line.Start, line.PointAt(-5f));
    }

    [Fact]
    public void Offset_runs_beside_at_the_lateral_distance_on_the_left()
    {
        var centre = Spline.Through(new[] { Vector3.Zero, new Vector3(30f, 0f, 40f), new Vector3(0f, 0f, 90f) });
        var left = centre.Offset(3f);
        var right = centre.Offset(-3f, reversed: true);
        for (int i = 0; i < left.SampleCount; i += 5)
        {
            var p = left.Sample(i);
            float s = centre.Nearest(p, out var q);
            Near.Equal(3f, Vector3.Distance(p, q), 0.05f);
            // Distance alone would pass on either side; the sign of this dot product tells left
            // from right.
            Assert.True(Vector3.Dot(p - q, centre.LeftAt(s)) > 0f);
        }
        // The reversed right-hand curve starts beside the centre's end and runs back.
        Near.Equal(3f, Vector3.Distance(right.Start, centre.End), 0.05f);
        Assert.True(Vector3.Dot(right.StartTangent, centre.EndTangent) < -0.99f);
    }

    [Fact]
    public void Closed_curves_wrap_distances()
    {
        var loop = Spline.Through(new[] { new Vector3(10f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(-10f, 0f, 0f), new Vector3(0f, 0f, -10f) }, closed: true);
        Near.Equal(0f, Vector3.Distance(loop.PointAt(5f), loop.PointAt(5f + loop.Length)), 1e-3f);
        Near.Equal(0f, Vector3.Distance(loop.Start, loop.End), 1e-5f);
    }
}
