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
    // What the arrival wakes round the car after its parts: the settings it applies to the car, the traffic and
    // its roads, the car's sounds and effects, the props it drives among and the saves it writes.
    static readonly string[] WorldGame = { "Game.GameFlow", "Game.EngineSound", "Game.Content.Traffic", "Game.Modes.Props", "Game.Modes.Drift" };
    static readonly string[] WorldEngine = { "Platform.Traffic", "Platform.Roads", "Platform.Audio", "Platform.Rendering.Effects", "Platform.Storage" };

    static readonly HashSet<Type> seen = new();
    static readonly object gate = new();
    static Task last = Task.CompletedTask;
    static bool shared;

    /// <summary>
    /// Compiles the arrival of a car built from <paramref name="template"/>: the kinds of its parts not met
    /// before, then (once) the world's code the arrival wakes. The car's crash path follows on its own worker.
    /// </summary>
    public static Task CompileFor(SceneObject template)
    {
        var parts = new List<Type>();
        foreach (var c in template.GetComponentsInChildren<Component>(includeInactive: true)) parts.Add(c.GetType());
        Game.Vehicle.Damage.CrashPathCode.CompileFor(template);
        lock (gate)
        {
            var fresh = new List<Type>();
            bool withShared = !shared;
            shared = true;
            foreach (var t in parts) if (seen.Add(t)) fresh.Add(t);
            if (fresh.Count == 0 && !withShared) return last;
            var before = last;
            last = Task.Run(() =>
            {
                before.Wait();
                var game = typeof(CarArrivalCode).Assembly;
                var engine = typeof(Platform.Net.NetModule).Assembly;
                if (withShared)
                {
                    CodeAhead.Namespaces(game, SpawnGame);
                    CodeAhead.Namespaces(engine, SpawnEngine);
                    CodeAhead.Namespaces(typeof(Platform.Net.NetText).Assembly, SpawnEngine);
                }
                foreach (var t in fresh) CodeAhead.Type(t);
                if (withShared) { CodeAhead.Namespaces(game, WorldGame); CodeAhead.Namespaces(engine, WorldEngine); }
            });
            return last;
        }
    }

    /// <summary>The compiles started so far, finished.</summary>
    public static Task Done { get { lock (gate) return last; } }
}
