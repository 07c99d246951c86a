/*
 * Starts the desktop program headless, each run on a folder of its own, and judges it from outside
 * by its exit code, its console text and the saves it leaves behind. Script must write the play
 * script into that folder before the start, because the program is handed the script's path.
 */
using Platform.Storage;

namespace Game.Tests.App;

/// <summary>The desktop program's start as a player meets it: a scene number it does not have, and a new player's first visit.</summary>
public class AppStartTests
{
    static string Script(string folder, string text)
    {
        Directory.CreateDirectory(folder);
        var file = Path.Combine(folder, "script.txt");
        File.WriteAllText(file, text);
        return file;
    }

    [Theory]
    [InlineData("99")]
    [InlineData("-1")]
    public void A_scene_the_game_does_not_have_is_told_on_screen_and_on_the_console_and_the_garage_starts(string scene)
    {
        string folder = Path.Combine(Path.GetTempPath(), $"app-scene-{Guid.NewGuid():N}");
        // The scene number is filled in here, so the script waits for the exact message about 99
        // or -1; status then prints the scene line checked below.
        var script = Script(folder, $"""
            until "There is no scene {scene}; the garage is shown instead." 10
            status
            quit
            """);
        var run = AppRun.StartIn(folder, window: false, "--headless", "--scene", scene, "--script", script);
        Assert.True(run.ExitCode == 0, run.Errors + run.Output);
        Assert.Contains("scene: 0 GarageMenu", run.Output);
        Assert.Contains($"There is no scene {scene}; the garage is shown instead.", run.Errors);
    }

    [Fact]
    public void Two_new_players_are_proposed_different_nicknames()
    {
        var names = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            string folder = Path.Combine(Path.GetTempPath(), $"app-new-player-{Guid.NewGuid():N}");
            try
            {
                var script = Script(folder, """
                    until NicknameInput 20
                    click SaveNickname
                    quit
                    """);
                var run = AppRun.StartKeeping(folder, window: false, "--headless", "--script", script);
                Assert.True(run.ExitCode == 0, run.Errors + run.Output);
                // The saves are read only after the program has exited, and the database is closed
                // at the end of the try block, before finally deletes its folder.
                using var db = SaveDatabase.Open(folder);
                names.Add(db.Saves.GetString("NicknamePlayer"));
            }
            finally { Directory.Delete(folder, true); }
        }
        Assert.All(names, n => Assert.StartsWith("Player_", n));
        Assert.NotEqual(names[0], names[1]);
    }
}
