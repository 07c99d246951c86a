using Platform.Input;
using Platform.Scene;
using Platform.Tasks;

namespace Platform.Core;

/// <summary>
/// One running game: the frame loop, its scenes, input and modules. Hosts create it and call
/// <see cref="Tick"/> once per frame. The most recently created engine is current.
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic] static Engine? threadCurrent;
    static Engine? current;

    // Replaced, never changed in place: a walk keeps the array it started with, so a module added
    // from inside a hook joins after that walk instead of breaking it.
    EngineModule[] modules = Array.Empty<EngineModule>();
    double accumulator;

    public Engine(IInputSource? input = null)
    {
        Time.Reset();
        current = this;
        Lifecycle = new Lifecycle();
        Routines = new RoutineScheduler();
        Scenes = new SceneRegistry(this);
        Destroyer = new Destroyer();
        Input = new InputSystem(input ?? new ScriptedInput());
        MainThread = new MainThreadQueue();
        Jobs = new JobQueue();
        MainThreadId = Environment.CurrentManagedThreadId;
    }

    public static Engine Current => threadCurrent ?? current ?? throw new InvalidOperationException("No engine is running.");
    public static Engine? CurrentOrNull => threadCurrent ?? current;

    public Lifecycle Lifecycle { get; }
    public RoutineScheduler Routines { get; }
    public SceneRegistry Scenes { get; }
    internal Destroyer Destroyer { get; }
    public InputSystem Input { get; }
    public MainThreadQueue MainThread { get; }
    public JobQueue Jobs { get; }
    public int MainThreadId { get; }
    internal readonly Dictionary<string, object> AssetCache = new();
    public IReadOnlyList<EngineModule> Modules => modules;
    public bool IsQuitting { get; private set; }

    /// <summary>A live transform with components or children under it got a new parent (the physics world re-files its colliders).</summary>
    internal Action<Transform>? Reparented;

    /// <summary>How far the frame has run into the next physics step, 0..1: the weight for drawn-pose interpolation.</summary>
    public float PhysicsStepFraction => Time.FixedDeltaTime > 0 ? (float)Math.Clamp(accumulator / Time.FixedDeltaTime, 0, 1) : 0f;

    /// <summary>Attaches a module. Hosts attach every module before the first scene loads.</summary>
    public T AddModule<T>(T module) where T : EngineModule
    {
        module.Engine = this;
        int i = Array.FindIndex(modules, m => m.Order > module.Order);
        if (i < 0) i = modules.Length;
        var next = new EngineModule[modules.Length + 1];
        Array.Copy(modules, next, i);
        next[i] = module;
        Array.Copy(modules, i, next, i + 1, modules.Length - i);
        modules = next;
        module.OnAttached();
        return module;
    }

    /// <summary>The attached module of a kind; a missing one is a host set-up fault, reported as such.</summary>
    public T Module<T>() where T : EngineModule =>
        GetModule<T>() ?? throw new InvalidOperationException($"The host attached no {typeof(T).Name}: hosts attach every module before the scene starts.");

    public T? GetModule<T>() where T : EngineModule
    {
        foreach (var m in modules) if (m is T t) return t;
        return null;
    }

    /// <summary>
    /// Runs one frame of <paramref name="frameSeconds"/> real seconds: physics steps from the
    /// accumulator, frame callbacks, routines, after-frame callbacks, then end-of-frame work.
    /// </summary>
    public void Tick(float frameSeconds)
    {
        if (!float.IsFinite(frameSeconds) || frameSeconds < 0f) frameSeconds = 0f;
        float scaled = MathF.Min(frameSeconds, Time.MaximumDeltaTime) * Time.TimeScale;
        Time.unscaledDeltaTime = frameSeconds;
        Time.deltaTime = scaled;
        Time.unscaledTime += frameSeconds;
        Time.time += scaled;
        Time.realtime += frameSeconds;
        Time.frameCount++;

        Input.Poll(frameSeconds);
        foreach (var m in modules) m.OnFrameStart();
        Lifecycle.RunStarts();

        // The catch-up is capped by MaximumDeltaTime above: a long stall costs at most
        // MaximumDeltaTime / FixedDeltaTime steps, so the game slows down instead of spiralling.
        accumulator += scaled;
        double step = Time.FixedDeltaTime;
        while (accumulator + 1e-7 >= step && step > 0)
        {
            accumulator -= step;
            Time.fixedTime += (float)step;
            Time.inPhysicsStep = true;
            try
            {
                Lifecycle.RunStarts();
                Lifecycle.Physics.Invoke();
                Routines.ResumePhysics();
                foreach (var m in modules) m.OnPhysicsStep((float)step);
                foreach (var m in modules) m.OnAfterPhysicsStep();
            }
            finally { Time.inPhysicsStep = false; }
        }

        foreach (var m in modules) m.OnBeforeFrame();
        Lifecycle.RunStarts();
        Lifecycle.Frame.Invoke();
        Routines.ResumeFrame();
        Routines.RunCalls();
        MainThread.Drain();
        foreach (var m in modules) m.OnFrame();
        Lifecycle.AfterFrame.Invoke();
        foreach (var m in modules) m.OnAfterFrame();
        Jobs.CompleteAll();
        Destroyer.Flush();
        Scenes.EndOfFrame();
        foreach (var m in modules) m.OnEndOfFrame();
    }

    /// <summary>Tells every live component that the application was paused or resumed.</summary>
    public void Pause(bool paused)
    {
        foreach (var c in AllLiveComponents())
            try { c.OnApplicationPause(paused); } catch (Exception e) { Log.Error($"{c}: {e}"); }
    }

    /// <summary>Quit callbacks, then module shutdown. The engine is unusable afterwards.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        foreach (var c in AllLiveComponents())
            try { c.OnApplicationQuit(); } catch (Exception e) { Log.Error($"{c}: {e}"); }
        var all = modules;
        for (int i = all.Length - 1; i >= 0; i--)
            try { all[i].OnShutdown(); } catch (Exception e) { Log.Error($"{all[i]}: {e}"); }
    }

    List<Component> AllLiveComponents()
    {
        var roots = new List<SceneObject>();
        Scenes.CollectRoots(roots);
        var all = new List<Component>();
        foreach (var r in roots) r.GetComponentsInChildren(all, includeInactive: false);
        all.RemoveAll(static c => !c.IsActiveAndEnabled);
        return all;
    }

    /// <summary>Makes this engine current on the calling thread only (tests that run engines side by side).</summary>
    public IDisposable MakeCurrentOnThread()
    {
        var prev = threadCurrent;
        threadCurrent = this;
        return new Restore(() => threadCurrent = prev);
    }

    sealed class Restore(Action a) : IDisposable { public void Dispose() => a(); }

    public void Dispose()
    {
        Quit();
        Jobs.CompleteAll();
        // Remove every object so registries that outlive an engine (renderers, lights, cameras) are left empty.
        var roots = new List<SceneObject>();
        Scenes.CollectRoots(roots);
        foreach (var r in roots) Objects.DestroyNow(r);
        if (current == this) current = null;
    }
}
