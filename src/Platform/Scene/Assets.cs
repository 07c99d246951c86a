using Platform.Core;

namespace Platform.Scene;

/// <summary>
/// Data assets and templates registered by name and loaded like resources. A builder runs once per
/// engine, on first load; a template builder's objects go to the hidden template store and never run.
/// </summary>
public static class Assets
{
    static readonly Dictionary<string, Func<object>> Makers = new();
    static readonly object Gate = new();

    public static void Register<T>(string name, Func<T> make) where T : class
    {
        lock (Gate) Makers[name] = make;
    }

    /// <summary>Forgets a builder; engines that already loaded the asset keep their copy.</summary>
    public static bool Unregister(string name) { lock (Gate) return Makers.Remove(name); }

    public static bool IsRegistered(string name) { lock (Gate) return Makers.ContainsKey(name); }

    public static IReadOnlyCollection<string> Names { get { lock (Gate) return Makers.Keys.ToArray(); } }

    /// <summary>The asset of that name and type, or null with an error line.</summary>
    public static T? Load<T>(string name) where T : class
    {
        var e = Engine.Current;
        if (!e.AssetCache.TryGetValue(name, out var value))
        {
            Func<object>? make;
            lock (Gate) Makers.TryGetValue(name, out make);
            if (make is null) { Log.Error($"No asset named '{name}'."); return null; }
            e.Scenes.BuildingTemplates++;
            e.Lifecycle.BeginDefer();
            try { value = make(); }
            catch (Exception ex) { Log.Error($"Building asset '{name}': {ex}"); return null; }
            finally { e.Lifecycle.EndDefer(); e.Scenes.BuildingTemplates--; }
            e.AssetCache[name] = value;
        }
        if (value is T t) return t;
        Log.Error($"Asset '{name}' is a {value.GetType().Name}, not a {typeof(T).Name}.");
        return null;
    }
}
