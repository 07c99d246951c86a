using System.Numerics;
using Game.Garage;
using Game.GameFlow;
using Game.Vehicle;
using Platform.Physics;
using Platform.Scene;
using Platform.Traffic;

namespace Game.Modes.Highway;

/// <summary>
/// Keeps the highway's coordinates small: when the player's car passes <see cref="zLimit"/> along +z, the car,
/// what follows it (the drone, a free camera) and every traffic car move back by that length in one step. The
/// road is not moved: the highway repeats every <see cref="zLimit"/> metres, so the same road lies under them.
/// </summary>
public sealed class Tolvo_FixFloatingOrigin : Component
{
    public readonly List<SceneObject> carriedObjects = new(2);
    public float zLimit = 1000f;
    public Linker? linker;
    /// <summary>The traffic's own list of its cars, taken at every shift (no copy).</summary>
    public IReadOnlyList<TrafficVehicle> bots = Array.Empty<TrafficVehicle>();
    TrafficStarter? traffic;
    // The car rides one physics step kinematic after a shift; then its velocities come back.
    RigidBody? restoring;
    Vector3 restoreVelocity, restoreAngular;

    // The scene builds its traffic before the run starts.
    protected override void OnStart() => traffic = SceneObject.FindObjectOfType<TrafficStarter>();

    protected override void OnPhysicsStep()
    {
        if (restoring == null) return;
        restoring.IsKinematic = false;
        restoring.Velocity = restoreVelocity;
        restoring.AngularVelocity = restoreAngular;
        restoring = null;
    }

    protected override void OnAfterFrame()
    {
        var vehicle = Varek_SceneManager.Instance.activePlayerVehicle;
        if (vehicle == null) return;
        if (vehicle.Transform.Position.Z >= zLimit) Shift(vehicle);
    }

    /// <summary>Moves the car, its followers and the traffic back by <see cref="zLimit"/> along z.</summary>
    public void Shift(Varek_CarController vehicle)
    {
        var d = new Vector3(0f, 0f, -zLimit);
        carriedObjects.Clear();
        if (traffic != null) bots = traffic.Vehicles;

        var body = vehicle.Rigid;
        var p = vehicle.Transform.Position;
        if (body != null)
        {
            // A second shift before the step keeps the velocities saved by the first.
            if (restoring == null) { restoreVelocity = body.Velocity; restoreAngular = body.AngularVelocity; }
            body.IsKinematic = true;
            body.Position = p + d;
            restoring = body;
        }
        vehicle.Transform.Position = p + d;
        var handler = vehicle.GetComponent<CarRoot>() is { } root ? root.playerHandler : null;
        if (handler != null) handler.teleport = true;

        // Missing followers are skipped: a scene without a drone still shifts.
        if (linker != null && linker.droneController != null) carriedObjects.Add(linker.droneController.Object);
        var camera = Varek_SceneManager.Instance.activePlayerCamera;
        if (camera != null && !camera.Transform.IsChildOf(vehicle.Transform)) carriedObjects.Add(camera.Object);
        foreach (var o in carriedObjects) o.Transform.Position += d;

        // The traffic moves by the same offset and each driver re-plans from the lane point now nearest, which
        // repeats with the road (the traffic's own shift does both in one pass).
        if (traffic != null) traffic.ShiftOrigin(d);
        if (handler != null)
        {
            handler.previousPosition = vehicle.Transform.Position;
            handler.teleport = false;
        }
    }
}
