namespace Platform.Net;

/// <summary>The client's state; its name is what the lobby shows as the connection status.</summary>
public enum NetClientState
{
    Disconnected,
    ConnectingToMaster,
    ConnectedToMaster,
    JoiningLobby,
    JoinedLobby,
    Joining,
    Joined,
    Leaving,
    Disconnecting,
}
