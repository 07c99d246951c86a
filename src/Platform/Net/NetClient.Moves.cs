using System.Net;
using LiteNetLib;
using Platform.Core;
using Platform.Net.Wire;

namespace Platform.Net;

// A region is several servers: a room that lives on another one is answered with its address, and the client
// moves there and asks again, without a callback. The game sees only the request's usual answer.
public sealed partial class NetClient
{
    /// <summary>Redirects one request may follow; a region that keeps sending it on is answered as a failure.</summary>
    const int MaxRedirects = 3;
    /// <summary>The server being moved to, before it has welcomed us; the current one stays until it has.</summary>
    LiteNetPeer? movingTo;
    Task<IPAddress[]>? moveLookup;
    int movePort;
    Op moveOp;
    string moveRoom = "";
    int redirects;
    /// <summary>The request in flight as sent (join and join-or-create), to ask again on the next server.</summary>
    byte[]? requestBytes;
    /// <summary>The lobby was rejoined on the new server for the game's lobby to go on; its answer is not the game's.</summary>
    bool rejoiningLobby;

    /// <summary>Keeps the request just sent, for a redirect (a new request starts with no redirects followed).</summary>
    void KeepRequest(bool keepBytes)
    {
        requestBytes = keepBytes ? send.Span.ToArray() : null;
        redirects = 0;
    }

    bool OnRedirect(ref PacketReader r)
    {
        var op = (Op)r.Byte();
        string address = r.String(Protocol.MaxNodeAddress);
        string room = r.String(Protocol.MaxRoomName * 4);
        if (!r.Ok) return false;
        if (State != NetClientState.Joining || op != pendingRequest || movingTo != null || moveLookup != null)
        {
            Log.Warning($"net: a redirect for {op} came with no such request in flight");
            return true;
        }
        if (++redirects > MaxRedirects) return FailMove("the region kept sending the request to another server");
        if (!SplitAddress(address, out string host, out int port)) return FailMove($"the region named a bad server address '{address}'");
        moveOp = op;
        moveRoom = room;
        requestSentAt = requestClock.Elapsed.TotalSeconds;
        if (IPAddress.TryParse(host, out var ip)) { movingTo = ConnectPeer(new IPEndPoint(ip, port)); return true; }
        moveLookup = Resolver(host);
        movePort = port;
        return true;
    }

    void StepMoveLookup()
    {
        if (!moveLookup!.IsCompleted) return;
        var lookup = moveLookup;
        moveLookup = null;
        if (State != NetClientState.Joining || transport == null) return;
        var ip = Pick(lookup, out string why);
        if (ip == null) { FailMove($"the room's server cannot be found: {why}"); return; }
        movingTo = ConnectPeer(new IPEndPoint(ip, movePort));
    }

    /// <summary>The new server's welcome: it becomes the connection, and the request is asked again there.</summary>
    void OnMoveReceive(ReadOnlySpan<byte> data)
    {
        if (data.Length == 0 || (Op)data[0] != Op.Welcome) return;
        var r = new PacketReader(data[1..]);
        string code = r.String(Protocol.MaxRegionCode);
        int players = r.VarInt(), rooms = r.VarInt();
        if (!r.Ok) return;
        var old = peer;
        peer = movingTo;
        movingTo = null;
        old?.Disconnect();
        RegionCode = code;
        PlayersInRegion = players;
        RoomsInRegion = rooms;
        if (State != NetClientState.Joining) return;
        if (joinFromLobby)
        {
            rejoiningLobby = true;
            SendOp(Op.JoinLobby);
        }
        send.Clear();
        if (moveOp == Op.JoinRandom)
        {
            send.Op(Op.JoinRandom);
            send.String(moveRoom);
        }
        else if (requestBytes != null) send.Bytes(requestBytes);
        else { FailMove("the request cannot be asked again"); return; }
        SendReliable();
        requestSentAt = requestClock.Elapsed.TotalSeconds;
    }

    void MoveFailed(DisconnectInfo info)
    {
        movingTo = null;
        if (info.Reason == DisconnectReason.ConnectionRejected) RejectCause(info);
        if (State == NetClientState.Joining) FailMove("the room's server cannot be reached");
    }

    /// <summary>Ends the request as failed, staying on the current server. Returns true (the message was handled).</summary>
    bool FailMove(string why)
    {
        Log.Warning($"net: {pendingRequest} failed: {why}");
        var op = pendingRequest;
        ForgetMove();
        EndRequest();
        RaiseFailure(op == Op.JoinOrCreate ? Op.JoinRoom : op, NetErrorCode.NotReady, why);
        return true;
    }

    /// <summary>Drops a move under way (the request ended, or the connection did).</summary>
    void ForgetMove()
    {
        var moving = movingTo;
        movingTo = null;
        moveLookup = null;
        requestBytes = null;
        moving?.Disconnect();
    }
}
