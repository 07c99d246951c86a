using System.Reflection;
using System.Runtime.CompilerServices;

namespace Platform.Tasks;

/// <summary>
/// Compiles methods before their first call, so the thread that calls them later (the main thread, in the
/// middle of a frame) finds them compiled instead of waiting on the compiler. Meant to run on a worker:
/// compiling runs nothing, no state is read or written. A method the runtime will not compile ahead is
/// compiled at its first call, as it would have been. Any thread.
/// </summary>
public static class CodeAhead
{
    public const BindingFlags All = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    // Closed generic types already compiled through a type that holds or takes them.
    static readonly HashSet<Type> held = new();

    public static bool InNamespace(Type t, string ns) => t.Namespace != null && t.Namespace.StartsWith(ns, StringComparison.Ordinal);

    /// <summary>Every type of <paramref name="assembly"/> in a namespace starting with one of <paramref name="namespaces"/>.</summary>
    public static void Namespaces(Assembly assembly, params string[] namespaces)
    {
        Type[] types;
        try { types = assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = Array.FindAll(e.Types, t => t != null)!; }
        foreach (var t in types)
            foreach (var ns in namespaces)
                if (InNamespace(t, ns)) { Type(t); break; }
    }

    /// <summary>
    /// A type's own methods, those of its closed generic bases (a constraint's data-typed base, say) and those of
    /// the closed generic types it holds (buffers and lists) or takes and hands out over a value type (a span of
    /// contact points).
    /// </summary>
    public static void Type(Type t)
    {
        if (t.IsGenericTypeDefinition) { SharedGeneric(t); return; }
        if (t.ContainsGenericParameters) return;
        Declared(t);
        for (var b = t.BaseType; b != null && b.IsGenericType && !b.ContainsGenericParameters; b = b.BaseType) Declared(b);
        foreach (var f in t.GetFields(All)) Used(f.FieldType, byValueOnly: false);
        foreach (var m in t.GetMethods(All))
        {
            if (m.ContainsGenericParameters) continue;
            Used(m.ReturnType, byValueOnly: true);
            foreach (var p in m.GetParameters()) Used(p.ParameterType, byValueOnly: true);
        }
    }

    /// <summary>The methods and constructors <paramref name="t"/> declares itself.</summary>
    public static void Declared(Type t)
    {
        foreach (var m in t.GetMethods(All)) Method(m, t);
        foreach (var c in t.GetConstructors(All)) Method(c, t);
    }

    /// <summary>One method of <paramref name="owner"/>; a generic method's code shared by reference-type arguments.</summary>
    public static void Method(MethodBase m, Type owner)
    {
        if (m is MethodInfo g && g.IsGenericMethodDefinition && !owner.IsGenericType) { SharedGeneric(g); return; }
        if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() == null) return;
        try
        {
            if (owner.IsGenericType) RuntimeHelpers.PrepareMethod(m.MethodHandle, Array.ConvertAll(owner.GetGenericArguments(), a => a.TypeHandle));
            else RuntimeHelpers.PrepareMethod(m.MethodHandle);
        }
        catch (Exception) { }
    }

    // A generic method's code for reference-type arguments is one, shared by them all: compiled once for object
    // (an event raised with the car and its collision, say); one its constraints keep from objects is left.
    static void SharedGeneric(MethodInfo g)
    {
        if (g.GetMethodBody() == null) return;
        var args = g.GetGenericArguments();
        var objects = new Type[args.Length];
        Array.Fill(objects, typeof(object));
        try { RuntimeHelpers.PrepareMethod(g.MakeGenericMethod(objects).MethodHandle, Array.ConvertAll(objects, a => a.TypeHandle)); }
        catch (Exception) { }
    }

    // A generic type's code for reference-type arguments is shared the same way (a lambda's closure inside a
    // generic method, say): compiled once for object where its constraints allow.
    static void SharedGeneric(Type definition)
    {
        var objects = new Type[definition.GetGenericArguments().Length];
        Array.Fill(objects, typeof(object));
        Type shared;
        try { shared = definition.MakeGenericType(objects); }
        catch (ArgumentException) { return; }
        Declared(shared);
    }

    static void Used(Type t, bool byValueOnly)
    {
        if (t.IsByRef) t = t.GetElementType()!;
        if (!t.IsGenericType || t.ContainsGenericParameters) return;
        if (byValueOnly && !Array.Exists(t.GetGenericArguments(), a => a.IsValueType)) return;
        bool fresh;
        lock (held) fresh = held.Add(t);
        if (!fresh) return;
        Declared(t);
        if (!byValueOnly) foreach (var a in t.GetGenericArguments()) Comparer(a);
    }

    // A held list's Remove, IndexOf and Contains make the element type's default comparer at their first call
    // (a few dozen bytes, in the frame a body or shape first leaves the world): made here instead.
    static void Comparer(Type element)
    {
        if (element.IsPointer || element.IsByRefLike || element.ContainsGenericParameters) return;
        try { typeof(EqualityComparer<>).MakeGenericType(element).GetProperty("Default")!.GetValue(null); }
        catch (Exception) { }
    }
}
