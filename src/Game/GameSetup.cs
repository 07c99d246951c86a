using Game.Content;
using Platform.Hosts;

namespace Game;

/// <summary>The composition root shared by the desktop program, tests and benchmarks.</summary>
public static class GameSetup
{
    /// <summary>Registers the game's content and the engine modules every host attaches.</summary>
    public static void Install()
    {
        GameContent.Register();
        // The game's texts from the start, so whatever shows before a scene's menus (the achievements) is worded.
        Content.Menu.GameTexts.Install();
        Content.Vehicle.VehicleContent.Register();
        StatusFields.Register();
        HostSetup.Run = engine =>
        {
            Services.GameServices.AttachModules(engine);
            if (engine.GetModule<Platform.Net.NetModule>() is null) engine.AddModule(new Platform.Net.NetModule(Online.OnlineSettings.Load()));
            GameFlow.SaveWarning.Attach(engine);
            GameFlow.StartNotice.Attach(engine);
            GameFlow.LoadCollection.Attach(engine);
            EngineSound.EngineVoiceBudget.Attach(engine);
            Content.Menu.AchievementUi.Attach(engine);
        };
    }
}
