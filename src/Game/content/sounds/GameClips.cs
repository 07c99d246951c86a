using System.Collections.Concurrent;
using Platform.Audio;
using Platform.Core;
using Platform.Scene;

namespace Game.Content.Sounds;

/// <summary>
/// Every sound of the game, synthesised on first use and kept (there are no recorded assets). Look clips up
/// by name with <see cref="Get"/>; <see cref="PrepareAll"/> makes them all at start-up on worker threads.
/// Thread-safe; each clip is made once.
/// </summary>
public static class GameClips
{
    static readonly Dictionary<string, ClipRecipes.Recipe> Recipes = ClipRecipes.Build();
    static readonly ConcurrentDictionary<string, Lazy<AudioClip>> Made = new(StringComparer.Ordinal);

    /// <summary>All clip names, in catalogue order.</summary>
    public static IReadOnlyCollection<string> Names => Recipes.Keys;

    /// <summary>The names of the clips made to loop seamlessly.</summary>
    public static IEnumerable<string> LoopNames => Recipes.Where(r => r.Value.IsLoop).Select(r => r.Key);

    public static bool Contains(string name) => Recipes.ContainsKey(name);

    /// <summary>The clip called <paramref name="name"/>, or null (with a logged error) for an unknown name.</summary>
    public static AudioClip? Get(string name)
    {
        if (!Recipes.TryGetValue(name, out var recipe))
        {
            Log.Error($"no game clip named '{name}'");
            return null;
        }
        return Made.GetOrAdd(name, _ => new Lazy<AudioClip>(recipe.Make, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>Makes every clip now, in parallel; returns how long it took.</summary>
    public static TimeSpan PrepareAll()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Parallel.ForEach(Recipes.Keys, name => Get(name));
        return watch.Elapsed;
    }

    /// <summary>Registers every clip as an asset under its name, so scenes can load them like any other asset.</summary>
    public static void RegisterAssets()
    {
        foreach (var name in Recipes.Keys)
        {
            string n = name;
            Assets.Register(n, () => Get(n)!);
        }
    }
}
