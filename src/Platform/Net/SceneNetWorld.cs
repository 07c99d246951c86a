using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Platform.Net;

/// <summary>
/// The client's world in the engine: templates from <see cref="Assets"/> copied into the active scene,
/// scenes loaded through <see cref="Scenes"/>. Main thread.
/// </summary>
public sealed class SceneNetWorld : INetWorld
{
    SceneLoad? load;
    readonly List<NetworkView> found = new();

    /// <summary>True while a network instantiation copies a template, so its views wait for ids from the client.</summary>
    internal static bool IsCreating { get; private set; }

    /// <summary>The copy made by <see cref="Create"/> that has not woken yet: its components wait for <see cref="Activate"/>.</summary>
    SceneObject? asleep;

    /// <summary>
    /// Copies made ahead by template name, each for the local player's next instantiate of it, with their network
    /// views found as they were made: a car's arrival then walks none of its parts for them.
    /// </summary>
    readonly Dictionary<string, (SceneObject Copy, NetworkView[] Views)> prepared = new();

    public object? Create(string template, Vector3 position, Quaternion rotation, List<INetView> views) =>
        Create(template, position, rotation, views, own: false);

    public object? CreateOwn(string template, Vector3 position, Quaternion rotation, List<INetView> views) =>
        Create(template, position, rotation, views, own: true);

    public void Prepare(string template)
    {
        if (prepared.ContainsKey(template)) return;
        var source = Assets.Load<SceneObject>(template);
        if (source == null) return;
        var copy = Objects.CopyAhead(source);
        prepared[template] = (copy, copy.GetComponentsInChildren<NetworkView>(includeInactive: true));
    }

    public void DropPrepared()
    {
        foreach (var (copy, _) in prepared.Values) Objects.DestroyNow(copy);
        prepared.Clear();
    }

    object? Create(string template, Vector3 position, Quaternion rotation, List<INetView> views, bool own)
    {
        var source = Assets.Load<SceneObject>(template);
        if (source == null) return null;
        if (asleep != null) Activate(asleep);
        // Another player's object of the same template is copied as ever: the one made ahead waits for ours.
        SceneObject? ahead = null;
        NetworkView[]? aheadViews = null;
        if (own && prepared.Remove(template, out var made))
        {
            (ahead, aheadViews) = made;
            if (ahead.Scene != Engine.Current.Scenes.ActiveOrTemplates)
            {
                Objects.DestroyNow(ahead);
                ahead = null;
            }
        }
        SceneObject copy;
        IsCreating = true;
        Engine.Current.Lifecycle.BeginDefer();
        try { copy = ahead != null ? Objects.Place(ahead, position, rotation) : Objects.Instantiate(source, position, rotation); }
        catch
        {
            Engine.Current.Lifecycle.EndDefer();
            throw;
        }
        finally { IsCreating = false; }
        asleep = copy;
        // Added one by one: handed a list or an array of views as a collection of the interface, the list casts it
        // through the interface's variance, a tenth of a millisecond the first time (the frame the player's car arrives).
        if (ahead != null)
        {
            foreach (var v in aheadViews!) views.Add(v);
            return copy;
        }
        found.Clear();
        copy.GetComponentsInChildren(found, includeInactive: true);
        foreach (var v in found) views.Add(v);
        return copy;
    }

    public void Activate(object instance)
    {
        if (asleep == null || !ReferenceEquals(asleep, instance)) return;
        asleep = null;
        Engine.Current.Lifecycle.EndDefer();
    }

    public void Destroy(object instance)
    {
        Activate(instance);
        var o = (SceneObject)instance;
        if (o != null) Objects.Destroy(o);
    }

    public void LoadScene(int buildIndex) => load = Scenes.Load(buildIndex);
    public void LoadScene(string name) => load = Scenes.Load(name);

    public bool IsLoadingScene => load != null && !load.IsDone;
}
