using Game.Content.Cars;
using Game.Content.Stages;
using Game.Vehicle;
using Platform.Scene;

namespace Bench.Drive;

/// <summary>
/// Every catalogue car on the proving ground in its place of the first car, through the same runs: 0-100
/// km/h, top speed, braking from 100 km/h and grip on the 50 m circle with the helpers off. Each line
/// starts with the car's key.
/// </summary>
public static class CatalogueDrive
{
    public static void Print(string[]? keys = null)
    {
        foreach (var car in CatalogueCars.All)
        {
            if (keys is { Length: > 0 } && !keys.Contains(car.Key)) continue;
            Func<DriveSession> open = () => Open(car);
            var (zeroToHundred, top, plateau) = DriveBench.Acceleration(open);
            string k = car.Key;
            Console.WriteLine(zeroToHundred is float t ? $"{k} 0-100 km/h: {t:F2} s" : $"{k} 0-100 km/h: not reached s");
            Console.WriteLine($"{k} top speed: {top:F1} km/h{(plateau ? "" : " (still rising after 300 s)")}");
            using (var s = open()) Console.WriteLine($"{k} top speed on the garage's car card: {Game.Garage.DrivetrainTopSpeed.Of(s.Car):F1} km/h");
            Console.WriteLine($"{k} braking distance 100-0 km/h: {DriveBench.Braking(open):F1} m");
            Console.WriteLine($"{k} lateral acceleration on the 50 m circle without steering and traction helpers: {DriveBench.Circle(false, open):F2} g");
        }
    }

    /// <summary>The proving ground with this car at the start instead of the first car.</summary>
    public static DriveSession Open(CatalogueCar car)
    {
        var s = new DriveSession();
        var first = s.Car;
        s.Cars.Clear();
        s.Inputs.Clear();
        Objects.DestroyNow(first.Object);
        var root = car.Build();
        root.Transform.Position = ProvingGround.SpawnPoint;
        var controller = root.GetComponent<Varek_CarController>()!;
        // The proving ground's camera stays with the first car's start: held at the nearest level of
        // detail, the measured car keeps its aids and aerodynamics however far it drives from it.
        var lod = root.GetComponentInChildren<Game.Vehicle.Effects.Varek_Lod>();
        if (lod != null) lod.forceToFirstLevel = true;
        Varek_SceneManager.Instance.RegisterPlayer(controller, canControl: true);
        s.Host.Step();
        s.Adopt(controller);
        return s;
    }
}
