/*
 * Pins how a road turns a world position into a lane. The nearest point on the curve and the
 * normal there give a signed sideways offset, and the offset gives a lane number. Straight builds
 * a simple road on which the expected figures can be worked out by hand, and hands its host to the
 * caller, who must dispose it.
 */
using System.Numerics;
using Game.Modes;
using Platform.Hosts;
using Platform.Roads;
using Platform.Scene;

namespace Game.Tests.Modes;

public class RoadSplineTests
{
    // A road along +z from the origin, 100 m long: left of travel is −x.
    static (HeadlessHost Host, RoadSpline Road) Straight(Spline? curve = null)
    {
        var host = new HeadlessHost(0.02f);
        var o = new SceneObject("RoadSpline");
        var c = o.AddComponent<SplineContainer>();
        c.Spline = curve ?? Spline.FromPolyline(new[] { Vector3.Zero, new Vector3(0f, 0f, 100f) });
        var rs = o.AddComponent<RoadSpline>();
        rs.splineContainer = c;
        // The step lets the new components start up before the road is questioned.
        host.Step();
        return (host, rs);
    }

    [Theory]
    [InlineData(0f, 0f, 0)]      // on the centre curve
    [InlineData(-4.5f, 4.5f, 1)] // 4.5 m left: 1.5 lanes rounds to 2, clamped to 1
    [InlineData(7.5f, -7.5f, -1)] // −2.5 rounds to even −2, clamped to −1
    [InlineData(-1.5f, 1.5f, 0)] // 0.5 rounds to even 0
    [InlineData(-4.4f, 4.4f, 1)]
    public void Lane_offsets_are_signed_left_and_lanes_round_half_to_even_then_clamp(float x, float offset, int lane)
    {
        var (host, road) = Straight();
        using var _ = host;
        // At z = 42 the nearest sample, t = 0.42, lies level with the point, so the offset is
        // purely sideways.
        var p = new Vector3(x, 0f, 42f);
        var q = road.GetNearestPointOnSpline(p, out float t);
        float off = road.CalculateLaneOffset(p, q, road.GetNormalAtPoint(t));
        Assert.Equal(offset, off, 3);
        Assert.Equal(lane, road.GetCurrentLane(off));
    }

    [Fact]
    public void Four_lanes_also_clamp_to_one_either_side()
    {
        var (host, road) = Straight();
        using var _ = host;
        // Lanes are 3 m wide, so 9 m is three lanes over, yet the result stays at 1 even with four
        // lanes.
        road.lanesCount = 4;
        Assert.Equal(1, road.GetCurrentLane(9f));
        Assert.Equal(-1, road.GetCurrentLane(-9f));
    }

    [Fact]
    public void Nearest_point_samples_in_hundredths_and_never_reaches_the_end()
    {
        var (host, road) = Straight();
        using var _ = host;
        var q = road.GetNearestPointOnSpline(new Vector3(0f, 0f, 500f), out float t);
        // The last sample is t just under 1 (hundredths added in single precision).
        Assert.True(t < 1f && t > 0.999f, $"t = {t}");
        Assert.True(q.Z < 100f && q.Z > 99.9f);
        // 42.4 lies between the samples at 42 and 43 and is nearer the first; the 3 m to the side
        // does not alter that.
        road.GetNearestPointOnSpline(new Vector3(3f, 0f, 42.4f), out t);
        Assert.Equal(0.42f, t, 4);
    }

    [Fact]
    public void Without_a_curve_the_normal_is_world_right()
    {
        var host = new HeadlessHost(0.02f);
        using var _ = host;
        // Has no container, so there is no curve to take a direction from and the value of t does
        // not matter.
        var rs = new SceneObject("Empty").AddComponent<RoadSpline>();
        host.Step();
        Assert.Null(rs.spline);
        Assert.Equal(Vector3.UnitX, rs.GetNormalAtPoint(0.3f));
    }
}
