using Platform.Scene;

namespace Game.Examples;

/// <summary>The online example's two scenes: the lobby and the field the room plays on.</summary>
public sealed class Varek_DemoScenes_Qubra
{
    public const string AssetName = "Varek_DemoScenes_Qubra";

    public int instanceId;
    public int demo_QubraCity = ExampleScenes.OnlineGameplay, demo_QubraLobby = ExampleScenes.Lobby;
    public string path_demo_QubraCity = "ExampleOnlineGameplay", path_demo_QubraLobby = "ExampleLobby";

    public static Varek_DemoScenes_Qubra? Instance => Assets.IsRegistered(AssetName) ? Assets.Load<Varek_DemoScenes_Qubra>(AssetName) : null;
}
