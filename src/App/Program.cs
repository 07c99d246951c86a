using Platform.Backend.Raylib;
using Platform.Hosts;
using Platform.Storage;

var options = WindowOptions.Parse(args, Platform.Core.Log.Warning);
// The runtime records which methods a start compiles and, at the next start, compiles them again on a spare core
// ahead of need: from the second start on, the first world hardly waits on the compiler. Kept beside the saves.
try
{
    var jitRecord = Directory.CreateDirectory(Path.Combine(options.DataFolder ?? SaveData.DefaultFolder, "cache")).FullName;
    System.Runtime.ProfileOptimization.SetProfileRoot(jitRecord);
    System.Runtime.ProfileOptimization.StartProfile("startup.jitprofile");
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Platform.Core.Log.Warning($"No record of compiled methods kept: {e.Message}"); }
// A new seed each start: a fixed one proposes every new player the same name and plays the same traffic.
Platform.Mathx.GameRandom.Seed(System.Security.Cryptography.RandomNumberGenerator.GetInt32(int.MinValue, int.MaxValue));

PlayScript? script = null;
if (options.Script is not null)
{
    // Read whole before anything starts, so a bad line costs neither the sounds' synthesis nor a window.
    try { script = PlayScript.Load(options.Script); }
    catch (ScriptError e) { Console.Error.WriteLine(e.Message); return 1; }
}
if (options.Headless && script is null) { Console.Error.WriteLine("--headless runs a play script: add --script FILE."); return 1; }

Game.GameSetup.Install();
if (!Platform.Scene.SceneRegistry.IsRegistered(options.Scene))
{
    // A scene number the game does not have (a typo on the command line): say so and start the garage.
    string notice = $"There is no scene {options.Scene}; the garage is shown instead.";
    Console.Error.WriteLine(notice);
    Game.GameFlow.StartNotice.Pending = notice;
    options.Scene = 0;
}
// Synthesise the game's sounds once, before the first scene needs them.
Game.Content.Sounds.GameClips.PrepareAll();

if (options.Headless)
{
    using var host = new HeadlessHost(dataFolder: options.DataFolder ?? SaveData.DefaultFolder) { RealTime = options.RealTime };
    host.LoadScene(options.Scene);
    return host.Run(new ScriptRunner(script!, host.Input));
}

Game.Online.CheckConnect.DefaultProbe = new Game.Online.HttpReachabilityProbe();
return new WindowHost(options, script is null ? null : new ScriptRunner(script, new Platform.Input.ScriptedInput())).Run();
