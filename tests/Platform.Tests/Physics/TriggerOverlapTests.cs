using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

/// <summary>Trigger pairs are answered by a plain overlap test instead of the library's contact search.</summary>
public class TriggerOverlapTests
{
    sealed class Counter : Component
    {
        public int Enter, Stay, Exit;
        protected internal override void OnTriggerEnter(Collider other) => Enter++;
        protected internal override void OnTriggerStay(Collider other) => Stay++;
        protected internal override void OnTriggerExit(Collider other) => Exit++;
    }

    [Fact]
    public void TheBoxTestAgreesWithTheLibrarysGeneralOverlapTest()
    {
        var random = new Random(7);
        int overlapping = 0, apart = 0;
        for (int n = 0; n < 4000; n++)
        {
            var (ha, qa, pa) = (RandomHalf(random), RandomRotation(random), Vector3.Zero);
            var (hb, qb, pb) = (RandomHalf(random), RandomRotation(random), RandomPoint(random, 3f));
            var a = new BoxShape(ha * 2f); var b = new BoxShape(hb * 2f);
            JQuaternion ja = qa, jb = qb; JVector jpa = pa, jpb = pb;
            // Shapes a hair apart or a hair inside are left out: the two tests round differently there.
            bool library = NarrowPhase.Overlap(a, b, ja, jb, jpa, jpb);
            if (library) { NarrowPhase.MprEpa(a, b, ja, jb, jpa, jpb, out _, out _, out _, out float depth); if (depth < 1e-3f) continue; }
            else { NarrowPhase.Distance(a, b, ja, jb, jpa, jpb, out _, out _, out _, out float distance); if (distance < 1e-3f) continue; }
            bool ours = BoxOverlap.Test(pa, Axis(qa, Vector3.UnitX), Axis(qa, Vector3.UnitY), Axis(qa, Vector3.UnitZ), ha,
                                        pb, Axis(qb, Vector3.UnitX), Axis(qb, Vector3.UnitY), Axis(qb, Vector3.UnitZ), hb);
            Assert.True(library == ours, $"case {n}: library {library}, ours {ours}; a {ha} {qa}, b {hb} {qb} at {pb}");
            if (ours) overlapping++; else apart++;
        }
        // Both answers well represented, or the table proves little.
        Assert.True(overlapping > 500 && apart > 500, $"{overlapping} overlapping, {apart} apart");
    }

    [Theory]
    [InlineData(-0.02f, true)]
    [InlineData(0.02f, false)]
    public void CubesCrossingEdgeToEdgeArePartedOnlyByTheirEdgesAxis(float gap, bool overlap)
    {
        // One cube turned 45° about z shows an edge (along z) at the top, √2/2 up; the other turned 45° about x shows
        // an edge (along x) at the bottom. No face axis parts them: only the cross of the two edges, straight up.
        var qa = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        var qb = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        var pb = new Vector3(0f, MathF.Sqrt(2f) + gap, 0f);
        var h = new Vector3(0.5f);
        bool ours = BoxOverlap.Test(Vector3.Zero, Axis(qa, Vector3.UnitX), Axis(qa, Vector3.UnitY), Axis(qa, Vector3.UnitZ), h,
                                    pb, Axis(qb, Vector3.UnitX), Axis(qb, Vector3.UnitY), Axis(qb, Vector3.UnitZ), h);
        Assert.Equal(overlap, ours);
        Assert.Equal(overlap, NarrowPhase.Overlap(new BoxShape(1f), new BoxShape(1f), (JQuaternion)qa, (JQuaternion)qb, JVector.Zero, (JVector)pb));
    }

    [Theory]
    [InlineData(false)] // box against box: the closed-form test
    [InlineData(true)]  // sphere against box: the library's overlap test
    public void ATriggerSunkIntoTheGroundStaysEveryStepAndLeavesWhenLifted(bool sphere)
    {
        using var p = new PhysicsHost();
        var ground = PhysicsHost.Ground();
        var groundCounter = ground.AddComponent<Counter>();
        // A body held up by nothing but its own settings, its trigger reaching 0.3 m into the ground.
        var o = new SceneObject("Hitch");
        o.Transform.Position = new Vector3(0f, 0.2f, 0f);
        Collider trigger;
        if (sphere) { var s = o.AddComponent<SphereCollider>(); s.Radius = 0.5f; trigger = s; }
        else { var b = o.AddComponent<BoxCollider>(); b.Size = new Vector3(0.1f, 1f, 0.1f); trigger = b; }
        trigger.IsTrigger = true;
        var rb = o.AddComponent<RigidBody>();
        rb.UseGravity = false;
        var counter = o.AddComponent<Counter>();
        p.Steps(10);
        Assert.Equal(1, counter.Enter);
        Assert.Equal(10, counter.Stay + counter.Enter);
        Assert.Equal(1, groundCounter.Enter);
        Assert.Equal(0, counter.Exit);
        o.Transform.Position = new Vector3(0f, 2f, 0f);
        p.Steps(2);
        Assert.Equal(1, counter.Exit);
        Assert.Equal(1, groundCounter.Exit);
        Assert.Equal(Vector3.Zero, rb.Velocity);
    }

    static Vector3 Axis(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
    static Vector3 RandomHalf(Random r) => new(0.05f + (float)r.NextDouble() * 1.5f, 0.05f + (float)r.NextDouble() * 1.5f, 0.05f + (float)r.NextDouble() * 1.5f);
    static Vector3 RandomPoint(Random r, float range) => new((float)(r.NextDouble() * 2 - 1) * range, (float)(r.NextDouble() * 2 - 1) * range, (float)(r.NextDouble() * 2 - 1) * range);
    static Quaternion RandomRotation(Random r) => Quaternion.Normalize(new Quaternion((float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 2 - 1, (float)r.NextDouble() * 2 - 1));
}
