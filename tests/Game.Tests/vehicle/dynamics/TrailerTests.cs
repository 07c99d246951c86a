using System.Numerics;
using Game.Content.Cars;
using Game.Content.Ground;
using Game.Vehicle;
using Game.Vehicle.Dynamics;
using Platform.Core;
using Platform.Hosts;
using Platform.Mathx;
using Platform.Physics;
using Platform.Scene;

namespace Game.Tests.Vehicle.Dynamics;

/// <summary>The trailer's attach and detach states, its towed torques and the joint settings record.</summary>
public class TrailerTests
{
    // A flat floor, the first car and the box trailer 6 m behind it; the scene hook runs before anything starts.
    sealed class Yard : IDisposable
    {
        const int SceneIndex = 961;
        public readonly HeadlessHost Host;
        public SceneObject Car = null!, Trailer = null!;

        public Yard(Action<Yard>? beforeStart = null)
        {
            Game.Content.Vehicle.VehicleContent.Register();
            GroundMaterialsAsset.Register();
            Scenes.Register(SceneIndex, "trailer yard", _ =>
            {
                var floor = new SceneObject("Floor").AddComponent<BoxCollider>();
                floor.Size = new Vector3(200f, 2f, 200f);
                floor.Center = new Vector3(0f, -1f, 0f);
                Car = CarTemplate.Build(new CarSpec(), CarModel.DefaultPaint);
                Car.Transform.Position = new Vector3(0f, 0.05f, 0f);
                Trailer = BoxTrailerTemplate.Build();
                Trailer.Transform.Position = new Vector3(0f, 0.02f, -9f);
                beforeStart?.Invoke(this);
            });
            Host = new HeadlessHost(0.02f);
            Host.LoadScene(SceneIndex);
            Host.Step();
        }

        public Varek_TruckTrailer T => Trailer.GetComponent<Varek_TruckTrailer>()!;
        public Varek_CarController C => Car.GetComponent<Varek_CarController>()!;
        public void Dispose() => Host.Dispose();
    }

    static JointMotion[] Motions(ConfigurableJoint j) =>
        new[] { j.XMotion, j.YMotion, j.ZMotion, j.AngularXMotion, j.AngularYMotion, j.AngularZMotion };

    [Fact]
    public void AttachIsRefusedForASecondAfterEachChangeWhileDetachAlwaysActs()
    {
        using var yard = new Yard();
        var t = yard.T;
        Assert.Null(t.carController);
        Assert.All(Motions(t.joint!), m => Assert.Equal(JointMotion.Free, m));

        t.AttachTrailer(yard.C);
        Assert.Same(yard.C, t.carController);
        Assert.Same(yard.C.Rigid, t.joint!.ConnectedBody);
        Assert.Equal(JointMotion.Limited, t.joint.AngularYMotion);

        t.DetachTrailer(); // right after attaching: allowed
        Assert.Null(t.carController);
        Assert.Null(t.joint.ConnectedBody);
        yard.Host.StepSeconds(0.9f);
        t.AttachTrailer(yard.C);
        Assert.Null(t.carController); // still cooling down
        yard.Host.StepSeconds(0.2f);
        t.AttachTrailer(yard.C);
        Assert.Same(yard.C, t.carController);
    }

    [Fact]
    public void TowedWheelsTakeTheThrottleAndADroppedTrailerHoldsOnItsBrakes()
    {
        using var yard = new Yard();
        var t = yard.T;
        t.AttachTrailer(yard.C);
        yard.C.throttleInput_V = 1f;
        yard.Host.Step();
        yard.C.throttleInput_V = 1f;
        yard.Host.Step();
        Assert.All(t.trailerWheels, w => { Assert.Equal(1f, w.wheelCollider!.MotorTorque); Assert.Equal(0f, w.wheelCollider.BrakeTorque); });
        t.DetachTrailer();
        yard.Host.Step();
        // The last towed torques are not kept: the wheels are braked and get no motor torque.
        Assert.All(t.trailerWheels, w => { Assert.Equal(0f, w.wheelCollider!.MotorTorque); Assert.Equal(5000f, w.wheelCollider.BrakeTorque); });
    }

    [Fact]
    public void AHitchConnectedInTheSceneStartsAttachedToACarAndDetachedFromAnythingElse()
    {
        using (var toCar = new Yard(y => y.Trailer.GetComponent<ConfigurableJoint>()!.ConnectedBody = y.Car.GetComponent<RigidBody>()))
        {
            Assert.Same(toCar.C, toCar.T.carController);
            Assert.False(toCar.T.legs!.ActiveSelf);
        }
        var errors = new List<string>();
        using var listen = Log.Listen((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        using var toCrate = new Yard(y =>
        {
            var crate = new SceneObject("Crate");
            crate.Transform.Position = new Vector3(5f, 0.5f, -9f);
            crate.AddComponent<BoxCollider>();
            y.Trailer.GetComponent<ConfigurableJoint>()!.ConnectedBody = crate.AddComponent<RigidBody>();
        });
        toCrate.Host.Step(3);
        Assert.True(errors.Count == 0, string.Join("\n", errors));
        Assert.True(toCrate.T.Enabled);
        Assert.Null(toCrate.T.carController);
        Assert.Null(toCrate.T.joint!.ConnectedBody);
        Assert.True(toCrate.T.legs!.ActiveSelf);
    }

    [Fact]
    public void AWheelWithoutAModelLogsOnceAndSwitchesTheTrailerOff()
    {
        var errors = new List<string>();
        using var listen = Log.Listen((level, line) => { if (level == LogLevel.Error) errors.Add(line); });
        using var yard = new Yard(y => y.Trailer.GetComponent<Varek_TruckTrailer>()!.trailerWheels[1].wheelModel = null);
        yard.T.rigid!.Velocity = new Vector3(0f, 0f, 1f); // moving, so the models are placed
        yard.Host.Step(5);
        Assert.Single(errors, e => e == "BoxTrailer wheel of the BoxTrailer is missing wheel model. This wheel is disabled");
        Assert.False(yard.T.Enabled);
    }

    [Theory]
    [InlineData(JointMotion.Locked, JointMotion.Limited, JointMotion.Free, JointMotion.Free, JointMotion.Limited, JointMotion.Locked)]
    [InlineData(JointMotion.Free, JointMotion.Free, JointMotion.Free, JointMotion.Locked, JointMotion.Locked, JointMotion.Locked)]
    [InlineData(JointMotion.Limited, JointMotion.Limited, JointMotion.Limited, JointMotion.Limited, JointMotion.Limited, JointMotion.Limited)]
    public void TheJointRecordPutsBackTheSixMotionsTheLimitsAndThePlace(JointMotion x, JointMotion y, JointMotion z, JointMotion ax, JointMotion ay, JointMotion az)
    {
        using var yard = new Yard();
        var holder = new SceneObject("Holder", yard.Car.Transform).Transform;
        var part = new SceneObject("Part", holder);
        part.Transform.SetLocalPositionAndRotation(new Vector3(0.4f, 0.9f, 1.2f), Rotation.Euler(0f, 15f, 0f));
        part.AddComponent<RigidBody>();
        var j = part.AddComponent<ConfigurableJoint>();
        j.XMotion = x; j.YMotion = y; j.ZMotion = z; j.AngularXMotion = ax; j.AngularYMotion = ay; j.AngularZMotion = az;
        j.Anchor = new Vector3(0.1f, 0f, -0.2f);
        j.Axis = Vector3.UnitZ;
        j.ConnectedBody = yard.C.Rigid;
        j.LinearLimit = new JointLimit(0.05f, 0.1f, 0.01f);
        j.LowAngularXLimit = new JointLimit(-20f);
        j.HighAngularXLimit = new JointLimit(35f, 0.2f);
        j.AngularYLimit = new JointLimit(10f);
        j.AngularZLimit = new JointLimit(12f, 0f, 0.5f);
        var record = new Varek_Joint();
        record.GetProperties(j);

        // Knocked off: moved out of the car, all free, limits and anchor changed.
        part.Transform.SetParent(null, keepWorld: true);
        part.Transform.Position += new Vector3(3f, 0f, 0f);
        Varek_Joint.FreeMotions(j);
        j.ConnectedBody = null;
        j.Anchor = Vector3.Zero;
        j.Axis = Vector3.UnitX;
        j.LinearLimit = j.LowAngularXLimit = j.HighAngularXLimit = j.AngularYLimit = j.AngularZLimit = default;

        record.SetProperties(j);
        Assert.Same(holder, part.Transform.Parent);
        Assert.Equal(new Vector3(0.4f, 0.9f, 1.2f), part.Transform.LocalPosition);
        Assert.True(Rotation.Angle(Rotation.Euler(0f, 15f, 0f), part.Transform.LocalRotation) < 0.01f);
        Assert.Equal(new[] { x, y, z, ax, ay, az }, Motions(j));
        Assert.Same(yard.C.Rigid, j.ConnectedBody);
        Assert.Equal(new Vector3(0.1f, 0f, -0.2f), j.Anchor);
        Assert.Equal(Vector3.UnitZ, j.Axis);
        Assert.Equal(new JointLimit(0.05f, 0.1f, 0.01f), j.LinearLimit);
        Assert.Equal(new JointLimit(-20f), j.LowAngularXLimit);
        Assert.Equal(new JointLimit(35f, 0.2f), j.HighAngularXLimit);
        Assert.Equal(new JointLimit(10f), j.AngularYLimit);
        Assert.Equal(new JointLimit(12f, 0f, 0.5f), j.AngularZLimit);
        Assert.Equal(JointProjection.PositionAndRotation, j.ProjectionMode);
        Assert.Equal(0f, j.ProjectionDistance);

        Varek_Joint.LockMotions(j);
        Assert.All(Motions(j), m => Assert.Equal(JointMotion.Locked, m));
    }
}
