/*
 * Connects the vehicle, camera and UI code that raises events with whoever subscribes. Each event
 * has three pieces: a private handler list, a public event whose add and remove edit that list,
 * and a Raise method that calls it. The lists are static and shared by all vehicles, so handlers
 * tell vehicles apart by the argument they receive. A new event needs all three pieces and a line
 * in ClearAll.
 */
using Game.CameraHud;
using Platform.Physics;

namespace Game.Vehicle;

/// <summary>
/// The vehicle event hub. It lives as long as the process and never drops a handler, so every subscriber
/// removes its handlers when it is disabled or destroyed. Raising runs the handlers synchronously in
/// subscription order; with none subscribed nothing happens. Main thread only.
/// </summary>
public static class Varek_Events
{
    // Lists rather than multicast delegates: every car subscribes on enable, and a delegate allocates per subscribe.
    static readonly Varek_Handlers<Action<Varek_CarController>> onVehicleSpawned = new();
    static readonly Varek_Handlers<Action<Varek_CarController>> onVehicleDestroyed = new();
    /// <summary>
    /// Separate from the plain spawn list, because the vehicle root raises the plain spawn and
    /// destroy events only when it has no AI part.
    /// </summary>
    static readonly Varek_Handlers<Action<Varek_CarController>> onAIVehicleSpawned = new();
    static readonly Varek_Handlers<Action<Varek_CarController>> onAIVehicleDestroyed = new();
    static readonly Varek_Handlers<Action<Varek_CarController, Collision>> onVehicleCollision = new();
    /// <summary>
    /// Cameras have a spawn event only, while vehicles and UI managers also have a destroyed one.
    /// </summary>
    static readonly Varek_Handlers<Action<Varek_Camera>> onCameraSpawned = new();
    static readonly Varek_Handlers<Action<Varek_UIManager>> onUIManagerSpawned = new();
    static readonly Varek_Handlers<Action<Varek_UIManager>> onUIManagerDestroyed = new();
    static readonly Varek_Handlers<Action<string>> onInputDebugMessage = new();
    /// <summary>
    /// Every enabled vehicle root subscribes here, unless it is disabled again, to pick up a newly
    /// selected preset.
    /// </summary>
    static readonly Varek_Handlers<Action> onBehaviorChanged = new();
    static readonly Varek_Handlers<Action> onVehicleChanged = new();
    /// <summary>
    /// Carries the vehicle, where the list above tells only that a change took place; each is
    /// raised by its own method, and raising one does not raise the other.
    /// </summary>
    static readonly Varek_Handlers<Action<Varek_CarController>> onVehicleChangedTo = new();

    /// <summary>
    /// Removal needs a delegate equal to the one added, so a subscriber using a lambda must keep it
    /// to be able to unsubscribe.
    /// </summary>
    public static event Action<Varek_CarController>? OnVehicleSpawned { add => onVehicleSpawned.Add(value); remove => onVehicleSpawned.Remove(value); }
    public static event Action<Varek_CarController>? OnVehicleDestroyed { add => onVehicleDestroyed.Add(value); remove => onVehicleDestroyed.Remove(value); }
    public static event Action<Varek_CarController>? OnAIVehicleSpawned { add => onAIVehicleSpawned.Add(value); remove => onAIVehicleSpawned.Remove(value); }
    public static event Action<Varek_CarController>? OnAIVehicleDestroyed { add => onAIVehicleDestroyed.Add(value); remove => onAIVehicleDestroyed.Remove(value); }
    public static event Action<Varek_CarController, Collision>? OnVehicleCollision { add => onVehicleCollision.Add(value); remove => onVehicleCollision.Remove(value); }
    public static event Action<Varek_Camera>? OnCameraSpawned { add => onCameraSpawned.Add(value); remove => onCameraSpawned.Remove(value); }
    public static event Action<Varek_UIManager>? OnUIManagerSpawned { add => onUIManagerSpawned.Add(value); remove => onUIManagerSpawned.Remove(value); }
    public static event Action<Varek_UIManager>? OnUIManagerDestroyed { add => onUIManagerDestroyed.Add(value); remove => onUIManagerDestroyed.Remove(value); }
    public static event Action<string>? OnInputDebugMessage { add => onInputDebugMessage.Add(value); remove => onInputDebugMessage.Remove(value); }
    public static event Action? OnBehaviorChanged { add => onBehaviorChanged.Add(value); remove => onBehaviorChanged.Remove(value); }
    public static event Action? OnVehicleChanged { add => onVehicleChanged.Add(value); remove => onVehicleChanged.Remove(value); }
    public static event Action<Varek_CarController>? OnVehicleChangedTo { add => onVehicleChangedTo.Add(value); remove => onVehicleChangedTo.Remove(value); }

    /// <summary>
    /// The root raises this at the start of each enable, before it links its car root and resets
    /// its fields, so a handler may still see old values. A pooled car raises it again each time it
    /// comes back.
    /// </summary>
    public static void RaiseVehicleSpawned(Varek_CarController v) => onVehicleSpawned.Raise(v);
    /// <summary>
    /// The root raises this when it is disabled, so the vehicle may still exist and be enabled
    /// again later.
    /// </summary>
    public static void RaiseVehicleDestroyed(Varek_CarController v) => onVehicleDestroyed.Raise(v);
    public static void RaiseAIVehicleSpawned(Varek_CarController v) => onAIVehicleSpawned.Raise(v);
    public static void RaiseAIVehicleDestroyed(Varek_CarController v) => onAIVehicleDestroyed.Raise(v);
    /// <summary>
    /// Raised on first contact and again while contact lasts, for vehicles with or without AI. A
    /// handler that should act once per hit has to tell these apart itself.
    /// </summary>
    public static void RaiseVehicleCollision(Varek_CarController v, Collision c) => onVehicleCollision.Raise(v, c);
    public static void RaiseCameraSpawned(Varek_Camera c) => onCameraSpawned.Raise(c);
    public static void RaiseUIManagerSpawned(Varek_UIManager m) => onUIManagerSpawned.Raise(m);
    public static void RaiseUIManagerDestroyed(Varek_UIManager m) => onUIManagerDestroyed.Raise(m);
    public static void RaiseInputDebugMessage(string text) => onInputDebugMessage.Raise(text);
    /// <summary>
    /// Vehicle roots answer by scheduling the preset for after the next physics step, so their
    /// parts do not have the new values yet when this returns.
    /// </summary>
    public static void RaiseBehaviorChanged() => onBehaviorChanged.Raise();
    public static void RaiseVehicleChanged() => onVehicleChanged.Raise();
    public static void RaiseVehicleChangedTo(Varek_CarController v) => onVehicleChangedTo.Raise(v);

    /// <summary>Drops every handler: for test fixtures whose engines end without destroying their objects.</summary>
    internal static void ClearAll()
    {
        // The lists are static and outlive an engine, so a list left out here would carry its
        // handlers, and the objects they hold, into the next fixture.
        onVehicleSpawned.Clear();
        onVehicleDestroyed.Clear();
        onAIVehicleSpawned.Clear();
        onAIVehicleDestroyed.Clear();
        onVehicleCollision.Clear();
        onCameraSpawned.Clear();
        onUIManagerSpawned.Clear();
        onUIManagerDestroyed.Clear();
        onInputDebugMessage.Clear();
        onBehaviorChanged.Clear();
        onVehicleChanged.Clear();
        onVehicleChangedTo.Clear();
    }
}
