namespace Game.Tests.Vehicle.Effects;
public class DebugTmp
{
    [Fact]
    public void Probe()
    {
        using var stop = Platform.Core.Log.Listen((l, t) => Console.WriteLine("LOG " + l + " " + t));
        Game.GameSetup.Install();
        Game.Content.World.CityWorld.Register();
        using var host = new Platform.Hosts.HeadlessHost(0.02f);
        host.LoadScene(Game.Content.World.CityWorld.BuildIndex);
        var car = Platform.Scene.SceneObject.FindObjectOfType<Game.Vehicle.Varek_CarController>();
        Console.WriteLine("CAR " + (car == null ? "null" : car.Object.Name + " inputs " + (car.Inputs != null)));
        foreach (var r in Platform.Scene.Scenes.Active.RootObjects) Console.WriteLine("R " + r.Name + " " + r.ActiveSelf);
        try { Game.Content.Cars.CatalogueCars.All[0].Build(); Console.WriteLine("BUILT"); } catch (Exception e) { Console.WriteLine("EXC " + e); }
        foreach (var c in Platform.Scene.SceneObject.FindObjectsOfType<Game.Vehicle.Varek_CarController>()) Console.WriteLine("C " + c.Object.Name);
    }
}
