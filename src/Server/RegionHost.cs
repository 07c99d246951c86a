using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using LiteNetLib;
using Platform.Core;
using Platform.Net;
using Platform.Net.Wire;
using Server.Region;

namespace Server;

/// <summary>
/// One region: a UDP endpoint, its connected sessions, its lobby and its rooms. Runs in the transport's
/// manual mode, so every callback and all state live on the server thread that calls <see cref="Tick"/>.
/// Every message is checked against its sender; a malformed, oversize or unauthorised one is dropped.
/// </summary>
internal sealed partial class RegionHost : ILiteNetEventListener
{
    readonly ServerSettings settings;
    readonly LiteNetManager manager;
    readonly Stopwatch clock = Stopwatch.StartNew();
    readonly PacketWriter w = new(1024);
    readonly Dictionary<string, Room> rooms = new(StringComparer.Ordinal);
    readonly HashSet<Session> lobby = new();
    readonly HashSet<Room> dirtyRooms = new();
    readonly List<Session> sessions = new();
    /// <summary>Sessions with refusals held for the end of the tick.</summary>
    readonly List<Session> refusing = new();
    readonly HashSet<string> chatMethods;
    readonly HashSet<string> allowedTemplates;
    readonly GuessGuard guesses;
    readonly AddressTally connectionsByAddress = new();
    readonly AddressTally roomsByAddress = new();
    readonly LogThrottle networkErrors = new(5, 10);
    /// <summary>Three lines per session at most, and a few a second over all: many hostile sessions cannot fill the log either.</summary>
    readonly LogThrottle badMessages = new(10, 1);
    double lastStats;
    double lastTick;

    public RegionHost(RegionSetting region, ServerSettings settings, IGrainFactory? grains = null)
    {
        this.settings = settings;
        Code = region.Code;
        chatMethods = new HashSet<string>(settings.ChatMethods, StringComparer.Ordinal);
        allowedTemplates = new HashSet<string>(settings.AllowedTemplates, StringComparer.Ordinal);
        guesses = new GuessGuard(settings);
        TransportLog.Install();
        manager = new LiteNetManager(this)
        {
            UnconnectedMessagesEnabled = true,
            DisconnectTimeout = settings.DisconnectTimeoutMs,
            AutoRecycle = true,
            MaxPacketPerManualReceive = 0,
            IPv6Enabled = false,
        };
        if (!manager.StartInManualMode(IPAddress.Any, IPAddress.IPv6Any, region.Port))
            throw new InvalidOperationException($"region {region.Code}: cannot listen on port {region.Port}");
        Port = manager.LocalPort;
        if (grains != null)
        {
            var caps = new RegionCaps(settings.MaxRoomsPerRegion, settings.MaxRoomsPerAddress, settings.MaxConnectionsPerAddress);
            directory = new RegionDirectory(grains, region.Directory ?? region.Code, $"{settings.PublicHost}:{Port}", caps, settings.Directory.LeaseSeconds);
            directory.Start();
        }
    }

    public string Code { get; }
    public int Port { get; }
    public int SessionCount => sessions.Count;
    public int RoomCount => rooms.Count;
    /// <summary>Addresses with a connection, and with a room (tests: nothing is kept once they are gone).</summary>
    internal int AddressesConnected => connectionsByAddress.Addresses;
    internal int AddressesWithRooms => roomsByAddress.Addresses;
    internal Room? FindRoom(string name) => rooms.GetValueOrDefault(name);
    double Now => clock.Elapsed.TotalSeconds;

    /// <summary>Receives and dispatches, relays the tick's streams, flushes lobby updates and sends. Server thread.</summary>
    public void Tick()
    {
        Receive();
        StepDirectory();
        FlushStreams();
        FlushRefusals();
        double now = Now;
        ReportToDirectory();
        FlushLobby();
        if (now - lastStats >= settings.StatsIntervalSeconds) { lastStats = now; SendStatsToAll(); }
        manager.ManualUpdate((float)((now - lastTick) * 1000));
        lastTick = now;
    }

    /// <summary>Reads and handles everything waiting; what it brings is relayed by the next <see cref="Tick"/>.</summary>
    internal void Receive() => manager.PollEvents();

    public void Stop()
    {
        manager.Stop(true);
        directory?.Dispose();
    }

    /// <summary>Tests: stops as a killed process would, telling neither the clients nor the directory.</summary>
    internal void Kill()
    {
        manager.Stop(false);
        directory?.Stop(leave: false);
    }

    // --- connection -------------------------------------------------------------------------

    public void OnConnectionRequest(LiteConnectionRequest request)
    {
        var r = new PacketReader(request.Data.GetRemainingBytesSpan());
        uint magic = r.UInt();
        byte version = r.Byte();
        string appId = r.String(Protocol.MaxAppIdBytes);
        string appVersion = r.String(Protocol.MaxAppIdBytes);
        string nick = r.String(Protocol.MaxNickName * 4);
        if (!r.Ok || magic != Protocol.Magic) { request.Reject([(byte)RejectReason.BadRequest]); return; }
        if (version != Protocol.Version || appId != settings.AppId || appVersion != settings.AppVersion)
        {
            request.Reject([(byte)RejectReason.Incompatible]);
            return;
        }
        if (sessions.Count >= settings.MaxPlayersPerRegion) { request.Reject([(byte)RejectReason.Full]); return; }
        string clean = NetText.Clean(nick, Protocol.MaxNickName);
        if (clean.Length == 0) { request.Reject([(byte)RejectReason.BadNickName]); return; }
        var address = request.RemoteEndPoint.Address;
        if (connectionsByAddress[address] >= settings.MaxConnectionsPerAddress)
        {
            request.Reject([(byte)RejectReason.TooManyFromAddress]);
            return;
        }
        if (directory != null) { AskToConnect(request, clean); return; }
        Accept(request, clean);
    }

    Session Accept(LiteConnectionRequest request, string nick)
    {
        var peer = request.Accept();
        var s = new Session(peer, nick, settings);
        peer.Tag = s;
        sessions.Add(s);
        connectionsByAddress.Add(s.Address);
        SendWelcome(peer);
        return s;
    }

    // The accept may raise the connected event before the session is attached, so the welcome goes from the request.
    public void OnPeerConnected(LiteNetPeer peer) { }

    void SendWelcome(LiteNetPeer peer)
    {
        w.Clear();
        w.Op(Op.Welcome);
        w.String(Code);
        w.VarInt(RegionPlayers);
        w.VarInt(RegionRooms);
        peer.Send(w.Span, DeliveryMethod.ReliableOrdered);
    }

    public void OnPeerDisconnected(LiteNetPeer peer, DisconnectInfo info)
    {
        if (peer.Tag is not Session s) return;
        peer.Tag = null;
        lobby.Remove(s);
        if (s.Room != null) LeaveRoom(s);
        sessions.Remove(s);
        connectionsByAddress.Remove(s.Address);
        if (s.CountedInDirectory) directory!.Disconnected(s.Address.ToString());
    }

    public void OnNetworkReceive(LiteNetPeer peer, NetPacketReader reader, DeliveryMethod method)
    {
        if (peer.Tag is not Session s) return;
        var data = reader.GetRemainingBytesSpan();
        try
        {
            bool ok = method == DeliveryMethod.Unreliable
                ? data.Length <= Protocol.MaxStreamPacket && data.Length > 0 && (Op)data[0] == Op.Stream && HandleStream(s, data)
                : method == DeliveryMethod.ReliableOrdered && data.Length <= Protocol.MaxReliableMessage && HandleReliable(s, data);
            if (!ok)
            {
                Reject(s, data.Length);
                // A room request or a call that cannot be read still gets an answer, or the client would wait
                // for one (or never learn its call went nowhere).
                if (method != DeliveryMethod.Unreliable && data.Length > 0 && (IsRoomRequest((Op)data[0]) || (Op)data[0] == Op.Call))
                    Refuse(s, (Op)data[0], NetErrorCode.InvalidRequest, (Op)data[0] == Op.Call ? "the call is malformed or too large" : "the request is malformed or too large");
            }
        }
        catch (Exception e)
        {
            // A handler bug must not take the region down with it.
            Log.Error($"region {Code}: message from {s.NickName} failed: {e.Message}");
        }
    }

    void Reject(Session s, int length)
    {
        if (++s.Violations <= 3) badMessages.Write(LogLevel.Warning, $"region {Code}: dropped a bad message ({length} bytes) from actor {s.Actor} '{s.NickName}'");
    }

    bool HandleReliable(Session s, ReadOnlySpan<byte> data)
    {
        if (data.Length == 0) return false;
        var r = new PacketReader(data[1..]);
        switch ((Op)data[0])
        {
            case Op.JoinLobby: return r.Ok && (!Allowed(s, Op.JoinLobby) || JoinLobby(s));
            case Op.LeaveLobby: return r.Ok && (!Allowed(s, Op.LeaveLobby) || LeaveLobby(s));
            case Op.CreateRoom: return !Allowed(s, Op.CreateRoom) || CreateRoom(s, ref r, Op.CreateRoom);
            case Op.JoinRoom: return !Allowed(s, Op.JoinRoom) || JoinRoom(s, ref r);
            case Op.JoinRandom:
            {
                // After a redirect the request names the room the region picked.
                string named = r.AtEnd ? "" : NetText.Clean(r.String(Protocol.MaxRoomName * 4), Protocol.MaxRoomName);
                return r.Ok && (!Allowed(s, Op.JoinRandom) || JoinRandom(s, named));
            }
            case Op.JoinOrCreate: return !Allowed(s, Op.JoinOrCreate) || CreateRoom(s, ref r, Op.JoinOrCreate);
            case Op.LeaveRoom: return r.Ok && LeaveRoomRequest(s);
            case Op.LoadLevel: return LoadLevel(s, ref r);
            case Op.Instantiate: return Instantiate(s, ref r);
            case Op.Destroy: return Destroy(s, ref r);
            case Op.Call: return Call(s, ref r);
            default: return false;
        }
    }

    static bool IsRoomRequest(Op op) => op is Op.CreateRoom or Op.JoinRoom or Op.JoinRandom or Op.JoinOrCreate or Op.JoinLobby;

    /// <summary>False, with an answer, for a room request over the rate limit: the client is never left waiting.</summary>
    bool Allowed(Session s, Op op)
    {
        if (s.RoomOps.TryTake(Now)) return true;
        Refuse(s, op, NetErrorCode.TooManyRequests, "too many room requests: wait a moment");
        return false;
    }

    public void OnNetworkReceiveUnconnected(IPEndPoint remote, NetPacketReader reader, UnconnectedMessageType type)
    {
        // A ping is answered with a pong of the same size, so the reply amplifies nothing.
        var r = new PacketReader(reader.GetRemainingBytesSpan());
        uint magic = r.UInt();
        byte op = r.Byte();
        uint token = r.UInt();
        if (!r.Ok || magic != Protocol.Magic || op != (byte)Op.Ping) return;
        w.Clear();
        w.UInt(Protocol.Magic);
        w.Op(Op.Pong);
        w.UInt(token);
        manager.SendUnconnectedMessage(w.Span, remote);
    }

    public void OnNetworkError(IPEndPoint endPoint, SocketError socketError) =>
        networkErrors.Write(LogLevel.Warning, $"region {Code}: socket error {socketError} with {endPoint}");
    public void OnNetworkLatencyUpdate(LiteNetPeer peer, int latency) { }
    public void OnMessageDelivered(LiteNetPeer peer, object userData) { }
    public void OnPeerAddressChanged(LiteNetPeer peer, IPEndPoint previousAddress) { }

    // --- sending ----------------------------------------------------------------------------

    static void Send(Session s, ReadOnlySpan<byte> data) => s.Peer.Send(data, DeliveryMethod.ReliableOrdered);

    void SendToRoom(Room room, ReadOnlySpan<byte> data, Session? except, DeliveryMethod method = DeliveryMethod.ReliableOrdered)
    {
        var players = room.Players;
        for (int i = 0; i < players.Count; i++)
            if (players[i] != except) players[i].Peer.Send(data, method);
    }

    /// <summary>
    /// Tells the sender its request or call was refused, and why. Every refusal is answered: over the answer
    /// rate they are counted by request and code and go out at the end of the tick as one answer each with its
    /// count, so a flood of bad calls gets a few messages back, not a flood.
    /// </summary>
    void Refuse(Session s, Op request, short code, string message)
    {
        // The client reads at most this many bytes; a longer reason would lose the answer itself.
        if (System.Text.Encoding.UTF8.GetByteCount(message) > Protocol.MaxStringValue) message = message[..(Protocol.MaxStringValue / 4)];
        // Nothing overtakes what is already held, so the answers keep the order of the requests.
        if (s.HeldRefusals.Count == 0 && s.Refusals.TryTake(Now)) { SendRefusal(s, request, code, message, 1); return; }
        if (s.HeldRefusals.Count == 0) refusing.Add(s);
        var key = (request, code);
        s.HeldRefusals[key] = (message, s.HeldRefusals.GetValueOrDefault(key).Count + 1);
    }

    void SendRefusal(Session s, Op request, short code, string message, int count)
    {
        w.Clear();
        w.Op(Op.OpFailed);
        w.Op(request);
        w.VarInt(code);
        w.String(message);
        w.VarUInt((uint)count);
        Send(s, w.Span);
    }

    /// <summary>Answers the refusals held this tick, one message per request and code.</summary>
    void FlushRefusals()
    {
        foreach (var s in refusing)
        {
            if (s.Peer.Tag == s)
                foreach (var ((op, code), (message, count)) in s.HeldRefusals) SendRefusal(s, op, code, message, count);
            s.HeldRefusals.Clear();
        }
        refusing.Clear();
    }

    void SendStatsToAll()
    {
        w.Clear();
        w.Op(Op.Stats);
        w.VarInt(RegionPlayers);
        w.VarInt(RegionRooms);
        foreach (var s in sessions) Send(s, w.Span);
    }
}
