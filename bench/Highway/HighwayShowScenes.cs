using Game.Content.World;
using Game.Modes.Highway;
using Platform.Scene;

namespace Bench.Highway;

/// <summary>
/// The highway run driven by the autopilot, for a look in the window: 190 drives on; 191 wrecks the car after
/// eight seconds so the results come up.
/// </summary>
public static class HighwayShowScenes
{
    public static void Register()
    {
        HighwayWorld.Register();
        Scenes.Register(190, "HighwayAutopilot", scene => Build(scene, wreck: false));
        Scenes.Register(191, "HighwayWreck", scene => Build(scene, wreck: true));
    }

    static void Build(Scene scene, bool wreck)
    {
        HighwayWorld.Build(scene);
        var pilot = new SceneObject("Autopilot").AddComponent<HighwayAutopilot>();
        if (wreck) pilot.Object.AddComponent<Wrecker>();
    }

    sealed class Wrecker : Component
    {
        float t;
        protected override void OnFrame()
        {
            t += Platform.Core.Time.DeltaTime;
            if (t < 8f || Tolvo_GamePlayHandler.Instance?.player is not { crashed: false } p) return;
            p.GameOver(0);
        }
    }
}
