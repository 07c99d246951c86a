using System.Diagnostics;
using System.Numerics;
using Platform.Net;
using static Bench.Net.NetBench;

namespace Bench.Net;

/// <summary>
/// The room server under attack, in a child process: a room of two players streaming at 10 Hz while
/// (1) many connections guess a locked room's password at the allowed room-request rate, and then
/// (2) one of the players floods state packets as fast as it can send them. Reports what the watching
/// player receives (states a second, the longest gap), the server's CPU and its resident memory.
/// Options: --guessers 100 --seconds 10 --guard on|off (off: every guess is checked, none is slowed).
/// </summary>
public static class AttackBench
{
    sealed class Answers : INetCallbacks
    {
        public int Refused;
        public void OnJoinRoomFailed(short code, string message) => Refused++;
    }

    public static void Run(string[] args)
    {
        int guessers = Arg(args, "--guessers", 100), seconds = Arg(args, "--seconds", 10);
        bool guard = !(Array.IndexOf(args, "off") >= 0);
        int port = FreePort();
        string config = Path.Combine(Path.GetTempPath(), $"attack-bench-{port}.json");
        File.WriteAllText(config, guard ? "{}" : "{ \"FreeGuessesPerAddress\": 1000000000, \"FreeGuessesPerRoom\": 1000000000 }");
        var server = StartServer($"--config \"{config}\" --port {port} --max-players {guessers + 20}");
        var all = new List<(NetClient Client, BenchWorld World)>();
        try
        {
            var settings = new NetClientSettings { Regions = [new NetRegion("eu", $"127.0.0.1:{port}")] };
            Thread.Sleep(1500);
            NetClient Add(string nick)
            {
                var world = new BenchWorld(20);
                var c = new NetClient(settings, world) { NickName = nick, SendRate = 10, SerializationRate = 10 };
                c.AllowTemplate("State");
                all.Add((c, world));
                c.ConnectUsingSettings();
                return c;
            }
            var streamer = Add("streamer");
            var watcher = Add("watcher");
            var owner = Add("owner");
            var attackers = Enumerable.Range(0, guessers).Select(i => Add($"g{i}")).ToList();
            var answers = new Answers();
            foreach (var g in attackers) g.AddCallbackTarget(answers);
            PumpUntil(all, () => all.All(x => x.Client.IsConnectedAndReady), 60, "connect");
            owner.CreateRoom("Vault", new RoomOptions { Password = "secret" });
            streamer.CreateRoom("Race");
            PumpUntil(all, () => owner.InRoom && streamer.InRoom, 20, "create");
            watcher.JoinRoom("Race");
            PumpUntil(all, () => watcher.InRoom, 20, "join");
            streamer.Instantiate("State", Vector3.Zero, Quaternion.Identity);
            var watched = all.First(x => x.Client == watcher).World;
            PumpUntil(all, () => watched.Views.Count == 1, 20, "instantiate");

            // Phase 1: the streams of Race while the guessers knock at Vault, each at 5 requests a second.
            var (rate, gap, cpu) = Measure(all, server, watched, seconds, t =>
            {
                streamer.SendStreamsIfDue(t);
                for (int i = 0; i < attackers.Count; i++)
                {
                    var g = attackers[i];
                    if (g.State == NetClientState.ConnectedToMaster && t >= nextGuess[i]) { g.JoinRoom("Vault", $"guess{i}-{t:F2}"); nextGuess[i] = t + 0.2; }
                }
            }, attackers.Count);
            Console.WriteLine($"net-attack: {guessers} connections guessing a password at 5 requests/s each, wrong-guess waits {(guard ? "on" : "off (every guess checked)")}");
            Console.WriteLine($"  the watched stream: {rate:F1} states/s of 10, longest gap {gap * 1000:F0} ms; server CPU {cpu * 100:F1} % of a core; {answers.Refused} refusals answered");

            // Phase 2: the streamer floods state packets as fast as it can.
            long rss0 = Rss(server.Id);
            long flood = 0;
            var (floodRate, floodGap, floodCpu) = Measure(all, server, watched, seconds, _ => { for (int k = 0; k < 50; k++) streamer.SendStreams(); flood += 50; }, 0);
            long rss1 = Rss(server.Id);
            Console.WriteLine($"  a player flooding {flood / seconds} state packets/s: the watcher gets {floodRate:F1} states/s, longest gap {floodGap * 1000:F0} ms;");
            Console.WriteLine($"  server CPU {floodCpu * 100:F1} % of a core; server memory {rss0 / 1024} -> {rss1 / 1024} KiB resident");
        }
        finally
        {
            foreach (var (c, _) in all) c.Dispose();
            if (!server.HasExited) server.Kill();
            File.Delete(config);
        }
    }

    static double[] nextGuess = [];

    static (double Rate, double Gap, double Cpu) Measure(List<(NetClient Client, BenchWorld World)> all, Process server, BenchWorld watched,
        int seconds, Action<double> step, int guessers)
    {
        nextGuess = new double[guessers];
        var sw = Stopwatch.StartNew();
        var cpu0 = SchedulerRunTimes(server.Id);
        server.Refresh();
        var cpuTotal0 = server.TotalProcessorTime;
        int reads0 = watched.Reads, last = watched.Reads;
        double lastAt = 0, gap = 0;
        while (sw.Elapsed.TotalSeconds < seconds)
        {
            double t = sw.Elapsed.TotalSeconds;
            step(t);
            foreach (var (c, _) in all) c.Service();
            if (watched.Reads != last) { gap = Math.Max(gap, t - lastAt); lastAt = t; last = watched.Reads; }
            Thread.Sleep(1);
        }
        gap = Math.Max(gap, sw.Elapsed.TotalSeconds - lastAt);
        var cpu1 = SchedulerRunTimes(server.Id);
        server.Refresh();
        double cpu = cpu0 != null && cpu1 != null ? SchedulerCpuSeconds(cpu0, cpu1) : (server.TotalProcessorTime - cpuTotal0).TotalSeconds;
        double wall = sw.Elapsed.TotalSeconds;
        return ((watched.Reads - reads0) / wall, gap, cpu / wall);
    }

    static long Rss(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmRSS:")) return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]) * 1024;
        }
        catch (Exception e) when (e is IOException or FormatException) { }
        return 0;
    }
}
