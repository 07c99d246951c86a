using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using Platform.Net;

namespace Bench.Net;

/// <summary>
/// One room server (a child process, so its CPU time is its own) with rooms of clients that each stream
/// one state of about 100 bytes at 10 records a second, their sends spread evenly over the interval. Reports the server's CPU time per second of
/// traffic, the transport bytes per state sent, what each client receives (states, and kbit/s with and
/// without UDP/IP headers), and the round trip of a remote call to one player and back.
/// Options: --rooms 50 --clients 8 --seconds 10 --rate 10 --pings 20 --floats 20 (floats per state, 5 bytes each)
/// --tick-rate N (the server's; its default when left out) --warmup 3 (seconds of streaming before the window).
/// --car: each object streams the game's packed car state instead of floats (try --rooms 1 --clients 20 --car).
/// </summary>
public static class NetBench
{
    public static void Run(string[] args)
    {
        int rooms = Arg(args, "--rooms", 50), perRoom = Arg(args, "--clients", 8);
        int seconds = Arg(args, "--seconds", 10), rate = Arg(args, "--rate", 10), pings = Arg(args, "--pings", 20);
        int floats = Arg(args, "--floats", 20), tickRate = Arg(args, "--tick-rate", 0);
        string tick = tickRate > 0 ? $" --tick-rate {tickRate}" : "";
        int warmup = Arg(args, "--warmup", 3);
        bool car = args.Contains("--car");
        int port = FreePort();
        // Every client connects from this machine: the per-address caps are lifted so they measure nothing here.
        string config = Path.Combine(Path.GetTempPath(), $"net-bench-{port}.json");
        File.WriteAllText(config, $$"""{ "MaxConnectionsPerAddress": {{rooms * perRoom + 10}}, "MaxRoomsPerAddress": {{rooms + 10}}, "MaxPlayersPerRoom": {{Math.Clamp(perRoom, 32, 255)}} }""");
        var server = StartServer($"--config \"{config}\" --port {port} --max-players {rooms * perRoom + 10} --max-rooms {rooms + 10}{tick}");
        var clients = new List<(NetClient Client, BenchWorld World)>();
        try
        {
            var settings = new NetClientSettings { Regions = [new NetRegion("eu", $"127.0.0.1:{port}")] };
            Thread.Sleep(1500); // the server process starting
            for (int r = 0; r < rooms; r++)
                for (int c = 0; c < perRoom; c++)
                {
                    var world = new BenchWorld(floats) { Car = car };
                    var client = new NetClient(settings, world) { NickName = $"p{r}_{c}", SerializationRate = rate, SendRate = rate, CollectStatistics = true };
                    client.AllowTemplate("State");
                    clients.Add((client, world));
                    client.ConnectUsingSettings();
                }
            PumpUntil(clients, () => clients.All(x => x.Client.IsConnectedAndReady), 60, "connect");
            for (int r = 0; r < rooms; r++)
            {
                clients[r * perRoom].Client.CreateRoom($"room{r}", new RoomOptions { MaxPlayers = (byte)perRoom });
                PumpUntil(clients, () => clients[r * perRoom].Client.InRoom, 20, "create");
                for (int c = 1; c < perRoom; c++) clients[r * perRoom + c].Client.JoinRoom($"room{r}");
            }
            PumpUntil(clients, () => clients.All(x => x.Client.InRoom && x.Client.Room!.PlayerCount == perRoom), 60, "join");
            foreach (var (c, _) in clients) c.Instantiate("State", Vector3.Zero, Quaternion.Identity);
            PumpUntil(clients, () => clients.All(x => x.World.Views.Count == perRoom), 60, "instantiate");

            // Streaming: a warm-up (the server's code reaching its optimised form), then the measured window.
            long sent0 = 0, got0 = 0, gotPackets0 = 0, reads0 = 0, states = 0;
            var cpu0 = TimeSpan.Zero;
            Dictionary<string, long>? sched0 = null;
            bool measuring = false;
            var sw = Stopwatch.StartNew();
            var window = new Stopwatch();
            while (!measuring || window.Elapsed.TotalSeconds < seconds)
            {
                if (!measuring && sw.Elapsed.TotalSeconds >= warmup)
                {
                    measuring = true;
                    sent0 = clients.Sum(x => x.Client.BytesSent);
                    got0 = clients.Sum(x => x.Client.BytesReceived);
                    gotPackets0 = clients.Sum(x => x.Client.PacketsReceived);
                    reads0 = clients.Sum(x => x.World.Reads);
                    server.Refresh();
                    cpu0 = server.TotalProcessorTime;
                    sched0 = SchedulerRunTimes(server.Id);
                    window.Start();
                }
                for (int i = 0; i < clients.Count; i++)
                {
                    var (c, w) = clients[i];
                    c.Service();
                    int before = w.Writes;
                    // First sends spread over the interval, as players who joined at different moments are.
                    double t = sw.Elapsed.TotalSeconds;
                    if (t >= (double)i / clients.Count / rate) c.SendStreamsIfDue(t);
                    if (measuring) states += w.Writes - before;
                }
                Thread.Sleep(1);
            }
            server.Refresh();
            double cpu = (server.TotalProcessorTime - cpu0).TotalSeconds;
            var sched1 = SchedulerRunTimes(server.Id);
            double sched = sched0 != null && sched1 != null ? SchedulerCpuSeconds(sched0, sched1) : -1;
            double wall = window.Elapsed.TotalSeconds;
            long bytes = clients.Sum(x => x.Client.BytesSent) - sent0;
            long down = clients.Sum(x => x.Client.BytesReceived) - got0, gotPackets = clients.Sum(x => x.Client.PacketsReceived) - gotPackets0;
            // Records in flight at the window's start count and those at its end do not: the two about cancel.
            long reads = clients.Sum(x => x.World.Reads) - reads0;
            int n = clients.Count;
            double downKbit = down * 8 / wall / 1000 / n, downKbitIp = (down + gotPackets * UdpIpHeader) * 8 / wall / 1000 / n;

            // Round trip of a remote call: first client of room 0 to the second and back.
            var (a, aw) = clients[0];
            var target = a.Room!.GetPlayer(2)!;
            var rtts = new List<double>();
            for (int i = 0; i < pings; i++)
            {
                int got = aw.Echoes;
                var t = Stopwatch.StartNew();
                a.Call(aw.Views[0], "Echo", target);
                PumpUntil(clients, () => aw.Echoes > got, 10, "echo");
                rtts.Add(t.Elapsed.TotalMilliseconds);
            }
            rtts.Sort();
            Console.WriteLine($"net: {rooms} rooms x {perRoom} clients, {rate} states/s each of {(car ? 25 : floats * 5)} bytes, {wall:F1} s after {warmup} s of warm-up");
            Console.WriteLine($"  server CPU per second of traffic: {cpu / wall * 1000:F1} ms ({cpu / wall * 100:F1} % of a core)");
            if (sched >= 0)
                Console.WriteLine($"  same, by the scheduler's exact run time: {sched / wall * 1000:F1} ms ({sched / wall * 100:F1} % of a core)");
            Console.WriteLine($"  states sent: {states}, transport bytes per state: {(double)bytes / Math.Max(1, states):F1} (UDP/IP headers not counted)");
            Console.WriteLine($"  states received: {reads} of {states * (perRoom - 1)} relayed ({100.0 * reads / Math.Max(1, states * (perRoom - 1)):F1} %, give or take what is in flight)");
            Console.WriteLine($"  down per client: {downKbit:F1} kbit/s, {downKbitIp:F1} kbit/s with UDP/IP headers; {(double)gotPackets / wall / n:F1} datagrams/s");
            if (car)
            {
                var rec = new NetStreamWriter();
                new BenchView(new BenchWorld(0) { Car = true }).WriteState(rec);
                // The record with the view id (a varint of up to 3 bytes for player views) and its length in front.
                int section = rec.Length + 3 + 1;
                Console.WriteLine($"car state bytes on the wire: {section}");
                Console.WriteLine($"transport bytes per car state: {(double)bytes / Math.Max(1, states):F1}");
                Console.WriteLine($"down per client kbit/s with UDP/IP headers: {downKbitIp:F1}");
                Console.WriteLine($"server core percent: {cpu / wall * 100:F2}");
            }
            Console.WriteLine($"  remote call round trip: median {rtts[rtts.Count / 2]:F2} ms, worst {rtts[^1]:F2} ms (clients pumped every ~1 ms; the reply is sent at once, so each hop waits a whole server tick)");
        }
        finally
        {
            foreach (var (c, _) in clients) c.Dispose();
            if (!server.HasExited) server.Kill();
            File.Delete(config);
        }
    }

    /// <summary>The room server as a child process, its log discarded; the caller kills it.</summary>
    internal static Process StartServer(string arguments)
    {
        var server = Process.Start(new ProcessStartInfo("dotnet", $"\"{Path.Combine(AppContext.BaseDirectory, "Server.dll")}\" {arguments}")
            { RedirectStandardError = true, UseShellExecute = false })!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        return server;
    }

    internal static void PumpUntil(List<(NetClient Client, BenchWorld World)> clients, Func<bool> done, double timeout, string what)
    {
        var sw = Stopwatch.StartNew();
        while (!done())
        {
            if (sw.Elapsed.TotalSeconds > timeout) throw new TimeoutException($"net bench: timed out at {what}");
            foreach (var (c, _) in clients) c.Service();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Run time of each thread of a process in nanoseconds, from the scheduler's own count (Linux; null
    /// elsewhere). The process time the OS reports is sampled at the timer tick, which over-charges work
    /// that wakes on a timer.
    /// </summary>
    internal static Dictionary<string, long>? SchedulerRunTimes(int pid)
    {
        try
        {
            var times = new Dictionary<string, long>();
            foreach (var task in Directory.GetDirectories($"/proc/{pid}/task"))
            {
                try { times[Path.GetFileName(task)] = long.Parse(File.ReadAllText(Path.Combine(task, "schedstat")).Split(' ')[0]); }
                catch (IOException) { } // the thread ended meanwhile
            }
            return times;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException) { return null; }
    }

    /// <summary>CPU seconds between two snapshots; a thread that ended in between is missing, so this is a floor.</summary>
    internal static double SchedulerCpuSeconds(Dictionary<string, long> from, Dictionary<string, long> to) =>
        to.Sum(t => t.Value - from.GetValueOrDefault(t.Key)) / 1e9;

    internal static int Arg(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }

    internal static int FreePort()
    {
        using var u = new UdpClient(new IPEndPoint(IPAddress.Any, 0));
        return ((IPEndPoint)u.Client.LocalEndPoint!).Port;
    }

    /// <summary>An IPv4 and a UDP header.</summary>
    const int UdpIpHeader = 28;

    /// <summary>Each object is one view streaming some floats (5 bytes each with their tags; 20 make 100 bytes).</summary>
    internal sealed class BenchWorld(int floats) : INetWorld
    {
        public readonly List<BenchView> Views = new();
        public readonly int Floats = floats;
        public bool Car;
        public int Writes, Reads;
        public int Echoes;
        public object? Create(string template, Vector3 position, Quaternion rotation, List<INetView> views)
        {
            var v = new BenchView(this);
            Views.Add(v);
            views.Add(v);
            return v;
        }
        public void Destroy(object instance) => Views.Remove((BenchView)instance);
        public void LoadScene(int buildIndex) { }
        public void LoadScene(string name) { }
        public bool IsLoadingScene => false;
    }

    internal sealed class BenchView(BenchWorld world) : INetView
    {
        NetClient? client;
        public int ViewId { get; private set; }
        public bool IsStreamed => true;
        public void Attach(NetClient c, int viewId, int ownerActor) { client = c; ViewId = viewId; }
        public void WriteState(NetStreamWriter w)
        {
            world.Writes++;
            if (world.Car)
            {
                // A car cruising round the map: every field moves, as in play.
                float t = world.Writes * 0.1f;
                var state = new Game.Online.CarNetState
                {
                    position = new Vector3(300f * MathF.Cos(t * 0.05f), 12f, 300f * MathF.Sin(t * 0.05f)),
                    rotation = Quaternion.CreateFromYawPitchRoll(t * 0.05f, 0.02f, 0.01f),
                    velocity = new Vector3(-15f * MathF.Sin(t * 0.05f), 0.1f, 15f * MathF.Cos(t * 0.05f)),
                    throttle = 0.7f, steer = 0.1f, engineRPM = 4300f, gear = 3, direction = 1, engineRunning = true,
                    lowBeam = true, differentialLeft = 600f, differentialRight = 580f,
                };
                var packed = Game.Online.CarStateCodec.Encode(state);
                for (int i = 0; i < Game.Online.CarStateCodec.Words; i++) w.Write(unchecked((int)packed[i]));
                return;
            }
            for (int i = 0; i < world.Floats; i++) w.Write(i * 0.5f);
        }
        public void ReadState(NetStreamReader r, double sentTime)
        {
            if (world.Car)
            {
                var packed = new Game.Online.CarStateCodec.Packed();
                for (int i = 0; i < Game.Online.CarStateCodec.Words; i++) packed[i] = unchecked((uint)r.ReadInt());
                Game.Online.CarStateCodec.Decode(packed);
            }
            else for (int i = 0; i < world.Floats; i++) r.ReadFloat();
            world.Reads++;
        }
        public void ReceiveCall(string method, object?[] args, NetCallInfo info)
        {
            if (method == "Echo" && info.Sender != null) client!.Call(this, "EchoBack", info.Sender);
            else if (method == "EchoBack") world.Echoes++;
        }
    }
}
