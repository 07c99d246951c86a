namespace Game.GameFlow;

/// <summary>The online lobby as the garage menu starts it.</summary>
public interface ILobby
{
    /// <summary>Connects to the multiplayer service and shows the lobby.</summary>
    void ConnectOnline();
}
