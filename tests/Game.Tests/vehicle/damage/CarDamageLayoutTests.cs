using System.Numerics;
using Game.Content.Cars;
using Game.GameFlow;
using Game.Tests.Vehicle.Dynamics;
using Game.Vehicle.Damage;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Tests.Vehicle.Damage;

/// <summary>How every catalogue car is split for a crash: shell, wheels and detachable panels.</summary>
public class CarDamageLayoutTests
{
    static CarRig Settled(string key)
    {
        var rig = new CarRig(CatalogueCars.Find(key)!.Spec, () =>
        {
            var ground = new SceneObject("Ground").AddComponent<BoxCollider>();
            ground.Center = new Vector3(0f, -1f, 0f);
            ground.Size = new Vector3(50f, 2f, 50f);
        });
        rig.Host.Step(100);
        return rig;
    }

    /// <summary>
    /// The shell's paint is a mesh fine enough to dent smoothly, first in the deformation's list, and no wheel
    /// mesh is in it; each panel is its own body on the part layer, jointed to the car's body, its collider
    /// inside the body's box, and it stays where it was built while the car stands (the locked joint holds it).
    /// </summary>
    [Theory]
    [MemberData(nameof(Content.CatalogueCarsTests.Keys), MemberType = typeof(Content.CatalogueCarsTests))]
    public void EachCarIsSplitIntoShellWheelsAndPanelsThatHold(string key)
    {
        using var rig = Settled(key);
        var s = CatalogueCars.Find(key)!.Spec;
        var model = rig.Root.Transform.Find("Model")!;
        var shell = model.Find("Shell")!;
        var list = model.Object.GetComponent<MeshLoader>()!.damageMeshFilter;
        Assert.Equal("Body", list[0].Object.Name);
        Assert.Same(shell, list[0].Transform.Parent);
        Assert.True(list[0].SharedMesh!.VertexCount >= 2000, $"shell paint {list[0].SharedMesh!.VertexCount} vertices");
        foreach (var f in list) Assert.DoesNotContain("Wheel_", Path(f.Transform));

        var panels = new CarPanels(new CarBodyProfile(s));
        var carBody = rig.Car.Rigid!;
        var (boxMin, boxMax) = CarTemplate.LowerBox(s);
        int partCount = 0;
        foreach (var p in panels.Present())
        {
            var t = shell.Find(CarPanels.ObjectName(p));
            if (t == null) { Assert.Equal(CarPanel.Trunk, p); continue; }
            partCount++;
            var o = t.Object;
            Assert.Equal(Varek_DamageLayers.DetachablePart, o.Layer);
            var part = o.GetComponent<Varek_DetachablePart>()!;
            Assert.True(part.HasJointSettings, p.ToString());
            var joint = o.GetComponent<ConfigurableJoint>()!;
            Assert.Same(carBody, joint.ConnectedBody);
            Assert.Equal(JointMotion.Locked, joint.AngularXMotion);
            Assert.Equal(JointMotion.Limited, part.jointSettings.jointMotionAngularX);
            Assert.NotNull(part.COM);
            Assert.True(o.GetComponent<RigidBody>()!.Mass > 1f);
            Assert.Contains(list, f => f.Transform.Parent == t);
            var box = o.GetComponent<BoxCollider>()!;
            Assert.Equal(Varek_DamageLayers.PartExcludes, box.ExcludeLayers & Varek_DamageLayers.PartExcludes);
            var c = t.LocalPosition + box.Center;
            Assert.True(Vector3.Min(c - box.Size * 0.5f, boxMin) == boxMin && Vector3.Max(c + box.Size * 0.5f, boxMax) == boxMax,
                $"{p} collider inside the body box");
            // Two seconds on its wheels: the panel sits where it was built, within a millimetre.
            var built = panels.Hinge(p);
            Assert.True(Vector3.Distance(built, t.LocalPosition) < 0.001f, $"{p} moved {Vector3.Distance(built, t.LocalPosition)} m");
        }
        Assert.True(partCount >= 5, $"{partCount} panels");
        Assert.Equal(4, model.Object.GetComponentsInChildren<MeshFilter>(includeInactive: true).Count(f => f.Object.Name.StartsWith("Wheel_")));
    }

    static string Path(Transform t) => t.Parent == null ? t.Name : Path(t.Parent) + "/" + t.Name;
}
