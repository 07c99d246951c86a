using System.Reflection;
using System.Runtime.CompilerServices;
using Platform.Scene;

namespace Game.Vehicle.Damage;

/// <summary>
/// The code a crash runs, compiled on a worker when a car is built. Left to the crash itself, the first
/// crash of a run compiles the collision callbacks of every part of the car, the damage, deformation and
/// panel paths and the physics joints of a panel working loose, all in the frame it happens: several
/// milliseconds on the main thread. Compiling runs nothing: no game state is read or written.
/// </summary>
public static class CrashPathCode
{
    static readonly HashSet<Type> seen = new();
    static readonly object gate = new();
    static Task last = Task.CompletedTask;
    static bool shared;

    /// <summary>Compiles the crash path of a built car: the shared code once, then any kind of part not met before.</summary>
    public static Task CompileFor(SceneObject car)
    {
        var parts = new List<Type>();
        foreach (var c in car.GetComponentsInChildren<Component>(includeInactive: true)) parts.Add(c.GetType());
        lock (gate)
        {
            var fresh = new List<Type>();
            if (!shared)
            {
                shared = true;
                fresh.AddRange(SharedTypes());
            }
            foreach (var t in parts) if (seen.Add(t)) fresh.Add(t);
            if (fresh.Count == 0) return last;
            var before = last;
            last = Task.Run(() => { before.Wait(); foreach (var t in fresh) Compile(t); });
            return last;
        }
    }

    /// <summary>The compiles started so far, finished.</summary>
    public static Task Done { get { lock (gate) return last; } }

    // Damage and deformation, the physics world's collision records and joints, and the library's joint
    // constraints a panel's joint is built of when it works loose.
    static IEnumerable<Type> SharedTypes()
    {
        foreach (var t in typeof(CrashPathCode).Assembly.GetTypes())
            if (InNamespace(t, "Game.Vehicle.Damage")) yield return t;
        var physics = typeof(Platform.Physics.Collision).Assembly;
        foreach (var t in physics.GetTypes())
            if (InNamespace(t, "Platform.Physics")) yield return t;
        foreach (var name in physics.GetReferencedAssemblies())
        {
            if (name.Name != "Jitter2") continue;
            foreach (var t in Assembly.Load(name).GetTypes())
                if (InNamespace(t, "Jitter2.Dynamics.Constraints")) yield return t;
        }
    }

    static bool InNamespace(Type t, string ns) => t.Namespace != null && t.Namespace.StartsWith(ns, StringComparison.Ordinal);

    // A type's own methods and those of its closed generic bases (a constraint's data-typed base, say).
    static void Compile(Type t)
    {
        for (var b = t; b != null && b != typeof(object); b = b.BaseType)
        {
            if (b.ContainsGenericParameters) return;
            if (b != t && !b.IsGenericType) return;
            const BindingFlags all = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;
            foreach (var m in b.GetMethods(all)) Compile(m, b);
            foreach (var c in b.GetConstructors(all)) Compile(c, b);
        }
    }

    static void Compile(MethodBase m, Type owner)
    {
        if (m.IsAbstract || m.ContainsGenericParameters || m.GetMethodBody() == null) return;
        try
        {
            if (owner.IsGenericType) RuntimeHelpers.PrepareMethod(m.MethodHandle, Array.ConvertAll(owner.GetGenericArguments(), a => a.TypeHandle));
            else RuntimeHelpers.PrepareMethod(m.MethodHandle);
        }
        // A method the runtime will not compile ahead is compiled at its first call, as it would have been.
        catch (Exception) { }
    }
}
