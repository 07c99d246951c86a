namespace Platform.Net;

/// <summary>
/// Settings of a room to create. The password is never a room property: it travels only with the
/// create request, the server keeps a salted hash, and the lobby sees only <see cref="RoomInfo.IsLocked"/>.
/// </summary>
public sealed class RoomOptions
{
    /// <summary>0 means no limit (255 at most).</summary>
    public byte MaxPlayers { get; set; }
    public bool IsVisible { get; set; } = true;
    public bool IsOpen { get; set; } = true;
    /// <summary>Values: bool, int, float, string, Vector3, Quaternion.</summary>
    public Dictionary<string, object?> CustomProperties { get; set; } = new();
    /// <summary>Names of the custom properties the lobby's room list shows.</summary>
    public List<string> LobbyProperties { get; set; } = new();
    /// <summary>Empty for an open room.</summary>
    public string Password { get; set; } = "";
}
