using Platform.Backend.Raylib;

namespace Bench;

/// <summary>Opens one of the bench scenes (UI sample, effects, the car line-up, the cars' effects at dusk) in the window host, for a look or a screenshot.</summary>
public static class ShowScene
{
    public static void Run(string[] args)
    {
        Game.GameSetup.Install();
        UiSample.UiSampleScene.Register();
        EffectsScene.EffectsScene.Register();
        EffectsScene.DuskStreetScene.Register();
        Drive.CarLineupScene.Register();
        Traffic.TrafficLineupScene.Register();
        Render.TrafficBesideCarScene.Register();
        Customizer.CustomizedCarScene.Register();
        Game.Content.Sounds.EngineSoundDemoScenes.Register();
        Highway.HighwayShowScenes.Register();
        Props.PropKnockScene.Register();
        Deform.CrashLaneScene.Register();
        var options = WindowOptions.Parse(args, Console.Error.WriteLine);
        // A play script drives the scene as a player would (the crash lane's repair button).
        var script = options.Script is null ? null : new Platform.Hosts.ScriptRunner(Platform.Hosts.PlayScript.Load(options.Script), new Platform.Input.ScriptedInput());
        new WindowHost(options, script).Run();
    }
}
