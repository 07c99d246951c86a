using Platform.Scene;

namespace Game.Examples;

public static class OnlineGameplayScene
{
    public static void Build(Scene scene) => ExampleStage.Build(ExampleScenes.OnlineGameplay);
}
