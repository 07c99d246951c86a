using System.Numerics;
using Platform.Core;

namespace Platform.Scene;

/// <summary>
/// A node of a scene: name, tag, layer, active flag, a transform and components.
/// Created in the active scene; an object outside every scene is a template and never runs.
/// Main thread only.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy;
    int layer;

    /// <summary>Creates an object at the root of the active scene.</summary>
    public SceneObject(string name = "Object") : this(name, Engine.Current.Scenes.ActiveOrTemplates) { }

    internal SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        scene?.AddRoot(this);
        activeInHierarchy = scene is { IsTemplateStore: false };
    }

    /// <summary>Creates an object under <paramref name="parent"/>, keeping the local pose at zero.</summary>
    public SceneObject(string name, Transform parent) : this(name, parent.Object.Scene)
    {
        Transform.SetParent(parent, false);
    }

    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }
    public string Tag { get; set; } = "Untagged";
    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Layer number 0..31; names live in <see cref="Layers"/>.</summary>
    public int Layer
    {
        get => layer;
        set => layer = Math.Clamp(value, 0, 31);
    }

    public bool ActiveSelf => activeSelf;
    internal void InitActiveSelf(bool value) { activeSelf = value; activeInHierarchy = false; }
    internal void MarkInactiveForBuild() => activeInHierarchy = false;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;
    public bool KeptAcrossLoads { get; internal set; }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged()
    {
        bool wasActive = activeInHierarchy;
        var root = Transform.Root.Object;
        if (Transform.Parent is null) { if (Scene is not null && !Scene.ContainsRoot(this)) Scene.AddRoot(this); }
        else { Scene?.RemoveRoot(this); if (root.Scene != Scene) SetSceneRecursive(root.Scene); }
        RefreshActive();
        // Moved while live: whatever hangs below may now belong to another body. A bare new object has nothing to re-file.
        if (wasActive && activeInHierarchy && (components.Count > 0 || Transform.ChildCount > 0))
            Engine.CurrentOrNull?.Reparented?.Invoke(Transform);
    }

    void SetSceneRecursive(Scene? s)
    {
        Scene = s;
        foreach (var c in Transform.Children) c.Object.SetSceneRecursive(s);
    }

    internal void RefreshActive()
    {
        var p = Transform.Parent;
        bool should = activeSelf && !IsDestroyed && !IsDestroyPending &&
                      (p is null ? Scene is { IsTemplateStore: false } : p.Object.activeInHierarchy);
        if (should == activeInHierarchy)
        {
            // Children may still differ when our own state did not change but theirs must follow.
            return;
        }
        activeInHierarchy = should;
        var engine = Engine.CurrentOrNull;
        if (engine is null) return;
        if (should)
        {
            // Collect the subtree's components that wake up, then run their callbacks in execution order.
            var woken = engine.Lifecycle.RentList();
            CollectActivated(woken);
            engine.Lifecycle.Activate(woken);
        }
        else
        {
            var sleeping = engine.Lifecycle.RentList();
            CollectDeactivated(sleeping);
            engine.Lifecycle.Deactivate(sleeping);
        }
    }

    void CollectActivated(List<Component> into)
    {
        activeInHierarchy = true;
        into.AddRange(components);
        foreach (var c in Transform.Children)
        {
            var o = c.Object;
            if (o.activeSelf && !o.IsDestroyed && !o.IsDestroyPending && !o.activeInHierarchy) o.CollectActivated(into);
        }
    }

    void CollectDeactivated(List<Component> into)
    {
        activeInHierarchy = false;
        into.AddRange(components);
        foreach (var c in Transform.Children)
            if (c.Object.activeInHierarchy) c.Object.CollectDeactivated(into);
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.");
        var c = (Component)Activator.CreateInstance(type)!;
        Attach(c);
        return c;
    }

    internal void Attach(Component c)
    {
        c.owner = this;
        components.Add(c);
        ComponentIndex.Attached(c);
        Transform.HierarchyStamp++;
        if (ActiveInHierarchy) Engine.Current.Lifecycle.ActivateOne(c);
    }

    internal void Detach(Component c) { components.Remove(c); Transform.HierarchyStamp++; }

    /// <summary>First component of type <typeparamref name="T"/> (class or interface) on this object.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    public T[] GetComponents<T>() where T : class
    {
        var l = new List<T>(); GetComponents(l); return l.ToArray();
    }

    /// <summary>First match on this object or its descendants, depth-first in hierarchy order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var r = child.Object.GetComponentInChildren<T>(includeInactive);
            if (r is not null) return r;
        }
        return null;
    }

    /// <summary>All matches on this object and its descendants, pre-order.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.Children) child.Object.GetComponentsInChildren(into, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var l = new List<T>(); GetComponentsInChildren(l, includeInactive); return l.ToArray();
    }

    /// <summary>First match on this object or its ancestors, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.Object.ActiveInHierarchy) continue;
            var r = t.Object.GetComponent<T>();
            if (r is not null) return r;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var l = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
            if (includeInactive || t.Object.ActiveInHierarchy) t.Object.GetComponents(l);
        return l.ToArray();
    }

    // ---- scene-wide lookups ----

    /// <summary>First active object with this name in the loaded scenes, or null.</summary>
    public static SceneObject? Find(string name) => Engine.Current.Scenes.FindObject(name);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindComponent<T>(includeInactive);

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        Engine.Current.Scenes.FindComponents<T>(includeInactive);

    public static SceneObject[] FindWithTag(string tag) => Engine.Current.Scenes.FindWithTag(tag);

    /// <summary>Calls the named method on every enabled component of this object and its active descendants.</summary>
    public void SendMessageDown(string method, object? argument = null)
    {
        if (!ActiveInHierarchy) return;
        foreach (var c in components.ToArray())
            if (c.IsActiveAndEnabled) MethodCache.TryInvoke(c, method, argument);
        foreach (var child in Transform.Children.ToArray()) child.Object.SendMessageDown(method, argument);
    }

    /// <summary>Calls the named method on every enabled component of this object.</summary>
    public void SendMessage(string method, object? argument = null)
    {
        foreach (var c in components.ToArray())
            if (c.IsActiveAndEnabled) MethodCache.TryInvoke(c, method, argument);
    }

    internal Vector3 DebugPosition => Transform.Position;
}
