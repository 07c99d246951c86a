using System.Numerics;
using Game.Vehicle.Dynamics;
using Platform.Scene;

namespace Game.Tests.Vehicle.Dynamics;

public class AeroTests
{
    [Fact]
    public void BodyForcesAtTheDefaultGains()
    {
        var a = new Varek_AeroDynamics();
        Assert.Equal(new Vector3(0f, -1000f, 0f), a.Downforce(100f));
        Assert.Equal(-250f, a.AirResistance(90f).Z, 3);
        Assert.Equal(-500f, a.AirResistance(250f).Z, 3);
        // Rolling backwards the resistance points forward, whatever the gear.
        Assert.True(a.AirResistance(-20f).Z > 0f);
        Assert.Equal(-150f, a.RollingResistance(50f, 0f, grounded: true, forwardVelocity: 13.9f).Z, 3);
        Assert.Equal(0f, a.RollingResistance(50f, 1f, grounded: true, forwardVelocity: 13.9f).Z, 3);
        Assert.Equal(Vector3.Zero, a.RollingResistance(50f, 0f, grounded: false, forwardVelocity: 13.9f));
    }

    [Fact]
    public void AMissingMarkerIsCreatedBelowTheComponent()
    {
        using var rig = new CarRig();
        var o = new SceneObject("aero", rig.Root.Transform);
        var a = o.AddComponent<Varek_AeroDynamics>();
        Assert.Equal(new Vector3(0f, -0.3f, 0f), a.COM.LocalPosition);
        Assert.Same(a.COM, a.COM);
    }

    [Fact]
    public void TheCentreOfMassLandsInTheBodysFrame()
    {
        using var rig = new CarRig();
        var body = rig.Car.Rigid!;
        // The aero component on a turned, shifted child: its frame is not the body's.
        var holder = new SceneObject("aero holder", rig.Root.Transform);
        holder.Transform.LocalPosition = new Vector3(0.4f, 0.2f, -1.1f);
        holder.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        var aero = holder.AddComponent<Varek_AeroDynamics>();
        aero.COM.LocalPosition = new Vector3(0f, -0.3f, 0.5f);
        aero.ApplyCOM(body);
        // A quarter turn about y takes local +z to the body's +x: 0.4 + 0.5 across, 0.2 - 0.3 up, -1.1 along.
        Assert.True(Vector3.Distance(new Vector3(0.9f, -0.1f, -1.1f), body.CenterOfMass) < 1e-3f, body.CenterOfMass.ToString());
    }

    [Theory]
    [InlineData(180f, true)]
    [InlineData(90f, true)]
    [InlineData(60.5f, true)]
    [InlineData(59.5f, false)] // 60 degrees or less does not count
    [InlineData(299.5f, true)]
    [InlineData(300.5f, false)]
    [InlineData(0f, false)]
    public void AnOverturnedSlowCarIsRightedAfterThreeSeconds(float roll, bool reset)
    {
        using var rig = new CarRig();
        var body = rig.Car.Rigid!;
        body.IsKinematic = true; // hold the pose; the check itself is given a free body
        var root = rig.Root.Transform;
        root.SetPositionAndRotation(new Vector3(5f, 1f, 5f), Platform.Mathx.Rotation.Euler(0f, 30f, roll));
        body.IsKinematic = false;
        var a = rig.Aero;
        for (int i = 0; i < 151; i++) a.ResetCheck(body, 0f, 0.02f);
        if (reset)
        {
            Assert.Equal(4f, root.Position.Y, 3);
            var e = Platform.Mathx.Rotation.ToEuler(root.Rotation);
            Assert.Equal(30f, e.Y, 1);
            Assert.True(e.Z < 0.01f || e.Z > 359.99f);
        }
        else Assert.Equal(1f, root.Position.Y, 3);
    }

    [Fact]
    public void TheResetCountStartsAgainOnceTheCarIsBackOnItsWheels()
    {
        using var rig = new CarRig();
        var body = rig.Car.Rigid!;
        var root = rig.Root.Transform;
        var a = rig.Aero;
        root.Rotation = Platform.Mathx.Rotation.Euler(0f, 0f, 90f);
        for (int i = 0; i < 100; i++) a.ResetCheck(body, 0f, 0.02f); // 2 s on its side
        root.Rotation = Quaternion.Identity;
        a.ResetCheck(body, 0f, 0.02f);
        root.Rotation = Platform.Mathx.Rotation.Euler(0f, 0f, 90f);
        float y = root.Position.Y;
        for (int i = 0; i < 55; i++) a.ResetCheck(body, 0f, 0.02f); // 1.1 s on its side again
        Assert.Equal(y, root.Position.Y, 3);
    }
}
