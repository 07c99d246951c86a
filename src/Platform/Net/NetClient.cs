using Platform.Core;
using Platform.Net.Wire;

namespace Platform.Net;

/// <summary>
/// The realtime multiplayer client: offline mode, connection to a region, lobby, rooms, players,
/// networked objects, remote calls, state streams and scene synchronisation.
/// Main thread only: the transport's own thread only queues, and <see cref="Service"/>, pumped once a
/// frame, dispatches everything, so every callback, remote call and stream read runs on the main thread.
/// </summary>
public sealed partial class NetClient : IDisposable
{
    readonly List<INetCallbacks> targets = new();
    readonly Queue<Action> pending = new();
    readonly CallbackSnapshots snapshots = new();
    readonly HashSet<string> allowedTemplates = new(StringComparer.Ordinal);
    bool offline;

    public NetClient(NetClientSettings? settings = null, INetWorld? world = null)
    {
        Settings = settings ?? new NetClientSettings();
        World = world;
    }

    public NetClientSettings Settings { get; }
    /// <summary>Where networked objects are created and scenes loaded; null allows neither.</summary>
    public INetWorld? World { get; set; }

    public NetClientState State { get; private set; } = NetClientState.Disconnected;
    /// <summary>The state's name, as the lobby's status line shows it.</summary>
    public string StateName => State.ToString();
    public bool IsConnected => State is not (NetClientState.Disconnected or NetClientState.ConnectingToMaster);
    public bool IsConnectedAndReady => State is NetClientState.ConnectedToMaster or NetClientState.JoinedLobby or NetClientState.Joined;
    public bool InRoom => Room != null && State == NetClientState.Joined;
    public bool InLobby => State == NetClientState.JoinedLobby;

    /// <summary>The nickname sent at connect; the server trims and caps it.</summary>
    public string NickName { get; set; } = "";
    /// <summary>When on, the room's scene follows the master client's <see cref="LoadLevel(int)"/>.</summary>
    public bool AutoSceneSync { get; set; }
    /// <summary>Outgoing flushes a second; streams go out at the lower of this and the serialisation rate.</summary>
    public int SendRate { get; set; } = 10;
    /// <summary>State records a second written by each owned, streamed view.</summary>
    public int SerializationRate { get; set; } = 10;

    public NetRoom? Room { get; private set; }
    /// <summary>The local player; in offline mode outside a room, actor 1.</summary>
    public NetPlayer? LocalPlayer => Room != null ? Room.GetPlayer(LocalActor) : offline ? OfflinePlayer() : null;
    public NetPlayer? MasterClient => Room != null ? Room.MasterClient : offline ? OfflinePlayer() : null;
    public bool IsMasterClient => LocalPlayer != null && LocalPlayer.IsMasterClient;
    /// <summary>Actor number of the local player in the room (1 in offline mode), 0 outside a room.</summary>
    public int LocalActor { get => Room != null ? localActor : offline ? 1 : 0; private set => localActor = value; }
    int localActor;

    /// <summary>The connected region's code, or null.</summary>
    public string? RegionCode { get; private set; }
    /// <summary>The region the best-region search picked, cached for later connects.</summary>
    public string? BestRegion { get; private set; }
    /// <summary>Round trip to the server in milliseconds.</summary>
    public int Ping => peer?.RoundTripTime ?? 0;
    public int PlayersInRegion { get; private set; }
    public int RoomsInRegion { get; private set; }

    /// <summary>
    /// While on, the client reports itself connected and ready, rooms are local, every view belongs to
    /// the local player (actor 1, master), calls to all run locally and no stream is written.
    /// Switching on always ends in a fresh connected-to-master callback on the next <see cref="Service"/>:
    /// an offline room is left silently first, an online connection is dropped silently.
    /// Switching off leaves the offline room silently; the state becomes Disconnected.
    /// </summary>
    public bool OfflineMode
    {
        get => offline;
        set
        {
            if (value)
            {
                if (disconnectCause != NetDisconnectCause.None) FinishDisconnect();
                if (transport != null) DropTransport();
                pendingConnect = null;
                if (Room != null) LeaveRoomLocally();
                offline = true;
                offlinePlayer = null;
                State = NetClientState.ConnectedToMaster;
                Post(() => { if (offline) Raise(static t => t.OnConnectedToMaster()); });
            }
            else if (offline)
            {
                if (Room != null) LeaveRoomLocally();
                offline = false;
                State = NetClientState.Disconnected;
            }
        }
    }

    /// <summary>Registers a callback target (a component does so while enabled).</summary>
    public void AddCallbackTarget(INetCallbacks t) { if (!targets.Contains(t)) targets.Add(t); }
    public void RemoveCallbackTarget(INetCallbacks t) => targets.Remove(t);

    /// <summary>
    /// Names of templates that may be network-instantiated (the car catalogue and the example vehicles).
    /// Anything else, and any name with a path separator or "..", is refused when sent and when received.
    /// </summary>
    public void AllowTemplate(string name)
    {
        if (NetText.IsSafeTemplateName(name)) allowedTemplates.Add(name);
        else Log.Error($"net: template name '{name}' is not a plain name");
    }

    internal bool IsTemplateAllowed(string name) => NetText.IsSafeTemplateName(name) && allowedTemplates.Contains(name);

    /// <summary>Pumps the transport and runs every due callback. Once a frame, main thread.</summary>
    public void Service()
    {
        if (transport != null) transport.PollEvents();
        if (regionSearch != null) StepRegionSearch();
        if (resolving != null) StepResolve();
        if (moveLookup != null) StepMoveLookup();
        CheckRequestTimeout();
        if (disconnectCause != NetDisconnectCause.None) FinishDisconnect();
        while (pending.Count > 0) pending.Dequeue()();
        if (holding && (World == null || !World.IsLoadingScene)) ReleaseHeld();
    }

    void Post(Action a) => pending.Enqueue(a);

    void Raise(Action<INetCallbacks> call)
    {
        // A snapshot, because callbacks may add or remove targets.
        int n = targets.Count;
        var copy = snapshots.Take(targets);
        try { for (int i = 0; i < n; i++) Guard(copy[i], call); }
        finally { snapshots.Give(copy, n); }
    }

    void Raise<TArg>(TArg arg, Action<INetCallbacks, TArg> call)
    {
        int n = targets.Count;
        var copy = snapshots.Take(targets);
        try
        {
            for (int i = 0; i < n; i++)
            {
                try { call(copy[i], arg); }
                catch (Exception e) { Log.Error($"net: callback of {copy[i].GetType().Name} threw: {e}"); }
            }
        }
        finally { snapshots.Give(copy, n); }
    }

    static void Guard(INetCallbacks t, Action<INetCallbacks> call)
    {
        try { call(t); }
        catch (Exception e) { Log.Error($"net: callback of {t.GetType().Name} threw: {e}"); }
    }

    public void Dispose()
    {
        DropTransport();
        targets.Clear();
    }
}
