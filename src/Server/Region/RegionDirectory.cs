using System.Collections.Concurrent;
using Platform.Core;

namespace Server.Region;

/// <summary>
/// A relay node's side of its region's directory: its lease, renewed every second on a task of its own, the
/// changes the region grain pushes, and the calls the node makes. Pushes and lease answers are queued here and
/// taken by the node's server thread (<see cref="TryTake"/>); calls return tasks the server thread polls, so
/// the relay never waits on the directory.
/// </summary>
internal sealed class RegionDirectory : IRegionObserver, IDisposable
{
    static readonly TimeSpan RenewPeriod = TimeSpan.FromSeconds(1);
    readonly IGrainFactory grains;
    readonly IRegionGrain region;
    readonly string key;
    readonly double leaseSeconds;
    readonly ConcurrentQueue<RegionChanges> inbox = new();
    readonly CancellationTokenSource stop = new();
    readonly LogThrottle failures = new(3, 10);
    IRegionObserver? self;
    Task? renewing;
    volatile int players, rooms, leased;
    long version;

    public RegionDirectory(IGrainFactory grains, string key, string address, RegionCaps caps, double leaseSeconds)
    {
        this.grains = grains;
        this.key = key;
        this.leaseSeconds = leaseSeconds;
        region = grains.GetGrain<IRegionGrain>(key);
        Address = address;
        Caps = caps;
    }

    /// <summary>This node's id in the directory: new at every start, so a restarted node never inherits the rooms of its past self.</summary>
    public string Node { get; } = Guid.NewGuid().ToString("N");
    /// <summary>The players this node reported in its last lease: the region's count holds them until the next.</summary>
    public int LeasedPlayers { get => leased; private set => leased = value; }
    /// <summary>"host:port" where clients reach this node.</summary>
    public string Address { get; }
    public RegionCaps Caps { get; }

    /// <summary>Registers the node and starts renewing its lease; the first answer (the whole list) arrives through <see cref="TryTake"/>.</summary>
    public void Start()
    {
        self = grains.CreateObjectReference<IRegionObserver>(this);
        renewing = Task.Run(Renew);
    }

    async Task Renew()
    {
        using var timer = new PeriodicTimer(RenewPeriod);
        do
        {
            try
            {
                var lease = new NodeLease { Node = Node, Address = Address, Players = players, Rooms = rooms, LeaseSeconds = leaseSeconds };
                LeasedPlayers = lease.Players;
                inbox.Enqueue(await region.Renew(lease, self!, Interlocked.Read(ref version)));
            }
            catch (Exception e) when (!stop.IsCancellationRequested)
            {
                failures.Write(LogLevel.Warning, $"region {key}: the directory did not renew this node's lease: {e.Message}");
            }
        }
        while (await Tick(timer));
    }

    async Task<bool> Tick(PeriodicTimer timer)
    {
        try { return await timer.WaitForNextTickAsync(stop.Token); }
        catch (OperationCanceledException) { return false; }
    }

    public Task Changed(RegionChanges changes)
    {
        inbox.Enqueue(changes);
        return Task.CompletedTask;
    }

    /// <summary>Server thread: the next push or lease answer.</summary>
    public bool TryTake(out RegionChanges changes) => inbox.TryDequeue(out changes!);

    /// <summary>Server thread: the list version the node's copy has reached, and what the next renewal reports.</summary>
    public void Report(long listVersion, int playerCount, int roomCount)
    {
        Interlocked.Exchange(ref version, listVersion);
        players = playerCount;
        rooms = roomCount;
    }

    public Task<Claim> Claim(DirectoryRoom room) => grains.GetGrain<IRoomGrain>(RoomGrain.Key(key, room.Name)).Claim(room, Caps);

    public Task<RegionChanges> Snapshot() => region.Snapshot();

    public Task<bool> TryConnect(string address) => region.TryConnect(Node, address, Caps.MaxConnectionsPerAddress);

    public void Release(string name, string id) => Forget(grains.GetGrain<IRoomGrain>(RoomGrain.Key(key, name)).Release(Node, id), "release a room");

    /// <summary>Counts a connection this node already holds again, after the directory lost its tallies.</summary>
    public void Recount(string address) => Forget(region.TryConnect(Node, address, int.MaxValue), "count a connection again");

    public void Update(DirectoryRoom[] changed) => Forget(region.Update(Node, changed), "update rooms");

    public void Disconnected(string address) => Forget(region.Disconnected(Node, address), "count a disconnect");

    void Forget(Task call, string what) =>
        call.ContinueWith(t => failures.Write(LogLevel.Warning, $"region {key}: the directory did not {what}: {t.Exception!.GetBaseException().Message}"),
            CancellationToken.None, TaskContinuationOptions.OnlyOnFaulted, TaskScheduler.Default);

    /// <summary>Stops renewing; with <paramref name="leave"/> the node's rooms leave the list at once, else when the lease runs out.</summary>
    public void Stop(bool leave)
    {
        if (stop.IsCancellationRequested) return;
        stop.Cancel();
        try { renewing?.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        if (leave)
        {
            try { region.Leave(Node).Wait(TimeSpan.FromSeconds(2)); }
            catch (AggregateException e) { Log.Warning($"region {key}: leaving the directory failed: {e.GetBaseException().Message}"); }
        }
        if (self != null) grains.DeleteObjectReference<IRegionObserver>(self);
        self = null;
    }

    public void Dispose()
    {
        Stop(leave: true);
        stop.Dispose();
    }
}
