using System.Text.Json;

namespace Platform.Net;

/// <summary>The application's service settings: identity checked at connect, regions and limits.</summary>
public sealed class NetClientSettings
{
    public string AppId { get; set; } = "brisolkand";
    public string AppVersion { get; set; } = "1";
    public List<NetRegion> Regions { get; set; } = [new("eu", "127.0.0.1:5055")];
    /// <summary>Connect to this region; null picks the best (lowest ping) region.</summary>
    public string? FixedRegion { get; set; }
    public int DisconnectTimeoutMs { get; set; } = 5000;
    /// <summary>How long the best-region search waits for answers.</summary>
    public double RegionPingSeconds { get; set; } = 1.0;
    /// <summary>Objects a player may network-instantiate at once; the server holds the same cap.</summary>
    public int MaxInstantiations { get; set; } = 16;
    /// <summary>Remote calls that carry chat: their text is cleaned and cut to <see cref="MaxChatLength"/> before sending, as the server does.</summary>
    public List<string> ChatMethods { get; set; } = ["SendMessageToChat", "RPCChat"];
    public int MaxChatLength { get; set; } = Wire.Protocol.MaxChatLength;
    /// <summary>A room or lobby request with no answer after this long is reported failed (code TimedOut).</summary>
    public double RequestTimeoutSeconds { get; set; } = 10;

    static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    public static NetClientSettings FromJson(string json) =>
        JsonSerializer.Deserialize<NetClientSettings>(json, Json) ?? new NetClientSettings();
}
