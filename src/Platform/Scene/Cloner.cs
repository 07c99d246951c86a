using System.Collections.Concurrent;
using System.Reflection;
using Platform.Core;

namespace Platform.Scene;

/// <summary>
/// Deep copy of an object tree. Component fields are copied; references into the copied tree
/// (objects, components, transforms) point at the copies, references outside it are kept;
/// arrays and lists are copied (a list with its template's capacity), [Serializable] classes are
/// copied deeply, other classes (meshes, materials, clips, assets) are shared; [NonSerialized]
/// fields and delegates start as a new instance would have them. Each kind's field pass is compiled
/// once (see <see cref="FieldPlan"/>), so a copy costs field loads and stores, not reflection.
/// </summary>
internal static partial class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldPlan> Plans = new();
    static readonly ConcurrentDictionary<Type, Func<object, Dictionary<object, object>, object>> ListCopiers = new();
    static readonly Func<object, object> Memberwise =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!.CreateDelegate<Func<object, object>>();

    public static SceneObject Clone(SceneObject source, Scene scene, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyTree(source, scene, parent, map, pairs);
        foreach (var (_, to) in pairs) FixFields(to, map);
        return root;
    }

    /// <summary>Compiles the field passes of these kinds now (any thread), so their first copy does not.</summary>
    public static void Prepare(IEnumerable<Type> kinds)
    {
        foreach (var t in kinds) PlanOf(t);
    }

    static SceneObject CopyTree(SceneObject src, Scene scene, Transform? parent, Dictionary<object, object> map, List<(Component, Component)> pairs)
    {
        var o = new SceneObject(src.Name, (Scene?)null) { Tag = src.Tag, Layer = src.Layer };
        o.Scene = scene;
        o.InitActiveSelf(src.ActiveSelf);
        map[src] = o;
        map[src.Transform] = o.Transform;
        if (parent is not null) o.Transform.AttachUnder(parent);
        o.Transform.SetLocalPositionAndRotation(src.Transform.LocalPosition, src.Transform.LocalRotation);
        o.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.components)
        {
            if (c.IsDestroyed) continue;
            var copy = c.CloneRaw();
            copy.ResetEngineState(o);
            o.components.Add(copy);
            ComponentIndex.Attached(copy);
            Transform.HierarchyStamp++;
            map[c] = copy;
            pairs.Add((c, copy));
        }
        for (int i = 0; i < src.Transform.ChildCount; i++)
        {
            var child = src.Transform.GetChild(i).Object;
            if (!child.IsDestroyed) CopyTree(child, scene, o.Transform, map, pairs);
        }
        return o;
    }

    static FieldPlan PlanOf(Type t) => Plans.GetOrAdd(t, static type => new FieldPlan(type));

    static void FixFields(object target, Dictionary<object, object> map)
    {
        var plan = PlanOf(target.GetType());
        // Runtime state starts as a new instance would have it, field initialisers included
        // (a runtime list must be a fresh list, not null and not the template's).
        var fresh = plan.NeedsFresh ? plan.New!() : null;
        plan.Fix?.Invoke(target, fresh, map);
    }

    /// <summary>A field's value in the copy: its copy when it is in, or belongs to, the copied tree; else itself. Called by the compiled passes.</summary>
    internal static object? MapValue(object? v, Dictionary<object, object> map) => v is null ? null : CopyValue(v, map);

    /// <summary>A handler the constructor bound to itself belongs to the copy, not to the instance made to read defaults.</summary>
    internal static object? Rebind(object? value, object fresh, object target) =>
        value is Delegate d && ReferenceEquals(d.Target, fresh) && d.GetInvocationList().Length == 1
            ? Delegate.CreateDelegate(d.GetType(), target, d.Method)
            : value;

    static object CopyValue(object v, Dictionary<object, object> map)
    {
        if (map.TryGetValue(v, out var mapped)) return mapped;
        switch (v)
        {
            case EngineObject or Transform: return v; // outside the copied tree
            case string: return v;
            case Array a:
            {
                var copy = (Array)a.Clone();
                map[v] = copy;
                // A reference array of one dimension reads as object[] (array covariance); each copy has its element's type.
                if (copy is object?[] items)
                    for (int i = 0; i < items.Length; i++)
                    {
                        var e = items[i];
                        if (e is null) continue;
                        var ne = CopyValue(e, map);
                        if (!ReferenceEquals(ne, e)) items[i] = ne;
                    }
                return copy;
            }
        }
        var t = v.GetType();
        if (t.IsValueType) return v;
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return ListCopiers.GetOrAdd(t, static lt =>
                typeof(Cloner).GetMethod(nameof(CopyList), BindingFlags.Static | BindingFlags.NonPublic)!
                    .MakeGenericMethod(lt.GetGenericArguments()[0])
                    .CreateDelegate<Func<object, Dictionary<object, object>, object>>())(v, map);
        if (t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(t))
        {
            var copy = Memberwise(v);
            map[v] = copy;
            FixFields(copy, map);
            return copy;
        }
        return v; // an asset: shared
    }

    static object CopyList<T>(object source, Dictionary<object, object> map)
    {
        var src = (List<T>)source;
        // The template's capacity: a list sized ahead for play keeps its room in every copy.
        var copy = new List<T>(src.Capacity);
        map[source] = copy;
        if (typeof(T).IsValueType) { copy.AddRange(src); return copy; }
        foreach (var e in src) copy.Add(e is null ? e : (T)CopyValue(e, map));
        return copy;
    }
}
