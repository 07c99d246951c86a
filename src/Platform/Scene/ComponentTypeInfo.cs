/*
 * Each component's constructor fetches its class's shared entry here, and Lifecycle reads the
 * flags to choose the lists it joins and whether OnStart runs.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Platform.Scene;

/// <summary>Per-class facts read once by reflection: execution order and which callbacks are overridden.</summary>
internal sealed class ComponentTypeInfo
{
    static readonly ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();

    public readonly int Order;
    public readonly bool Frame, Physics, AfterFrame, Start;

    ComponentTypeInfo(Type t)
    {
        Order = t.GetCustomAttribute<ExecutionOrderAttribute>(true)?.Order ?? 0;
        Frame = Overrides(t, nameof(Component.OnFrame));
        Physics = Overrides(t, nameof(Component.OnPhysicsStep));
        AfterFrame = Overrides(t, nameof(Component.OnAfterFrame));
        Start = Overrides(t, nameof(Component.OnStart));
    }

    /// <summary>
    /// Threads racing on a new class may each build an entry, but all receive the one stored.
    /// </summary>
    public static ComponentTypeInfo Of(Type t) => Cache.GetOrAdd(t, static x => new ComponentTypeInfo(x));

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        // Reflection reports the most derived declaration, so an override inherited from an
        // intermediate base class counts too.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
