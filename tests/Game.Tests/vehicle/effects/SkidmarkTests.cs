using System.Numerics;
using Game.Vehicle.Effects;
using Platform.Scene;

namespace Game.Tests.Vehicle.Effects;

public class SkidmarkTests
{
    static readonly Vector3 Up = Vector3.UnitY;

    static Varek_Skidmarks Marks(int max = 1024)
    {
        var o = new SceneObject("Marks");
        var m = o.AddComponent<Varek_Skidmarks>();
        m.maxMarks = max;
        m.Allocate();
        return m;
    }

    static Vector3 At(float z) => new(1f, 0f, z);

    /// <summary>Quads with a visible area in the mark mesh.</summary>
    static int VisibleQuads(Varek_Skidmarks m)
    {
        m.DrawRaw();
        var v = m.MeshHolder!.Mesh.Vertices;
        int n = 0;
        for (int q = 0; q < v.Length / 4; q++)
            if (Vector3.Cross(v[q * 4 + 1] - v[q * 4], v[q * 4 + 2] - v[q * 4]).LengthSquared() > 1e-8f) n++;
        return n;
    }

    [Fact]
    public void ATrailShowsFromItsSecondSegmentWithItsStrengthCappedAndBadMarksRefused()
    {
        using var w = new VehicleWorld();
        var m = Marks();
        Assert.Equal(-1, m.AddSkidMark(At(1f), Up, -0.1f, 0.2f, -1));
        Assert.Equal(-1, m.AddSkidMark(Vector3.Zero, Up, 0.5f, 0.2f, -1));
        Assert.Equal(-1, m.AddSkidMark(At(1f), Vector3.Zero, 0.5f, 0.2f, -1));
        Assert.Equal(0, m.AddSkidMark(At(1f), Up, 1.7f, 0.2f, -1));
        Assert.Equal(1f, m.skidmarks[0].intensity);
        Assert.Equal(0.02f, m.skidmarks[0].position.Y, 4);
        Assert.Equal(0, VisibleQuads(m));
        Assert.Equal(1, m.AddSkidMark(At(2f), Up, 1f, 0.2f, 0));
        Assert.Equal(0, VisibleQuads(m));
        Assert.Equal(2, m.AddSkidMark(At(3f), Up, 1f, 0.2f, 1));
        Assert.Equal(1, VisibleQuads(m));
        // The mark is as wide as the tyre, across the direction of travel.
        var s = m.skidmarks[2];
        Assert.Equal(0.2f, Vector3.Distance(s.posLeft, s.posRight), 4);
        Assert.Equal(0f, Vector3.Dot(s.posLeft - s.posRight, Vector3.UnitZ), 4);
    }

    [Theory]
    [InlineData(0.3f, 5)]   // 0.09 squared is under the 0.1 limit: too close, nothing added
    [InlineData(0.4f, 6)]
    public void AMarkTooCloseToItsPredecessorIsNotAdded(float gap, int expected)
    {
        using var w = new VehicleWorld();
        var m = Marks();
        int last = -1;
        for (int i = 0; i < 6; i++) last = m.AddSkidMark(At(i), Up, 1f, 0.2f, last);
        Assert.Equal(5, last);
        Assert.Equal(expected, m.AddSkidMark(m.skidmarks[5].position - Up * 0.02f + Vector3.UnitZ * gap, Up, 1f, 0.2f, 5));
    }

    [Fact]
    public void TheRingOverwritesTheOldestMarksAndALongJumpDrawsNoStreak()
    {
        using var w = new VehicleWorld();
        var m = Marks(16);
        int last = -1;
        for (int i = 0; i < 22; i++) last = m.AddSkidMark(At(i), Up, 1f, 0.2f, last);
        Assert.Equal(21, last);
        // 16 slots hold marks 6..21; a quad needs a predecessor above 6, so marks 8..21 draw.
        Assert.Equal(14, VisibleQuads(m));
        // Mark 22 overwrites mark 6 and jumps 19 m: no streak, and mark 8 loses its quad.
        last = m.AddSkidMark(At(40f), Up, 1f, 0.2f, last);
        Assert.Equal(13, VisibleQuads(m));
    }

    [Fact]
    public void CleaningEmptiesTheMeshAndAStaleTrailIndexStartsANewTrail()
    {
        using var w = new VehicleWorld();
        var m = Marks();
        int last = -1;
        for (int i = 0; i < 4; i++) last = m.AddSkidMark(At(i), Up, 1f, 0.2f, last);
        m.Clean();
        Assert.Equal(0, VisibleQuads(m));
        Assert.Equal(0, m.AddSkidMark(At(10f), Up, 1f, 0.2f, last));
        Assert.Equal(-1, m.skidmarks[0].lastIndex);
    }

    // Frames of marks from four wheels on a small ring: trails run on, start afresh, jump far, two marks join one
    // predecessor, the ring wraps many times and is cleaned once. Writing only the changed quads must leave the
    // mesh a full rewrite leaves, quad for quad.
    [Theory]
    [InlineData(16, 1)]
    [InlineData(16, 7)]
    [InlineData(5, 3)]
    public void WritingOnlyTheChangedQuadsLeavesTheMeshAFullRewriteLeaves(int ring, int seed)
    {
        using var w = new VehicleWorld();
        var changed = Marks(ring);
        var full = Marks(ring);
        void Same(string when)
        {
            changed.DrawChanged();
            full.DrawRaw();
            var a = changed.MeshHolder!.Mesh;
            var b = full.MeshHolder!.Mesh;
            Assert.True(a.Vertices.AsSpan().SequenceEqual(b.Vertices), $"vertices differ {when}");
            Assert.True(a.Colors.AsSpan().SequenceEqual(b.Colors), $"colours differ {when}");
            Assert.Equal(b.Bounds, a.Bounds);
        }
        // A trail's first section given a second follower: the edges it takes from the new one move the first one's quad.
        foreach (var m in new[] { changed, full })
        {
            int start = m.AddSkidMark(At(1f), Up, 1f, 0.2f, -1);
            m.AddSkidMark(At(2f) + Vector3.UnitX, Up, 1f, 0.2f, start);
        }
        Same("after the first follower");
        foreach (var m in new[] { changed, full }) m.AddSkidMark(At(2f), Up, 1f, 0.2f, 0);
        Same("after the second follower");
        var rng = new Random(seed);
        var trails = new[] { -1, -1, -1, -1 };
        var trailsFull = new[] { -1, -1, -1, -1 };
        var at = new float[4];
        for (int frame = 0; frame < 120; frame++)
        {
            if (frame == 70) { changed.Clean(); full.Clean(); }
            for (int k = 0; k < 4; k++)
            {
                double roll = rng.NextDouble();
                if (roll < 0.1) { trails[k] = trailsFull[k] = -1; continue; }
                at[k] += roll < 0.15 ? 15f : 0.3f + (float)rng.NextDouble();
                var pos = new Vector3(k * 2f + (float)rng.NextDouble() * 0.2f, 0f, at[k]);
                float strength = 0.2f + (float)rng.NextDouble();
                // Now and then a wheel marks from another wheel's last section: two quads start at one section.
                int from = roll > 0.93 ? trails[(k + 1) % 4] : trails[k];
                int fromFull = roll > 0.93 ? trailsFull[(k + 1) % 4] : trailsFull[k];
                trails[k] = changed.AddSkidMark(pos, Up, strength, 0.25f, from);
                trailsFull[k] = full.AddSkidMark(pos, Up, strength, 0.25f, fromFull);
                Assert.Equal(trailsFull[k], trails[k]);
            }
            Same($"after frame {frame}");
        }
    }

    [Fact]
    public void WheelsOnDifferentGroundsBothLeaveMarksAndChangingGroundStartsANewTrail()
    {
        using var w = new VehicleWorld();
        Game.Content.Ground.GroundMaterialsAsset.Register();
        var manager = new SceneObject("Manager").AddComponent<Varek_SkidmarksManager>();
        Assert.True(manager.skidmarksByGround.Length >= 2);
        int a = -1, b = -1;
        for (int i = 0; i < 5; i++)
        {
            a = manager.AddSkidMark(At(i), Up, 1f, 0.2f, a, 0);
            b = manager.AddSkidMark(At(i) + Vector3.UnitX * 3f, Up, 1f, 0.2f, b, 1);
            Assert.True(a >= 0 && b >= 0);
        }
        Assert.Equal(5, manager.skidmarksByGround[0].MarkCount);
        Assert.Equal(3, VisibleQuads(manager.skidmarksByGround[0]));
        Assert.Equal(3, VisibleQuads(manager.skidmarksByGround[1]));
        // The first wheel rolls onto the second ground: its trail there starts afresh.
        a = manager.AddSkidMark(At(5f), Up, 1f, 0.2f, a, 1);
        Assert.Equal(-1, manager.skidmarksByGround[1].skidmarks[5].lastIndex);
    }

    [Fact]
    public void ACarSlidingSidewaysLeavesItsMarksInTheScenesSkidMarks()
    {
        Varek_SkidmarksManager manager = null!;
        using var rig = new Game.Tests.Vehicle.Dynamics.CarRig(extra: () =>
        {
            var o = new SceneObject("grass");
            o.Transform.Position = new Vector3(0f, -1f, 0f);
            var box = o.AddComponent<Platform.Physics.BoxCollider>();
            box.Size = new Vector3(80f, 2f, 80f);
            box.Material = Game.Content.Ground.GroundSurfaces.Grass;
            manager = new SceneObject("Manager").AddComponent<Varek_SkidmarksManager>();
        });
        rig.Host.StepSeconds(1f);
        // Thrown sideways at 10 m/s: every tyre slips far past any ground's threshold.
        rig.Car.Rigid!.Velocity = new Vector3(10f, 0f, 0f);
        rig.Host.StepSeconds(0.3f);
        int marks = 0;
        foreach (var s in manager.skidmarksByGround) marks += s.MarkCount;
        Assert.True(marks >= 4, $"marks: {marks}");
    }
}
