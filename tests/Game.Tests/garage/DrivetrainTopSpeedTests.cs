using Game.Content.Cars;
using Game.Content.Stages;
using Game.Garage;
using Game.Vehicle;
using Platform.Hosts;
using Platform.Scene;

namespace Game.Tests.Garage;

public class DrivetrainTopSpeedTests
{
    // The card's figure against the car's own flat-out run down the proving ground's straight. The hatchback
    // is the car whose rev-limit figure (the top gear at the red line) was far above what it reaches; the
    // sedan tops out at its speed limiter; the supercar drives all four wheels.
    [Theory]
    [InlineData("PelkaCity")]
    [InlineData("SedanTwoLitre")]
    [InlineData("VeltraV10")]
    public void The_card_shows_the_speed_the_car_tops_out_at_on_the_proving_ground(string key)
    {
        GameSetup.Install();
        ProvingGround.Register();
        using var host = new HeadlessHost(0.02f);
        host.LoadScene(ProvingGround.BuildIndex);
        Objects.DestroyNow(SceneObject.FindObjectOfType<Varek_CarController>()!.Object);
        var root = CatalogueCars.Find(key)!.Build();
        root.Transform.Position = ProvingGround.SpawnPoint;
        var car = root.GetComponent<Varek_CarController>()!;
        // The camera stays at the start: held at the nearest level of detail, the car keeps its aerodynamics.
        root.GetComponentInChildren<Game.Vehicle.Effects.Varek_Lod>()!.forceToFirstLevel = true;
        Varek_SceneManager.Instance.RegisterPlayer(car, canControl: true);
        host.Step(3);
        var pedals = new Varek_Inputs { throttleInput = 1f };
        car.Inputs!.OverrideInputs(pedals);
        float card = DrivetrainTopSpeed.Of(car);

        // Flat out until the speed has not risen by 0.2 km/h in 8 s; past the end of the straight the car
        // goes back to its start with its speed (the field is uniform).
        float end = ProvingGround.FieldLength * 0.5f - 100f, back = end - (ProvingGround.SpawnPoint.Z + 50f);
        float top = 0f, sinceGain = 0f;
        for (int step = 0; step < 300 * 50 && sinceGain < 8f; step++)
        {
            host.Step();
            if (car.Transform.Position.Z > end) car.Transform.Position -= new System.Numerics.Vector3(0f, 0f, back);
            if (car.speed > top + 0.2f) { top = car.speed; sinceGain = 0f; }
            else sinceGain += 0.02f;
        }
        Assert.InRange(card, top * 0.97f, top * 1.03f);
        foreach (var r in Scenes.Active.RootObjects.ToArray()) Objects.DestroyNow(r);
    }
}
