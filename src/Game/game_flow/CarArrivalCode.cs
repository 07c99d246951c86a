using Platform.Scene;
using Platform.Tasks;

namespace Game.GameFlow;

/// <summary>
/// The code the player's car's arrival in a world runs, compiled on a worker as the world starts. Left to the
/// arrival itself, the frame the car appears in (a second into play) compiles the spawn, the network's
/// instantiate, the HUD that follows the car and the traffic that starts round it, and the next frame the
/// starts of the car's own parts and the traffic's first drive: tens of milliseconds on the main thread.
/// Compiling runs nothing: no game state is read or written.
/// </summary>
public static class CarArrivalCode
{
    // The spawn itself: the world spawner, the catalogue, the network's instantiate and the HUD that follows the car.
    static readonly string[] SpawnGame = { "Game.Online", "Game.Garage", "Game.CameraHud", "Game.Content.Hud", "Game.Achievements" };
    static readonly string[] SpawnEngine = { "Platform.Net" };
    // What the arrival wakes round the car besides its parts: the settings it applies to the car, the traffic and
    // its roads, the car's effects, the props it drives among and the saves it writes.
    static readonly string[] WorldGame = { "Game.GameFlow", "Game.Content.Traffic", "Game.Modes.Props", "Game.Modes.Drift" };
    static readonly string[] WorldEngine = { "Platform.Traffic", "Platform.Roads", "Platform.Rendering.Effects", "Platform.Storage" };
    // The world's own frame before the car comes: the input read, the HUD's layout and pointers, the camera's casts,
    // the town's walkers and their limbs, each first met in the world's first frame.
    static readonly string[] FrameEngine = { "Platform.Input", "Platform.UI", "Platform.Cameras", "Platform.Navigation", "Platform.Animation" };

    static readonly HashSet<Type> seen = new();
    static readonly object gate = new();
    static Task world = Task.CompletedTask, parts = Task.CompletedTask;
    static bool started;

    /// <summary>
    /// Starts compiling (once) the world's code a car's arrival wakes, on a worker of its own: called as a world's
    /// build begins, it has the whole build to finish in.
    /// </summary>
    public static Task Start()
    {
        lock (gate)
        {
            if (started) return world;
            started = true;
            // The crash path's shared code, on a worker of its own: the world's cars only add their kinds of part.
            Game.Vehicle.Damage.CrashPathCode.Start();
            world = Task.Run(() =>
            {
                var game = typeof(CarArrivalCode).Assembly;
                var engine = typeof(Platform.Net.NetModule).Assembly;
                // First, as the world's first frame comes a second before the car.
                CodeAhead.Namespaces(engine, FrameEngine);
                CodeAhead.Namespaces(game, SpawnGame);
                CodeAhead.Namespaces(engine, SpawnEngine);
                CodeAhead.Namespaces(typeof(Platform.Net.NetText).Assembly, SpawnEngine);
                CodeAhead.Namespaces(game, WorldGame);
                CodeAhead.Namespaces(engine, WorldEngine);
                // The engine sounds' ranking, sorted first as the car joins it.
                Game.EngineSound.EngineVoiceBudget.CompileSort();
                // The mixer's bus sums, first run as the world's sounds start.
                Platform.Audio.AudioMixer.CompileSums();
                // The save store's database library, first written to as the car's settings are applied.
                foreach (var name in engine.GetReferencedAssemblies())
                    if (name.Name is "Microsoft.Data.Sqlite" or "SQLitePCLRaw.core")
                        CodeAhead.Namespaces(System.Reflection.Assembly.Load(name), "Microsoft.Data.Sqlite", "SQLitePCL");
            });
            return world;
        }
    }

    /// <summary>
    /// Compiles the arrival of a car built from <paramref name="template"/>: the kinds of its parts not met before,
    /// beside the world's code (started here if the world did not) and the car's crash path, each on its worker.
    /// </summary>
    public static Task CompileFor(SceneObject template)
    {
        var kinds = new List<Type>();
        foreach (var c in template.GetComponentsInChildren<Component>(includeInactive: true)) kinds.Add(c.GetType());
        Game.Vehicle.Damage.CrashPathCode.CompileFor(template);
        Start();
        lock (gate)
        {
            var fresh = new List<Type>();
            foreach (var t in kinds) if (seen.Add(t)) fresh.Add(t);
            if (fresh.Count == 0) return Done;
            var before = parts;
            parts = Task.Run(() =>
            {
                before.Wait();
                foreach (var t in fresh) CodeAhead.Type(t);
                Objects.PrepareCopies(fresh);
            });
            return Done;
        }
    }

    /// <summary>The compiles started so far, finished.</summary>
    public static Task Done { get { lock (gate) return Task.WhenAll(world, parts); } }
}
