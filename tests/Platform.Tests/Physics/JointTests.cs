using System.Numerics;
using Platform.Physics;
using Platform.Scene;

namespace Platform.Tests.Physics;

public class JointTests
{
    sealed class BreakListener : Component
    {
        public float? Force;
        void OnJointBroken(float force) => Force = force;
    }

    [Theory]
    // a 10 kg weight hangs from the world: the joint carries m·g ≈ 98 N
    [InlineData(150f, false)]
    [InlineData(60f, true)]
    public void AJointBreaksAboveItsBreakForceAndNotBelow(float breakForce, bool breaks)
    {
        using var p = new PhysicsHost();
        var rb = PhysicsHost.Box(new Vector3(0, 10, 0), new Vector3(0.2f, 0.2f, 0.2f), 10f);
        var joint = rb.Object.AddComponent<FixedJoint>();
        joint.Anchor = new Vector3(0, 0.5f, 0);
        joint.BreakForce = breakForce;
        var listener = rb.Object.AddComponent<BreakListener>();
        p.Seconds(1f);
        if (breaks)
        {
            Assert.NotNull(listener.Force);
            Assert.InRange(listener.Force!.Value, 60f, 200f);
            Assert.True(joint == null, "a broken joint removes itself");
            Assert.True(rb.Transform.Position.Y < 9f);
        }
        else
        {
            Assert.Null(listener.Force);
            Assert.Equal(98.1f, joint.CurrentForce, 5f);
            Assert.Equal(10f, rb.Transform.Position.Y, 0.02f);
        }
    }

    [Fact]
    public void HingeSwingsAboutItsAxisOnly()
    {
        using var p = new PhysicsHost();
        var rb = PhysicsHost.Box(new Vector3(1, 10, 0), new Vector3(0.2f, 0.2f, 0.2f), 1f);
        var hinge = rb.Object.AddComponent<HingeJoint>();
        hinge.Anchor = new Vector3(-1, 0, 0);  // world (0, 10, 0)
        hinge.Axis = Vector3.UnitZ;
        p.Seconds(0.6f); // about a quarter swing of a 1 m pendulum released level
        var pos = rb.Transform.Position;
        Assert.Equal(0f, pos.Z, 0.01f);
        Assert.Equal(1f, Vector3.Distance(pos, new Vector3(0, 10, 0)), 0.02f);
        Assert.True(pos.Y < 9.5f);
    }

    /// <summary>
    /// A 1 m lid hinged at its rear edge on a fixed base, its free end along +z, gravity swinging that end down
    /// (a positive turn about +x): limits that allow only a negative turn hold it level; limits that allow a
    /// positive one let it fall to their end.
    /// </summary>
    [Theory]
    [InlineData(-40f, 0f, 0f)]
    [InlineData(0f, 40f, 40f)]
    [InlineData(-10f, 25f, 25f)]
    public void AHingedLidTurnsAboutItsAxisOnlyWithinItsLowAndHighLimits(float low, float high, float restsAt)
    {
        using var p = new PhysicsHost();
        var top = PhysicsHost.Box(new Vector3(0, 10, 0), new Vector3(1f, 0.2f, 1f), 100f);
        top.IsKinematic = true;
        var lid = new SceneObject("Lid");
        lid.Transform.Position = new Vector3(0, 11, 0);
        var box = lid.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.05f, 1f);
        box.Center = new Vector3(0f, 0f, 0.5f);
        lid.AddComponent<RigidBody>().Mass = 10f;
        var j = lid.AddComponent<ConfigurableJoint>();
        j.ConnectedBody = top;
        j.Axis = Vector3.UnitX;
        j.SetMotions(JointMotion.Locked, JointMotion.Locked);
        j.AngularXMotion = JointMotion.Limited;
        j.LowAngularXLimit = new JointLimit(low);
        j.HighAngularXLimit = new JointLimit(high);
        p.Seconds(2f);
        var end = lid.Transform.TransformPoint(Vector3.UnitZ);
        float turned = MathF.Atan2(11f - end.Y, end.Z) * 180f / MathF.PI;
        Assert.Equal(restsAt, turned, 3f);
        Assert.Equal(0f, end.X, 0.01f);
    }

    [Fact]
    public void ConfigurableJointLocksWhatIsLockedAndFreesWhatIsFree()
    {
        using var p = new PhysicsHost();
        var rb = PhysicsHost.Box(new Vector3(0, 10, 0), new Vector3(0.2f, 0.2f, 0.2f), 1f);
        var j = rb.Object.AddComponent<ConfigurableJoint>();
        j.SetMotions(JointMotion.Locked, JointMotion.Locked);
        j.YMotion = JointMotion.Limited;
        j.LinearLimit = new JointLimit(0.5f);
        p.Seconds(1f);
        Assert.Equal(9.5f, rb.Transform.Position.Y, 0.03f); // slid down the free half metre along y
        j.SetMotions(JointMotion.Free, JointMotion.Free);
        p.Seconds(0.5f);
        Assert.True(rb.Transform.Position.Y < 8.5f);
    }

    /// <summary>
    /// A weight on a locked joint under a parent body, switched off and on as a pool does (the joint's object
    /// alone, or the whole tree): it still hangs where it was, and the round trip allocates nothing once warm.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AJointSwitchedOffAndOnStillHoldsAndMakesNothingNew(bool wholeTree)
    {
        using var p = new PhysicsHost();
        var (top, weight, _, j) = WeightLockedUnder();
        p.Seconds(0.5f);
        var switched = wholeTree ? top.Object : weight;
        void Cycle()
        {
            switched.SetActive(false);
            p.Seconds(0.04f);
            switched.SetActive(true);
            p.Seconds(0.04f);
        }
        for (int i = 0; i < 3; i++) Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Cycle();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        p.Seconds(1f);
        Assert.Equal(9f, weight.Transform.Position.Y, 0.01f);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// A joint built ahead (a weight on a locked joint that may slide half a metre down) and switched off with its
    /// body, as a part riding on its parent: the weight is moved 0.3 m meanwhile and the joint's settings go and
    /// come back. Switched on with them as built, it takes up the constraints it kept, set up from where the weight
    /// is now; switched on with other settings (the slide free), it builds new ones that follow them.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AJointBuiltAheadTakesUpItsKeptConstraintsOnlyWithTheSettingsTheyWereBuiltFrom(bool settingsBack)
    {
        using var p = new PhysicsHost();
        var (_, weight, body, j) = WeightLockedUnder();
        j.YMotion = JointMotion.Limited;
        j.LinearLimit = new JointLimit(0.5f);
        Assert.False(j.IsBuilt);
        j.BuildNow();
        Assert.True(j.IsBuilt, "built without a step");
        var kept = j.constraints.ToArray();
        j.Enabled = false;
        body.Enabled = false;
        Assert.True(j.IsBuilt, "kept while off");
        j.YMotion = JointMotion.Locked;
        Assert.False(j.IsBuilt);
        j.YMotion = settingsBack ? JointMotion.Limited : JointMotion.Free;
        weight.Transform.LocalPosition = new Vector3(0.3f, -1f, 0f);
        p.Seconds(0.2f);
        body.Enabled = true;
        j.Enabled = true;
        p.Seconds(1f);
        var at = weight.Transform.Position;
        if (settingsBack)
        {
            Assert.Equal(kept, j.constraints);
            // Held at x 0.3, where it was switched on, and slid down the free half metre.
            Assert.Equal(0.3f, at.X, 0.01f);
            Assert.Equal(8.5f, at.Y, 0.03f);
        }
        else
        {
            Assert.DoesNotContain(kept[0], j.constraints);
            Assert.Equal(0.3f, at.X, 0.01f);
            Assert.True(at.Y < 8f, $"falls free along y (at {at.Y:0.00})");
        }
    }

    // A 10 kg weight a metre under a kinematic top, on a joint locked every way.
    static (RigidBody Top, SceneObject Weight, RigidBody Body, ConfigurableJoint Joint) WeightLockedUnder()
    {
        var top = PhysicsHost.Box(new Vector3(0, 10, 0), new Vector3(1f, 0.2f, 1f), 100f);
        top.IsKinematic = true;
        var weight = new SceneObject("Weight", top.Transform);
        weight.Transform.LocalPosition = new Vector3(0f, -1f, 0f);
        weight.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        var body = weight.AddComponent<RigidBody>();
        body.Mass = 10f;
        var j = weight.AddComponent<ConfigurableJoint>();
        j.ConnectedBody = top;
        j.SetMotions(JointMotion.Locked, JointMotion.Locked);
        return (top, weight, body, j);
    }
}
