using System.Collections.Concurrent;
using System.Reflection;
using Platform.Core;

namespace Platform.Scene;

/// <summary>Finds methods by name once per (type, name) for delayed calls and messages.</summary>
internal static class MethodCache
{
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();
    const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;

    public static MethodInfo? Find(Type t, string name) => Cache.GetOrAdd((t, name), static k =>
    {
        for (var type = k.Item1; type is not null; type = type.BaseType)
            foreach (var m in type.GetMethods(Flags | BindingFlags.DeclaredOnly))
                if (m.Name == k.Item2 && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters) return m;
        return null;
    });

    /// <summary>Calls the method if the component has it; returns whether it was found.</summary>
    public static bool TryInvoke(Component c, string name, object? argument)
    {
        var m = Find(c.GetType(), name);
        if (m is null) return false;
        var ps = m.GetParameters();
        try
        {
            if (ps.Length == 0) m.Invoke(c, null);
            else if (argument is null || ps[0].ParameterType.IsInstanceOfType(argument)) m.Invoke(c, [argument]);
            else return false;
        }
        catch (TargetInvocationException e) { Log.Error($"{c}.{name}: {e.InnerException}"); }
        return true;
    }
}
