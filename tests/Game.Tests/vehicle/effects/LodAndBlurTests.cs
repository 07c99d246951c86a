using System.Numerics;
using Game.Tests.Vehicle.Dynamics;
using Game.Vehicle;
using Game.Vehicle.Effects;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Tests.Vehicle.Effects;

public class LodTests
{
    static Camera CameraAt(Vector3 p)
    {
        var o = new SceneObject("Camera") { Tag = "MainCamera" };
        var c = o.AddComponent<Camera>();
        o.Transform.Position = p;
        Varek_SceneManager.Instance.activeMainCamera = c;
        return c;
    }

    [Theory]
    // factor, distance, level: default bounds 63.89 / 76.67 / 95.83; factors below 0.1 and above 1 are held there
    [InlineData(0.8f, 63.8f, 0)]
    [InlineData(0.8f, 63.95f, 1)]
    [InlineData(0.8f, 80f, 2)]
    [InlineData(0.8f, 95.9f, 3)]
    [InlineData(0f, 24.9f, 0)]
    [InlineData(0f, 25.1f, 1)]
    [InlineData(0f, 37.6f, 3)]
    [InlineData(2f, 112.4f, 2)]
    [InlineData(2f, 112.6f, 3)]
    public void TheCameraDistanceGivesTheLevel(float factor, float distance, int level)
    {
        using var rig = new CarRig();
        var lod = rig.Car.LOD!;
        lod.lodFactor = factor;
        CameraAt(lod.Transform.Position + new Vector3(0f, 0f, distance));
        Assert.Equal(level, lod.ComputeLODLevel());
    }

    [Fact]
    public void FarCarsSwitchOffTheirEffectsThenTheirSoundsAndComeBackWhole()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        var lod = car.LOD!;
        var wheels = car.AllWheelColliders;
        wheels[0].drawSkid = false; // configured off: level 0 still lays marks
        var cam = CameraAt(lod.Transform.Position + new Vector3(0f, 0f, 70f));
        rig.Host.Step(2);
        Assert.Equal(1, lod.currentLODLevel);
        Assert.False(car.Lights!.Enabled);
        Assert.False(car.Particles!.Enabled);
        Assert.False(car.OtherAddonsManager!.WheelBlur!.Enabled);
        Assert.False(car.Stability!.Enabled);
        Assert.True(car.Audio!.Enabled);
        Assert.All(wheels, w => Assert.False(w.alignWheels || w.drawSkid));

        cam.Transform.Position = lod.Transform.Position + new Vector3(0f, 0f, 90f);
        rig.Host.Step(2);
        Assert.Equal(2, lod.currentLODLevel);
        Assert.False(car.Audio.Enabled);

        cam.Transform.Position = lod.Transform.Position + new Vector3(0f, 0f, 5f);
        rig.Host.Step(2);
        Assert.Equal(0, lod.currentLODLevel);
        Assert.True(car.Lights.Enabled && car.Audio.Enabled && car.Particles.Enabled && car.AeroDynamics!.Enabled);
        Assert.All(wheels, w => Assert.True(w.alignWheels && w.drawSkid));
    }

    [Fact]
    public void AFarCarsExhaustsStopTheirSmokeAndANearOneSmokesAgain()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        var lod = car.LOD!;
        car.StartEngine();
        var cam = CameraAt(lod.Transform.Position + new Vector3(0f, 0f, 5f));
        rig.Host.Step(10);
        var pipes = car.OtherAddonsManager!.Exhausts!.Exhaust;
        Assert.NotEmpty(pipes);
        Assert.All(pipes, e => Assert.True(e.smokeParticles!.EmissionEnabled, "an idling car smokes"));
        cam.Transform.Position = lod.Transform.Position + new Vector3(0f, 0f, 70f);
        rig.Host.Step(2);
        Assert.All(pipes, e => Assert.False(e.Enabled || e.smokeParticles!.EmissionEnabled));
        cam.Transform.Position = lod.Transform.Position + new Vector3(0f, 0f, 5f);
        rig.Host.Step(2);
        Assert.All(pipes, e => Assert.True(e.Enabled && e.smokeParticles!.EmissionEnabled));
    }

    // Past the near level nobody makes out the driver, the dashboard or the calipers inside the rims: they rest.
    // Near again, they pick up the car as it is now: a caliper turned with a steer that came while it rested.
    [Fact]
    public void AFarCarsDriverDashboardAndCalipersRestAndNearAgainCatchUpWithTheSteer()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        var lod = car.LOD!;
        var record = new Varek_Inputs();
        car.Inputs!.OverrideInputs(record);
        var cam = CameraAt(lod.Transform.Position + new Vector3(0f, 0f, 5f));
        rig.Host.Step(2);
        var calipers = rig.Root.GetComponentsInChildren<Game.Vehicle.Dynamics.Varek_Caliper>();
        var interior = new Component[]
        {
            rig.Root.GetComponentInChildren<Game.Vehicle.Dynamics.Varek_DriverFigure>()!,
            rig.Root.GetComponentInChildren<Game.Vehicle.Dynamics.Varek_CharacterController>()!,
            car.OtherAddonsManager!.Dashboard!,
        }.Concat(rig.Root.GetComponentsInChildren<Platform.Animation.TwoBoneIKChain>()).Concat(calipers).ToArray();
        Assert.Equal(4, calipers.Length);
        Assert.All(interior, c => Assert.True(c.Enabled, c.GetType().Name));

        cam.Transform.Position = lod.Transform.Position + new Vector3(0f, 0f, 70f);
        rig.Host.Step(2);
        Assert.All(interior, c => Assert.False(c.Enabled, c.GetType().Name));
        var front = calipers.Single(c => c.wheelCollider == car.FrontAxle!.leftWheelCollider);
        var rested = front.pivot!.Transform.LocalRotation;
        record.steerInput = 1f;
        rig.Host.Step(40);
        float steer = front.wheelCollider!.WheelCollider!.SteerAngle;
        Assert.True(MathF.Abs(steer) > 5f, $"steer {steer}");
        Assert.Equal(rested, front.pivot.Transform.LocalRotation);

        cam.Transform.Position = lod.Transform.Position + new Vector3(0f, 0f, 5f);
        rig.Host.Step(2);
        Assert.All(interior, c => Assert.True(c.Enabled, c.GetType().Name));
        float turned = Platform.Mathx.Rotation.Angle(rested, front.pivot.Transform.LocalRotation);
        Assert.True(MathF.Abs(turned - MathF.Abs(steer)) < 1f, $"caliper turned {turned} for a steer of {steer}");
    }

    [Fact]
    public void ForcingWinsOverDistanceAndSwitchingTheLodOffLeavesEverythingOn()
    {
        using var rig = new CarRig();
        var car = rig.Car;
        var lod = car.LOD!;
        CameraAt(lod.Transform.Position + new Vector3(0f, 0f, 500f));
        lod.forceToFirstLevel = lod.forceToLatestLevel = true;
        rig.Host.Step(2);
        Assert.Equal(0, lod.currentLODLevel);
        Assert.True(car.Audio!.Enabled);
        lod.forceToFirstLevel = false;
        rig.Host.Step(2);
        Assert.Equal(2, lod.currentLODLevel);
        Assert.False(car.Audio.Enabled);
        lod.forceToLatestLevel = false;
        lod.Enabled = false;
        Assert.True(car.Audio.Enabled && car.Lights!.Enabled);
    }
}

public class WheelBlurTests
{
    // Held up in the air so the wheels keep the spin they are given.
    static CarRig Lifted()
    {
        Game.Content.Vehicle.VehicleContent.Register();
        var rig = new CarRig();
        var body = rig.Root.GetComponent<Platform.Physics.RigidBody>()!;
        body.IsKinematic = true;
        rig.Root.Transform.Position = new Vector3(0f, 3f, 0f);
        rig.Host.Step();
        return rig;
    }

    [Fact]
    public void EveryWheelGetsADiscThatFadesInWithItsRpmAndSitsOutsideTheTyre()
    {
        using var rig = Lifted();
        var blur = rig.Addons.WheelBlur!;
        var wheels = rig.Car.AllWheelColliders;
        Assert.Equal(wheels.Length, blur.wheels.Length);
        Assert.All(blur.wheels, w => Assert.NotNull(w.blurredWheel));
        // Each disc has its own material.
        Assert.Equal(wheels.Length, blur.wheels.Select(w => w.blurredWheel!.SharedMaterial).Distinct().Count());
        Assert.All(blur.wheels, w => Assert.False(w.blurredWheel!.Visible));

        // Spinning at 2000 rpm the blur value settles at 1 and the disc shows.
        for (int i = 0; i < 30; i++) { foreach (var w in wheels) w.WheelCollider!.Rpm = 2000f; rig.Host.Step(); }
        Assert.All(blur.blurIntensities, b => Assert.InRange(b, 0.95f, 1.05f));
        var disc = blur.wheels[0];
        Assert.True(disc.blurredWheel!.Visible);
        Assert.InRange(disc.blurredWheel.SharedMaterial!.GetFloat(WheelBlurDisc.IntensityProperty), 0.95f, 1.05f);
        // The holder sits on the wheel model, pushed outwards by the offset.
        var holder = disc.blurredWheel.Transform.Parent!;
        var model = disc.wheelCollider!.wheelModel!;
        float outwards = MathF.Sign(holder.LocalPosition.X);
        var local = rig.Root.Transform.InverseTransformPoint(holder.Position) - rig.Root.Transform.InverseTransformPoint(model.Position);
        Assert.Equal(blur.offset.X * outwards, local.X, 2);
        // The spin state stays within one drawn turn.
        Assert.InRange(disc.wheelRPM, 0f, 360f / blur.rotationSpeed);
    }

    [Fact]
    public void AReloadClearsTheShaderValueAndKeepsTheSmoothedOne()
    {
        using var rig = Lifted();
        var blur = rig.Addons.WheelBlur!;
        var wheels = rig.Car.AllWheelColliders;
        for (int i = 0; i < 10; i++) { foreach (var w in wheels) w.WheelCollider!.Rpm = 1000f; rig.Host.Step(); }
        float kept = blur.blurIntensities[0];
        Assert.True(kept > 0.3f);
        blur.Enabled = false;
        Assert.Equal(0f, blur.wheels[0].blurredWheel!.SharedMaterial!.GetFloat(WheelBlurDisc.IntensityProperty));
        Assert.Equal(0f, blur.wheels[0].wheelRPM);
        Assert.Equal(kept, blur.blurIntensities[0]);
    }

    [Fact]
    public void ASwitchedOffBlurHidesItsDiscsAndShowsThemAgainWhenOnAndSpinning()
    {
        using var rig = Lifted();
        var blur = rig.Addons.WheelBlur!;
        var wheels = rig.Car.AllWheelColliders;
        void Spin(int steps) { for (int i = 0; i < steps; i++) { foreach (var w in wheels) w.WheelCollider!.Rpm = 2000f; rig.Host.Step(); } }
        Spin(30);
        Assert.All(blur.wheels, w => Assert.True(w.blurredWheel!.Visible));

        // A far car's blur: its discs take the cleared value as they stop reading it, and stay hidden.
        blur.Enabled = false;
        Spin(5);
        Assert.All(blur.wheels, w => Assert.False(w.blurredWheel!.Visible));
        Assert.All(blur.wheels, w => Assert.False(w.blurredWheel!.Object.GetComponent<WheelBlurDisc>()!.Enabled));

        blur.Enabled = true;
        Spin(30);
        Assert.All(blur.wheels, w => Assert.True(w.blurredWheel!.Visible));
    }
}
