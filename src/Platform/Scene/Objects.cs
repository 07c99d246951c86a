using System.Numerics;
using Platform.Core;

namespace Platform.Scene;

/// <summary>Creating copies of templates and destroying objects and components.</summary>
public static class Objects
{
    /// <summary>A deep copy of <paramref name="template"/> at the root of the active scene, at a world pose.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var copy = Cloner.Clone(template, Engine.Current.Scenes.ActiveOrTemplates, null);
        Cloned(copy);
        return Place(copy, position, rotation);
    }

    /// <summary>
    /// A deep copy of <paramref name="template"/> made now and kept out of play until <see cref="Place"/>: in no
    /// scene's roots, so no search finds it, and not woken, so none of its callbacks run but
    /// <see cref="Component.OnCloned"/> and then <see cref="Component.OnCopiedAhead"/>. The frame an object arrives
    /// in then pays for waking it, not for copying it nor for walking its parts. One that is never placed is
    /// destroyed as any object.
    /// </summary>
    public static SceneObject CopyAhead(SceneObject template)
    {
        var copy = Cloner.Clone(template, Engine.Current.Scenes.ActiveOrTemplates, null);
        foreach (var c in Cloned(copy)) c.OnCopiedAhead();
        return copy;
    }

    /// <summary>Puts a copy made by <see cref="CopyAhead"/> at the root of its scene at a world pose and wakes it, as <see cref="Instantiate(SceneObject, Vector3, Quaternion)"/> does.</summary>
    public static SceneObject Place(SceneObject copy, Vector3 position, Quaternion rotation)
    {
        copy.Scene!.AddRoot(copy);
        copy.Transform.SetPositionAndRotation(position, rotation);
        copy.RefreshActive();
        return copy;
    }

    /// <summary>A deep copy under <paramref name="parent"/> (keeping the template's local pose), or at the scene root.</summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent = null)
    {
        var e = Engine.Current;
        var scene = parent is null ? e.Scenes.ActiveOrTemplates : parent.Object.Scene ?? e.Scenes.Active;
        var copy = Cloner.Clone(template, scene, parent);
        Cloned(copy);
        if (parent is null) scene.AddRoot(copy);
        copy.RefreshActive();
        return copy;
    }

    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform parent)
    {
        var copy = Instantiate(template, parent);
        copy.Transform.SetPositionAndRotation(position, rotation);
        return copy;
    }

    /// <summary>Copies the object that holds <paramref name="component"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T component, Vector3 position, Quaternion rotation) where T : Component
    {
        var src = component.Object;
        int index = src.components.IndexOf(component);
        var copy = Instantiate(src, position, rotation);
        return (T)copy.components[index];
    }

    /// <summary>Readies the copying of these component kinds now (any thread), so their first instantiate only copies.</summary>
    public static void PrepareCopies(IEnumerable<Type> kinds) => Cloner.Prepare(kinds);

    // Tells a fresh copy's components they are copies, before it wakes.
    static List<Component> Cloned(SceneObject root)
    {
        var list = new List<Component>();
        root.GetComponentsInChildren(list, includeInactive: true);
        foreach (var c in list) c.OnCloned();
        return list;
    }

    /// <summary>Removes an object (with its subtree) or a component at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        Engine.Current.Destroyer.Schedule(target, delay);
    }

    /// <summary>Removes at once. Prefer <see cref="Destroy"/> inside callbacks.</summary>
    public static void DestroyNow(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        switch (target)
        {
            case SceneObject o: DestroyObject(o); break;
            case Component c: DestroyComponent(c); break;
        }
    }

    /// <summary>Keeps a root object (and its subtree) alive when scenes change.</summary>
    public static void KeepAcrossLoads(SceneObject root) => Engine.Current.Scenes.Keep(root);

    internal static void DestroyObject(SceneObject o)
    {
        if (o.IsDestroyed) return;
        o.IsDestroyPending = true;
        o.RefreshActive(); // disabled callbacks for the live subtree
        FinishObject(o);
        o.Transform.Parent?.Children.Remove(o.Transform);
        o.Scene?.RemoveRoot(o);
    }

    // What a destroy walks, copied as it starts (a destroyed callback may add or remove parts): one stack shared by
    // the nested destroys, each using the stretch above where it found it, so destroying allocates nothing once warm.
    static readonly List<Component> doomedComponents = new();
    static readonly List<Transform> doomedChildren = new();

    static void FinishObject(SceneObject o)
    {
        var life = Engine.Current.Lifecycle;
        int from = doomedComponents.Count;
        doomedComponents.AddRange(o.components);
        try { for (int i = from; i < doomedComponents.Count; i++) life.Destroy(doomedComponents[i]); }
        finally { doomedComponents.RemoveRange(from, doomedComponents.Count - from); }
        from = doomedChildren.Count;
        doomedChildren.AddRange(o.Transform.Children);
        try
        {
            for (int i = from; i < doomedChildren.Count; i++)
            {
                var child = doomedChildren[i].Object;
                child.IsDestroyPending = true;
                FinishObject(child);
            }
        }
        finally { doomedChildren.RemoveRange(from, doomedChildren.Count - from); }
        o.IsDestroyed = true;
    }

    internal static void DestroyComponent(Component c)
    {
        Engine.Current.Lifecycle.Destroy(c);
        c.owner?.Detach(c);
    }
}
