using System.Diagnostics;
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Platform.Core;
using Platform.Hosts;
using Platform.Physics;
using Platform.Scene;

namespace Bench.Physics;

/// <summary>
/// Physics step time for 1, 10 and 100 four-wheeled cars driving on a triangle-mesh ground, next to
/// the same count of bare library bodies on the same ground (each doing four ground rays and a spring
/// push, the least a wheel needs), so the cost of our layer shows as a ratio. Also bytes allocated per
/// steady step of our layer.
/// </summary>
public static class PhysicsBench
{
    const int Cells = 100;
    const float Extent = 600f;
    const int Warm = 100, Measured = 500;

    public static void Run(string[] args)
    {
        var counts = args.Length > 0 ? args.Select(int.Parse).ToArray() : new[] { 1, 10, 100 };
        Console.WriteLine($"ground: {Cells}x{Cells} cells, {Cells * Cells * 2} triangles; step 0.02 s, 2 sub-steps; {Measured} steps measured");
        Console.WriteLine($"{"cars",5} {"ours us/step",14} {"bare us/step",14} {"ratio",7} {"ours B/step",12}");
        foreach (int n in counts)
        {
            var (ours, bytes) = Ours(n);
            double bare = Bare(n);
            Console.WriteLine($"{n,5} {ours,14:F1} {bare,14:F1} {ours / bare,7:F2} {bytes,12:F1}");
        }
    }

    static (Vector3[] Verts, int[] Tris) Grid()
    {
        int v = Cells + 1;
        var verts = new Vector3[v * v];
        for (int z = 0; z < v; z++)
            for (int x = 0; x < v; x++)
            {
                float px = x * Extent / Cells - Extent / 2, pz = z * Extent / Cells - Extent / 2;
                verts[z * v + x] = new Vector3(px, 0.3f * MathF.Sin(px * 0.05f) * MathF.Cos(pz * 0.05f), pz);
            }
        var tris = new int[Cells * Cells * 6];
        int k = 0;
        for (int z = 0; z < Cells; z++)
            for (int x = 0; x < Cells; x++)
            {
                int a = z * v + x, b = a + 1, c = a + v, d = c + 1;
                tris[k++] = a; tris[k++] = c; tris[k++] = b;
                tris[k++] = b; tris[k++] = c; tris[k++] = d;
            }
        return (verts, tris);
    }

    // 20 m apart so the slowly driving cars never meet.
    static Vector3 Slot(int i) => new((i % 10) * 12f - 54f + 0.37f, 0.8f, (i / 10) * 20f - 90f + 0.41f);

    static (double UsPerStep, double BytesPerStep) Ours(int n)
    {
        var previous = HostSetup.Run;
        HostSetup.Run = e => e.AddModule(new PhysicsModule(2));
        try
        {
            using var host = new HeadlessHost(0.02f);
            var (verts, tris) = Grid();
            new SceneObject("Ground").AddComponent<MeshCollider>().Mesh = new Platform.Rendering.Mesh { Vertices = verts, Triangles = tris };
            var wheels = new List<WheelCollider>();
            for (int i = 0; i < n; i++)
            {
                var root = new SceneObject("Car" + i);
                root.Transform.Position = Slot(i);
                var shell = new SceneObject("Shell", root.Transform);
                shell.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
                shell.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4f);
                var rb = root.AddComponent<RigidBody>();
                rb.Mass = 1500f;
                foreach (var z in new[] { 1.3f, -1.3f })
                    foreach (var x in new[] { -0.8f, 0.8f })
                    {
                        var w = new SceneObject("Wheel", root.Transform);
                        w.Transform.LocalPosition = new Vector3(x, 0, z);
                        var wc = w.AddComponent<WheelCollider>();
                        wc.MotorTorque = z > 0 ? 0f : 60f;
                        wheels.Add(wc);
                    }
            }
            host.Step(Warm);
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            host.Step(Measured);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            return (sw.Elapsed.TotalMilliseconds * 1000 / Measured, bytes / (double)Measured);
        }
        finally { HostSetup.Run = previous; }
    }

    static double Bare(int n)
    {
        // Kept awake like driving cars, so the comparison is of bodies that are simulated every step.
        using var world = new World { SubstepCount = 2, AllowDeactivation = false };
        world.Gravity = new JVector(0, -9.81f, 0);
        var (verts, tris) = Grid();
        var jv = verts.Select(v => (JVector)v).ToArray();
        var mesh = new TriangleMesh(jv, tris);
        var ground = world.CreateRigidBody();
        ground.AddShapes(TriangleShape.CreateAllShapes(mesh).Cast<RigidBodyShape>(), Jitter2.Dynamics.MassInertiaUpdateMode.Preserve);
        ground.MotionType = Jitter2.Dynamics.MotionType.Static;
        var bodies = new Jitter2.Dynamics.RigidBody[n];
        for (int i = 0; i < n; i++)
        {
            var b = world.CreateRigidBody();
            b.AddShape(new TransformedShape(new BoxShape(1.8f, 0.5f, 4f), new JVector(0, 0.6f, 0)));
            b.SetMassInertia(1500f);
            b.Position = Slot(i);
            bodies[i] = b;
        }
        var offsets = new[] { new Vector3(-0.8f, 0, 1.3f), new Vector3(0.8f, 0, 1.3f), new Vector3(-0.8f, 0, -1.3f), new Vector3(0.8f, 0, -1.3f) };
        void Step()
        {
            foreach (var b in bodies)
            {
                Quaternion q = b.Orientation;
                var up = Vector3.Transform(Vector3.UnitY, q);
                foreach (var o in offsets)
                {
                    JVector from = (Vector3)b.Position + Vector3.Transform(o, q);
                    JVector dir = -up;
                    if (!world.DynamicTree.RayCast(from, dir, 0.55f, null, null, out _, out _, out float l)) continue;
                    JVector push = up * (45000f * (0.55f - l) * 0.02f / 4f);
                    b.ApplyImpulse(push, from);
                }
            }
            world.Step(0.02f, multiThread: false);
        }
        for (int i = 0; i < Warm; i++) Step();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < Measured; i++) Step();
        sw.Stop();
        return sw.Elapsed.TotalMilliseconds * 1000 / Measured;
    }
}
