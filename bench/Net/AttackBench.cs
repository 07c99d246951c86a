using System.Diagnostics;
using System.Net;
using System.Numerics;
using Platform.Net;
using static Bench.Net.NetBench;

namespace Bench.Net;

/// <summary>
/// The room server under attack, in a child process, with clients posing as many machines (each its own
/// loopback address, 127.1.x.y). A room of two players streams at 10 Hz while:
/// (1) guessers, each from its own address, knock at a locked room at the room-request rate and a member
///     from another address tries the right password every 2 s;
/// (2) one of the players floods state packets as fast as it can send them;
/// (3) one address opens many connections and has each create a room, then a player elsewhere creates one;
/// (4) a crowd joins a room asked for with no player limit.
/// Reports what the watching player receives (states a second, the longest gap), the server's CPU, its
/// resident memory, and what each attack obtained.
/// Options: --guessers 20 --seconds 10 --guard on|off (off: every guess is checked, none is slowed)
/// --connections 100 (from one address) --crowd 64.
/// </summary>
public static class AttackBench
{
    sealed class Answers : INetCallbacks
    {
        public int Refused;
        public void OnJoinRoomFailed(short code, string message) => Refused++;
        public void OnCreateRoomFailed(short code, string message) => Refused++;
    }

    static int nextAddress;

    /// <summary>The client's test hook for the address it sends from.</summary>
    static readonly System.Reflection.PropertyInfo LocalAddress =
        typeof(NetClient).GetProperty("LocalAddress", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!;

    /// <summary>A loopback address of its own, as another machine would have.</summary>
    static IPAddress NewAddress()
    {
        int n = nextAddress++;
        return new IPAddress([127, 1, (byte)(n / 200), (byte)(10 + n % 200)]);
    }

    public static void Run(string[] args)
    {
        int guessers = Arg(args, "--guessers", 20), seconds = Arg(args, "--seconds", 10);
        int connections = Arg(args, "--connections", 100), crowd = Arg(args, "--crowd", 64);
        bool guard = !(Array.IndexOf(args, "off") >= 0);
        int port = FreePort();
        string config = Path.Combine(Path.GetTempPath(), $"attack-bench-{port}.json");
        File.WriteAllText(config, guard ? "{}" : "{ \"FreeGuessesPerAddress\": 1000000000, \"FreeGuessesPerRoom\": 1000000000 }");
        var server = StartServer($"--config \"{config}\" --port {port} --max-players {guessers + connections + crowd + 20}");
        var all = new List<(NetClient Client, BenchWorld World)>();
        var settings = new NetClientSettings { Regions = [new NetRegion("eu", $"127.0.0.1:{port}")] };
        NetClient Add(string nick, IPAddress from, List<(NetClient, BenchWorld)>? into = null)
        {
            var world = new BenchWorld(20);
            var c = new NetClient(settings, world) { NickName = nick, SendRate = 10, SerializationRate = 10 };
            LocalAddress.SetValue(c, from);
            c.AllowTemplate("State");
            (into ?? all).Add((c, world));
            c.ConnectUsingSettings();
            return c;
        }
        try
        {
            Thread.Sleep(1500);
            var streamer = Add("streamer", NewAddress());
            var watcher = Add("watcher", NewAddress());
            var owner = Add("owner", NewAddress());
            var member = Add("member", NewAddress());
            var attackers = Enumerable.Range(0, guessers).Select(i => Add($"g{i}", NewAddress())).ToList();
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

            // Phase 1: the streams of Race while the guessers knock at Vault, each at 5 requests a second,
            // and the member, from an address that has not been guessing, tries the right password every 2 s.
            int memberTries = 0, memberIn = 0;
            double nextMember = 1;
            var nextGuess = new double[attackers.Count];
            var (rate, gap, cpu) = Measure(all, server, watched, seconds, t =>
            {
                streamer.SendStreamsIfDue(t);
                for (int i = 0; i < attackers.Count; i++)
                {
                    var g = attackers[i];
                    if (g.State == NetClientState.ConnectedToMaster && t >= nextGuess[i]) { g.JoinRoom("Vault", $"guess{i}-{t:F2}"); nextGuess[i] = t + 0.2; }
                }
                if (member.InRoom) { memberIn++; member.LeaveRoom(); }
                if (t >= nextMember && member.State == NetClientState.ConnectedToMaster) { memberTries++; member.JoinRoom("Vault", "secret"); nextMember = t + 2; }
            });
            Console.WriteLine($"net-attack: {guessers} addresses guessing a password at 5 requests/s each, wrong-guess waits {(guard ? "on" : "off (every guess checked)")}");
            Console.WriteLine($"  the watched stream: {rate:F1} states/s of 10, longest gap {gap * 1000:F0} ms; server CPU {cpu * 100:F1} % of a core; {answers.Refused} refusals answered");
            Console.WriteLine($"  a member with the right password from another address got in {memberIn} of {memberTries} tries");

            // Phase 2: the streamer floods state packets as fast as it can.
            long rss0 = Rss(server.Id);
            long flood = 0;
            var (floodRate, floodGap, floodCpu) = Measure(all, server, watched, seconds, _ => { for (int k = 0; k < 50; k++) streamer.SendStreams(); flood += 50; });
            long rss1 = Rss(server.Id);
            Console.WriteLine($"  a player flooding {flood / seconds} state packets/s: the watcher gets {floodRate:F1} states/s, longest gap {floodGap * 1000:F0} ms;");
            Console.WriteLine($"  server CPU {floodCpu * 100:F1} % of a core; server memory {rss0 / 1024} -> {rss1 / 1024} KiB resident");

            // Phase 3: one machine opens many connections and each asks for a room.
            var one = NewAddress();
            var mob = new List<(NetClient Client, BenchWorld World)>();
            var mobAnswers = new Answers();
            for (int i = 0; i < connections; i++) Add($"m{i}", one, mob).AddCallbackTarget(mobAnswers);
            var everyone = all.Concat(mob).ToList();
            PumpUntil(everyone, () => mob.All(x => x.Client.IsConnectedAndReady || x.Client.State == NetClientState.Disconnected), 60, "one address connects");
            int connected = mob.Count(x => x.Client.IsConnectedAndReady);
            long rssBefore = Rss(server.Id);
            foreach (var (c, _) in mob) if (c.IsConnectedAndReady) c.CreateRoom("room-" + c.NickName);
            PumpUntil(everyone, () => mob.All(x => x.Client.State != NetClientState.Joining), 60, "rooms");
            int made = mob.Count(x => x.Client.InRoom);
            long rssRooms = Rss(server.Id);
            var player = Add("player", NewAddress());
            var playerAnswers = new Answers();
            player.AddCallbackTarget(playerAnswers);
            PumpUntil(everyone.Append(all[^1]).ToList(), () => player.IsConnectedAndReady, 20, "a player connects");
            player.CreateRoom("Mine");
            PumpUntil(everyone.Append(all[^1]).ToList(), () => player.InRoom || playerAnswers.Refused > 0, 20, "the player's room");
            Console.WriteLine($"  one address opening {connections} connections: {connected} connected, {made} rooms made; a player elsewhere then {(player.InRoom ? "creates a room" : "cannot create a room")}");
            foreach (var (c, _) in mob) c.Dispose();
            Pump(all, 3);
            long rssAfter = Rss(server.Id);
            Console.WriteLine($"  server memory {rssBefore / 1024} KiB, with those rooms {rssRooms / 1024} KiB, once they closed {rssAfter / 1024} KiB resident");

            // Phase 4: a room asked for with no player limit, and a crowd at its door, while Race streams.
            player.LeaveRoom();
            PumpUntil(all, () => player.State == NetClientState.ConnectedToMaster, 20, "the player leaves");
            player.CreateRoom("Open", new RoomOptions { MaxPlayers = 0 });
            PumpUntil(all, () => player.InRoom, 20, "the open room");
            var crowdClients = new List<(NetClient Client, BenchWorld World)>();
            // Eight players to an address, as households behind one router.
            for (int i = 0; i < crowd; i++) Add($"c{i}", new IPAddress([127, 1, 250, (byte)(10 + i / 8)]), crowdClients);
            everyone = all.Concat(crowdClients).ToList();
            PumpUntil(everyone, () => crowdClients.All(x => x.Client.IsConnectedAndReady), 60, "the crowd connects");
            foreach (var (c, _) in crowdClients) c.JoinRoom("Open");
            PumpUntil(everyone, () => crowdClients.All(x => x.Client.State != NetClientState.Joining), 60, "the crowd joins");
            foreach (var (c, _) in crowdClients) if (c.InRoom) c.Instantiate("State", Vector3.Zero, Quaternion.Identity);
            int joined = crowdClients.Count(x => x.Client.InRoom);
            // Send times run on from phase 1's, which the step's own clock restarts.
            double offset = seconds;
            var (crowdRate, crowdGap, _) = Measure(everyone, server, watched, seconds, t =>
            {
                streamer.SendStreamsIfDue(offset + t);
                foreach (var (c, _) in crowdClients) if (c.InRoom) c.SendStreamsIfDue(offset + t);
            });
            Console.WriteLine($"  {crowd} players joining a room asked for with no limit: {joined + 1} in it (limit {player.Room!.MaxPlayers}); the watcher gets {crowdRate:F1} states/s, longest gap {crowdGap * 1000:F0} ms");
            foreach (var (c, _) in crowdClients) c.Dispose();
        }
        finally
        {
            foreach (var (c, _) in all) c.Dispose();
            if (!server.HasExited) server.Kill();
            File.Delete(config);
        }
    }

    static void Pump(List<(NetClient Client, BenchWorld World)> clients, double seconds)
    {
        var sw = Stopwatch.StartNew();
        while (sw.Elapsed.TotalSeconds < seconds) { foreach (var (c, _) in clients) c.Service(); Thread.Sleep(1); }
    }

    static (double Rate, double Gap, double Cpu) Measure(List<(NetClient Client, BenchWorld World)> all, Process server, BenchWorld watched,
        int seconds, Action<double> step)
    {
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
