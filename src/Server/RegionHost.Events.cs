using LiteNetLib;
using Platform.Core;
using Platform.Net;
using Platform.Net.Wire;

namespace Server;

// Scene changes, instantiation, destruction, remote calls and state streams inside a room.
internal sealed partial class RegionHost
{
    const int MaxViewsPerInstance = 32;
    const int MaxStreamSections = 64;
    readonly PacketWriter relayOut = new(Protocol.MaxRelayPacket);
    /// <summary>Rooms with stream blocks waiting for the end of the tick.</summary>
    readonly List<Room> streamingRooms = new();

    bool LoadLevel(Session s, ref PacketReader r)
    {
        byte kind = r.Byte();
        int index = kind == 1 ? r.VarInt() : 0;
        string name = kind == 2 ? r.String(Protocol.MaxRoomName * 4) : "";
        if (!r.Ok || kind is < 1 or > 2 || index < 0) return false;
        var room = s.Room;
        if (room == null || room.MasterActor != s.Actor) return false;
        room.LevelKind = kind;
        room.LevelIndex = index;
        room.LevelName = name;
        // The old scene's objects are gone on every client: a later joiner must not get them back.
        room.ClearCache();
        room.Instances.Clear();
        w.Clear();
        w.Op(Op.LevelChanged);
        w.Byte(kind);
        if (kind == 1) w.VarInt(index); else w.String(name);
        SendToRoom(room, w.Span, except: s);
        return true;
    }

    bool Instantiate(Session s, ref PacketReader r)
    {
        int first = r.VarInt();
        int count = (int)r.VarUInt();
        string template = r.String(Protocol.MaxTemplateName * 4);
        var pos = r.Vector3();
        var rot = r.Quaternion();
        if (!r.Ok || s.Room == null) return false;
        var room = s.Room;
        int n = first - s.Actor * Protocol.ViewsPerActor;
        if (count < 1 || count > MaxViewsPerInstance || n < 1 || n + count > Protocol.ViewsPerActor) return false;
        if (!NetText.IsSafeTemplateName(template)) return false;
        if (allowedTemplates.Count > 0 && !allowedTemplates.Contains(template)) return false;
        if (!IsFinite(pos) || !IsFinite(rot)) return false;
        if (room.InstanceCount(s.Actor) >= settings.MaxInstantiationsPerPlayer) return false;
        var instance = new NetInstance(s.Actor, first, count);
        foreach (var other in room.Instances)
            if (other.FirstViewId < first + count && first < other.FirstViewId + other.ViewCount) return false;
        room.Instances.Add(instance);

        w.Clear();
        w.Op(Op.Instantiated);
        w.VarInt(s.Actor);
        w.VarInt(first);
        w.VarUInt((uint)count);
        w.String(template);
        w.Vector3(pos);
        w.Quaternion(rot);
        w.UInt(room.Now);
        room.AddCached(new CachedEvent(s.Actor, first, count, w.Span.ToArray(), IsCall: false));
        SendToRoom(room, w.Span, except: s);
        return true;
    }

    bool Destroy(Session s, ref PacketReader r)
    {
        int first = r.VarInt();
        if (!r.Ok || s.Room == null) return false;
        var room = s.Room;
        var instance = room.FindInstance(first);
        if (instance == null || instance.FirstViewId != first || instance.Owner != s.Actor) return false;
        room.Instances.Remove(instance);
        room.RemoveCached(e => e.Concerns(instance));
        w.Clear();
        w.Op(Op.Destroyed);
        w.VarInt(first);
        SendToRoom(room, w.Span, except: s);
        return true;
    }

    bool Call(Session s, ref PacketReader r)
    {
        int viewId = r.VarInt();
        var target = (NetCallTarget)r.Byte();
        int targetActor = r.VarInt();
        string method = r.String(Protocol.MaxMethodName);
        var args = WireValues.ReadArgs(ref r, Protocol.MaxCallString);
        if (!r.Ok) return false;
        var (code, refused, to) = CallProblem(s, viewId, target, targetActor, method);
        if (refused != null) { Refuse(s, Op.Call, code, $"'{method}' not sent: {refused}"); return true; }
        var room = s.Room!;

        bool chat = chatMethods.Contains(method);
        if (!s.Calls.TryTake(Now) || (chat && !s.Chat.TryTake(Now)))
        {
            Refuse(s, Op.Call, NetErrorCode.TooManyRequests, chat ? $"'{method}': too many messages, wait a moment" : $"'{method}': too many calls");
            return true;
        }
        if (chat)
            for (int i = 0; i < args.Length; i++)
                if (args[i] is string text) args[i] = NetText.Clean(text, settings.MaxChatLength);

        w.Clear();
        w.Op(Op.CallRelay);
        w.VarInt(s.Actor);
        w.VarInt(viewId);
        w.String(method);
        WireValues.WriteArgs(w, args);
        w.UInt(room.Now);
        if (target == NetCallTarget.OthersBuffered)
        {
            string? full = CacheRoomFor(s, room, w.Length);
            if (full != null) { Refuse(s, Op.Call, NetErrorCode.CacheFull, $"'{method}' not sent: {full}"); return true; }
            room.AddCached(new CachedEvent(s.Actor, viewId, 1, w.Span.ToArray(), IsCall: true));
        }
        if (to != null) Send(to, w.Span);
        else SendToRoom(room, w.Span, except: s);
        return true;
    }

    /// <summary>
    /// Why a well-formed call cannot go (with its code), or a null reason and the one player it goes to, if any.
    /// Who may run a call on a view is up to each receiver, from the sender stamped on the relay.
    /// </summary>
    static (short Code, string? Reason, Session? To) CallProblem(Session s, int viewId, NetCallTarget target, int targetActor, string method)
    {
        var room = s.Room;
        if (room == null) return (NetErrorCode.InvalidRequest, "not in a room", null);
        if (method.Length == 0) return (NetErrorCode.InvalidRequest, "a call needs a method name", null);
        if (!Protocol.IsSceneView(viewId) && room.FindInstance(viewId) == null)
            return (NetErrorCode.ViewMissing, $"view {viewId} does not exist (its object is gone)", null);
        if (target is not (NetCallTarget.Others or NetCallTarget.OthersBuffered or NetCallTarget.Player))
            return (NetErrorCode.InvalidRequest, $"unknown target {(byte)target}", null);
        if (target != NetCallTarget.Player) return (0, null, null);
        var to = room.Player(targetActor);
        if (to == null) return (NetErrorCode.PlayerMissing, $"player {targetActor} is not in the room", null);
        if (to == s) return (NetErrorCode.InvalidRequest, "a call to yourself runs here, not through the server", null);
        return (0, null, to);
    }

    /// <summary>Null when the room may keep one more buffered call of this many bytes from the sender, else why not.</summary>
    string? CacheRoomFor(Session s, Room room, int bytes)
    {
        if (room.CachedCalls >= settings.MaxCachedCallsPerRoom || room.CachedCallBytes + bytes > settings.MaxCachedCallBytesPerRoom)
            return "the room keeps no more buffered calls";
        var (count, mine) = room.CachedCallsOf(s.Actor);
        if (count >= settings.MaxCachedCallsPerPlayer || mine + bytes > settings.MaxCachedCallBytesPerPlayer)
            return "the room keeps no more buffered calls from you";
        return null;
    }

    /// <summary>
    /// Keeps, for the room's relay at the end of the tick, the newest record of each view the sender controls
    /// (its own objects; scene views only from the master) that is well formed and finite. Over the sender's
    /// stream rate, or with the tick's buffers full, the packet is dropped: newer state follows.
    /// </summary>
    bool HandleStream(Session s, ReadOnlySpan<byte> data)
    {
        var r = new PacketReader(data[1..]);
        ushort seq = r.UShort();
        uint count = r.VarUInt();
        if (r.Failed || count > MaxStreamSections || s.Room == null) return false;
        var room = s.Room;
        // Unreliable datagrams may overtake each other: a record older than the newest is late, and dropped.
        if (s.HasStreamed && (short)(seq - s.LastStreamSequence) <= 0) return true;
        // The whole packet is checked before anything of it is kept.
        var sections = r;
        for (int i = 0; i < count; i++)
        {
            r.VarInt();
            int len = (int)r.VarUInt();
            if (r.Failed || len > Protocol.MaxStreamSection) return false;
            r.Bytes(len);
        }
        if (r.Failed || !r.AtEnd) return false;
        if (!s.Streams.TryTake(Now)) { StreamsDropped++; return true; }
        s.HasStreamed = true;
        s.LastStreamSequence = seq;
        StreamPacketsTaken++;

        var batch = room.Streams;
        bool wasEmpty = batch.IsEmpty;
        uint now = room.Now;
        for (int i = 0; i < count; i++)
        {
            int viewId = sections.VarInt();
            var record = sections.Bytes((int)sections.VarUInt());
            bool controls = Protocol.IsSceneView(viewId)
                ? room.MasterActor == s.Actor
                : Protocol.OwnerOfView(viewId) == s.Actor && room.FindInstance(viewId) != null;
            if (!controls || !StreamTag.IsValidRecord(record)) continue;
            if (!batch.Add(s.Actor, seq, now, viewId, record)) { StreamsDropped++; break; }
        }
        if (wasEmpty && !batch.IsEmpty) streamingRooms.Add(room);
        return true;
    }

    /// <summary>Stream packets taken into a tick's batch, and packets or records dropped over a limit (tests and benchmarks).</summary>
    internal int StreamPacketsTaken { get; private set; }
    internal int StreamsDropped { get; private set; }

    /// <summary>Sends each room's records of this tick to every player but their sender.</summary>
    void FlushStreams()
    {
        foreach (var room in streamingRooms)
        {
            var batch = room.Streams;
            var players = room.Players;
            try
            {
                for (int i = 0; i < players.Count; i++) batch.Relay(players[i].Actor, players[i].Peer, relayOut);
            }
            catch (TooBigPacketException e)
            {
                // Cannot happen while the caps hold; one bad tick must not stop the server thread.
                Log.Error($"region {Code}: stream relay of room '{room.Name}' failed: {e.Message}");
            }
            batch.Clear();
        }
        streamingRooms.Clear();
    }

    static bool IsFinite(System.Numerics.Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    static bool IsFinite(System.Numerics.Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
