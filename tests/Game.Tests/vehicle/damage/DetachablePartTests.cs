using System.Numerics;
using Game.Vehicle.Damage;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Vehicle.Damage;

/// <summary>The sedan's front bumper through the life of a part: whole, loose, off, hidden, repaired.</summary>
public class DetachablePartTests
{
    static Varek_DetachablePart Bumper(DamageRig rig) =>
        Array.Find(rig.Damage.parts, p => p != null && p.Name == "Bumper_F")!;

    [Fact]
    public void TwoHeavyHitsLoosenThenTearOffAPartThatHidesAndARepairPutsBackLocked()
    {
        using var rig = new DamageRig();
        var part = Bumper(rig);
        var joint = part.GetComponent<ConfigurableJoint>()!;
        var parent = part.Transform.Parent;
        var pose = part.Transform.LocalPosition;
        part.OnCollision(10f);
        Assert.Equal(50f, part.strength);
        Assert.Equal(JointMotion.Limited, joint.XMotion);
        Assert.False(part.detached);
        part.OnCollision(10f);
        Assert.Equal(0f, part.strength);
        Assert.True(part.detached);
        Assert.Null(part.Transform.Parent);
        Assert.Equal(JointMotion.Free, joint.AngularXMotion);
        part.OnCollision(10f);
        Assert.Equal(0f, part.strength);
        rig.Run.Seconds(4f);
        Assert.True(part.Object.ActiveSelf);
        Assert.True(part.Transform.Position.Y < 0.5f, "it fell");
        rig.Run.Seconds(1.5f);
        Assert.False(part.Object.ActiveSelf);

        part.OnRepair();
        Assert.True(part.Object.ActiveSelf);
        Assert.Same(parent, part.Transform.Parent);
        Assert.True(Vector3.Distance(pose, part.Transform.LocalPosition) < 0.001f, "back where it was");
        Assert.Equal(100f, part.strength);
        Assert.Equal(JointMotion.Locked, joint.XMotion);
        Assert.Equal(JointMotion.Locked, joint.AngularXMotion);
        rig.Run.Seconds(1f);
        Assert.True(Vector3.Distance(pose, part.Transform.LocalPosition) < 0.005f, "held on again");
    }

    [Fact]
    public void APartThatCannotComeOffStaysLoose()
    {
        using var rig = new DamageRig();
        var part = Bumper(rig);
        part.isDetachable = false;
        part.OnCollision(30f);
        Assert.Equal(0f, part.strength);
        Assert.False(part.detached);
        Assert.Equal(JointMotion.Limited, part.GetComponent<ConfigurableJoint>()!.XMotion);
    }

    /// <summary>A part that never had a joint switches itself off and a repair leaves it where it is, not at the origin.</summary>
    [Fact]
    public void APartWithoutAJointIsNotRepairedToTheOrigin()
    {
        using var rig = new DamageRig();
        var o = new SceneObject("Spoiler", rig.Car.Transform);
        o.Transform.LocalPosition = new Vector3(0f, 1.2f, -2f);
        var body = o.AddComponent<RigidBody>();
        body.IsKinematic = true;
        var part = o.AddComponent<Varek_DetachablePart>();
        rig.Host.Step();
        Assert.False(part.Enabled);
        part.OnRepair();
        rig.Host.Step();
        Assert.Same(rig.Car.Transform, o.Transform.Parent);
        Assert.Equal(new Vector3(0f, 1.2f, -2f), o.Transform.LocalPosition);
    }
}
