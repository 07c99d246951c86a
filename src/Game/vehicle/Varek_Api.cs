/*
 * Forwards each request to the scene manager, the vehicle or the shared settings, and keeps no
 * state of its own. Spawning copies and activates the vehicle first, then writes its control flag,
 * player registration and engine state. Engine changes go through the vehicle root, which passes
 * them to its engine component and does nothing without one.
 */
using System.Numerics;
using Platform.Core;
using Platform.Scene;

namespace Game.Vehicle;

/// <summary>The static front door for driving vehicles: spawn, register, control, engine, transport, presets, touch scheme. Main thread only.</summary>
public static class Varek_Api
{
    /// <summary>A live copy of <paramref name="template"/> at a world pose; the engine runs (or not) at once, without its start-up phase.</summary>
    public static Varek_CarController SpawnVehicle(Varek_CarController template, Vector3 position, Quaternion rotation,
        bool registerAsPlayerVehicle, bool isControllable, bool isEngineRunning)
    {
        var copy = Objects.Instantiate(template, position, rotation);
        // Activation comes before the writes below, so the copy is live, with its enable-time
        // reset under way or done, before control and engine are set.
        copy.Object.SetActive(true);
        copy.canControl = isControllable;
        // When false, the current player vehicle stays registered.
        if (registerAsPlayerVehicle) Varek_SceneManager.Instance.activePlayerVehicle = copy;
        // This sets the flag on the engine component; the root's own engineRunning follows when
        // its next frame reads the drivetrain.
        if (isEngineRunning) copy.StartEngine(); else copy.KillEngine();
        return copy;
    }

    /// <summary>
    /// Passes no control or engine choice, unlike the longer overloads, which hand theirs to
    /// RegisterPlayer.
    /// </summary>
    public static void RegisterPlayerVehicle(Varek_CarController vehicle) => Varek_SceneManager.Instance.activePlayerVehicle = vehicle;
    public static void RegisterPlayerVehicle(Varek_CarController vehicle, bool isControllable) => Varek_SceneManager.Instance.RegisterPlayer(vehicle, isControllable);
    public static void RegisterPlayerVehicle(Varek_CarController vehicle, bool isControllable, bool engineState) =>
        Varek_SceneManager.Instance.RegisterPlayer(vehicle, isControllable, engineState);

    public static void DeregisterPlayerVehicle() => Varek_SceneManager.Instance.DeRegisterPlayer();

    public static void SetControl(Varek_CarController vehicle, bool isControllable) => vehicle.canControl = isControllable;

    public static void SetEngine(Varek_CarController vehicle, bool engineState)
    {
        if (engineState) vehicle.StartEngine(); else vehicle.KillEngine();
    }

    public static void Transport(Varek_CarController? vehicle, Vector3 position, Quaternion rotation)
    {
        // A null vehicle makes the call do nothing.
        if (vehicle == null) return;
        Varek_SceneManager.Instance.Transport(vehicle, position, rotation);
    }

    public static void Transport(Varek_CarController? vehicle, Vector3 position, Quaternion rotation, bool resetVelocity)
    {
        if (vehicle == null) return;
        Varek_SceneManager.Instance.Transport(vehicle, position, rotation, resetVelocity);
    }

    public static void SetBehavior(int behaviorIndex)
    {
        Varek_SceneManager.SetBehavior(behaviorIndex);
        Log.Info("Behavior has been changed to " + behaviorIndex);
    }

    public static void SetMobileController(MobileController mobileController)
    {
        var s = Varek_Settings.Instance;
        // Without a settings asset there is nowhere to store the choice, so it is not kept.
        if (s is not null) s.mobileController = mobileController;
        Log.Info("Mobile Controller has been changed to " + mobileController);
    }
}
