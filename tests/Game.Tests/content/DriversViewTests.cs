using System.Numerics;
using Game.CameraHud;
using Game.Content.Cars;
using Game.Tests.Vehicle.Dynamics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.Content;

/// <summary>What the driver sees from the in-car camera, tested against the built meshes themselves.</summary>
public class DriversViewTests
{
    // Every opaque triangle of the car in world space, but for the parts under the given subtrees.
    // Every opaque triangle of the car in world space with its part's name, but for the parts under the given subtrees.
    static List<(Vector3 A, Vector3 B, Vector3 C, string Part)> Triangles(SceneObject root, params Transform[] leaveOut)
    {
        var list = new List<(Vector3, Vector3, Vector3, string)>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || !r.Object.ActiveInHierarchy) continue;
            if (r.SharedMaterial is { Blend: BlendMode.Transparent }) continue;
            if (leaveOut.Any(t => r.Transform.IsChildOf(t))) continue;
            var mesh = r.Object.GetComponent<MeshFilter>()?.SharedMesh;
            if (mesh == null) continue;
            var world = mesh.Vertices.Select(v => r.Transform.TransformPoint(v)).ToArray();
            string part = r.Transform.Parent?.Object.Name + "/" + r.Object.Name;
            for (int i = 0; i + 2 < mesh.Triangles.Length; i += 3)
                list.Add((world[mesh.Triangles[i]], world[mesh.Triangles[i + 1]], world[mesh.Triangles[i + 2]], part));
        }
        return list;
    }

    // The part whose triangle the segment from a to b (its last centimetre left out) passes through, or null.
    static string? Blocker(Vector3 a, Vector3 b, List<(Vector3 A, Vector3 B, Vector3 C, string Part)> tris)
    {
        var d = b - a;
        float length = d.Length() - 0.01f;
        d = Vector3.Normalize(d);
        foreach (var (p, q, r, part) in tris)
        {
            var e1 = q - p; var e2 = r - p;
            var h = Vector3.Cross(d, e2);
            float det = Vector3.Dot(e1, h);
            if (MathF.Abs(det) < 1e-9f) continue;
            var s = a - p;
            float u = Vector3.Dot(s, h) / det;
            if (u < 0f || u > 1f) continue;
            var qv = Vector3.Cross(s, e1);
            float v = Vector3.Dot(d, qv) / det;
            if (v < 0f || u + v > 1f) continue;
            float t = Vector3.Dot(e2, qv) / det;
            if (t > 0.001f && t < length) return part;
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(CatalogueCarsTests.Keys), MemberType = typeof(CatalogueCarsTests))]
    public void EveryCatalogueCarsDriverReadsBothDialsWholeThroughTheWheelAndSeesTheRoadOverThem(string key)
    {
        GameSetup.Install();
        var spec = CatalogueCars.All.First(c => c.Key == key).Spec;
        using var rig = new CarRig(spec);
        var root = rig.Root;
        var toCar = root.Transform;
        var eye = root.GetComponentInChildren<Varek_HoodCamera>()!.Transform.Position;
        var cluster = rig.Addons.Dashboard!.speedDial.dial!.Transform.Parent!;
        // The game hides the driver's own head in this view.
        var head = root.GetComponentInChildren<Game.Vehicle.Dynamics.Varek_DriverFigure>()!.head!;

        // A real-scale seat: the eyes above the road as in a car of this height, the hair under the roof.
        var eyeInCar = toCar.InverseTransformPoint(eye);
        Assert.InRange(eyeInCar.Y, 0.95f, spec.Body.RoofHeight - 0.15f);
        var hair = head.Find("Hair")!;
        var hairMesh = hair.Object.GetComponent<MeshFilter>()!.SharedMesh!;
        var profile = new CarBodyProfile(spec);
        foreach (var v in hairMesh.Vertices)
        {
            var p = toCar.InverseTransformPoint(hair.TransformPoint(v));
            Assert.True(p.Y < profile.RoofY(p.Z) - 0.03f, $"{key}: the driver's hair at {p} reaches the roof");
        }

        // Both dials: the outermost ends of their marks all round and the needles' hubs, each seen past the
        // wheel, the hands, the figure and the body.
        var blockers = Triangles(root, cluster, head);
        var marks = cluster.Find("Marks")!;
        var markPoints = marks.Object.GetComponent<MeshFilter>()!.SharedMesh!.Vertices.Select(v => marks.TransformPoint(v)).ToArray();
        foreach (string needle in new[] { "Needle_Rpm", "Needle_Speed" })
        {
            var hub = cluster.Find(needle)!.Position;
            Assert.Null(Blocker(eye, hub, blockers));
            var dial = markPoints.Where(p => Vector3.Distance(p, hub) < 0.1f * cluster.LocalScale.X).ToArray();
            Assert.NotEmpty(dial);
            var rim = dial.Where(p => Vector3.Distance(p, hub) > Vector3.Distance(dial.MaxBy(q => Vector3.Distance(q, hub)), hub) - 0.002f).ToArray();
            // Every mark's outer end: the top of the scale and both its ends among them.
            var hidden = rim.Select(p => (At: toCar.InverseTransformPoint(p), By: Blocker(eye, p, blockers))).Where(h => h.By != null).ToArray();
            Assert.True(hidden.Length == 0, $"{key}: {hidden.Length} of the {needle} dial's {rim.Length} outer mark ends are hidden, e.g. at {hidden.FirstOrDefault().At} by {hidden.FirstOrDefault().By}");
        }

        // The cluster stays below the road 12 m ahead.
        var road = toCar.TransformPoint(new Vector3(eyeInCar.X, 0f, eyeInCar.Z + 12f));
        Assert.Null(Blocker(eye, road, Triangles(cluster.Object)));
    }
}
