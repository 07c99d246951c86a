using System.Collections;
using Platform.Core;
using Platform.Physics;

namespace Platform.Scene;

/// <summary>
/// Base of every behaviour. The engine calls the overridden callbacks only (a component that
/// overrides nothing costs nothing per frame). Created runs once when the object first becomes
/// active; Start runs once before the component's first frame or physics step. Main thread only.
/// Fields marked [NonSerialized] are reset to their default in instantiated copies.
/// </summary>
public abstract class Component : EngineObject
{
    [NonSerialized] internal SceneObject? owner;
    [NonSerialized] internal bool created, started, live, queuedStart;
    [NonSerialized] internal int sequence;
    [NonSerialized] internal int slotFrame = -1, slotPhysics = -1, slotAfter = -1;
    [NonSerialized] internal ComponentTypeInfo info;
    [NonSerialized] internal ComponentIndex? index;
    // Callbacks the component put to sleep: it stays live, but is not walked for them until it wakes them.
    [NonSerialized] internal Callbacks sleeping;
    bool enabled = true;

    protected Component() { info = ComponentTypeInfo.Of(GetType()); }

    internal Component CloneRaw() => (Component)MemberwiseClone();

    internal void ResetEngineState(SceneObject newOwner)
    {
        owner = newOwner;
        index = null;
        created = started = live = queuedStart = false;
        sequence = 0;
        sleeping = Callbacks.None;
        slotFrame = slotPhysics = slotAfter = -1;
        IsDestroyed = IsDestroyPending = false;
    }


    public SceneObject Object => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => Object.Transform;
    public new string Name { get => Object.Name; set => Object.Name = value; }
    public string Tag => Object.Tag;

    /// <summary>Switches the callbacks on and off; the object's active flag still applies.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (owner is not null && owner.ActiveInHierarchy && !IsDestroyed) Engine.Current.Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => live;

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public bool TryGetComponent<T>(out T c) where T : class => Object.TryGetComponent(out c);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Object.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = true) where T : class => Object.GetComponentsInChildren<T>(includeInactive);
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = true) where T : class => Object.GetComponentsInChildren(into, includeInactive);
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => Object.GetComponentInParent<T>(includeInactive);

    // ---- callbacks ----
    protected internal virtual void OnCreated() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnPhysicsStep() { }
    protected internal virtual void OnAfterFrame() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called on the copy right after an instantiate, before its created callback.</summary>
    protected internal virtual void OnCloned() { }

    /// <summary>
    /// Called on a copy made ahead (<see cref="Objects.CopyAhead"/>), before it is placed and woken: the component may
    /// make now what its arrival would make, so the frame it arrives in need not. Its other callbacks have not run.
    /// </summary>
    protected internal virtual void OnCopiedAhead() { }

    /// <summary>
    /// Takes the component out of the walk of the given callbacks while they would do nothing (a part that
    /// only acts once broken, a model nobody hears); it stays enabled, and disabling and enabling it keep them
    /// asleep. Whoever changes what they depend on wakes them with <see cref="WakeCallbacks"/>, which puts the
    /// component back in its place in the order. Main thread; allocates nothing once the lists have grown.
    /// </summary>
    protected void SleepCallbacks(Callbacks which)
    {
        which &= Callbacks.All & ~sleeping;
        if (which == Callbacks.None) return;
        sleeping |= which;
        // Only a live component is in the lists; one not yet (or no longer) live keeps the flags for its enable.
        if (live) Engine.Current.Lifecycle.Leave(this, which);
    }

    /// <summary>Brings back callbacks put to sleep; from the next walk of each (this frame's, if it has not run yet).</summary>
    protected void WakeCallbacks(Callbacks which)
    {
        which &= sleeping;
        if (which == Callbacks.None) return;
        sleeping &= ~which;
        if (live) Engine.Current.Lifecycle.Join(this, which);
    }

    /// <summary>True while every one of <paramref name="which"/> sleeps.</summary>
    public bool Sleeping(Callbacks which) => (sleeping & which) == which;

    // ---- routines and delayed calls ----

    /// <summary>Runs a routine on this component; it stops when the object goes inactive or is destroyed.</summary>
    public Routine StartRoutine(IEnumerator routine) => Engine.Current.Routines.Start(this, routine);
    public void StopRoutine(Routine? routine) { if (routine is not null) Engine.Current.Routines.Stop(routine); }
    public void StopAllRoutines() => Engine.Current.Routines.StopAll(this);

    /// <summary>Calls the named method of this component after <paramref name="delay"/> scaled seconds.</summary>
    public void CallLater(string method, float delay) => Engine.Current.Routines.CallLater(this, method, delay, -1f);
    public void CallRepeating(string method, float delay, float rate) => Engine.Current.Routines.CallLater(this, method, delay, rate);
    /// <summary>Cancels the pending calls of one method, or all of this component's with null.</summary>
    public void CancelCall(string? method = null) => Engine.Current.Routines.CancelCalls(this, method);
    public bool IsCalling(string method) => Engine.Current.Routines.IsCalling(this, method);

    public override string ToString() => owner is null ? GetType().Name : $"{owner.Name} ({GetType().Name})";
}
