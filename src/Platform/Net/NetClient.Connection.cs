using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Platform.Core;
using Platform.Net.Wire;

namespace Platform.Net;

// Connection, best-region search and disconnection.
public sealed partial class NetClient
{
    LiteNetManager? transport;
    LiteNetPeer? peer;
    NetRegion? connectingRegion;
    NetDisconnectCause disconnectCause;
    /// <summary>A connect asked for while disconnecting: the region code, or "" for the settings' choice.</summary>
    string? pendingConnect;
    RegionSearch? regionSearch;
    readonly PacketWriter send = new(1024);
    /// <summary>The host name lookup of the region being connected to, and its port.</summary>
    Task<IPAddress[]>? resolving;
    int resolvingPort;
    readonly LogThrottle networkErrors = new(3, 10);

    /// <summary>Looks a host name up; a lookup can take seconds, so it never runs on the main thread. Tests replace it.</summary>
    internal Func<string, Task<IPAddress[]>> Resolver { get; set; } = static host => Dns.GetHostAddressesAsync(host);

    sealed class RegionSearch
    {
        public readonly Stopwatch Clock = Stopwatch.StartNew();
        public readonly Dictionary<uint, (NetRegion Region, double SentAt)> Sent = new();
        public readonly List<(NetRegion Region, int Port, Task<IPAddress[]> Lookup)> Resolving = new();
        public uint NextToken = (uint)Random.Shared.Next();
        public NetRegion? Best;
        public double BestTime = double.MaxValue;
    }

    /// <summary>
    /// Connects with the settings: the fixed region, or the best region by ping (searched once and cached).
    /// A call while a disconnect is finishing is queued until it has finished.
    /// </summary>
    public bool ConnectUsingSettings()
    {
        if (!CanStartConnect("", out bool queued)) return queued;
        string? code = Settings.FixedRegion ?? BestRegion;
        if (code == null && Settings.Regions.Count == 1) code = Settings.Regions[0].Code;
        if (code != null) return ConnectToRegion(code);
        if (Settings.Regions.Count == 0) return FailConnect(NetDisconnectCause.InvalidRegion, "no region is configured");
        StartTransport();
        State = NetClientState.ConnectingToMaster;
        regionSearch = new RegionSearch();
        foreach (var region in Settings.Regions)
        {
            if (!SplitAddress(region.Address, out string host, out int port)) { Log.Warning($"net: region {region.Code}: bad address '{region.Address}'"); continue; }
            if (IPAddress.TryParse(host, out var ip)) PingRegion(region, new IPEndPoint(ip, port));
            else regionSearch.Resolving.Add((region, port, Resolver(host)));
        }
        return true;
    }

    void PingRegion(NetRegion region, IPEndPoint ep)
    {
        var search = regionSearch!;
        uint token = ++search.NextToken;
        search.Sent[token] = (region, search.Clock.Elapsed.TotalSeconds);
        send.Clear();
        send.UInt(Protocol.Magic);
        send.Op(Op.Ping);
        send.UInt(token);
        transport!.SendUnconnectedMessage(send.Span.ToArray(), ep);
    }

    /// <summary>
    /// Connects to the region with this code. An unknown code is refused (false) and changes nothing.
    /// A host name is looked up off the main thread; a name that does not resolve ends in a disconnect (InvalidRegion).
    /// </summary>
    public bool ConnectToRegion(string code)
    {
        if (!CanStartConnect(code, out bool queued)) return queued;
        var region = Settings.Regions.Find(r => r.Code == code);
        if (region == null) { Log.Warning($"net: unknown region '{code}'"); return false; }
        if (!SplitAddress(region.Address, out string host, out int port)) return FailConnect(NetDisconnectCause.InvalidRegion, $"bad address '{region.Address}'");
        StartTransport();
        State = NetClientState.ConnectingToMaster;
        connectingRegion = region;
        if (IPAddress.TryParse(host, out var ip)) { SendConnect(new IPEndPoint(ip, port)); return true; }
        resolving = Resolver(host);
        resolvingPort = port;
        return true;
    }

    void SendConnect(IPEndPoint ep) => peer = ConnectPeer(ep);

    LiteNetPeer ConnectPeer(IPEndPoint ep)
    {
        send.Clear();
        send.UInt(Protocol.Magic);
        send.Byte(Protocol.Version);
        send.String(Settings.AppId);
        send.String(Settings.AppVersion);
        send.String(NetText.Clean(NickName, Protocol.MaxNickName));
        return transport!.Connect(ep, send.Span);
    }

    /// <summary>Picks up a finished host name lookup and connects, or fails the connect. Main thread.</summary>
    void StepResolve()
    {
        var lookup = resolving!;
        if (!lookup.IsCompleted) return;
        resolving = null;
        if (State != NetClientState.ConnectingToMaster || connectingRegion == null || transport == null) return;
        var ip = Pick(lookup, out string why);
        if (ip == null) { FailConnect(NetDisconnectCause.InvalidRegion, $"cannot resolve '{connectingRegion.Address}': {why}"); return; }
        SendConnect(new IPEndPoint(ip, resolvingPort));
    }

    /// <summary>The first IPv4 address of a finished lookup (else the first address), or null with the reason.</summary>
    static IPAddress? Pick(Task<IPAddress[]> lookup, out string why)
    {
        why = "";
        if (!lookup.IsCompletedSuccessfully)
        {
            why = lookup.Exception?.GetBaseException().Message ?? "the lookup was cancelled";
            return null;
        }
        var all = lookup.Result;
        var v4 = Array.Find(all, a => a.AddressFamily == AddressFamily.InterNetwork);
        if (v4 == null && all.Length == 0) why = "no address";
        return v4 ?? (all.Length > 0 ? all[0] : null);
    }

    /// <summary>False when a connect may not start now; a connect during a disconnect is queued instead.</summary>
    bool CanStartConnect(string code, out bool queued)
    {
        queued = false;
        if (offline) { Log.Warning("net: switch offline mode off before connecting"); return false; }
        if (State == NetClientState.Disconnecting) { pendingConnect = code; queued = true; return false; }
        if (State != NetClientState.Disconnected) { Log.Warning($"net: cannot connect while {State}"); return false; }
        return true;
    }

    bool FailConnect(NetDisconnectCause cause, string why)
    {
        Log.Warning($"net: connect failed: {why}");
        State = NetClientState.Disconnecting;
        disconnectCause = cause;
        return false;
    }

    void StartTransport()
    {
        if (transport != null) return;
        TransportLog.Install();
        transport = new LiteNetManager(new Listener(this))
        {
            UnconnectedMessagesEnabled = true,
            DisconnectTimeout = Settings.DisconnectTimeoutMs,
            AutoRecycle = true,
            EnableStatistics = CollectStatistics,
        };
        if (LocalAddress != null)
        {
            transport.IPv6Enabled = false;
            transport.Start(LocalAddress, IPAddress.IPv6Any, 0);
        }
        else transport.Start();
    }

    /// <summary>Tests and benchmarks: the local address to send from (127.0.0.N on loopback, one machine posing as many).</summary>
    internal IPAddress? LocalAddress { get; set; }

    static bool SplitAddress(string address, out string host, out int port)
    {
        host = "";
        port = 0;
        int colon = address.LastIndexOf(':');
        if (colon <= 0 || !int.TryParse(address.AsSpan(colon + 1), out port) || port is <= 0 or > 65535) return false;
        host = address[..colon].Trim('[', ']');
        return host.Length > 0;
    }

    void StepRegionSearch()
    {
        var search = regionSearch!;
        for (int i = search.Resolving.Count - 1; i >= 0; i--)
        {
            var (region, port, lookup) = search.Resolving[i];
            if (!lookup.IsCompleted) continue;
            search.Resolving.RemoveAt(i);
            var ip = Pick(lookup, out string why);
            if (ip != null) PingRegion(region, new IPEndPoint(ip, port));
            else Log.Warning($"net: region {region.Code}: cannot resolve '{region.Address}': {why}");
        }
        bool allIn = search.Sent.Count == 0 && search.Resolving.Count == 0;
        if (!allIn && search.Clock.Elapsed.TotalSeconds < Settings.RegionPingSeconds) return;
        regionSearch = null;
        if (search.Best == null) { FailConnect(NetDisconnectCause.ConnectFailed, "no region answered"); return; }
        BestRegion = search.Best.Code;
        State = NetClientState.Disconnected;
        ConnectToRegion(search.Best.Code);
    }

    void OnPong(ReadOnlySpan<byte> data)
    {
        var search = regionSearch;
        if (search == null) return;
        var r = new PacketReader(data);
        uint magic = r.UInt();
        byte op = r.Byte();
        uint token = r.UInt();
        if (!r.Ok || magic != Protocol.Magic || op != (byte)Op.Pong || !search.Sent.Remove(token, out var sent)) return;
        double rtt = search.Clock.Elapsed.TotalSeconds - sent.SentAt;
        if (rtt < search.BestTime) { search.BestTime = rtt; search.Best = sent.Region; }
    }

    /// <summary>
    /// Disconnects. The disconnected callback (cause ClientRequest) comes on the next <see cref="Service"/>.
    /// In offline mode this also switches offline mode off.
    /// </summary>
    public void Disconnect()
    {
        if (offline)
        {
            if (Room != null) LeaveRoomLocally();
            offline = false;
            State = NetClientState.Disconnected;
            Post(() => Raise(static t => t.OnDisconnected(NetDisconnectCause.ClientRequest)));
            return;
        }
        pendingConnect = null;
        if (transport == null || State == NetClientState.Disconnected) return;
        regionSearch = null;
        State = NetClientState.Disconnecting;
        if (disconnectCause == NetDisconnectCause.None) disconnectCause = NetDisconnectCause.ClientRequest;
        transport.DisconnectAll();
    }

    void FinishDisconnect()
    {
        var cause = disconnectCause;
        disconnectCause = NetDisconnectCause.None;
        DropTransport();
        State = NetClientState.Disconnected;
        Raise(cause, static (t, c) => t.OnDisconnected(c));
        if (pendingConnect != null)
        {
            string code = pendingConnect;
            pendingConnect = null;
            if (code.Length == 0) ConnectUsingSettings(); else ConnectToRegion(code);
        }
    }

    /// <summary>Stops the transport and forgets the connection and room, with no callback.</summary>
    void DropTransport()
    {
        if (Room != null) LeaveRoomLocally();
        regionSearch = null;
        resolving = null;
        var t = transport;
        transport = null;
        peer = null;
        ForgetMove();
        rejoiningLobby = false;
        listWhileJoining = null;
        connectingRegion = null;
        RegionCode = null;
        t?.Stop(true);
        if (!offline) State = NetClientState.Disconnected;
    }

    /// <summary>Count the transport's bytes and packets; set before connecting. For diagnostics and benchmarks.</summary>
    public bool CollectStatistics { get; set; }
    /// <summary>Transport bytes sent on this connection (its headers included, UDP/IP not), with statistics on.</summary>
    public long BytesSent => transport?.Statistics.BytesSent ?? 0;
    public long PacketsSent => transport?.Statistics.PacketsSent ?? 0;
    /// <summary>Transport bytes received on this connection (its headers included, UDP/IP not), with statistics on.</summary>
    public long BytesReceived => transport?.Statistics.BytesReceived ?? 0;
    public long PacketsReceived => transport?.Statistics.PacketsReceived ?? 0;

    /// <summary>Tests: send raw bytes to the server, as a modified client could.</summary>
    internal void SendRawForTest(byte[] data, DeliveryMethod method) => peer?.Send(data, method);

    /// <summary>Tests: stop the transport without telling the server, as a killed process would.</summary>
    internal void KillTransport()
    {
        var t = transport;
        transport = null;
        peer = null;
        t?.Stop(false);
    }

    void OnPeerDisconnected(LiteNetPeer p, DisconnectInfo info)
    {
        if (p == movingTo) { MoveFailed(info); return; }
        if (p != peer) return;
        if (disconnectCause != NetDisconnectCause.None) return; // we asked for it
        disconnectCause = info.Reason switch
        {
            DisconnectReason.Timeout => NetDisconnectCause.Timeout,
            DisconnectReason.RemoteConnectionClose => NetDisconnectCause.ServerClosed,
            DisconnectReason.DisconnectPeerCalled => NetDisconnectCause.ClientRequest,
            DisconnectReason.ConnectionRejected => RejectCause(info),
            DisconnectReason.ConnectionFailed or DisconnectReason.HostUnreachable or DisconnectReason.NetworkUnreachable
                or DisconnectReason.UnknownHost => NetDisconnectCause.ConnectFailed,
            // The server no longer knows this connection (it restarted, or dropped us): it closed it.
            DisconnectReason.PeerNotFound or DisconnectReason.Reconnect => NetDisconnectCause.ServerClosed,
            DisconnectReason.InvalidProtocol => NetDisconnectCause.IncompatibleVersion,
            _ => NetDisconnectCause.Exception,
        };
        State = NetClientState.Disconnecting;
    }

    static NetDisconnectCause RejectCause(DisconnectInfo info)
    {
        var extra = info.AdditionalData;
        var data = extra != null && extra.AvailableBytes > 0 ? extra.GetRemainingBytesSpan() : default;
        var reason = data.Length > 0 ? (RejectReason)data[0] : RejectReason.BadRequest;
        Log.Warning("net: the server refused the connection: " + reason switch
        {
            RejectReason.Incompatible => "it runs another version of the game",
            RejectReason.Full => "the region is full",
            RejectReason.TooManyFromAddress => "too many connections from this address",
            RejectReason.BadNickName => "the nickname is empty once invisible characters are taken out",
            _ => "the request was not understood",
        });
        return reason == RejectReason.Incompatible ? NetDisconnectCause.IncompatibleVersion : NetDisconnectCause.Refused;
    }

    /// <summary>Transport events, delivered by PollEvents inside <see cref="Service"/> (main thread).</summary>
    sealed class Listener(NetClient c) : ILiteNetEventListener
    {
        public void OnConnectionRequest(LiteConnectionRequest request) => request.Reject();
        public void OnPeerConnected(LiteNetPeer peer) { }
        public void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info) => c.OnPeerDisconnected(peer, info);
        public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
            c.networkErrors.Write(LogLevel.Warning, $"net: socket error {socketError} with {endPoint}");
        public void OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
        {
            if (peer == c.peer) c.OnReceive(reader.GetRemainingBytesSegment(), method);
            else if (peer == c.movingTo && method == DeliveryMethod.ReliableOrdered) c.OnMoveReceive(reader.GetRemainingBytesSpan());
        }
        public void OnNetworkReceiveUnconnected(IPEndPoint remote, NetPacketReader reader, UnconnectedMessageType type) =>
            c.OnPong(reader.GetRemainingBytesSpan());
        public void OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }
        public void OnMessageDelivered(LiteNetPeer peer, object userData) { }
        public void OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }
    }
}
