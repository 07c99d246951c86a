using System.Diagnostics;
using System.Numerics;
using Platform.Net;
using Server;
using Server.Region;
using static Bench.Net.NetBench;

namespace Bench.Net;

/// <summary>
/// A region directory (one silo, in this process) and 1, 2 and 4 relay nodes under it, each filled with rooms of
/// 8 clients streaming 10 states a second. Prints, as `name: value` lines: rooms and players held, each node's
/// relay CPU (the scheduler's run time of the nodes' server threads), the players one node holds per core and the
/// region's players at one core a node against one node's; then, on 2 nodes, how soon a room made on node A is
/// listed by a lobby client of node B, how long a join from B takes to land in A's room (redirect, move, join)
/// against a join on A itself; and how long a killed node's rooms stay in another node's list.
/// Options: --rooms 10 (per node) --clients 8 --seconds 5 --probes 10, --probe-only (the two-node probes alone).
/// </summary>
public static class RegionBench
{
    public static void Run(string[] args)
    {
        int roomsPerNode = Arg(args, "--rooms", 10), perRoom = Arg(args, "--clients", 8);
        int seconds = Arg(args, "--seconds", 5), probes = Arg(args, "--probes", 10);
        bool probeOnly = args.Contains("--probe-only");
        var directory = DirectoryHost.StartAsync(new DirectorySettings()).GetAwaiter().GetResult();
        try
        {
            double onePerCore = 0;
            foreach (int nodes in probeOnly ? [] : new[] { 1, 2, 4 })
            {
                var (players, cpu) = Fill(directory, nodes, roomsPerNode, perRoom, seconds);
                double perCore = players / (double)nodes / Math.Max(cpu, 1e-6);
                if (nodes == 1) onePerCore = perCore;
                Console.WriteLine($"nodes {nodes} rooms held: {roomsPerNode * nodes}");
                Console.WriteLine($"nodes {nodes} players held: {players}");
                Console.WriteLine($"nodes {nodes} server cpu per node percent: {cpu * 100:F2}");
                Console.WriteLine($"nodes {nodes} players per node at one core: {perCore:F0}");
                Console.WriteLine($"nodes {nodes} region players at one core a node vs one node: {perCore * nodes / onePerCore:F2}x");
            }
            Probe(directory, probes);
        }
        finally { directory.DisposeAsync().AsTask().GetAwaiter().GetResult(); }
    }

    static List<RoomServer> Nodes(DirectoryHost directory, int count, int players, int rooms)
    {
        string key = "bench-" + Guid.NewGuid().ToString("N");
        var list = new List<RoomServer>();
        for (int i = 0; i < count; i++)
        {
            // Every client connects from this machine: the per-address caps are lifted so they measure nothing here.
            var node = new RoomServer(new ServerSettings
            {
                Regions = [new RegionSetting { Code = "eu", Port = 0, Directory = key }],
                MaxConnectionsPerAddress = players + 10, MaxRoomsPerAddress = rooms + 10,
                MaxRoomsPerRegion = rooms + 10, MaxPlayersPerRegion = players + 10, StatsIntervalSeconds = 0.5,
            }, directory.Grains);
            node.Start();
            list.Add(node);
        }
        return list;
    }

    /// <summary>Rooms of streaming clients on every node; the players held and the mean relay CPU of a node (fraction of a core).</summary>
    static (int Players, double Cpu) Fill(DirectoryHost directory, int nodeCount, int roomsPerNode, int perRoom, int seconds)
    {
        int total = nodeCount * roomsPerNode * perRoom;
        var nodes = Nodes(directory, nodeCount, total, nodeCount * roomsPerNode);
        var clients = new List<(NetClient Client, BenchWorld World)>();
        try
        {
            for (int n = 0; n < nodeCount; n++)
                for (int i = 0; i < roomsPerNode * perRoom; i++)
                {
                    var world = new BenchWorld(20);
                    var c = new NetClient(new NetClientSettings { Regions = [new NetRegion("eu", $"127.0.0.1:{nodes[n].Port}")] }, world) { NickName = $"p{n}_{i}" };
                    c.AllowTemplate("State");
                    c.ConnectUsingSettings();
                    clients.Add((c, world));
                }
            PumpUntil(clients, () => clients.All(x => x.Client.IsConnectedAndReady), 60, "connect");
            for (int r = 0; r < nodeCount * roomsPerNode; r++)
            {
                int first = r * perRoom;
                clients[first].Client.CreateRoom($"room{r}", new RoomOptions { MaxPlayers = (byte)perRoom });
                PumpUntil(clients, () => clients[first].Client.InRoom, 20, "create");
                for (int c = 1; c < perRoom; c++) clients[first + c].Client.JoinRoom($"room{r}");
            }
            PumpUntil(clients, () => clients.All(x => x.Client.InRoom && x.Client.Room!.PlayerCount == perRoom), 60, "join");
            foreach (var (c, _) in clients) c.Instantiate("State", Vector3.Zero, Quaternion.Identity);
            PumpUntil(clients, () => clients.All(x => x.World.Views.Count == perRoom), 60, "instantiate");

            var sw = Stopwatch.StartNew();
            Dictionary<string, long>? from = null;
            double window = 0;
            while (true)
            {
                double t = sw.Elapsed.TotalSeconds;
                if (from == null && t >= 2) { from = RelayRunTimes(); window = t; }
                if (from != null && t - window >= seconds) break;
                for (int i = 0; i < clients.Count; i++)
                {
                    var (c, _) = clients[i];
                    c.Service();
                    if (t >= (double)i / clients.Count / 10) c.SendStreamsIfDue(t);
                }
                Thread.Sleep(1);
            }
            var to = RelayRunTimes();
            double wall = sw.Elapsed.TotalSeconds - window;
            double cpu = to.Sum(x => x.Value - from!.GetValueOrDefault(x.Key)) / 1e9 / wall / nodeCount;
            return (clients.Count(x => x.Client.InRoom), cpu);
        }
        finally
        {
            foreach (var (c, _) in clients) c.Dispose();
            foreach (var n in nodes) n.Dispose();
        }
    }

    /// <summary>The scheduler's run time of this process's relay threads ("room server"), in nanoseconds by thread.</summary>
    static Dictionary<string, long> RelayRunTimes()
    {
        var times = new Dictionary<string, long>();
        foreach (var task in Directory.GetDirectories("/proc/self/task"))
        {
            try
            {
                if (File.ReadAllText(Path.Combine(task, "comm")).Trim() != "room server") continue;
                times[Path.GetFileName(task)] = long.Parse(File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ')[0]);
            }
            catch (IOException) { }
        }
        return times;
    }

    /// <summary>A refused request ends the probe with its reason, rather than a timeout.</summary>
    sealed class Refusals(string who) : INetCallbacks
    {
        public void OnCreateRoomFailed(short code, string message) => throw new InvalidOperationException($"{who}: create refused ({code}): {message}");
        public void OnJoinRoomFailed(short code, string message) => throw new InvalidOperationException($"{who}: join refused ({code}): {message}");
    }

    sealed class Lobby : INetCallbacks
    {
        public readonly HashSet<string> Rooms = new();
        public void OnRoomListUpdate(IReadOnlyList<RoomInfo> rooms)
        {
            foreach (var r in rooms)
                if (r.RemovedFromList || !r.IsOpen || !r.IsVisible) Rooms.Remove(r.Name); else Rooms.Add(r.Name);
        }
    }

    /// <summary>Listing latency and join-redirect time across two nodes, then how long a killed node's rooms stay listed.</summary>
    static void Probe(DirectoryHost directory, int probes)
    {
        var nodes = Nodes(directory, 2, 100, 100);
        var clients = new List<(NetClient Client, BenchWorld World)>();
        NetClient Client(int node, INetCallbacks? callbacks = null)
        {
            var c = new NetClient(new NetClientSettings { Regions = [new NetRegion("eu", $"127.0.0.1:{nodes[node].Port}")] }, new BenchWorld(0)) { NickName = $"probe{clients.Count}" };
            if (callbacks != null) c.AddCallbackTarget(callbacks);
            Platform.Core.Log.ConsoleLevel = Platform.Core.LogLevel.Warning;
            c.ConnectUsingSettings();
            clients.Add((c, new BenchWorld(0)));
            return c;
        }
        try
        {
            var lobby = new Lobby();
            var watcher = Client(1, lobby);
            var creator = Client(0, new Refusals("creator"));
            var remoteJoiner = Client(1, new Refusals("joiner from B"));
            var localJoiner = Client(0, new Refusals("joiner on A"));
            PumpUntil(clients, () => clients.All(x => x.Client.IsConnectedAndReady), 20, "connect");
            watcher.JoinLobby();
            PumpUntil(clients, () => watcher.InLobby, 20, "lobby");
            var listed = new List<double>();
            var redirected = new List<double>();
            var direct = new List<double>();
            for (int i = 0; i < probes; i++)
            {
                string name = $"probe{i}";
                var sw = Stopwatch.StartNew();
                creator.CreateRoom(name);
                PumpUntil(clients, () => lobby.Rooms.Contains(name), 20, "listed");
                listed.Add(sw.Elapsed.TotalMilliseconds);
                sw.Restart();
                localJoiner.JoinRoom(name);
                PumpUntil(clients, () => localJoiner.InRoom, 20, "join on A");
                direct.Add(sw.Elapsed.TotalMilliseconds);
                sw.Restart();
                remoteJoiner.JoinRoom(name);
                PumpUntil(clients, () => remoteJoiner.InRoom, 20, "join from B");
                redirected.Add(sw.Elapsed.TotalMilliseconds);
                // Everyone goes home: the creator and the local joiner to node A, the remote joiner (now on A) back to B.
                foreach (var c in new[] { creator, localJoiner }) c.LeaveRoom();
                remoteJoiner.Disconnect();
                PumpUntil(clients, () => !lobby.Rooms.Contains(name) && remoteJoiner.State == NetClientState.Disconnected, 20, "leave");
                remoteJoiner.ConnectUsingSettings();
                PumpUntil(clients, () => remoteJoiner.IsConnectedAndReady && creator.IsConnectedAndReady && localJoiner.IsConnectedAndReady, 20, "back");
            }
            Console.WriteLine($"lobby list latency median ms: {Median(listed):F0}");
            Console.WriteLine($"lobby list latency worst ms: {listed.Max():F0}");
            Console.WriteLine($"join on the hosting node median ms: {Median(direct):F0}");
            Console.WriteLine($"join redirect median ms: {Median(redirected):F0}");
            Console.WriteLine($"join redirect worst ms: {redirected.Max():F0}");

            for (int i = 0; i < 5; i++)
            {
                var host = Client(0);
                PumpUntil(clients, () => host.IsConnectedAndReady, 20, "connect");
                host.CreateRoom($"doomed{i}");
            }
            PumpUntil(clients, () => Enumerable.Range(0, 5).All(i => lobby.Rooms.Contains($"doomed{i}")), 20, "doomed rooms listed");
            var killed = Stopwatch.StartNew();
            nodes[0].Kill();
            PumpUntil(clients, () => !lobby.Rooms.Any(n => n.StartsWith("doomed")), 60, "dead rooms gone");
            Console.WriteLine($"killed node rooms listed for ms: {killed.Elapsed.TotalMilliseconds:F0}");
        }
        finally
        {
            foreach (var (c, _) in clients) c.Dispose();
            foreach (var n in nodes) n.Dispose();
        }
    }

    static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        return sorted[sorted.Count / 2];
    }
}
