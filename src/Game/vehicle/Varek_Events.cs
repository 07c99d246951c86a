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
    public static event Action<Varek_CarController>? OnVehicleSpawned;
    public static event Action<Varek_CarController>? OnVehicleDestroyed;
    public static event Action<Varek_CarController>? OnAIVehicleSpawned;
    public static event Action<Varek_CarController>? OnAIVehicleDestroyed;
    public static event Action<Varek_CarController, Collision>? OnVehicleCollision;
    public static event Action<Varek_Camera>? OnCameraSpawned;
    public static event Action<Varek_UIManager>? OnUIManagerSpawned;
    public static event Action<Varek_UIManager>? OnUIManagerDestroyed;
    public static event Action<string>? OnInputDebugMessage;
    public static event Action? OnBehaviorChanged;
    public static event Action? OnVehicleChanged;
    public static event Action<Varek_CarController>? OnVehicleChangedTo;

    public static void RaiseVehicleSpawned(Varek_CarController v) => OnVehicleSpawned?.Invoke(v);
    public static void RaiseVehicleDestroyed(Varek_CarController v) => OnVehicleDestroyed?.Invoke(v);
    public static void RaiseAIVehicleSpawned(Varek_CarController v) => OnAIVehicleSpawned?.Invoke(v);
    public static void RaiseAIVehicleDestroyed(Varek_CarController v) => OnAIVehicleDestroyed?.Invoke(v);
    public static void RaiseVehicleCollision(Varek_CarController v, Collision c) => OnVehicleCollision?.Invoke(v, c);
    public static void RaiseCameraSpawned(Varek_Camera c) => OnCameraSpawned?.Invoke(c);
    public static void RaiseUIManagerSpawned(Varek_UIManager m) => OnUIManagerSpawned?.Invoke(m);
    public static void RaiseUIManagerDestroyed(Varek_UIManager m) => OnUIManagerDestroyed?.Invoke(m);
    public static void RaiseInputDebugMessage(string text) => OnInputDebugMessage?.Invoke(text);
    public static void RaiseBehaviorChanged() => OnBehaviorChanged?.Invoke();
    public static void RaiseVehicleChanged() => OnVehicleChanged?.Invoke();
    public static void RaiseVehicleChangedTo(Varek_CarController v) => OnVehicleChangedTo?.Invoke(v);

    /// <summary>Drops every handler: for test fixtures whose engines end without destroying their objects.</summary>
    internal static void ClearAll()
    {
        OnVehicleSpawned = OnVehicleDestroyed = OnAIVehicleSpawned = OnAIVehicleDestroyed = OnVehicleChangedTo = null;
        OnVehicleCollision = null; OnCameraSpawned = null; OnUIManagerSpawned = OnUIManagerDestroyed = null;
        OnInputDebugMessage = null; OnBehaviorChanged = OnVehicleChanged = null;
    }
}
