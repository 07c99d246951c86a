using Platform.Backend.Raylib;

Game.GameSetup.Install();
// Synthesise the game's sounds once, before the first scene needs them.
Game.Content.Sounds.GameClips.PrepareAll();
var options = WindowOptions.Parse(args, Platform.Core.Log.Warning);
return new WindowHost(options).Run();
