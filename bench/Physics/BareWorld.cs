using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Bench.Physics;

/// <summary>
/// The library alone, set up as our layer sets its world: 2 sub-steps, the same triangle ground made
/// static before its shapes go in, and boxes of the car's mass and size resting on it. Kept awake,
/// because our cars never sleep (their wheels push them every step).
/// </summary>
public sealed class BareWorld : IDisposable
{
    readonly World world;
    public readonly RigidBody[] Boxes;

    public BareWorld(int count)
    {
        world = new World { SubstepCount = 2 };
        world.Gravity = new JVector(0f, -9.81f, 0f);
        var (verts, tris) = BenchGround.Grid();
        var jv = new JVector[verts.Length];
        for (int i = 0; i < verts.Length; i++) jv[i] = verts[i];
        var mesh = new TriangleMesh(jv, tris, ignoreDegenerated: true);
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        var shapes = new List<RigidBodyShape>();
        for (int i = 0; i < mesh.Indices.Length; i++) shapes.Add(new TriangleShape(mesh, i));
        ground.AddShapes(shapes, MassInertiaUpdateMode.Preserve);
        Boxes = new RigidBody[count];
        for (int i = 0; i < count; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new BoxShape(BenchCar.BoxSize.X, BenchCar.BoxSize.Y, BenchCar.BoxSize.Z));
            b.SetMassInertia(BenchCar.Mass);
            b.Position = BenchGround.Slot(i) + new Vector3(0f, BenchCar.BoxSize.Y * 0.5f + 0.05f, 0f);
            b.DeactivationTime = TimeSpan.FromDays(1);
            Boxes[i] = b;
        }
    }

    public void Step() => world.Step(0.02f, multiThread: false);

    public int ActiveCount()
    {
        int n = 0;
        foreach (var b in Boxes) if (b.IsActive) n++;
        return n;
    }

    public void Dispose() => world.Dispose();
}
