using Game.Online;
using Server;
using Server.Region;

namespace Game.Tests.App;

/// <summary>
/// Two copies of the game, each a process running its play script headless in real time, on a room server
/// on loopback; both must finish their scripts.
/// </summary>
static class RoomGames
{
    /// <summary>Empties the focused field, as a player does with backspace.</summary>
    public static readonly string Clear = string.Join("\n", Enumerable.Repeat("press Backspace", 20));

    public static async Task<(AppRun First, AppRun Second)> Play(string first, string second, int scene = 0)
    {
        using var server = new RoomServer(new ServerSettings { Regions = [new RegionSetting { Code = "eu", Port = 0 }] });
        server.Start();
        return await Play(server.Port, server.Port, first, second, scene);
    }

    /// <summary>The same on a region of two nodes under one directory: the first game connects to one node, the second to the other.</summary>
    public static async Task<(AppRun First, AppRun Second)> PlayOnTwoNodes(string first, string second)
    {
        await using var directory = await DirectoryHost.StartAsync(new DirectorySettings());
        using var nodeA = new RoomServer(new ServerSettings { Regions = [new RegionSetting { Code = "eu", Port = 0 }] }, directory.Grains);
        using var nodeB = new RoomServer(new ServerSettings { Regions = [new RegionSetting { Code = "eu", Port = 0 }] }, directory.Grains);
        nodeA.Start();
        nodeB.Start();
        return await Play(nodeA.Port, nodeB.Port, first, second, 0);
    }

    static async Task<(AppRun First, AppRun Second)> Play(int firstPort, int secondPort, string first, string second, int scene)
    {
        var a = Task.Run(() => Play(firstPort, first, scene));
        var b = Task.Run(() => Play(secondPort, second, scene));
        var runs = (await a, await b);
        Finished("first", runs.Item1);
        Finished("second", runs.Item2);
        return runs;
    }

    static void Finished(string who, AppRun run) =>
        Assert.True(run.ExitCode == 0, who + ": " + run.Errors + run.Output[^Math.Min(run.Output.Length, 2000)..]);

    static AppRun Play(int port, string script, int scene)
    {
        var data = Path.Combine(Path.GetTempPath(), $"room-game-{Guid.NewGuid():N}");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, OnlineSettings.FileName), $$"""{ "Regions": [ { "Code": "eu", "Address": "127.0.0.1:{{port}}" } ] }""");
        var file = Path.Combine(data, "script.txt");
        File.WriteAllText(file, script);
        return AppRun.StartIn(data, window: false, "--headless", "--realtime", "--scene", scene.ToString(System.Globalization.CultureInfo.InvariantCulture), "--script", file);
    }
}
