using System.Numerics;
using Platform.Hosts;
using Platform.Navigation;
using Platform.Roads;
using Platform.Scene;
using Platform.Tests.Roads;

namespace Platform.Tests.Navigation;

public class NavAgentTests
{
    /// <summary>The test town as the surface, with a square of open ground south of it, and an agent at a pose.</summary>
    sealed class Rig : IDisposable
    {
        public readonly HeadlessHost Host = new(0.02f);
        public readonly RoadNetwork Town = TestNetworks.Town();
        public readonly NavSurface Surface;
        public readonly NavAgent Agent;

        public Rig(Vector3 at, Vector3 facing)
        {
            Surface = new SceneObject("Surface").AddComponent<NavSurface>();
            Surface.Roads = Town;
            Surface.OpenAreas.Add(new NavArea(new Vector2(0f, -200f), new Vector2(100f, -100f)));
            Agent = new SceneObject("Agent").AddComponent<NavAgent>();
            Place(at, facing);
            Host.Step();
        }

        public void Place(Vector3 at, Vector3 facing) =>
            Agent.Transform.SetPositionAndRotation(at, Quaternion.CreateFromYawPitchRoll(MathF.Atan2(facing.X, facing.Z), 0f, 0f));

        public void Dispose() => Host.Dispose();
    }

    // Whether a point lies on the centre of a lane or of a junction's connection.
    static bool OnALaneCentre(RoadNetwork net, Vector3 p)
    {
        foreach (var lane in net.Lanes) { lane.Spline.Nearest(p, out var q); if (Vector3.Distance(p, q) < 0.2f) return true; }
        foreach (var c in net.Connections) { c.Spline.Nearest(p, out var q); if (Vector3.Distance(p, q) < 0.2f) return true; }
        return false;
    }

    [Theory]
    // On the eastbound lane facing east: along it and left up the next street. Facing west from the same
    // place the path starts on the westbound lane beside it and goes round.
    [InlineData(1f, 1.5f)]
    [InlineData(-1f, -1.5f)]
    public void APathByRoadKeepsToTheLaneCentresFromTheLaneTheAgentFaces(float facingX, float laneSide)
    {
        var start = new Vector3(40f, 0f, laneSide < 0 ? 1.75f : -1.75f);
        using var rig = new Rig(start, new Vector3(facingX, 0f, 0f));
        var goal = rig.Town.RoadNamed("N10").Lanes[0].Spline.PointAt(75f);
        Assert.True(rig.Agent.SetDestination(goal));
        Assert.Equal(NavPathStatus.Complete, rig.Agent.PathStatus);
        var corners = rig.Agent.Path.Corners.ToArray();
        Assert.Equal(start, corners[0]);
        Assert.Equal(goal, corners[^1]);
        Assert.All(corners[1..], p => Assert.True(OnALaneCentre(rig.Town, p), $"{p} off the lanes"));
        // The first step is along the facing, on the lane of that direction (right-hand traffic).
        Assert.True((corners[2].X - corners[1].X) * facingX > 0f);
        Assert.Equal(MathF.Sign(start.Z), MathF.Sign(corners[1].Z));
        float length = rig.Agent.RemainingDistance;
        if (facingX > 0f) Assert.InRange(length, 110f + 75f - 10f, 110f + 75f + 10f);
        else Assert.True(length > 300f, $"{length}"); // west to the corner and back round the block
    }

    [Fact]
    public void OpenGroundIsCrossedStraightAndOffTheSurfaceTheAgentKeepsItsDestination()
    {
        using var rig = new Rig(new Vector3(10f, 0f, -190f), Vector3.UnitZ);
        var across = new Vector3(90f, 0f, -110f);
        Assert.True(rig.Agent.SetDestination(across));
        Assert.Equal(NavPathStatus.Complete, rig.Agent.PathStatus);
        Assert.Equal(2, rig.Agent.CornerCount);
        Assert.Equal(Vector3.Distance(new Vector3(10f, 0f, -190f), across), rig.Agent.RemainingDistance, 3);
        Assert.True(rig.Agent.IsOnNavMesh);

        // From open ground to a street: straight to the nearest lane, then by road.
        var street = rig.Town.RoadNamed("E01").Lanes[0].Spline.PointAt(50f);
        rig.Agent.ResetPath();
        Assert.True(rig.Agent.SetDestination(street));
        Assert.Equal(NavPathStatus.Complete, rig.Agent.PathStatus);
        Assert.True(rig.Agent.CornerCount > 2);

        // Far from every lane and open area: not on the surface, nothing planned, the destination kept.
        rig.Place(new Vector3(75f, 0f, 75f), Vector3.UnitZ);
        Assert.False(rig.Agent.IsOnNavMesh);
        Assert.False(rig.Agent.SetDestination(across));
        Assert.Equal(street, rig.Agent.Destination);
    }

    [Fact]
    public void ADestinationOffTheSurfaceGivesAPartialPathToTheNearestLane()
    {
        using var rig = new Rig(new Vector3(40f, 0f, -1.75f), Vector3.UnitX);
        var inBlock = new Vector3(75f, 0f, 75f);
        Assert.True(rig.Agent.SetDestination(inBlock));
        Assert.Equal(NavPathStatus.Partial, rig.Agent.PathStatus);
        var end = rig.Agent.Path.Corners[^1];
        Assert.True(OnALaneCentre(rig.Town, end));
        Assert.True(Vector3.Distance(end, inBlock) > rig.Surface.RoadReach);
    }

    [Fact]
    public void TheAgentNeverMovesItsObjectAndReportsTheWayOnAsItIsMoved()
    {
        using var rig = new Rig(new Vector3(20f, 0f, -1.75f), Vector3.UnitX);
        var goal = new Vector3(130f, 0f, -1.75f);
        Assert.True(rig.Agent.SetDestination(goal));
        rig.Host.Step(50);
        Assert.Equal(new Vector3(20f, 0f, -1.75f), rig.Agent.Transform.Position);
        var v = rig.Agent.DesiredVelocity;
        Assert.Equal(rig.Agent.Speed, v.Length(), 3);
        Assert.True(v.X / v.Length() > 0.99f, $"{v}");
        float before = rig.Agent.RemainingDistance;
        int corners = rig.Agent.CornerCount;
        // Carried 40 m along and 1 m off the lane, facing right of it: the way on bends back to the lane.
        rig.Place(new Vector3(60f, 0f, -2.75f), new Vector3(1f, 0f, -0.3f));
        Assert.Equal(before - 40f, rig.Agent.RemainingDistance, 0);
        Assert.True(rig.Agent.CornerCount < corners);
        var local = rig.Agent.Transform.InverseTransformDirection(rig.Agent.DesiredVelocity);
        Assert.True(local.X < 0f, $"{local}");
        // At the goal nothing is left to go.
        rig.Place(goal, Vector3.UnitX);
        Assert.Equal(Vector3.Zero, rig.Agent.DesiredVelocity);
    }

    [Fact]
    public void BetweenRoadsThatDoNotMeetThePathIsInvalidAndTheWayOnIsZero()
    {
        using var rig = new Rig(new Vector3(40f, 0f, -1.75f), Vector3.UnitX);
        var apart = new RoadNetwork();
        apart.AddRoad("A", Spline.FromPolyline(new[] { Vector3.Zero, new Vector3(100f, 0f, 0f) }), TestNetworks.Street, null, null);
        apart.AddRoad("B", Spline.FromPolyline(new[] { new Vector3(0f, 0f, 60f), new Vector3(100f, 0f, 60f) }), TestNetworks.Street, null, null);
        apart.Build();
        rig.Surface.Roads = apart;
        Assert.True(rig.Agent.SetDestination(new Vector3(50f, 0f, 58.25f)));
        Assert.Equal(NavPathStatus.Invalid, rig.Agent.PathStatus);
        Assert.False(rig.Agent.HasPath);
        Assert.Equal(Vector3.Zero, rig.Agent.DesiredVelocity);
        Assert.Equal(0, rig.Agent.CornerCount);
    }
}
