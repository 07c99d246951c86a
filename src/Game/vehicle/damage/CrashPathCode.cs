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
/// main thread. Compiling runs nothing: no game state is read or written (the physics library's constraint
/// kinds are made once each, outside any world, so the runtime knows how to make them, and vertex copies run
/// once on scratch arrays).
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
        // Every car's damage asks as it starts, most of them of kinds met before (the player's car was asked for
        // with its template as the world started): the walk goes into a list kept for the next, and a car with
        // nothing new allocates nothing.
        var parts = walk ??= new List<Component>();
        car.GetComponentsInChildren(parts, includeInactive: true);
        try
        {
            lock (gate) return Compile(parts);
        }
        finally { parts.Clear(); }
    }

    [ThreadStatic] static List<Component>? walk;

    // Under the gate.
    static Task Compile(List<Component> parts)
    {
        List<Type>? found = null;
        bool withShared = !shared;
        shared = true;
        Type? previous = null;
        foreach (var c in parts)
        {
            var t = c.GetType();
            if (t == previous) continue;
            previous = t;
            if (seen.Add(t)) (found ??= new List<Type>()).Add(t);
        }
        if (found == null && !withShared) return last;
        var fresh = found ?? new List<Type>();
        var before = last;
        last = Task.Run(() =>
        {
            before.Wait();
            if (withShared) CompileShared();
            foreach (var t in fresh) CodeAhead.Type(t);
        });
        return last;
    }

    /// <summary>
    /// Starts compiling (once) the code every car's crash shares, before any car is built: called as a world's build
    /// begins, it has the whole build to finish in instead of running a second or two into play.
    /// </summary>
    public static Task Start()
    {
        lock (gate)
        {
            if (shared) return last;
            shared = true;
            var before = last;
            last = Task.Run(() =>
            {
                before.Wait();
                CompileShared();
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
        // The crash's sounds: a car's sources are made as its parts start, after a copy made ahead was walked.
        CodeAhead.Type(typeof(Platform.Audio.AudioSource));
        var engine = typeof(Platform.Physics.Collision).Assembly;
        CodeAhead.Namespaces(engine, "Platform.Physics", "Platform.Mathx", "Platform.Scene", "Platform.Tasks");
        foreach (var name in engine.GetReferencedAssemblies())
        {
            if (name.Name != "Jitter2") continue;
            var library = Assembly.Load(name);
            foreach (var t in library.GetTypes()) CodeAhead.Type(t);
            CompileConstraintHandles(library);
            CompileRuntimeHelpers(library);
        }
        CompileListSorts(engine.GetType("Platform.Physics.PhysicsWorld"));
        // A collision's contacts copied into a caller's buffer.
        CompileCopies(typeof(Platform.Physics.ContactPoint));
        // Spans of vectors over arrays, first made in a pile-up's first contacts between cars.
        CodeAhead.Declared(typeof(Span<System.Numerics.Vector3>));
        // The first dents written into a car's meshes: the meshes' change marks, and copies of vertices run once
        // (compiled ahead but never run, the first copies cost the first crash's write about 0.3 ms).
        CodeAhead.Type(typeof(Platform.Rendering.Mesh));
        RunVertexCopies();
        // After the compiles, or its first run in the crash still pays for setting the copy up.
        Platform.Physics.Collision.CopyOnce();
    }

    // Scratch arrays of their own, a long copy and a short one: no game state is touched. And a collision's contacts
    // copied out as the deformation's collision handler takes them (a copy of values that hold references).
    static void RunVertexCopies()
    {
        var from = new System.Numerics.Vector3[16384];
        var to = new System.Numerics.Vector3[16384];
        from.AsSpan(1, 12000).CopyTo(to.AsSpan(3));
        from.AsSpan(0, 100).CopyTo(to.AsSpan(7));
        new Platform.Physics.ContactPoint[8].AsSpan(0, 4).CopyTo(new Platform.Physics.ContactPoint[6]);
    }

    // The runtime's own generic helpers the crash calls over value types of its own: the array copies behind
    // a span, and the world's sorts of its contact and constraint entries (first met when a crash makes many).
    static void CompileRuntimeHelpers(Assembly library)
    {
        var sorter = typeof(object).Assembly.GetType("System.Collections.Generic.ArraySortHelper`1");
        var world = library.GetType("Jitter2.World");
        if (sorter == null || world == null) return;
        foreach (var entry in world.GetNestedTypes(BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (!entry.IsValueType || entry.ContainsGenericParameters) continue;
            try { CodeAhead.Declared(sorter.MakeGenericType(entry)); CodeAhead.Declared(typeof(Span<>).MakeGenericType(entry)); } catch (ArgumentException) { }
        }
        var handle = library.GetType("Jitter2.Unmanaged.JHandle`1");
        var contact = library.GetType("Jitter2.Dynamics.ContactData");
        if (handle == null || contact == null) return;
        var contactHandle = handle.MakeGenericType(contact);
        CompileCopies(contactHandle);
        // The contact handles' equality comparer (the world looks contacts up by handle).
        var comparer = typeof(EqualityComparer<>).MakeGenericType(contactHandle).GetProperty("Default")?.GetValue(null);
        if (comparer != null) CodeAhead.Declared(comparer.GetType());
    }

    // The physics world's sorts of its lists of records (a step's collision events, in the order of their pairs):
    // past sixteen entries, as the first step of a pile-up makes, the runtime sorts by a path of its own that is
    // compiled at its first use, most of a millisecond inside that step.
    static void CompileListSorts(Type? world)
    {
        var sorter = typeof(object).Assembly.GetType("System.Collections.Generic.ArraySortHelper`1");
        if (world == null || sorter == null) return;
        foreach (var f in world.GetFields(CodeAhead.All))
        {
            var list = f.FieldType;
            if (!list.IsGenericType || list.GetGenericTypeDefinition() != typeof(List<>)) continue;
            var item = list.GetGenericArguments()[0];
            if (!item.IsValueType || item.ContainsGenericParameters) continue;
            try { CodeAhead.Declared(sorter.MakeGenericType(item)); } catch (ArgumentException) { }
        }
    }

    static void CompileCopies(Type element)
    {
        var helpers = new[]
        {
            typeof(MemoryExtensions).GetMethod(nameof(MemoryExtensions.AsSpan), 1, new[] { Type.MakeGenericMethodParameter(0).MakeArrayType(), typeof(int), typeof(int) }),
            typeof(System.Runtime.InteropServices.MemoryMarshal).GetMethod(nameof(System.Runtime.InteropServices.MemoryMarshal.GetArrayDataReference), 1, new[] { Type.MakeGenericMethodParameter(0).MakeArrayType() }),
            typeof(Buffer).GetMethod("Memmove", 1, BindingFlags.Static | BindingFlags.NonPublic, null,
                new[] { Type.MakeGenericMethodParameter(0).MakeByRefType(), Type.MakeGenericMethodParameter(0).MakeByRefType(), typeof(nuint) }, null),
            typeof(Array).GetMethod(nameof(Array.Resize)),
        };
        foreach (var m in helpers)
        {
            if (m == null) continue;
            try { RuntimeHelpers.PrepareMethod(m.MakeGenericMethod(element).MethodHandle, new[] { element.TypeHandle }); }
            catch (Exception) { }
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
        // A constraint checks its data's size once per kind when it is made (a generic method over the data), and
        // the world makes it through its parameterless constructor: both are first met when a panel works loose.
        var constraint = library.GetType("Jitter2.Dynamics.Constraints.Constraint");
        if (constraint != null)
        {
            foreach (var m in constraint.GetMethods(CodeAhead.All))
            {
                if (!m.IsGenericMethodDefinition || m.GetGenericArguments().Length != 1) continue;
                foreach (var data in layouts)
                {
                    try { RuntimeHelpers.PrepareMethod(m.MakeGenericMethod(data).MethodHandle, new[] { data.TypeHandle }); }
                    catch (Exception) { }
                }
            }
            foreach (var kind in library.GetTypes())
            {
                if (kind.IsAbstract || kind.ContainsGenericParameters || !kind.IsSubclassOf(constraint) || kind.GetConstructor(Type.EmptyTypes) == null) continue;
                // An object of its own, never handed to a world: only the runtime's way of making one is readied.
                try { Activator.CreateInstance(kind); } catch (Exception) { }
            }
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
