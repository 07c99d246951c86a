using System.Text.Json;

namespace Server;

/// <summary>One region the server hosts: its code and the UDP port it listens on (0 picks a free port).</summary>
public sealed class RegionSetting
{
    public string Code { get; set; } = "eu";
    public int Port { get; set; } = 5055;
    /// <summary>The region's name in the directory, when it is not its code (tests keep their regions apart in one cluster).</summary>
    public string? Directory { get; set; }
}

/// <summary>
/// Settings of the room server, read from a JSON file (--config) and then the command line, which wins.
/// </summary>
public sealed class ServerSettings
{
    public string AppId { get; set; } = "brisolkand";
    public string AppVersion { get; set; } = "1";
    public List<RegionSetting> Regions { get; set; } = [new()];
    public int DisconnectTimeoutMs { get; set; } = 5000;
    public int MaxPlayersPerRegion { get; set; } = 2000;
    public int MaxRoomsPerRegion { get; set; } = 500;
    /// <summary>Connections from one address, and rooms it created that are still open: one machine cannot take the region.</summary>
    public int MaxConnectionsPerAddress { get; set; } = 32;
    public int MaxRoomsPerAddress { get; set; } = 16;
    /// <summary>Players in one room; a room asked for with no limit (0) or a higher one gets this (at most 255).</summary>
    public int MaxPlayersPerRoom { get; set; } = 32;
    public int MaxInstantiationsPerPlayer { get; set; } = 16;
    /// <summary>Template names clients may instantiate; empty lets any plain name through (clients still check theirs).</summary>
    public List<string> AllowedTemplates { get; set; } = [];
    /// <summary>Remote calls treated as chat: their strings are cleaned and capped, and they have their own rate limit.</summary>
    public List<string> ChatMethods { get; set; } = ["SendMessageToChat", "RPCChat"];
    public int MaxChatLength { get; set; } = Platform.Net.Wire.Protocol.MaxChatLength;
    public double ChatPerSecond { get; set; } = 1;
    public double ChatBurst { get; set; } = 3;
    public double CallsPerSecond { get; set; } = 60;
    public double CallBurst { get; set; } = 120;
    /// <summary>Create, join and lobby requests.</summary>
    public double RoomOpsPerSecond { get; set; } = 5;
    public double RoomOpBurst { get; set; } = 10;
    public double StatsIntervalSeconds { get; set; } = 5;
    /// <summary>
    /// Server ticks a second. Each tick receives everything waiting, handles it, relays the streams batched
    /// per player and sends; between ticks the server thread sleeps. A message waits half a tick on average.
    /// The default matches the clients' 10 Hz send rate: each player then gets at most one stream datagram
    /// a tick, and the server's cost is mostly its datagrams and wake-ups, both paid per tick.
    /// </summary>
    public int TickRate { get; set; } = 10;
    /// <summary>State-stream datagrams a second from one player: a 10 Hz sender splitting a big flush fits.</summary>
    public double StreamsPerSecond { get; set; } = 40;
    public double StreamBurst { get; set; } = 20;
    /// <summary>Buffered calls kept for later joiners, per player and per room, in count and bytes; past them a buffered call is refused.</summary>
    public int MaxCachedCallsPerPlayer { get; set; } = 64;
    public int MaxCachedCallBytesPerPlayer { get; set; } = 16 * 1024;
    public int MaxCachedCallsPerRoom { get; set; } = 512;
    public int MaxCachedCallBytesPerRoom { get; set; } = 128 * 1024;
    /// <summary>Wrong room passwords allowed before each further one doubles the wait (from GuessDelaySeconds up to MaxGuessDelaySeconds).</summary>
    public int FreeGuessesPerAddress { get; set; } = 3;
    public int FreeGuessesPerRoom { get; set; } = 10;
    public double GuessDelaySeconds { get; set; } = 1;
    public double MaxGuessDelaySeconds { get; set; } = 60;
    /// <summary>A quiet spell after which wrong guesses are forgotten.</summary>
    public double GuessForgetSeconds { get; set; } = 600;
    /// <summary>Answers to refused requests and calls a player gets a second; a flood of bad requests gets no flood back.</summary>
    public double RefusalsPerSecond { get; set; } = 5;
    public double RefusalBurst { get; set; } = 20;
    /// <summary>The host clients reach this machine on: a room here is announced to the region at this host and the region's port.</summary>
    public string PublicHost { get; set; } = "127.0.0.1";
    /// <summary>The region directory this node joins (with no settings: one of its own, in this process).</summary>
    public Region.DirectorySettings Directory { get; set; } = new();

    static readonly JsonSerializerOptions Json = new() { PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip };

    public static ServerSettings FromJson(string json) =>
        JsonSerializer.Deserialize<ServerSettings>(json, Json) ?? new ServerSettings();

    /// <summary>
    /// --config FILE, --port N (the first region's port), --region CODE (the first region's code),
    /// --app-id ID, --app-version V, --timeout-ms N, --max-rooms N, --max-players N, --tick-rate N, --public-host HOST.
    /// Throws <see cref="ArgumentException"/> on an unknown option or a bad value.
    /// </summary>
    public static ServerSettings FromArgs(string[] args)
    {
        var s = new ServerSettings();
        int at = Array.IndexOf(args, "--config");
        if (at >= 0)
        {
            if (at + 1 >= args.Length) throw new ArgumentException("--config needs a file");
            s = FromJson(File.ReadAllText(args[at + 1]));
        }
        if (s.Regions.Count == 0) s.Regions.Add(new RegionSetting());
        for (int i = 0; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            int NextInt()
            {
                string v = Next();
                return int.TryParse(v, out int n) && n >= 0 ? n : throw new ArgumentException($"bad number '{v}'");
            }
            switch (args[i])
            {
                case "--config": i++; break;
                case "--port": s.Regions[0].Port = NextInt(); break;
                case "--region": s.Regions[0].Code = Next(); break;
                case "--app-id": s.AppId = Next(); break;
                case "--app-version": s.AppVersion = Next(); break;
                case "--timeout-ms": s.DisconnectTimeoutMs = NextInt(); break;
                case "--max-rooms": s.MaxRoomsPerRegion = NextInt(); break;
                case "--max-players": s.MaxPlayersPerRegion = NextInt(); break;
                case "--tick-rate": s.TickRate = NextInt(); break;
                case "--public-host": s.PublicHost = Next(); break;
                default: throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }
        return s;
    }
}
