namespace Platform.Net.Wire;

/// <summary>First byte of every message. Client-to-server codes are below 64, server-to-client from 64.</summary>
internal enum Op : byte
{
    // client -> server
    JoinLobby = 1,
    LeaveLobby = 2,
    CreateRoom = 3,
    JoinRoom = 4,
    JoinRandom = 5,
    JoinOrCreate = 6,
    LeaveRoom = 7,
    LoadLevel = 8,
    Instantiate = 9,
    Destroy = 10,
    Call = 11,
    Stream = 12,

    // server -> client
    Welcome = 64,
    Stats = 65,
    LobbyJoined = 66,
    LobbyLeft = 67,
    RoomList = 68,
    JoinedRoom = 69,
    OpFailed = 70,
    PlayerEntered = 71,
    PlayerLeft = 72,
    MasterChanged = 73,
    LeftRoom = 74,
    Instantiated = 75,
    Destroyed = 76,
    CallRelay = 77,
    LevelChanged = 78,
    /// <summary>One tick's stream records for one player: every other sender's block, in arrival order.</summary>
    StreamRelay = 79,
    /// <summary>The room asked for lives on another node of the region: its address and the room, for the client to ask there.</summary>
    Redirect = 80,

    // unconnected
    Ping = 120,
    Pong = 121,
}
