using Game.Garage.Customizer;

namespace Bench.Drive;

/// <summary>
/// The first car with every performance upgrade at level 0 and at the top level: 0-100 km/h, top speed, and braking
/// from 100 km/h with the pedal fully down and half down.
/// </summary>
public static class UpgradeDrive
{
    public static void Print()
    {
        foreach (int level in new[] { 0, UpgradeMath.MaxLevel })
        {
            var (zeroToHundred, top, plateau) = DriveBench.Acceleration(() => Open(level));
            Console.WriteLine(zeroToHundred is float t ? $"upgrade {level} 0-100 km/h: {t:F2} s" : $"upgrade {level} 0-100 km/h: not reached s");
            Console.WriteLine($"upgrade {level} top speed: {top:F1} km/h{(plateau ? "" : " (still rising after 300 s)")}");
            Console.WriteLine($"upgrade {level} braking distance 100-0 km/h: {DriveBench.Braking(() => Open(level)):F1} m");
            // A full stop is held at the tyres' grip by ABS, which stock brakes already reach; at half pedal
            // the brakes' own torque sets the stop, and that is where stronger brakes show.
            Console.WriteLine($"upgrade {level} braking distance 100-0 km/h at half pedal: {DriveBench.Braking(() => Open(level), 0.5f):F1} m");
        }
    }

    /// <summary>The brake trace of the car at one upgrade level (`drive upgrades brakes LEVEL`).</summary>
    public static void BrakeTrace(int level) => DriveBench.BrakeTrace(() => Open(level));

    /// <summary>A session whose car has settled its customiser, then all four upgrades at the level.</summary>
    static DriveSession Open(int level)
    {
        var s = new DriveSession();
        s.Run(0.1f);
        var customizer = (Varek_Customizer)s.Car.Customizer!;
        var upgrades = customizer.UpgradeManager!;
        upgrades.UpgradeEngineWithoutSave(level);
        upgrades.UpgradeBrakeWithoutSave(level);
        upgrades.UpgradeHandlingWithoutSave(level);
        upgrades.UpgradeSpeedWithoutSave(level);
        return s;
    }
}
