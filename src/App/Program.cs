using Platform.Backend.Raylib;

Game.GameSetup.Install();
var options = WindowOptions.Parse(args, Platform.Core.Log.Warning);
return new WindowHost(options).Run();
