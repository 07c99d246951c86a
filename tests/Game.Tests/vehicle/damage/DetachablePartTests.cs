using System.Numerics;
using Game.Content.Cars;
using Game.Vehicle.Damage;
using Platform.Physics;
using Platform.Scene;
using Tests.Shared;

namespace Game.Tests.Vehicle.Damage;

/// <summary>The sedan's front bumper through the life of a part: whole, loose, off, hidden, repaired.</summary>
public class DetachablePartTests
{
    static Varek_DetachablePart Bumper(DamageRig rig) =>
        Array.Find(rig.Damage.parts, p => p != null && p.Name == "Bumper_F")!;

    static readonly int PartMask = 1 << Varek_DamageLayers.DetachablePart;

    static bool InThePhysics(BoxCollider box) =>
        Physics.OverlapSphere(box.Transform.TransformPoint(box.Center), 0.5f, PartMask).Contains(box);

    /// <summary>
    /// Whole, the bumper rides on the body with nothing of it in the physics (its mass in the body's); the first
    /// heavy hit frees it to hang on its joint, the second tears it off to fall and hide; a repair puts it back
    /// locked where it was, riding again, and hangs on its joint again at the next heavy hit. The car weighs the same
    /// throughout until the bumper is off.
    /// </summary>
    [Fact]
    public void AWholePartRidesThenHangsLooseTearsOffHidesAndARepairPutsItBackRiding()
    {
        using var rig = new DamageRig();
        var part = Bumper(rig);
        var joint = part.GetComponent<ConfigurableJoint>()!;
        var body = part.GetComponent<RigidBody>()!;
        var box = part.GetComponent<BoxCollider>()!;
        var carBody = rig.Car.Rigid!;
        float carMass = CatalogueCars.FamilySedan.Mass;
        var parent = part.Transform.Parent;
        var pose = part.Transform.LocalPosition;
        void AssertRiding()
        {
            Assert.True(part.Riding);
            Assert.False(body.IsActiveAndEnabled || joint.IsActiveAndEnabled || box.IsActiveAndEnabled);
            Assert.False(InThePhysics(box));
            Assert.Equal(carMass, carBody.Mass, 2);
        }
        AssertRiding();

        part.OnCollision(10f);
        Assert.Equal(50f, part.strength);
        Assert.Equal(JointMotion.Limited, joint.XMotion);
        Assert.False(part.detached);
        rig.Run.Seconds(1f);
        Assert.False(part.Riding);
        Assert.True(InThePhysics(box));
        Assert.Equal(carMass, carBody.Mass + body.Mass, 2);
        // Hanging: within its clips' travel of where it rode (6 cm and a few degrees), under the same parent.
        Assert.Same(parent, part.Transform.Parent);
        Assert.True(Vector3.Distance(pose, part.Transform.LocalPosition) < 0.12f, $"hangs {Vector3.Distance(pose, part.Transform.LocalPosition):0.000} m off");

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
        AssertRiding();
        Assert.True(Vector3.Distance(pose, part.Transform.LocalPosition) < 0.001f, "held on again");

        // Riding again, its joint gave its constraints back: worked loose once more, it makes them anew and hangs.
        Assert.False(joint.IsBuilt);
        part.OnCollision(10f);
        rig.Run.Seconds(1f);
        Assert.True(joint.IsBuilt);
        Assert.Same(parent, part.Transform.Parent);
        Assert.True(Vector3.Distance(pose, part.Transform.LocalPosition) < 0.12f, $"hangs {Vector3.Distance(pose, part.Transform.LocalPosition):0.000} m off after the repair");
    }

    /// <summary>
    /// Worked loose while the sedan drives at 40 km/h, the bumper goes on with the car from its first step: over that
    /// step both move by the car's velocity times the step (a bumper that sat it out would be 0.22 m behind), the
    /// bumper at the car's velocity.
    /// </summary>
    [Fact]
    public void ABumperWorkedLooseWhileDrivingMovesWithTheCarFromItsFirstStep()
    {
        using var rig = new DamageRig();
        var part = Bumper(rig);
        var body = part.GetComponent<RigidBody>()!;
        var carBody = rig.Car.Rigid!;
        rig.Run.Pedals.throttleInput = 1f;
        Assert.True(rig.Run.ReachSpeed(40f));
        part.OnCollision(10f);
        Vector3 carAt = carBody.Position, partAt = part.Transform.Position, v = carBody.Velocity;
        rig.Host.Step(1);
        float dt = Platform.Core.Time.FixedDeltaTime;
        Assert.False(part.Riding);
        Assert.True(Vector3.Distance(carAt + v * dt, carBody.Position) < 0.01f, "the car went on at its speed");
        float off = Vector3.Distance(partAt + v * dt, part.Transform.Position);
        Assert.True(off < 0.02f, $"the bumper is {off:0.000} m off where the car's velocity takes it");
        Assert.True(Vector3.Distance(v, body.Velocity) < 0.3f, $"the bumper moves at {body.Velocity}, the car at {v}");
    }

    /// <summary>Driving with the panels riding and the bumper hanging loose (its swing torque on), a step allocates nothing.</summary>
    [Fact]
    public void StepsWithPanelsRidingAndOneLooseAllocateNothing()
    {
        using var rig = new DamageRig();
        var part = Bumper(rig);
        part.addTorqueAfterLoose = new Vector3(0.5f, 0f, 0f);
        part.OnCollision(10f);
        rig.Run.Pedals.throttleInput = 0.3f;
        rig.Run.Seconds(2f);
        Assert.Equal(0, Allocations.Quietest(() => rig.Host.Step(50)));
    }

    /// <summary>
    /// A part working loose makes its joint's constraints with the car in the step after the hit (a crash may take
    /// from the heap for them) and nothing after: the steps that follow take nothing.
    /// </summary>
    [Fact]
    public void APartWorkingLooseTakesNothingInTheStepsAfterItsJointIsMade()
    {
        long Loosen()
        {
            using var rig = new DamageRig();
            var part = Bumper(rig);
            rig.Run.Seconds(0.5f);
            part.OnCollision(10f);
            rig.Host.Step(1);
            Assert.False(part.Riding);
            Assert.True(part.GetComponent<ConfigurableJoint>()!.IsBuilt);
            long before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.Step(10);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The first car of the process compiles the paths; a fresh one then shows what the steps make.
        Loosen();
        Assert.Equal(0, Loosen());
    }

    /// <summary>
    /// Tearing a hanging part off takes nothing from the heap, in the hit or the steps after it, up to and including
    /// the frame it hides in; and it hides only once its wait is over, not at the hit.
    /// </summary>
    [Fact]
    public void TearingAPartOffAndHidingItTakesNothing()
    {
        long TearOff()
        {
            using var rig = new DamageRig();
            var part = Bumper(rig);
            part.OnCollision(10f);
            rig.Run.Seconds(0.5f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            part.OnCollision(10f);
            rig.Host.Step(10);
            long taken = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(part.detached);
            rig.Run.Seconds(part.deactiveAfterSeconds - 0.5f);
            Assert.True(part.Object.ActiveSelf);
            before = GC.GetAllocatedBytesForCurrentThread();
            rig.Host.Step(50);
            taken += GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.False(part.Object.ActiveSelf);
            return taken;
        }
        TearOff();
        Assert.Equal(0, TearOff());
    }

    /// <summary>
    /// With its bonnet or boot lid hanging loose the sedan still drives: the lid lifts at its free end on its
    /// hinge (it does not fall through the body onto the road and prop the nose up) and the car pulls away from
    /// rest to well over 20 km/h in three seconds at full throttle, as it does whole.
    /// </summary>
    [Theory]
    [InlineData("Hood")]
    [InlineData("Trunk")]
    public void ACarWithALidHangingLooseStillDrives(string lid)
    {
        using var rig = new DamageRig();
        var part = Array.Find(rig.Damage.parts, p => p != null && p.Name == lid)!;
        var parent = part.Transform.Parent!;
        part.OnCollision(10f);
        rig.Run.Seconds(1f);
        Assert.False(part.Riding);
        rig.Run.Pedals.throttleInput = 1f;
        rig.Run.Seconds(3f);
        Assert.True(rig.Car.speed > 20f, $"{rig.Car.speed:0.0} km/h after three seconds");
        // The lid's length (along the body from the hinge) dips no more than a few degrees below where it sits
        // whole, a give of the hinge's stop under the pull, not the 40 degrees down through the body.
        var along = Vector3.Normalize(parent.InverseTransformDirection(part.Transform.Forward));
        float degrees = MathF.Asin(Math.Clamp(along.Y, -1f, 1f)) * 180f / MathF.PI;
        Assert.True(MathF.Abs(degrees) < 10f || degrees > 0f, $"the lid turned {degrees:0} degrees");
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
