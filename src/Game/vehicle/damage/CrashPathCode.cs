using System.Reflection;
using System.Runtime.CompilerServices;
using Platform.Scene;
using Platform.Tasks;

namespace Game.Vehicle.Damage;

/// <summary>
/// The code a crash runs, compiled on a worker when a car is built. Left to the crash itself, the first
/// crash of a run compiles the collision callbacks of every part of the car, the vehicle's damage,
/// deformation and panel paths, and the physics of a panel working loose (its body and joint coming on,
/// the car's body rebuilt without its mass), all in the frame it happens: several milliseconds on the
/// main thread. Compiling runs nothing: no game state is read or written.
/// </summary>
public static class CrashPathCode
{
    // Kinds of part met so far, and whether the shared code was handed to a worker yet.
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
            bool withShared = !shared;
            shared = true;
            foreach (var t in parts) if (seen.Add(t)) fresh.Add(t);
            if (fresh.Count == 0 && !withShared) return last;
            var before = last;
            last = Task.Run(() =>
            {
                before.Wait();
                if (withShared) CompileShared();
                foreach (var t in fresh) CodeAhead.Type(t);
            });
            return last;
        }
    }

    /// <summary>The compiles started so far, finished.</summary>
    public static Task Done { get { lock (gate) return last; } }

    // The vehicle's code (its events, damage and deformation among it), the engine's scene, jobs, physics and
    // maths, and the physics library a panel's body and joint are built in.
    static void CompileShared()
    {
        CodeAhead.Namespaces(typeof(CrashPathCode).Assembly, "Game.Vehicle");
        // The settings' damage switch, read at every impact.
        CodeAhead.Type(typeof(Game.GameFlow.SettingsController));
        var engine = typeof(Platform.Physics.Collision).Assembly;
        CodeAhead.Namespaces(engine, "Platform.Physics", "Platform.Mathx", "Platform.Scene", "Platform.Tasks");
        foreach (var name in engine.GetReferencedAssemblies())
        {
            if (name.Name != "Jitter2") continue;
            var library = Assembly.Load(name);
            foreach (var t in library.GetTypes()) CodeAhead.Type(t);
            CompileConstraintHandles(library);
        }
    }

    // A constraint's data is reached through a handle typed by that data, converted from the untyped one: the
    // handle's code is compiled per data layout at first use, so it is compiled here for each layout there is.
    static void CompileConstraintHandles(Assembly library)
    {
        var handle = library.GetType("Jitter2.Unmanaged.JHandle`1");
        if (handle == null) return;
        var layouts = new List<Type>();
        foreach (var data in library.GetTypes())
        {
            if (!data.IsValueType || data.ContainsGenericParameters || !CodeAhead.InNamespace(data, "Jitter2.Dynamics.Constraints")) continue;
            // Layouts the handle's constraints refuse are not handled by it.
            try { CodeAhead.Declared(handle.MakeGenericType(data)); layouts.Add(data); } catch (ArgumentException) { }
        }
        foreach (var from in layouts)
            foreach (var m in handle.MakeGenericType(from).GetMethods(CodeAhead.All))
            {
                if (!m.IsGenericMethodDefinition || m.GetGenericArguments().Length != 1) continue;
                foreach (var to in layouts)
                {
                    try { RuntimeHelpers.PrepareMethod(m.MakeGenericMethod(to).MethodHandle, new[] { from.TypeHandle, to.TypeHandle }); }
                    catch (Exception) { }
                }
            }
    }
}
