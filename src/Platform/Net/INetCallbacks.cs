namespace Platform.Net;

/// <summary>
/// The client's callbacks, all raised on the main thread from <see cref="NetClient.Service"/> (or from the
/// call that caused them, never re-entrantly from offline-mode switches). Override only what you need.
/// </summary>
public interface INetCallbacks
{
    void OnConnectedToMaster() { }
    void OnDisconnected(NetDisconnectCause cause) { }
    void OnJoinedLobby() { }
    void OnLeftLobby() { }
    /// <summary>Changed rooms only (the full list right after joining the lobby); may be empty.</summary>
    void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms) { }
    void OnCreatedRoom() { }
    void OnCreateRoomFailed(short code, string message) { }
    void OnJoinedRoom() { }
    void OnJoinRoomFailed(short code, string message) { }
    void OnJoinRandomFailed(short code, string message) { }
    void OnLeftRoom() { }
    void OnPlayerEnteredRoom(NetPlayer player) { }
    void OnPlayerLeftRoom(NetPlayer player) { }
    void OnMasterClientSwitched(NetPlayer newMaster) { }
    /// <summary>A remote call was not sent or the server refused it (too long, too many, buffer full); the message says why.</summary>
    void OnCallFailed(short code, string message) { }
}
