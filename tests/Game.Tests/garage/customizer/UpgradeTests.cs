/*
 * Tests the upgrade arithmetic on its own, then through a car, then by driving. The theories pin
 * UpgradeMath; the rig tests press upgrades and compare the car's parts, the levels and the
 * loadout with stock values read beforehand. UpgradedDriveTests runs the same acceleration and
 * braking at level 0 and level 5 and compares the results, so it notices if an upgraded figure has
 * no effect on the road.
 */
using Game.Garage.Customizer;
using Platform.Core;
using Platform.Scene;

namespace Game.Tests.Garage.Customizer;

public class UpgradeTests
{
    /// <summary>
    /// Level 5 reaches default times efficiency, and each level adds a fifth of the gap: 300 × 1.2
    /// = 360, so one level adds 60 / 5 = 12 and gives 312. A level of −3 counts as 0.
    /// </summary>
    [Theory]
    [InlineData(300f, 1.2f, 0, 300f)]
    [InlineData(300f, 1.2f, 1, 312f)]
    [InlineData(300f, 1.2f, 5, 360f)]
    [InlineData(300f, 1.2f, -3, 300f)]
    [InlineData(300f, 1f, 5, 300f)]
    public void RaisedValueClimbsAFifthOfTheWayPerLevel(float def, float efficiency, int level, float expected) =>
        Assert.Equal(expected, UpgradeMath.Raised(def, efficiency, level), 3);

    /// <summary>
    /// At level 5 an efficiency of 1.2 gives 3.73 × 0.92 = 3.4316, and 2 gives 3.73 × 0.6 = 2.238.
    /// An efficiency of 5 shortens the drive no further than 2 does.
    /// </summary>
    [Theory]
    [InlineData(3.73f, 1.2f, 5, 3.4316f)]
    [InlineData(3.73f, 1.2f, 0, 3.73f)]
    [InlineData(3.73f, 2f, 5, 2.238f)]
    [InlineData(3.73f, 5f, 5, 2.238f)]
    public void SpeedLevelsShortenTheFinalDrive(float def, float efficiency, int level, float expected) =>
        Assert.Equal(expected, UpgradeMath.Shortened(def, efficiency, level), 4);

    [Fact]
    public void EachUpgradeDrivesItsOwnPartAndStopsAtFive()
    {
        using var rig = new CustomizerRig();
        var car = rig.Car;
        var u = rig.Upgrades;
        // Read before any upgrade, because upgrading changes these very fields; both the raised
        // values and the restored ones are measured against them.
        float torque = car.Engine!.maximumTorqueAsNM, brake = car.FrontAxle!.maxBrakeTorque;
        float traction = car.Stability!.tractionHelperStrength, ratio = car.Differential!.finalDriveRatio;
        // Six presses are one more than there are levels, so the sixth must change nothing.
        for (int i = 0; i < 6; i++) { u.UpgradeEngine(); u.UpgradeBrake(); u.UpgradeHandling(); u.UpgradeSpeed(); }
        Assert.Equal(5, u.EngineLevel);
        Assert.Equal(torque * 1.2f, car.Engine.maximumTorqueAsNM, 2);
        Assert.Equal(brake * 1.2f, car.FrontAxle.maxBrakeTorque, 2);
        Assert.Equal(brake * 1.2f, car.RearAxle!.maxBrakeTorque, 2);
        Assert.Equal(ratio * 0.92f, car.Differential.finalDriveRatio, 4);
        Assert.Equal(traction * 1.2f, car.Stability.tractionHelperStrength, 4);
        var l = rig.Customizer.GetLoadout();
        Assert.Equal((5, 5, 5, 5), (l.engineLevel, l.brakeLevel, l.handlingLevel, l.speedLevel));

        u.Restore();
        Assert.Equal(torque, car.Engine.maximumTorqueAsNM, 3);
        Assert.Equal(brake, car.FrontAxle.maxBrakeTorque, 2);
        Assert.Equal(brake, car.RearAxle.maxBrakeTorque, 2);
        Assert.Equal(ratio, car.Differential.finalDriveRatio, 4);
        Assert.Equal(traction, car.Stability.tractionHelperStrength, 4);
        Assert.Equal((0, 0, 0, 0), (u.EngineLevel, u.BrakeLevel, u.HandlingLevel, u.SpeedLevel));
    }

    [Fact]
    public void ALoadoutLevelOfSixOrMoreIsIgnored()
    {
        // The result is 0 and not 5: a level out of range in the loadout is dropped, not clamped
        // to the top.
        using var rig = new CustomizerRig(setUp: c => c.GetLoadout().engineLevel = 7);
        Assert.Equal(0, rig.Upgrades.EngineLevel);
        rig.Upgrades.Engine.EngineLevel = 6;
        Assert.Equal(0, rig.Upgrades.EngineLevel);
    }

    [Fact]
    public void WithoutAnEngineTheUpgradeLogsSwitchesOffAndStillCountsTheLevel()
    {
        using var rig = new CustomizerRig();
        var lines = new List<string>();
        // Declared after the rig and so disposed before it, which keeps errors from the rig's
        // teardown out of the list.
        using var _ = Log.Listen((level, text) => { if (level == LogLevel.Error) lines.Add(text); });
        Objects.DestroyNow(rig.Car.Engine!.Object);
        rig.Upgrades.UpgradeEngine();
        Assert.Equal(1, rig.Upgrades.EngineLevel);
        Assert.False(rig.Upgrades.Engine.Enabled);
        Assert.Contains(lines, l => l.StartsWith("Engine couldn't found in the vehicle."));
    }

    [Fact]
    public void ANewManagerMakesItsFourUpgradesAsNamedChildren()
    {
        using var rig = new CustomizerRig();
        var o = new SceneObject("Spare", rig.Customizer.Transform);
        var m = o.AddComponent<Varek_VehicleUpgrade_UpgradeManager>();
        // The properties are read for their effect and the values discarded; the order of the
        // reads matches the order expected of the children.
        _ = m.Engine; _ = m.Brake; _ = m.Handling; _ = m.Speed;
        Assert.Equal(new[] { "Engine", "Brake", "Handling", "Speed" }, Enumerable.Range(0, o.Transform.ChildCount).Select(i => o.Transform.GetChild(i).Name));
    }
}

public class UpgradedDriveTests
{
    /// <summary>Seconds from rest to 80 km/h at full throttle, then metres to rest from there at half pedal.</summary>
    static (float Seconds, float Metres) Run(int level)
    {
        using var rig = new CustomizerRig();
        var u = rig.Upgrades;
        // Handling is left at stock, so the difference between runs comes from engine, brakes and
        // final drive.
        u.UpgradeEngineWithoutSave(level);
        u.UpgradeBrakeWithoutSave(level);
        u.UpgradeSpeedWithoutSave(level);
        var pedals = new Game.Vehicle.Varek_Inputs();
        // The car keeps reading this same object, so writing to its fields later works the pedals.
        rig.Car.Inputs!.OverrideInputs(pedals);
        rig.Host.Step(50);
        pedals.throttleInput = 1f;
        int frames = 0;
        // The cap of 3000 steps of 0.02 s is 60 s. A car that never gets to 80 km/h returns 60,
        // which the caller's check on the stock time rejects.
        while (rig.Car.speed < 80f && frames < 3000) { rig.Host.Step(); frames++; }
        pedals.throttleInput = 0f;
        pedals.brakeInput = 0.5f;
        var from = rig.Car.Transform.Position;
        for (int i = 0; i < 3000 && rig.Car.Rigid!.Velocity.Length() > 0.05f; i++) rig.Host.Step();
        var d = rig.Car.Transform.Position - from;
        // Height is left out, so the car's bobbing on its springs does not count as braking
        // distance.
        return (frames * 0.02f, new System.Numerics.Vector2(d.X, d.Z).Length());
    }

    [Fact]
    public void TheTopLevelReachesSpeedSoonerAndStopsShorterOnTheSamePedal()
    {
        var stock = Run(0);
        var tuned = Run(5);
        Assert.True(stock.Seconds < 60f, "the stock car never reached 80 km/h");
        // The margins, 3% in time and 5% in distance, keep a tiny numerical difference from
        // passing as an upgrade.
        Assert.True(tuned.Seconds < stock.Seconds * 0.97f, $"0-80 km/h: {stock.Seconds} s stock, {tuned.Seconds} s tuned");
        Assert.True(tuned.Metres < stock.Metres * 0.95f, $"80-0 km/h at half pedal: {stock.Metres} m stock, {tuned.Metres} m tuned");
    }
}
