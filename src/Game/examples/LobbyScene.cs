using Platform.Scene;

namespace Game.Examples;

public static class LobbyScene
{
    public static void Build(Scene scene) => ExampleStage.Build(ExampleScenes.Lobby, hud: false);
}
