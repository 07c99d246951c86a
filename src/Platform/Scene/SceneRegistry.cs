using Platform.Core;

namespace Platform.Scene;

/// <summary>
/// The engine's scenes: the registered builders (shared by every engine in the process), the
/// active scene, the scene of objects kept across loads, and the hidden template store.
/// A load requested during a frame happens at the end of that frame.
/// </summary>
public sealed class SceneRegistry
{
    static readonly Dictionary<int, (string Name, Action<Scene> Build)> Builders = new();
    static readonly object Gate = new();

    readonly Engine engine;
    readonly Scene kept = new("KeptAcrossLoads", -1);
    internal readonly Scene Templates = new("Templates", -2, templateStore: true);
    SceneLoad? pending;
    int pendingFrames;
    internal int BuildingTemplates;

    internal SceneRegistry(Engine engine)
    {
        this.engine = engine;
        Active = new Scene("Empty", -1);
    }

    public Scene Active { get; private set; }
    public event Action<Scene?, Scene>? ActiveSceneChanged;

    internal Scene ActiveOrTemplates => BuildingTemplates > 0 ? Templates : Active;

    public static void Register(int buildIndex, string name, Action<Scene> build)
    {
        lock (Gate) Builders[buildIndex] = (name, build);
    }

    public static bool IsRegistered(int buildIndex) { lock (Gate) return Builders.ContainsKey(buildIndex); }

    public static int IndexOf(string name)
    {
        lock (Gate)
            foreach (var (k, v) in Builders) if (v.Name == name) return k;
        return -1;
    }

    public SceneLoad Load(int buildIndex, int framesToLoad = 0)
    {
        var load = new SceneLoad(buildIndex);
        if (!IsRegistered(buildIndex))
        {
            Log.Error($"No scene with build index {buildIndex} is registered.");
            return load;
        }
        pending = load;
        pendingFrames = framesToLoad;
        return load;
    }

    /// <summary>Loads at once, outside the frame loop (hosts at start-up, tests).</summary>
    public void LoadNow(int buildIndex)
    {
        if (!IsRegistered(buildIndex)) { Log.Error($"No scene with build index {buildIndex} is registered."); return; }
        Switch(new SceneLoad(buildIndex));
    }

    internal void EndOfFrame()
    {
        if (pending is null) return;
        if (pendingFrames > 0)
        {
            pendingFrames--;
            pending.Progress = Math.Min(0.9f, pending.Progress + 0.45f);
            return;
        }
        var load = pending;
        pending = null;
        Switch(load);
    }

    void Switch(SceneLoad load)
    {
        (string Name, Action<Scene> Build) entry;
        lock (Gate) entry = Builders[load.BuildIndex];
        var old = Active;
        foreach (var m in engine.Modules) m.OnSceneUnloading(old);
        foreach (var root in old.RootObjects.ToArray()) Objects.DestroyNow(root);
        old.IsLoaded = false;

        var scene = new Scene(entry.Name, load.BuildIndex);
        Active = scene;
        engine.Lifecycle.BeginDefer();
        try { entry.Build(scene); }
        catch (Exception e) { Log.Error($"Building scene {scene}: {e}"); }
        finally { engine.Lifecycle.EndDefer(); }
        ActiveSceneChanged?.Invoke(old.BuildIndex < 0 && old.Name == "Empty" ? null : old, scene);
        load.Complete();
    }

    internal void Keep(SceneObject root)
    {
        if (root.Transform.Parent is not null)
        {
            Log.Warning($"{root.Name}: only root objects can be kept across loads.");
            return;
        }
        root.Scene?.RemoveRoot(root);
        SetScene(root, kept);
        kept.AddRoot(root);
        root.KeptAcrossLoads = true;
    }

    static void SetScene(SceneObject o, Scene s)
    {
        o.Scene = s;
        for (int i = 0; i < o.Transform.ChildCount; i++) SetScene(o.Transform.GetChild(i).Object, s);
    }

    IEnumerable<Scene> Loaded { get { yield return Active; yield return kept; } }

    internal SceneObject? FindObject(string name)
    {
        foreach (var s in Loaded)
            foreach (var r in s.RootObjects)
            {
                var f = FindIn(r, name);
                if (f is not null) return f;
            }
        return null;
    }

    static SceneObject? FindIn(SceneObject o, string name)
    {
        if (!o.ActiveInHierarchy) return null;
        if (o.Name == name) return o;
        for (int i = 0; i < o.Transform.ChildCount; i++)
        {
            var f = FindIn(o.Transform.GetChild(i).Object, name);
            if (f is not null) return f;
        }
        return null;
    }

    internal readonly ComponentIndex Index = new();
    readonly List<(Component C, int[] Key)> found = new();

    internal T? FindComponent<T>(bool includeInactive) where T : class
    {
        if (!Index.TryCollect<T>(Active, kept, includeInactive, found)) return WalkForComponent<T>(includeInactive);
        T? result = null;
        int scene = -1, root = -1;
        foreach (var (c, key) in found)
        {
            // The walk takes each root's first match and, when that one is switched off, the next root's.
            if (key[0] == scene && key[1] == root) continue;
            scene = key[0];
            root = key[1];
            if (includeInactive || c.Enabled) { result = (T)(object)c; break; }
        }
        found.Clear();
#if DEBUG
        var walked = WalkForComponent<T>(includeInactive);
        if (!ReferenceEquals(walked, result))
            throw new InvalidOperationException($"The component index found {result} for {typeof(T).Name}, the walk {walked}.");
#endif
        return result;
    }

    T? WalkForComponent<T>(bool includeInactive) where T : class
    {
        foreach (var s in Loaded)
            foreach (var r in s.RootObjects)
            {
                var c = r.GetComponentInChildren<T>(includeInactive);
                if (c is not null && (includeInactive || c is not Component comp || comp.Enabled)) return c;
            }
        return null;
    }

    internal T[] FindComponents<T>(bool includeInactive) where T : class
    {
        if (!Index.TryCollect<T>(Active, kept, includeInactive, found)) return WalkForComponents<T>(includeInactive);
        var all = new List<T>(found.Count);
        foreach (var (c, _) in found) if (includeInactive || c.Enabled) all.Add((T)(object)c);
        found.Clear();
#if DEBUG
        var walked = WalkForComponents<T>(includeInactive);
        if (!walked.SequenceEqual(all, ReferenceEqualityComparer.Instance))
            throw new InvalidOperationException($"The component index found {all.Count} of {typeof(T).Name}, the walk {walked.Length} or in another order.");
#endif
        return all.ToArray();
    }

    T[] WalkForComponents<T>(bool includeInactive) where T : class
    {
        var all = new List<T>();
        foreach (var s in Loaded)
            foreach (var r in s.RootObjects) r.GetComponentsInChildren(all, includeInactive);
        if (!includeInactive) all.RemoveAll(static c => c is Component comp && !comp.Enabled);
        return all.ToArray();
    }

    internal SceneObject[] FindWithTag(string tag)
    {
        var found = new List<SceneObject>();
        void Walk(SceneObject o)
        {
            if (!o.ActiveInHierarchy) return;
            if (o.Tag == tag) found.Add(o);
            for (int i = 0; i < o.Transform.ChildCount; i++) Walk(o.Transform.GetChild(i).Object);
        }
        foreach (var s in Loaded) foreach (var r in s.RootObjects) Walk(r);
        return found.ToArray();
    }

    /// <summary>Every root of the loaded scenes (active and kept), for whole-world walks such as drawing.</summary>
    internal void CollectRoots(List<SceneObject> into)
    {
        into.AddRange(Active.RootObjects);
        into.AddRange(kept.RootObjects);
    }
}
