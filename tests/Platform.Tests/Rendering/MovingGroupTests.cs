using System.Numerics;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Platform.Tests.Rendering;

public class MovingGroupTests
{
    /// <summary>A car: a body with a shell, a wheel and a jointed door of one paint, and a tyre of its own material.</summary>
    sealed class Car
    {
        public readonly SceneObject Root = new("car");
        public readonly MeshRenderer Shell, Wheel, Door, Tyre;
        public readonly Material Paint = Draw.Lit(Color.Red, name: "Paint");

        public Car()
        {
            Root.AddComponent<RigidBody>();
            Root.Transform.SetPositionAndRotation(new Vector3(3, 0, 30), Rotation.Euler(0, 30, 0));
            var model = new SceneObject("model", Root.Transform).Transform;
            Shell = Part("shell", model, new Vector3(0, 1, 0), new Vector3(1.8f, 1f, 4.5f), Paint);
            Wheel = Part("wheel", model, new Vector3(0.8f, 0.3f, 1.4f), new Vector3(0.2f, 0.6f, 0.6f), Paint);
            var door = new SceneObject("door", model);
            door.Transform.LocalPosition = new Vector3(-0.9f, 1f, 0.5f);
            door.AddComponent<RigidBody>();
            Door = Part("skin", door.Transform, Vector3.Zero, new Vector3(0.05f, 0.8f, 1.1f), Paint);
            Tyre = Part("tyre", Wheel.Transform, Vector3.Zero, new Vector3(0.25f, 0.65f, 0.65f), Draw.Lit(Color.Black, name: "Tyre"));
        }

        static MeshRenderer Part(string name, Transform parent, Vector3 at, Vector3 size, Material m)
        {
            var o = Draw.MeshObject(name, MeshBuilder.BoxMesh(size), m, parent);
            o.Transform.LocalPosition = at;
            return o.GetComponent<MeshRenderer>()!;
        }
    }

    /// <summary>Each triangle's corners in world space, rounded to 0.1 mm and sorted, so two draws of the same shape compare equal.</summary>
    static List<string> Triangles(Mesh mesh, Matrix4x4 world)
    {
        var o = new List<string>();
        var t = mesh.Triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if (t[i] == t[i + 1] && t[i + 1] == t[i + 2]) continue; // blanked
            var corners = new[] { t[i], t[i + 1], t[i + 2] }.Select(k => Vector3.Transform(mesh.Vertices[k], world))
                .Select(p => $"{p.X:F4},{p.Y:F4},{p.Z:F4}");
            o.Add(string.Join(" ", corners));
        }
        o.Sort(StringComparer.Ordinal);
        return o;
    }

    static List<string> AsDrawnAlone(params MeshRenderer[] parts)
    {
        var o = parts.SelectMany(p => Triangles(p.Filter!.SharedMesh!, DrawPose.WorldMatrix(p.Transform))).ToList();
        o.Sort(StringComparer.Ordinal);
        return o;
    }

    static DrawItem Merged(RenderList list, Material m) => Assert.Single(list.Opaque.ToArray(), d => d.Material == m);

    [Fact]
    public void PartsOnOneBodyDrawOncePerMaterialWhereTheyWouldStandAlone()
    {
        using var f = new RenderFixture();
        var car = new Car();
        var list = f.Collect();
        Assert.Equal(2, list.OpaqueCount);
        var paint = Merged(list, car.Paint);
        Assert.Null(paint.Renderer);
        Assert.Equal(car.Root.Transform, paint.Frame);
        Assert.Equal(AsDrawnAlone(car.Shell, car.Wheel, car.Door), Triangles(paint.Mesh, DrawPose.WorldMatrix(paint.Frame!)));
        // the tyre is its material's only part: drawn as itself
        Assert.True(f.Drawn(car.Tyre));

        // the car drives on, the wheel turns, the door swings on its own body and the shell takes a dent
        car.Root.Transform.Position += new Vector3(0, 0, 12);
        car.Wheel.Transform.LocalRotation = Rotation.Euler(75, 0, 0);
        car.Door.Transform.Parent!.LocalRotation = Rotation.Euler(0, -40, 0);
        var shell = car.Shell.Filter!.SharedMesh!;
        shell.Vertices[0] += new Vector3(0.2f, -0.1f, 0.15f);
        shell.MarkChanged();
        paint = Merged(f.Collect(), car.Paint);
        Assert.Equal(AsDrawnAlone(car.Shell, car.Wheel, car.Door), Triangles(paint.Mesh, DrawPose.WorldMatrix(paint.Frame!)));
    }

    [Fact]
    public void APartHiddenOrBrokenOffLeavesTheMergedDrawAndComesBackWhenShown()
    {
        using var f = new RenderFixture();
        var car = new Car();
        f.Collect();
        car.Wheel.Visible = false;
        var paint = Merged(f.Collect(), car.Paint);
        Assert.Equal(AsDrawnAlone(car.Shell, car.Door), Triangles(paint.Mesh, DrawPose.WorldMatrix(paint.Frame!)));

        // the door comes off the car: its own body now, drawn on its own, and the wheel shows again
        var door = car.Door.Transform.Parent!;
        door.SetParent(null, keepWorld: true);
        door.Position += new Vector3(-2, 0, 0);
        car.Wheel.Visible = true;
        var list = f.Collect();
        Assert.Equal(3, list.OpaqueCount);
        Assert.True(f.Drawn(car.Door));
        paint = list.Opaque.ToArray().Single(d => d.Frame == car.Root.Transform && d.Material == car.Paint);
        Assert.Equal(AsDrawnAlone(car.Shell, car.Wheel), Triangles(paint.Mesh, DrawPose.WorldMatrix(paint.Frame!)));

        // the car leaves the scene: nothing of it is drawn
        Objects.DestroyNow(car.Root);
        list = f.Collect();
        Assert.Single(list.Opaque.ToArray());
        Assert.True(f.Drawn(car.Door));
    }

    [Fact]
    public void LampsKnockedOntoBodiesMidDriveAreDrawnWithoutGarbage()
    {
        using var f = new RenderFixture();
        // a street of its own, far from the other tests' blocks: filing it is a world being built
        var street = new Vector3(0, 0, 80_000f);
        f.Camera.Transform.Position = street;
        var pole = Draw.Lit(Color.Gray, name: "Pole");
        var glass = Draw.Lit(Color.White, name: "Glass");
        var lamps = new (MeshRenderer Pole, MeshRenderer Head, SceneObject Body)[4];
        for (int i = 0; i < lamps.Length; i++)
        {
            var lamp = new SceneObject("lamp " + i);
            lamp.Transform.Position = street + new Vector3(i * 3f - 4.5f, 0, 25);
            var p = Draw.MeshObject("pole", MeshBuilder.BoxMesh(new Vector3(0.2f, 5f, 0.2f)), pole, lamp.Transform).GetComponent<MeshRenderer>()!;
            var h = Draw.MeshObject("head", MeshBuilder.BoxMesh(new Vector3(0.5f, 0.3f, 0.5f)), glass, lamp.Transform).GetComponent<MeshRenderer>()!;
            h.Transform.LocalPosition = new Vector3(0, 2.6f, 0);
            // the body it falls as, made with the street
            var body = new SceneObject("fallen lamp " + i);
            body.Transform.Position = lamp.Transform.Position;
            body.AddComponent<RigidBody>();
            lamps[i] = (p, h, body);
        }
        f.Collect();
        f.Collect();
        long bytes = 0;
        foreach (var (p, h, body) in lamps)
        {
            p.Transform.Parent!.SetParent(body.Transform, keepWorld: true); // knocked: now on its body
            long before = GC.GetAllocatedBytesForCurrentThread();
            f.Collect();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(f.Drawn(p) && f.Drawn(h));
        }
        Assert.Equal(0, bytes);
        Assert.True(RenderScene.GroupCount >= 8);
    }

    [Fact]
    public void ADrivingCarAndAPropKnockedAndSetDownAgainAllocateNothing()
    {
        using var f = new RenderFixture();
        var car = new Car();
        var mat = Draw.Lit(Color.Gray);
        var props = Enumerable.Range(0, 6).Select(i => RenderFixture.Box($"prop {i}", new Vector3(i * 2, 0, 40), mat, isStatic: true)).ToArray();
        void Frame(int i)
        {
            car.Root.Transform.Position += new Vector3(0, 0, 0.1f);
            car.Wheel.Transform.LocalRotation = Rotation.Euler(i * 10f, 0, 0);
            // a prop drawn on its own while it moves, merged with the street again once it rests
            var p = props[i % 3];
            p.Static = !p.Static;
            p.Enabled = false; p.Enabled = true;
            f.Collect();
        }
        for (int i = 0; i < 40; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 40; i < 80; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // one street draw for the props at rest, one each for those moving, two for the car (its small wheel stays
        // merged however it turns); blanked stretches not counted
        int resting = props.Count(p => p.Static);
        Assert.Equal(1 + (props.Length - resting) + 2, f.List.OpaqueCount);
        Assert.Equal(props.Length * 12 + 4 * 12, f.List.Triangles);
    }

    [Fact]
    public void AShadowPassLeavesOutCastersOfATexelOrTwo()
    {
        using var f = new RenderFixture();
        var mat = Draw.Lit(Color.Gray);
        var bolt = RenderFixture.Box("bolt", new Vector3(0, 0, 20), mat, size: 0.08f);
        var crate = RenderFixture.Box("crate", new Vector3(2, 0, 20), mat, size: 0.6f);
        RenderScene.Prepare();
        var view = RenderView.FromCamera(f.Camera, out _);
        view.ShadowCasters = true;
        view.MinShadowCasterSize = 0.25f;
        RenderScene.Collect(view, f.List);
        Assert.False(f.Drawn(bolt));
        Assert.True(f.Drawn(crate));
        // the picture itself keeps both
        f.Collect();
        Assert.True(f.Drawn(bolt));
    }
}
