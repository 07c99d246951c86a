namespace Platform.Core;

/// <summary>
/// A part of the engine that plugs into the frame loop (physics, UI, audio, networking...).
/// Every hook runs on the main thread; lower <see cref="Order"/> runs first within a phase.
/// </summary>
public abstract class EngineModule
{
    public virtual int Order => 0;
    public Engine Engine { get; internal set; } = null!;

    public virtual void OnAttached() { }
    /// <summary>After input is polled, before the frame's physics steps.</summary>
    public virtual void OnFrameStart() { }
    /// <summary>After the components' physics-step callbacks: advance the world by <paramref name="dt"/>.</summary>
    public virtual void OnPhysicsStep(float dt) { }
    /// <summary>After the world step: dispatch contacts and triggers.</summary>
    public virtual void OnAfterPhysicsStep() { }
    /// <summary>After the frame's physics steps, before the components' frame callbacks (pose interpolation).</summary>
    public virtual void OnBeforeFrame() { }
    /// <summary>After the components' frame callbacks and routines, before after-frame callbacks.</summary>
    public virtual void OnFrame() { }
    /// <summary>After the components' after-frame callbacks.</summary>
    public virtual void OnAfterFrame() { }
    /// <summary>After the frame's destroyed objects are removed.</summary>
    public virtual void OnEndOfFrame() { }
    public virtual void OnSceneUnloading(Scene.Scene scene) { }
    public virtual void OnShutdown() { }
}
