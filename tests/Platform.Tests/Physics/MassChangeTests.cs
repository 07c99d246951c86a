using System.Numerics;
using Jitter2.LinearMath;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

/// <summary>A body's mass changed alone (a crash working a panel loose) updates its mass and inertia in place.</summary>
public class MassChangeTests
{
    // Two boxes of one body: 2 × 1 × 1 m at the root, and a 1 m cube on a child at (1.5, 1, 0). Their volumes are
    // 2 and 1 m³, so the centre of the solid is (0.5, 1/3, 0).
    static readonly Vector3 CubeAt = new(1.5f, 1f, 0f);
    static readonly Vector3 SolidCentre = new(0.5f, 1f / 3f, 0f);

    static RigidBody LBody(Vector3 at, float mass, Vector3? centreOfMass)
    {
        var o = new SceneObject("L");
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = new Vector3(2f, 1f, 1f);
        var cube = new SceneObject("Cube", o.Transform);
        cube.Transform.LocalPosition = CubeAt;
        cube.AddComponent<BoxCollider>();
        var rb = o.AddComponent<RigidBody>();
        rb.UseGravity = false;
        rb.Mass = mass;
        if (centreOfMass is { } c) rb.CenterOfMass = c;
        return rb;
    }

    /// <summary>The inertia of the two boxes of total mass <paramref name="mass"/> about <paramref name="about"/> (root frame).</summary>
    static Matrix4x4 Expected(float mass, Vector3 about)
    {
        float density = mass / 3f;
        var total = new Matrix4x4();
        Add(ref total, 2f * density, new Vector3(2f, 1f, 1f), Vector3.Zero - about);
        Add(ref total, 1f * density, Vector3.One, CubeAt - about);
        return total;
    }

    // A box's own inertia (m/12 of the other two sides squared) moved by d with the parallel-axis rule.
    static void Add(ref Matrix4x4 into, float m, Vector3 size, Vector3 d)
    {
        into.M11 += m / 12f * (size.Y * size.Y + size.Z * size.Z) + m * (d.Y * d.Y + d.Z * d.Z);
        into.M22 += m / 12f * (size.X * size.X + size.Z * size.Z) + m * (d.X * d.X + d.Z * d.Z);
        into.M33 += m / 12f * (size.X * size.X + size.Y * size.Y) + m * (d.X * d.X + d.Y * d.Y);
        into.M12 -= m * d.X * d.Y; into.M21 -= m * d.X * d.Y;
        into.M13 -= m * d.X * d.Z; into.M31 -= m * d.X * d.Z;
        into.M23 -= m * d.Y * d.Z; into.M32 -= m * d.Y * d.Z;
    }

    static Matrix4x4 Inertia(RigidBody rb)
    {
        var inv = rb.entry!.Body.InverseInertia;
        var m = new Matrix4x4(inv.M11, inv.M12, inv.M13, 0f, inv.M12, inv.M22, inv.M23, 0f, inv.M13, inv.M23, inv.M33, 0f, 0f, 0f, 0f, 1f);
        Assert.True(Matrix4x4.Invert(m, out var i));
        return i;
    }

    static void Near(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
                Assert.Equal(expected[r, c], actual[r, c], MathF.Max(1e-3f, MathF.Abs(expected[r, c]) * 1e-4f));
    }

    public static TheoryData<float?> Centres => new() { (float?)null, 0.8f };

    [Theory]
    [MemberData(nameof(Centres))]
    public void AMassChangeGivesTheMassCentreAndInertiaOfTheNewMass(float? comX)
    {
        using var p = new PhysicsHost();
        Vector3? chosen = comX is { } x ? new Vector3(x, 0.2f, 0f) : null;
        var rb = LBody(new Vector3(0f, 10f, 0f), 300f, chosen);
        p.Steps(1);
        var centre = chosen ?? SolidCentre;
        Near(Expected(300f, centre), Inertia(rb));

        var worldCentre = rb.WorldCenterOfMass;
        rb.Mass = 240f;
        p.Steps(1);
        Assert.Equal(240f, rb.entry!.Body.Mass, 1e-3f);
        Assert.Equal(centre.X, rb.CenterOfMass.X, 1e-5f);
        Assert.Equal(centre.Y, rb.CenterOfMass.Y, 1e-5f);
        Near(Expected(240f, centre), Inertia(rb));
        // No gravity and at rest: the centre of mass stays where it was.
        Assert.True(Vector3.Distance(worldCentre, rb.WorldCenterOfMass) < 1e-4f);
    }

    [Fact]
    public void AMovedCentreOfMassAfterAMassChangeIsTakenToo()
    {
        using var p = new PhysicsHost();
        var rb = LBody(new Vector3(0f, 10f, 0f), 300f, null);
        p.Steps(1);
        rb.Mass = 200f;
        rb.CenterOfMass = new Vector3(-0.3f, 0f, 0.1f);
        p.Steps(1);
        Assert.Equal(200f, rb.entry!.Body.Mass, 1e-3f);
        Near(Expected(200f, new Vector3(-0.3f, 0f, 0.1f)), Inertia(rb));
    }

    [Fact]
    public void AMassChangeKeepsTheBodysShapesAndItsContactWithTheGround()
    {
        using var p = new PhysicsHost();
        var ground = PhysicsHost.Ground();
        var rb = PhysicsHost.Box(new Vector3(0f, 0.5f, 0f), Vector3.One, 100f);
        p.Seconds(0.5f);
        var own = rb.GetComponent<BoxCollider>()!.shapes[0];
        var floor = ground.GetComponent<BoxCollider>()!.shapes[0];
        var world = p.Module.World.Native;
        bool Touching() => world.GetArbiter(own.ShapeId, floor.ShapeId, out _) || world.GetArbiter(floor.ShapeId, own.ShapeId, out _);
        Assert.True(Touching());

        rb.Mass = 80f;
        p.Module.World.FlushTopology();
        Assert.True(Touching(), "the contact was dropped with a rebuild of the shapes");
        Assert.Same(own, rb.GetComponent<BoxCollider>()!.shapes[0]);
        Assert.Equal(80f, rb.entry!.Body.Mass, 1e-3f);
        p.Seconds(0.5f);
        Assert.Equal(0.5f, rb.Transform.Position.Y, 0.02f);
    }
}
