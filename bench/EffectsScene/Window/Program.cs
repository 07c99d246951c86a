#if EFFECTS_WINDOW
// Opens the effects scene in a window: `dotnet run --project bench/EffectsScene/Window -- --screenshot x.png --frames 60`.
using Platform.Backend.Raylib;

Bench.EffectsScene.EffectsScene.Register();
var options = WindowOptions.Parse(args, Platform.Core.Log.Warning);
if (options.Scene == 0) options.Scene = Bench.EffectsScene.EffectsScene.BuildIndex;
return new WindowHost(options).Run();
#endif
