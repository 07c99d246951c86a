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
        room.Cache.Clear();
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
        room.Cache.Add(new CachedEvent(s.Actor, first, count, w.Span.ToArray()));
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
        room.Cache.RemoveAll(e => e.Concerns(instance));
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
        var args = WireValues.ReadArgs(ref r, Protocol.MaxStringValue);
        if (!r.Ok || s.Room == null || method.Length == 0) return false;
        var room = s.Room;
        if (!Protocol.IsSceneView(viewId) && room.FindInstance(viewId) == null) return false;
        if (target is not (NetCallTarget.Others or NetCallTarget.OthersBuffered or NetCallTarget.Player)) return false;
        Session? to = null;
        if (target == NetCallTarget.Player && ((to = room.Player(targetActor)) == null || to == s)) return false;

        bool chat = chatMethods.Contains(method);
        if (!s.Calls.TryTake(Now) || (chat && !s.Chat.TryTake(Now))) return true; // over the limit: dropped quietly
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
        if (to != null) Send(to, w.Span);
        else SendToRoom(room, w.Span, except: s);
        if (target == NetCallTarget.OthersBuffered) room.Cache.Add(new CachedEvent(s.Actor, viewId, 1, w.Span.ToArray()));
        return true;
    }

    /// <summary>
    /// Queues the sections of views the sender controls (its own objects; scene views only from the
    /// master) whose records are well formed and finite, for the room's relay at the end of the tick.
    /// The rest is dropped.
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
        s.HasStreamed = true;
        s.LastStreamSequence = seq;
        var batch = room.Streams;
        var o = batch.BeginBlock(s.Actor, seq, room.Now);
        int countAt = o.Length;
        o.Byte(0);
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            int viewId = r.VarInt();
            int len = (int)r.VarUInt();
            if (r.Failed || len > Protocol.MaxStreamSection) { batch.CancelBlock(); return false; }
            var record = r.Bytes(len);
            if (r.Failed) { batch.CancelBlock(); return false; }
            bool controls = Protocol.IsSceneView(viewId)
                ? room.MasterActor == s.Actor
                : Protocol.OwnerOfView(viewId) == s.Actor && room.FindInstance(viewId) != null;
            if (!controls || !StreamTag.IsValidRecord(record)) continue;
            o.VarInt(viewId);
            o.VarUInt((uint)len);
            o.Bytes(record);
            kept++;
        }
        if (!r.AtEnd) { batch.CancelBlock(); return false; }
        if (kept == 0) { batch.CancelBlock(); return true; }
        // The count fits one varint byte: at most 64 sections.
        o.Buffer[countAt] = (byte)kept;
        batch.EndBlock(s.Actor);
        if (batch.BlockCount == 1) streamingRooms.Add(room);
        return true;
    }

    /// <summary>
    /// Sends each room's blocks of this tick to every player but their sender: one datagram per player,
    /// split where the blocks overflow one. Blocks of a player who left meanwhile are dropped.
    /// </summary>
    void FlushStreams()
    {
        foreach (var room in streamingRooms)
        {
            var batch = room.Streams;
            var players = room.Players;
            try
            {
                for (int i = 0; i < players.Count; i++) RelayBatch(batch, players[i]);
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

    void RelayBatch(StreamBatch batch, Session to)
    {
        relayOut.Clear();
        for (int b = 0; b < batch.BlockCount; b++)
        {
            int sender = batch.SenderOf(b);
            if (sender == to.Actor || sender == StreamBatch.Gone) continue;
            var block = batch.Block(b);
            if (relayOut.Length > 0 && relayOut.Length + block.Length > Protocol.MaxRelayPacket)
            {
                to.Peer.Send(relayOut.Span, DeliveryMethod.Unreliable);
                relayOut.Clear();
            }
            if (relayOut.Length == 0) { relayOut.Op(Op.StreamRelay); relayOut.UInt(batch.BaseTime); }
            relayOut.Bytes(block);
        }
        if (relayOut.Length > 0) to.Peer.Send(relayOut.Span, DeliveryMethod.Unreliable);
    }

    static bool IsFinite(System.Numerics.Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    static bool IsFinite(System.Numerics.Quaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
