namespace Platform.Scene;

/// <summary>
/// The components attached to objects, by class, for one engine: a search of the loaded scenes for a type that
/// few components have reads those few and puts them in the walk's order, instead of walking every object of
/// the town (a few milliseconds each, a dozen of them as a world's parts start). The answer is the walk's, to
/// the component; a type with many components, or any component attached while no engine ran, goes back to
/// the walk.
/// </summary>
internal sealed class ComponentIndex
{
    /// <summary>Past this many candidates, placing each one in the walk's order costs more than the walk.</summary>
    const int MaxCandidates = 48;

    /// <summary>Set once a component was attached with no engine running: it is in no index, so none is complete.</summary>
    internal static bool Incomplete;

    readonly Dictionary<Type, HashSet<Component>> byClass = new();
    readonly Dictionary<Type, HashSet<Component>[]> byQuery = new();

    internal static void Attached(Component c)
    {
        var engine = Platform.Core.Engine.CurrentOrNull;
        if (engine is null) { Incomplete = true; return; }
        engine.Scenes.Index.Add(c);
    }

    internal void Add(Component c)
    {
        var type = c.GetType();
        if (!byClass.TryGetValue(type, out var set))
        {
            byClass[type] = set = new HashSet<Component>(ReferenceEqualityComparer.Instance);
            JoinQueries(type, set);
        }
        set.Add(c);
        c.index = this;
    }

    readonly List<Type> answered = new();

    // A new class joins the queries already asked that it answers: the others keep their sets, where clearing them
    // all made the next search of each type look through every class again (a tenth of a millisecond in the frame
    // the player's car arrives, for the spawn's search of the cars in the world).
    void JoinQueries(Type type, HashSet<Component> set)
    {
        answered.Clear();
        foreach (var query in byQuery.Keys) if (query.IsAssignableFrom(type)) answered.Add(query);
        foreach (var query in answered) byQuery[query] = [.. byQuery[query], set];
        answered.Clear();
    }

    internal void Remove(Component c)
    {
        if (byClass.TryGetValue(c.GetType(), out var set)) set.Remove(c);
        c.index = null;
    }

    HashSet<Component>[] SetsOf(Type query)
    {
        if (byQuery.TryGetValue(query, out var sets)) return sets;
        var list = new List<HashSet<Component>>();
        foreach (var (type, set) in byClass) if (query.IsAssignableFrom(type)) list.Add(set);
        return byQuery[query] = list.ToArray();
    }

    /// <summary>
    /// The components of type <typeparamref name="T"/> in <paramref name="scenes"/> (in walk order: scene, root,
    /// then depth first, an object's own components before its children's), active ones only unless
    /// <paramref name="includeInactive"/>; false when the walk must answer.
    /// </summary>
    internal bool TryCollect<T>(Scene active, Scene kept, bool includeInactive, List<(Component C, int[] Key)> into) where T : class
    {
        into.Clear();
        if (Incomplete) return false;
        int count = 0;
        var sets = SetsOf(typeof(T));
        foreach (var set in sets) count += set.Count;
        if (count > MaxCandidates) return false;
        foreach (var set in sets)
            foreach (var c in set)
            {
                if (c.IsDestroyed || c.owner is null) continue;
                if (!includeInactive && !c.owner.ActiveInHierarchy) continue;
                var key = KeyOf(c, active, kept);
                if (key is not null) into.Add((c, key));
            }
        into.Sort(static (a, b) => Compare(a.Key, b.Key));
        return true;
    }

    // Where the walk meets a component: [scene, root, child index at each level down, -1, component index].
    // The -1 puts an object's own components before its first child's.
    static int[]? KeyOf(Component c, Scene active, Scene kept)
    {
        var o = c.owner!;
        int slot = o.components.IndexOf(c);
        if (slot < 0) return null;
        int depth = 0;
        for (var t = o.Transform; t.Parent is not null; t = t.Parent) depth++;
        var key = new int[depth + 4];
        key[^1] = slot;
        key[^2] = -1;
        var at = o.Transform;
        for (int d = depth + 1; d >= 2; d--)
        {
            var parent = at.Parent;
            if (parent is null) break;
            int i = parent.Children.IndexOf(at);
            if (i < 0) return null;
            key[d] = i;
            at = parent;
        }
        var root = at.Object;
        var scene = root.Scene;
        int sceneOrder = ReferenceEquals(scene, active) ? 0 : ReferenceEquals(scene, kept) ? 1 : -1;
        if (sceneOrder < 0) return null;
        int rootIndex = scene!.RootIndex(root);
        if (rootIndex < 0) return null;
        key[0] = sceneOrder;
        key[1] = rootIndex;
        return key;
    }

    static int Compare(int[] a, int[] b)
    {
        int n = Math.Min(a.Length, b.Length);
        for (int i = 0; i < n; i++) if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        return a.Length.CompareTo(b.Length);
    }
}
