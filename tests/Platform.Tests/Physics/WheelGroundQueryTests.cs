using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;
using P = Platform.Physics.Physics;

namespace Platform.Tests.Physics;

/// <summary>
/// The wheels' ground query against the library's general support-map ray cast of every shape in the world,
/// one by one with no tree: the same collider, point, normal and distance, whatever shortcut the wheels take.
/// </summary>
public class WheelGroundQueryTests
{
    const float Radius = 0.3f, Travel = 0.2f, Reach = Radius + Travel;
    const int HiddenLayer = 12;

    public static TheoryData<string> Cases => new()
    {
        "flat box", "on the kerb near its edge", "beside the kerb", "ten percent slope", "ground turned about two axes",
        "triangle mesh", "nothing in reach", "starts inside a box", "sphere", "capsule", "another body's box",
        "hidden layer above the ground", "own body below the mount", "trigger above the ground", "tilted car on flat ground",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheWheelFindsWhatTheGeneralCastFinds(string name)
    {
        using var p = new PhysicsHost();
        P.IgnoreLayerCollision(0, HiddenLayer);
        var (mount, tilt) = Build(name);
        var (body, wheel) = Car(mount, tilt);
        var world = p.Module.World;
        world.FlushTopology();

        var down = -Vector3.Transform(Vector3.UnitY, tilt);
        bool expected = Reference(world, mount, down, P.CollisionMaskOf(0), body, out var want, out float wantDistance);
        p.Steps(1); // the wheel casts from the pose it had at the start of the step

        Assert.Equal(expected, wheel.TryGetGroundHit(out var got));
        Assert.Equal(name == "nothing in reach", !expected);
        if (!expected) return;
        Assert.Same(want.Collider, got.Collider);
        Assert.True(Vector3.Distance(want.Point, got.Point) < 1e-3f, $"point {got.Point}, general cast {want.Point}");
        Assert.True(MathF.Abs(Vector3.Distance(mount, got.Point) - wantDistance) < 1e-3f, $"distance {Vector3.Distance(mount, got.Point)}, general cast {wantDistance}");
        // The support-map cast's normal is itself good to about a hundredth on a curved surface.
        Assert.True(Vector3.Distance(want.Normal, got.Normal) < 0.02f, $"normal {got.Normal}, general cast {want.Normal}");
    }

    /// <summary>A body's wheels share one walk of the tree: each still finds what its own ray alone would.</summary>
    [Fact]
    public void EveryWheelOfACarOverMixedGroundFindsWhatTheGeneralCastFinds()
    {
        using var p = new PhysicsHost();
        P.IgnoreLayerCollision(0, HiddenLayer);
        PhysicsHost.Ground(angleDegrees: 3f);
        Static<BoxCollider>(new Vector3(-1.7f, 0.05f, 0f), b => b.Size = new Vector3(2f, 0.1f, 20f));
        Static<SphereCollider>(new Vector3(0.9f, -0.25f, 1.3f), b => b.Radius = 0.5f);
        Static<BoxCollider>(new Vector3(0.8f, 0.2f, -1.3f), b => b.Size = new Vector3(0.5f, 0.05f, 0.5f)).Object.Layer = HiddenLayer;
        var root = new SceneObject("Car");
        root.Transform.SetPositionAndRotation(new Vector3(0f, 0.45f, 0f), Quaternion.CreateFromYawPitchRoll(0.02f, 0.02f, -0.03f));
        var shell = new SceneObject("Shell", root.Transform);
        shell.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        shell.AddComponent<BoxCollider>().Size = new Vector3(1.7f, 0.6f, 4f);
        var body = root.AddComponent<RigidBody>();
        body.Mass = 1200f;
        var wheels = new List<WheelCollider>();
        foreach (var (x, z) in new[] { (-0.78f, 1.3f), (0.8f, 1.3f), (-0.78f, -1.3f), (0.8f, -1.3f) })
        {
            var o = new SceneObject("Wheel", root.Transform);
            o.Transform.LocalPosition = new Vector3(x, 0f, z);
            var w = o.AddComponent<WheelCollider>();
            w.Radius = Radius;
            w.SuspensionDistance = Travel;
            wheels.Add(w);
        }
        var world = p.Module.World;
        world.FlushTopology();
        var down = -Vector3.Transform(Vector3.UnitY, root.Transform.Rotation);
        var expected = wheels.Select(w => (Found: Reference(world, w.Transform.Position, down, P.CollisionMaskOf(0), body, out var h, out _), Hit: h, Mount: w.Transform.Position)).ToList();
        p.Steps(1);

        for (int i = 0; i < wheels.Count; i++)
        {
            var (found, want, mount) = expected[i];
            Assert.True(found, $"wheel {i} has nothing under it in the reference");
            Assert.True(wheels[i].TryGetGroundHit(out var got), $"wheel {i} found no ground");
            Assert.Same(want.Collider, got.Collider);
            Assert.True(Vector3.Distance(want.Point, got.Point) < 1e-3f, $"wheel {i}: point {got.Point}, general cast {want.Point}");
            Assert.True(Vector3.Distance(want.Normal, got.Normal) < 0.02f, $"wheel {i}: normal {got.Normal}, general cast {want.Normal}");
        }
        // Left on the kerb, front right on the sphere, rear right through the hidden layer to the ground.
        Assert.Equal(new[] { "BoxCollider", "SphereCollider", "BoxCollider", "Ground" },
            expected.Select(e => e.Hit.Collider.Object.Name).ToArray());
    }

    /// <summary>A car's own jointed panel under its wheel is skipped; once it comes off the car, the wheel stands on it.</summary>
    [Fact]
    public void AWheelSkipsItsCarsOwnPanelUntilThePanelComesOff()
    {
        using var p = new PhysicsHost();
        PhysicsHost.Ground();
        var (body, wheel) = Car(new Vector3(0.2f, 0.45f, -0.3f), Quaternion.Identity);
        body.IsKinematic = false;
        var panel = new SceneObject("Panel", body.Transform);
        panel.Transform.Position = new Vector3(0.2f, 0.1f, -0.3f);
        panel.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 0.05f, 0.6f);
        panel.AddComponent<RigidBody>().IsKinematic = true;

        p.Steps(2);
        Assert.True(wheel.TryGetGroundHit(out var hit));
        Assert.Equal("Ground", hit.Collider!.Object.Name);

        panel.Transform.SetParent(null);
        p.Steps(1);
        Assert.True(wheel.TryGetGroundHit(out hit));
        Assert.Equal("Panel", hit.Collider!.Object.Name);
    }

    [Fact]
    public void ACarWithItsLeftWheelsOnAKerbRestsAtItsRideHeightOnBothSides()
    {
        using var p = new PhysicsHost();
        var ground = PhysicsHost.Ground();
        // A 12 cm kerb whose edge runs 5 cm outboard of the left wheels' mounts.
        var kerb = Static<BoxCollider>(new Vector3(-2.75f, 0.06f, 0f), b => b.Size = new Vector3(4f, 0.12f, 20f));
        var root = new SceneObject("Car");
        root.Transform.Position = new Vector3(0f, 0.55f, 0f);
        new SceneObject("Shell", root.Transform).AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.5f, 4f);
        root.Transform.Find("Shell")!.LocalPosition = new Vector3(0f, 0.45f, 0f);
        var body = root.AddComponent<RigidBody>();
        body.Mass = 1200f;
        var wheels = new List<WheelCollider>();
        foreach (var (x, z) in new[] { (-0.8f, 1.3f), (0.8f, 1.3f), (-0.8f, -1.3f), (0.8f, -1.3f) })
        {
            var o = new SceneObject("Wheel", root.Transform);
            o.Transform.LocalPosition = new Vector3(x, 0f, z);
            var w = o.AddComponent<WheelCollider>();
            w.Radius = 0.35f;
            w.SuspensionDistance = 0.2f;
            w.Suspension = new SuspensionSpring(45000f, 4000f, 0.5f);
            w.BrakeTorque = 2000f;
            wheels.Add(w);
        }
        p.Seconds(3f);
        var settled = body.Position;
        p.Seconds(1f);

        // At rest each mount sits a wheel radius plus half the travel above the surface its wheel stands on.
        foreach (var w in wheels)
        {
            bool left = w.Transform.LocalPosition.X < 0f;
            Assert.True(w.TryGetGroundHit(out var hit), "a wheel lost the ground");
            Assert.Same(left ? kerb : ground.GetComponent<BoxCollider>(), hit.Collider);
            float expected = (left ? 0.12f : 0f) + 0.35f + 0.1f;
            Assert.True(MathF.Abs(w.Transform.Position.Y - expected) < 0.01f, $"mount at {w.Transform.Position.Y:F4} m, expected {expected} m");
        }
        Assert.True(Vector3.Distance(settled, body.Position) < 0.005f, $"moved {body.Position - settled} in the last second");
    }

    /// <summary>The case's scene; returns the wheel's mount and the car's rotation.</summary>
    static (Vector3 Mount, Quaternion Tilt) Build(string name)
    {
        var level = new Vector3(0.2f, 0.45f, -0.3f);
        switch (name)
        {
            case "flat box":
                PhysicsHost.Ground();
                return (level, Quaternion.Identity);
            case "on the kerb near its edge":
            case "beside the kerb":
                PhysicsHost.Ground();
                Static<BoxCollider>(new Vector3(-1f, 0.05f, 0f), b => b.Size = new Vector3(2f, 0.1f, 20f));
                return (new Vector3(name == "beside the kerb" ? 0.01f : -0.01f, 0.45f, 0f), Quaternion.Identity);
            case "ten percent slope":
                PhysicsHost.Ground(angleDegrees: MathF.Atan(0.1f) * 180f / MathF.PI);
                return (new Vector3(0.3f, 0.45f, -2f), Quaternion.Identity);
            case "ground turned about two axes":
            {
                var g = PhysicsHost.Ground();
                g.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.7f, 0.12f, -0.08f);
                return (new Vector3(0.3f, 0.4f, -0.2f), Quaternion.Identity);
            }
            case "triangle mesh":
            {
                var m = new SceneObject("Mesh ground");
                m.AddComponent<MeshCollider>().Mesh = new Mesh
                {
                    Vertices = new[] { new Vector3(-5, 0, -5), new Vector3(5, 0.4f, -5), new Vector3(-5, 0.2f, 5), new Vector3(5, 0, 5) },
                    Triangles = new[] { 0, 2, 1, 1, 2, 3 },
                };
                return (new Vector3(0.4f, 0.55f, 0.6f), Quaternion.Identity);
            }
            case "nothing in reach":
                PhysicsHost.Ground().Transform.Position = new Vector3(0f, -2f, 0f);
                return (level, Quaternion.Identity);
            case "starts inside a box":
                PhysicsHost.Ground();
                Static<BoxCollider>(level, b => b.Size = new Vector3(1f, 0.2f, 1f));
                return (level, Quaternion.Identity);
            case "sphere":
                PhysicsHost.Ground();
                Static<SphereCollider>(new Vector3(0.45f, -0.3f, -0.1f), b => b.Radius = 0.5f);
                return (level, Quaternion.Identity);
            case "capsule":
                PhysicsHost.Ground();
                Static<CapsuleCollider>(new Vector3(0f, 0.1f, -0.25f), b => { b.Radius = 0.15f; b.Height = 2f; b.Axis = 0; });
                return (level, Quaternion.Identity);
            case "another body's box":
            {
                PhysicsHost.Ground();
                var other = PhysicsHost.Box(new Vector3(0.3f, 0.05f, -0.2f), new Vector3(0.6f, 0.1f, 0.8f), 20f);
                other.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.05f, 0.1f);
                return (level, Quaternion.Identity);
            }
            case "hidden layer above the ground":
                PhysicsHost.Ground();
                Static<BoxCollider>(level with { Y = 0.2f }, b => b.Size = new Vector3(1f, 0.05f, 1f)).Object.Layer = HiddenLayer;
                return (level, Quaternion.Identity);
            case "own body below the mount":
                PhysicsHost.Ground();
                return (level, Quaternion.Identity);
            case "trigger above the ground":
                PhysicsHost.Ground();
                Static<BoxCollider>(level with { Y = 0.2f }, b => { b.Size = new Vector3(1f, 0.05f, 1f); b.IsTrigger = true; });
                return (level, Quaternion.Identity);
            case "tilted car on flat ground":
                PhysicsHost.Ground();
                return (level, Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, -0.15f));
        }
        throw new ArgumentException(name);
    }

    static T Static<T>(Vector3 at, Action<T> set) where T : Collider, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.Transform.Position = at;
        var c = o.AddComponent<T>();
        set(c);
        return c;
    }

    /// <summary>A body with one wheel mounted at <paramref name="mount"/>, and a box of its own just below the mount.</summary>
    static (RigidBody, WheelCollider) Car(Vector3 mount, Quaternion tilt)
    {
        var root = new SceneObject("Car");
        root.Transform.SetPositionAndRotation(mount, tilt);
        var shell = new SceneObject("Shell", root.Transform);
        shell.Transform.LocalPosition = new Vector3(0f, -0.12f, 0f);
        shell.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 0.05f, 0.4f);
        var body = root.AddComponent<RigidBody>();
        body.Mass = 300f;
        var w = new SceneObject("Wheel", root.Transform).AddComponent<WheelCollider>();
        w.Radius = Radius;
        w.SuspensionDistance = Travel;
        return (body, w);
    }

    /// <summary>
    /// Every shape of every collider, cast one at a time: solid, in the mask, not the body's own; nearest beyond the origin.
    /// Boxes, spheres and capsules through the iterative support-map cast, triangles through their own cast.
    /// </summary>
    static bool Reference(PhysicsWorld world, Vector3 origin, Vector3 dir, int mask, RigidBody own, out RayHit best, out float distance)
    {
        best = default;
        distance = float.MaxValue;
        foreach (var c in world.Colliders)
        {
            if (c.IsTrigger || (mask & (1 << c.Object.Layer)) == 0 || c.AttachedBody == own) continue;
            foreach (var s in c.shapes)
            {
                JVector o = origin, d = dir;
                bool hit;
                JVector n;
                float lambda;
                if (s is ColliderTriangle) hit = s.RayCast(in o, in d, out n, out lambda);
                else
                {
                    ref var data = ref s.RigidBody.Data;
                    var lo = JVector.ConjugatedTransform(o - data.Position, data.Orientation);
                    var ld = JVector.ConjugatedTransform(d, data.Orientation);
                    hit = NarrowPhase.RayCast(s, lo, ld, out lambda, out var ln);
                    n = JVector.Transform(ln, data.Orientation);
                }
                if (!hit || !(lambda > 0f) || lambda > Reach || lambda >= distance) continue;
                distance = lambda;
                best = new RayHit { Point = origin + dir * lambda, Normal = n, Distance = lambda, Collider = c };
            }
        }
        return best.Collider is not null;
    }
}
