using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;
using Platform.Core;

namespace Platform.Scene;

/// <summary>
/// Deep copy of an object tree. Component fields are copied; references into the copied tree
/// (objects, components, transforms) point at the copies, references outside it are kept;
/// arrays and lists are copied, [Serializable] classes are copied deeply, other classes
/// (meshes, materials, clips, assets) are shared; [NonSerialized] fields and delegates start as a
/// new instance would have them.
/// </summary>
internal static class Cloner
{
    sealed class FieldPlan
    {
        public readonly List<FieldInfo> Reset = new();
        public readonly List<FieldInfo> Remap = new();
        public bool HasDefaultConstructor;
    }

    static readonly ConcurrentDictionary<Type, FieldPlan> Plans = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static SceneObject Clone(SceneObject source, Scene scene, Transform? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var root = CopyTree(source, scene, parent, map, pairs);
        foreach (var (_, to) in pairs) FixFields(to, map);
        return root;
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

    static FieldPlan PlanOf(Type t) => Plans.GetOrAdd(t, static type =>
    {
        var plan = new FieldPlan
        {
            HasDefaultConstructor = !type.IsAbstract && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null,
        };
        for (var x = type; x is not null && x != typeof(Component) && x != typeof(EngineObject) && x != typeof(object); x = x.BaseType)
            foreach (var f in x.GetFields(Flags))
            {
                if (f.IsInitOnly && f.FieldType.IsValueType) continue;
                if (f.IsDefined(typeof(NonSerializedAttribute), false) || typeof(Delegate).IsAssignableFrom(f.FieldType)) plan.Reset.Add(f);
                else if (!f.FieldType.IsValueType && f.FieldType != typeof(string)) plan.Remap.Add(f);
            }
        return plan;
    });

    static void FixFields(object target, Dictionary<object, object> map)
    {
        var plan = PlanOf(target.GetType());
        if (plan.Reset.Count > 0)
        {
            // Runtime state starts as a new instance would have it, field initialisers included
            // (a runtime list must be a fresh list, not null and not the template's).
            var fresh = plan.HasDefaultConstructor ? Activator.CreateInstance(target.GetType(), nonPublic: true) : null;
            foreach (var f in plan.Reset)
            {
                var value = fresh is not null ? f.GetValue(fresh) : f.FieldType.IsValueType ? Activator.CreateInstance(f.FieldType) : null;
                // A handler the constructor bound to itself belongs to the copy, not to the instance made to read defaults.
                if (value is Delegate d && fresh is not null && ReferenceEquals(d.Target, fresh) && d.GetInvocationList().Length == 1)
                    value = Delegate.CreateDelegate(d.GetType(), target, d.Method);
                f.SetValue(target, value);
            }
        }
        foreach (var f in plan.Remap)
        {
            var v = f.GetValue(target);
            if (v is null) continue;
            var nv = CopyValue(v, map);
            if (!ReferenceEquals(nv, v)) f.SetValue(target, nv);
        }
    }

    static object? CopyValue(object v, Dictionary<object, object> map)
    {
        if (map.TryGetValue(v, out var mapped)) return mapped;
        switch (v)
        {
            case EngineObject or Transform: return v; // outside the copied tree
            case string: return v;
            case Array a:
            {
                var et = a.GetType().GetElementType()!;
                var copy = Array.CreateInstance(et, a.Length);
                map[v] = copy;
                if (et.IsValueType && !NeedsDeepStruct(et)) Array.Copy(a, copy, a.Length);
                else for (int i = 0; i < a.Length; i++) { var e = a.GetValue(i); copy.SetValue(e is null ? null : CopyValue(e, map), i); }
                return copy;
            }
            case IList list when v.GetType().IsGenericType && v.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(v.GetType(), list.Count)!;
                map[v] = copy;
                foreach (var e in list) copy.Add(e is null ? null : CopyValue(e, map));
                return copy;
            }
        }
        var t = v.GetType();
        if (t.IsValueType) return v;
        if (t.IsDefined(typeof(SerializableAttribute), false) && !typeof(Delegate).IsAssignableFrom(t))
        {
            var copy = MemberwiseCopy(v);
            map[v] = copy;
            FixFields(copy, map);
            return copy;
        }
        return v; // an asset: shared
    }

    static bool NeedsDeepStruct(Type t) => false;

    static readonly MethodInfo Memberwise = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;
    static object MemberwiseCopy(object o) => Memberwise.Invoke(o, null)!;
}
