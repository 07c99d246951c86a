using System.Numerics;
using Platform.Hosts;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Platform.Tests.Rendering;

/// <summary>The answer of testing every solid box, worked out afresh for each line.</summary>
static class EveryBox
{
    /// <summary>
    /// A static renderer by its world bounds, a moving one by its mesh's box in the frame the occlusion keeps it in,
    /// which must lie on its chain; anything not solid must be kept as nothing.
    /// </summary>
    public static int Mask(FlareOcclusion occlusion, Vector3 from, ReadOnlySpan<Vector3> ends, Transform? ignoreRoot)
    {
        int mask = 0;
        foreach (var r in Renderer.All)
        {
            var mr = r as MeshRenderer;
            var mat = mr is null ? null : mr.SharedMaterial;
            var filter = mr is null ? null : mr.Filter;
            var mesh = filter == null ? null : filter.SharedMesh;
            bool solid = r.Visible && mat is not null && mat.Blend == BlendMode.Opaque && mesh is not null && mesh.Vertices.Length > 0;
            if (!solid || r.Static) Assert.Null(occlusion.FrameOf(r));
            if (!solid) continue;
            var t = r.Transform;
            if (ignoreRoot is not null && t.Root == ignoreRoot) continue;
            if (r.Static)
            {
                var w = r.WorldBounds;
                for (int e = 0; e < ends.Length; e++)
                    if (FlareOcclusion.SegmentHitsBox(from, ends[e] - from, w.Min, w.Max)) mask |= 1 << e;
                continue;
            }
            var frame = occlusion.FrameOf(r);
            Assert.NotNull(frame);
            Assert.True(t.IsChildOf(frame), $"{r.Name} is kept in {frame.Name}, not on its chain");
            var m = Matrix4x4.Identity;
            for (var p = t; p != frame; p = p.Parent!) m *= p.LocalMatrix();
            var b = mesh!.Bounds.Transformed(m);
            Assert.True(Matrix4x4.Invert(frame.LocalToWorld, out var toFrame));
            var f = Vector3.Transform(from, toFrame);
            for (int e = 0; e < ends.Length; e++)
                if (FlareOcclusion.SegmentHitsBox(f, Vector3.Transform(ends[e], toFrame) - f, b.Min, b.Max)) mask |= 1 << e;
        }
        return mask;
    }
}

public class FlareOcclusionTests
{
    static readonly Material Paint = Draw.Lit(Color.Gray);

    static MeshRenderer Part(string name, Transform parent, Vector3 at, Vector3 size, Random rng)
    {
        var o = Draw.MeshObject(name, MeshBuilder.BoxMesh(size), Paint, parent);
        o.Transform.LocalPosition = at;
        o.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(rng.NextSingle() - 0.5f, rng.NextSingle() * 0.4f, rng.NextSingle() * 0.4f);
        o.Transform.LocalScale = new Vector3(0.8f + rng.NextSingle() * 0.4f, 1f, 0.8f + rng.NextSingle() * 0.4f);
        return o.GetComponent<MeshRenderer>()!;
    }

    sealed class Car
    {
        public SceneObject Root = null!;
        public Transform Model = null!, Shell = null!, Bonnet = null!;
        public readonly List<Transform> Pivots = new();
        public readonly List<MeshRenderer> Panels = new();
        public MeshRenderer Nested = null!, Glass = null!, Hidden = null!;
    }

    static Car Build(int i, Random rng)
    {
        var c = new Car { Root = new SceneObject($"car {i}") };
        c.Root.Transform.SetPositionAndRotation(new Vector3(rng.NextSingle() * 60f, 0.3f, rng.NextSingle() * 60f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, rng.NextSingle() * 6.3f));
        if (i % 2 == 0) c.Root.AddComponent<RigidBody>().IsKinematic = true;
        c.Model = new SceneObject("model", c.Root.Transform).Transform;
        c.Model.LocalPosition = new Vector3(0f, 0.2f, 0f);
        c.Shell = new SceneObject("shell", c.Model).Transform;
        for (int k = 0; k < 6; k++)
            c.Panels.Add(Part($"panel {k}", c.Shell, new Vector3(rng.NextSingle() * 1.6f - 0.8f, rng.NextSingle() * 0.8f, rng.NextSingle() * 4f - 2f), new Vector3(0.3f + rng.NextSingle(), 0.2f + rng.NextSingle() * 0.6f, 0.3f + rng.NextSingle() * 1.5f), rng));
        var sub = new SceneObject("sub", c.Panels[0].Transform).Transform;
        c.Nested = Part("nested", new SceneObject("subsub", sub).Transform, new Vector3(0f, 0.4f, 0f), new Vector3(0.4f), rng);
        var glass = c.Glass = Part("glass", c.Shell, new Vector3(0f, 1f, 0f), new Vector3(1.4f, 0.5f, 1.5f), rng);
        glass.SharedMaterial = Draw.Lit(Color.White);
        glass.SharedMaterial.Blend = BlendMode.Transparent;
        c.Hidden = Part("hidden", c.Shell, new Vector3(0f, 0.5f, 1f), new Vector3(1f), rng);
        c.Hidden.Visible = false;
        for (int w = 0; w < 4; w++)
        {
            var pivot = new SceneObject($"pivot {w}", c.Model).Transform;
            pivot.LocalPosition = new Vector3(w % 2 == 0 ? -0.8f : 0.8f, 0f, w < 2 ? 1.4f : -1.4f);
            var wheel = Part("wheel", pivot, Vector3.Zero, new Vector3(0.25f, 0.65f, 0.65f), rng);
            Part("disc", wheel.Transform, new Vector3(0.05f, 0f, 0f), new Vector3(0.05f, 0.4f, 0.4f), rng);
            c.Pivots.Add(pivot);
        }
        var bonnet = new SceneObject("bonnet", c.Shell);
        bonnet.Transform.LocalPosition = new Vector3(0f, 0.8f, 1.8f);
        bonnet.AddComponent<RigidBody>().IsKinematic = true;
        bonnet.AddComponent<MeshFilter>().SharedMesh = MeshBuilder.BoxMesh(new Vector3(1.5f, 0.05f, 1f));
        bonnet.AddComponent<MeshRenderer>().SharedMaterial = Paint;
        Part("bonnet liner", bonnet.Transform, new Vector3(0f, -0.05f, 0f), new Vector3(1.4f, 0.03f, 0.9f), rng);
        c.Bonnet = bonnet.Transform;
        return c;
    }

    [Fact]
    public void CarsWithPartsMovingTornOffAndChangedAgreeWithTestingEveryBox()
    {
        // Ten cars driving and turning, their shells leaning, wheels spinning and bonnets swinging, while parts are
        // hidden, made see-through, given other meshes, dented, torn off, moved to another car, destroyed and added:
        // each frame the kept boxes must give the answer of every box worked out afresh (a stale one does not).
        using var host = new HeadlessHost(1f / 60f);
        var rng = new Random(5);
        var cars = new List<Car>();
        for (int i = 0; i < 10; i++) cars.Add(Build(i, rng));
        var occlusion = new FlareOcclusion();
        var see = Draw.Lit(Color.Red);
        Span<Vector3> ends = stackalloc Vector3[5];
        int blocked = 0, lines = 0;
        for (int frame = 0; frame < 40; frame++)
        {
            for (int i = 0; i < cars.Count; i++)
            {
                var c = cars[i];
                c.Root.Transform.Position += new Vector3(0.3f, 0f, 0.2f * (i % 3 - 1));
                c.Root.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.02f * (i % 4));
                c.Shell.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.03f * MathF.Sin(frame * 0.5f + i), 0.05f * MathF.Cos(frame * 0.3f));
                foreach (var p in c.Pivots) p.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, frame * 0.7f);
                c.Bonnet.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f * MathF.Abs(MathF.Sin(frame * 0.4f)));
                int e = (frame + i) % 10;
                if (e == 1) c.Panels[0].Visible = !c.Panels[0].Visible;
                if (e == 2) c.Panels[1].SharedMaterial = c.Panels[1].SharedMaterial == Paint ? see : Paint;
                if (e == 3) see.Blend = see.Blend == BlendMode.Opaque ? BlendMode.Transparent : BlendMode.Opaque;
                if (e == 4) c.Panels[2].Filter!.SharedMesh = MeshBuilder.BoxMesh(new Vector3(0.5f + rng.NextSingle() * 2f, 0.4f, 0.5f + rng.NextSingle() * 2f));
                if (e == 5)
                {
                    // Dented in place: the same vertex array, new bounds.
                    var mesh = c.Panels[3].Filter!.SharedMesh!;
                    for (int v = 0; v < mesh.Vertices.Length; v++) mesh.Vertices[v] *= 1.3f;
                    mesh.RecalculateBounds();
                }
                if (e == 6) c.Nested.Transform.Parent!.LocalPosition += new Vector3(0.2f, 0f, 0f);
                if (e == 7 && c.Bonnet.Parent == c.Shell) c.Bonnet.SetParent(null);
                else if (e == 7) c.Bonnet.SetParent(cars[(i + 1) % cars.Count].Shell);
                if (e == 8 && c.Panels[4] != null)
                {
                    Objects.Destroy(c.Panels[4].Object);
                    c.Panels[4] = Part("new panel", c.Model, new Vector3(0f, 0.3f, -2f), new Vector3(1.2f, 0.5f, 0.4f), rng);
                }
                if (e == 9) c.Panels[5].Transform.SetParent(c.Panels[5].Transform.Parent == c.Shell ? c.Model : c.Shell);
            }
            host.Step();
            occlusion.BeginFrame();
            for (int k = 0; k < 300; k++)
            {
                var near = cars[rng.Next(cars.Count)].Root.Transform.Position;
                var from = near + new Vector3(rng.NextSingle() * 16f - 8f, rng.NextSingle() * 2.5f, rng.NextSingle() * 16f - 8f);
                var to = near + new Vector3(rng.NextSingle() * 16f - 8f, rng.NextSingle() * 2.5f, rng.NextSingle() * 16f - 8f);
                float rim = 0.05f + rng.NextSingle() * 0.5f;
                ends[0] = to;
                ends[1] = to + new Vector3(rim, 0, 0); ends[2] = to - new Vector3(rim, 0, 0);
                ends[3] = to + new Vector3(0, rim, 0); ends[4] = to - new Vector3(0, rim, 0);
                var ignore = k % 3 == 0 ? cars[rng.Next(cars.Count)].Root.Transform : null;
                int got = occlusion.BlockedMask(from, ends, ignore);
                Assert.Equal(EveryBox.Mask(occlusion, from, ends, ignore), got);
                if (got != 0) blocked++;
                lines++;
            }
        }
        Assert.InRange(blocked, lines / 10, lines * 9 / 10); // the lines both hit and miss
    }

    // Cars driving with their shells leaning and wheels spinning, the warm pass run each frame while no flare looks.
    static void DriveWarming(List<Car> cars, HeadlessHost host, FlareOcclusion occlusion, int from, int frames)
    {
        for (int frame = from; frame < from + frames; frame++)
        {
            Move(cars, frame);
            host.Step();
            occlusion.BeginFrame();
            occlusion.Warm();
            Assert.False(occlusion.Built);
        }
    }

    [Fact]
    public void ACarArrivingWhileTheWarmPassRestsIsBoxedAheadOfTheFirstLook()
    {
        // Long enough for the warm pass to find everything boxed and settled and slow down; a car that comes then
        // must wake it, or the first lamp seen boxes that car's parts in its frame.
        using var host = new HeadlessHost(1f / 60f);
        var (cars, occlusion, rng) = EightWarmed(host, 5, 60);
        cars.Add(Build(8, rng));
        DriveWarming(cars, host, occlusion, 60, 1);
        FirstLookBoxesNothingAfresh(host, occlusion, cars[^1], new Vector3(6f, 1f, 0f));
    }

    [Fact]
    public void ACarSwitchedOffAndOnWhileNoFlareLooksComesBackWithItsBoxes()
    {
        // A pooled car goes off for long enough for the warm pass to sweep every slot, and comes back: the first
        // look, right away, boxes none of its parts afresh and answers as every box worked out anew.
        using var host = new HeadlessHost(1f / 60f);
        var (cars, occlusion, _) = EightWarmed(host, 7, 10);
        cars[1].Root.SetActive(false);
        DriveWarming(cars, host, occlusion, 10, 10);
        cars[1].Root.SetActive(true);
        FirstLookBoxesNothingAfresh(host, occlusion, cars[1], new Vector3(0f, 1f, 6f));
    }

    [Fact]
    public void TheFirstLookAfterFramesOfWarmingLooksAgainOnlyAtWhatChangedSince()
    {
        // Cars driven long after they were made with no flare looking, every part boxed and settled by the warm pass:
        // the first look must look again at no more parts than the look in the frame after it, not at every part
        // the cars moved since they were made. A part changed just before the look is among those looked at.
        using var host = new HeadlessHost(1f / 60f);
        var (cars, occlusion, _) = EightWarmed(host, 17, 120);
        cars[2].Panels[1].Transform.LocalPosition += new Vector3(0.5f, 0f, 0f);
        DriveLooking(cars, host, occlusion, 120);
        int first = occlusion.Looked;
        DriveLooking(cars, host, occlusion, 121);
        Assert.InRange(first, 1, occlusion.Looked + 1);
        FirstLookBoxesNothingAfresh(host, occlusion, cars[2], new Vector3(6f, 1f, 0f));
    }

    // Eight cars built from the seed and driven the frames with the warm pass alone, no flare looking; the seed's
    // generator goes on for cars built after them.
    static (List<Car> cars, FlareOcclusion occlusion, Random rng) EightWarmed(HeadlessHost host, int seed, int frames)
    {
        var rng = new Random(seed);
        var cars = new List<Car>();
        for (int i = 0; i < 8; i++) cars.Add(Build(i, rng));
        var occlusion = new FlareOcclusion();
        DriveWarming(cars, host, occlusion, 0, frames);
        return (cars, occlusion, rng);
    }

    // One frame of the drive above with a flare's look at the cars.
    static void DriveLooking(List<Car> cars, HeadlessHost host, FlareOcclusion occlusion, int frame)
    {
        Move(cars, frame);
        host.Step();
        occlusion.BeginFrame();
        occlusion.Prepare();
    }

    // One frame of the cars' drive: along, their shells leaning and their wheels spinning.
    static void Move(List<Car> cars, int frame)
    {
        foreach (var c in cars)
        {
            c.Root.Transform.Position += new Vector3(0.3f, 0f, 0.1f);
            c.Shell.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.03f * MathF.Sin(frame * 0.5f), 0.05f * MathF.Cos(frame * 0.3f));
            foreach (var p in c.Pivots) p.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, frame * 0.7f);
        }
    }

    // The next frame's first look at the car, from the given offset: nothing boxed in that frame, and the answer
    // every box worked out afresh gives.
    static void FirstLookBoxesNothingAfresh(HeadlessHost host, FlareOcclusion occlusion, Car car, Vector3 offset)
    {
        host.Step();
        occlusion.BeginFrame();
        var to = car.Root.Transform.Position;
        var from = to + offset;
        Span<Vector3> end = stackalloc Vector3[1];
        end[0] = to;
        int got = occlusion.BlockedMask(from, end, null);
        Assert.Equal(0, occlusion.LateFills);
        Assert.Equal(EveryBox.Mask(occlusion, from, end, null), got);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CarsWarmedWhileNoFlareLooksHaveTheirBoxesReadyForTheFirstLook(bool changedBeforeTheLook)
    {
        // Cars driving with their shells leaning and wheels spinning while no flare looks: the warm pass boxes their
        // parts a few a frame, so the first look boxes none of them afresh. Parts changed after the warm pass (hidden,
        // another mesh, dented, torn off, replaced) must still give the answer of every box worked out afresh.
        using var host = new HeadlessHost(1f / 60f);
        var (cars, occlusion, rng) = EightWarmed(host, 11, 30);
        if (changedBeforeTheLook)
            foreach (var c in cars)
            {
                c.Panels[0].Visible = false;
                c.Panels[1].Filter!.SharedMesh = MeshBuilder.BoxMesh(new Vector3(2f, 0.6f, 2f));
                var mesh = c.Panels[2].Filter!.SharedMesh!;
                for (int v = 0; v < mesh.Vertices.Length; v++) mesh.Vertices[v] *= 1.5f;
                mesh.RecalculateBounds();
                c.Bonnet.SetParent(null);
                c.Bonnet.Position += new Vector3(0f, 0.5f, 0f);
                c.Nested.Transform.Parent!.LocalPosition += new Vector3(0.3f, 0f, 0f);
                Objects.Destroy(c.Panels[3].Object);
                c.Panels[3] = Part("new panel", c.Shell, new Vector3(0f, 0.3f, -2f), new Vector3(1.2f, 0.5f, 0.4f), rng);
            }
        host.Step();
        occlusion.BeginFrame();
        Span<Vector3> ends = stackalloc Vector3[5];
        int blocked = 0, lines = 0;
        for (int k = 0; k < 300; k++)
        {
            var near = cars[rng.Next(cars.Count)].Root.Transform.Position;
            var from = near + new Vector3(rng.NextSingle() * 16f - 8f, rng.NextSingle() * 2.5f, rng.NextSingle() * 16f - 8f);
            var to = near + new Vector3(rng.NextSingle() * 4f - 2f, rng.NextSingle() * 1.5f, rng.NextSingle() * 6f - 3f);
            ends[0] = to;
            ends[1] = to + new Vector3(0.2f, 0, 0); ends[2] = to - new Vector3(0.2f, 0, 0);
            ends[3] = to + new Vector3(0, 0.2f, 0); ends[4] = to - new Vector3(0, 0.2f, 0);
            int got = occlusion.BlockedMask(from, ends, null);
            Assert.Equal(EveryBox.Mask(occlusion, from, ends, null), got);
            if (got != 0) blocked++;
            lines++;
        }
        // Only the parts made after the warm pass are boxed in the frame of the first look.
        Assert.Equal(changedBeforeTheLook ? cars.Count : 0, occlusion.LateFills);
        Assert.InRange(blocked, lines / 10, lines * 9 / 10);
    }

    // One change to one part of a car whose parts have settled into their frames; returns the part.
    static MeshRenderer Change(string change, Car c)
    {
        var panel = c.Panels[1];
        var mesh = panel.Filter!.SharedMesh!;
        switch (change)
        {
            case "hidden": panel.Visible = false; break;
            case "shown": c.Hidden.Visible = true; return c.Hidden;
            case "given a see-through material": panel.SharedMaterial = c.Glass.SharedMaterial; break;
            case "given an opaque material": c.Glass.SharedMaterial = Paint; return c.Glass;
            case "its material made see-through": panel.SharedMaterial!.Blend = BlendMode.Transparent; break;
            case "given another mesh": panel.Filter!.SharedMesh = MeshBuilder.BoxMesh(new Vector3(2.5f, 1.2f, 2.5f)); break;
            case "dented":
                // As a dent is written: the worked-out vertices swapped in, the bounds made again.
                var dented = new Vector3[mesh.Vertices.Length];
                for (int v = 0; v < dented.Length; v++) dented[v] = mesh.Vertices[v] * new Vector3(2.5f, 1f, 0.3f) + new Vector3(0f, 0.4f, 0f);
                mesh.Vertices = dented;
                mesh.RecalculateBounds();
                break;
            case "its mesh emptied": mesh.Vertices = Array.Empty<Vector3>(); break;
            case "its filter removed": Objects.Destroy(panel.Filter); break;
            case "moved against its frame": panel.Transform.LocalPosition += new Vector3(0.7f, 0.3f, 0f); break;
            // Deeper on its chain than the transform just below its frame, which tells only that something under it changed.
            case "a part nested below another hidden": c.Nested.Visible = false; return c.Nested;
            case "a part nested below another given another mesh": c.Nested.Filter!.SharedMesh = MeshBuilder.BoxMesh(new Vector3(2.5f, 1.2f, 2.5f)); return c.Nested;
            case "carried by a transform that moved between it and its frame":
                c.Nested.Transform.Parent!.LocalPosition += new Vector3(0.8f, 0f, 0.5f);
                return c.Nested;
            default: throw new ArgumentException(change);
        }
        return panel;
    }

    public static TheoryData<string, bool> Changes()
    {
        var rows = new TheoryData<string, bool>();
        foreach (var change in new[]
        {
            "hidden", "shown", "given a see-through material", "given an opaque material", "its material made see-through",
            "given another mesh", "dented", "its mesh emptied", "its filter removed", "moved against its frame", "carried by a transform that moved between it and its frame",
            "a part nested below another hidden", "a part nested below another given another mesh",
        })
            foreach (bool looking in new[] { true, false }) rows.Add(change, looking);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void APartChangedOnASettledCarIsSeenAsEveryBoxWorkedOutAfreshSeesIt(string change, bool lookingEveryFrame)
    {
        // The cars drive with their shells leaning and wheels spinning until every part has settled into its frame and
        // stands unwatched; then one part changes. Lines aimed through where it was and where it is must get the answer
        // of every box worked out afresh, in the frame after the change and the next, whether a flare looked in every
        // frame or only the warm pass ran until the first look.
        using var host = new HeadlessHost(1f / 60f);
        var rng = new Random(13);
        var cars = new List<Car>();
        for (int i = 0; i < 3; i++) cars.Add(Build(i, rng));
        var car = cars[1];
        car.Panels[1].SharedMaterial = Draw.Lit(Color.Blue);
        var occlusion = new FlareOcclusion();
        int frame = 0;
        void Frame()
        {
            foreach (var c in cars)
            {
                c.Root.Transform.Position += new Vector3(0.2f, 0f, 0.1f);
                c.Shell.LocalRotation = Quaternion.CreateFromYawPitchRoll(0f, 0.03f * MathF.Sin(frame * 0.5f), 0.05f * MathF.Cos(frame * 0.3f));
                foreach (var p in c.Pivots) p.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, frame * 0.7f);
            }
            frame++;
            host.Step();
            occlusion.BeginFrame();
        }
        for (int f = 0; f < 12; f++)
        {
            Frame();
            if (lookingEveryFrame) occlusion.Prepare();
            else occlusion.Warm();
        }
        var was = car.Root.Transform.InverseTransformPoint(car.Panels[1].WorldBounds.Center);
        var wasSize = car.Panels[1].WorldBounds.Extents;
        var part = Change(change, car);
        // Where the part was, in its car's frame as the car drives on, and where it is: its middle, and points at
        // its corners and past them, so a box kept too small or too large shows.
        if (part != car.Panels[1])
        {
            was = car.Root.Transform.InverseTransformPoint(part.WorldBounds.Center);
            wasSize = part.WorldBounds.Extents;
        }
        if (!lookingEveryFrame) { Frame(); occlusion.Warm(); }
        Span<Vector3> ends = stackalloc Vector3[3];
        for (int after = 0; after < 2; after++)
        {
            Frame();
            var targets = new List<Vector3>();
            foreach (var (centre, size) in new[] { (car.Root.Transform.TransformPoint(was), wasSize), (part.WorldBounds.Center, part.WorldBounds.Extents) })
                foreach (float f in new[] { 0f, 0.8f, 1.3f })
                    for (int corner = 0; corner < (f == 0f ? 1 : 8); corner++)
                        targets.Add(centre + size * f * new Vector3((corner & 1) * 2 - 1, (corner >> 1 & 1) * 2 - 1, (corner >> 2) * 2 - 1));
            foreach (var target in targets)
                for (int d = 0; d < 12; d++)
                {
                    var dir = Vector3.Normalize(new Vector3(MathF.Cos(d * 1.9f), 0.6f * MathF.Sin(d * 1.7f), MathF.Sin(d * 1.9f)));
                    var from = target + dir * 6f;
                    var side = Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) * 0.15f;
                    ends[0] = target - dir * 6f; ends[1] = ends[0] + side; ends[2] = ends[0] - side;
                    int got = occlusion.BlockedMask(from, ends, null);
                    Assert.Equal(EveryBox.Mask(occlusion, from, ends, null), got);
                }
        }
    }
}
