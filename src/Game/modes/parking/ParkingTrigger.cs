using System.Numerics;
using Game.GameFlow;
using Game.Vehicle;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Modes;

/// <summary>
/// The spot of one parking level: a box trigger the whole car must stand in, still, for three seconds.
/// <see cref="spawnPos"/> is where the level's car starts.
/// </summary>
public sealed partial class ParkingTrigger : Component
{
    public const string PlayerTag = "Player";
    public const float HoldSeconds = 3f, StillKmh = 0.5f, TrafficClearRadius = 35f, FaceOutCos = 0.82f;
    static readonly Color Parked = new(0f, 1f, 0f, 1f), Free = new(1f, 1f, 1f, 1f);

    public Transform? spawnPos;
    public Linker? linker;
    /// <summary>The spot's marker, shown when the car arrives.</summary>
    public SceneObject? indicator;
    public BoxCollider? triggerCollider;
    /// <summary>The sign painted on the spot: white, green while the car holds still in it.</summary>
    public MeshRenderer? parkingSprite;
    public bool completed, isParked, activateHint;
    /// <summary>The whole car is within the lines this step, moving or not.</summary>
    public bool carInside;
    /// <summary>The level asks for the car backed in: it holds only while facing out of the spot (along the spot's +z, within 35°).</summary>
    public bool faceOut;
    public float holdTime;
    public ParkingSystem? parkingSystem;
    Action<Varek_CarController>? onSpawned;

    protected override void OnStart()
    {
        if (linker == null) linker = SceneObject.FindObjectOfType<Linker>();
        if (parkingSystem == null && linker != null) parkingSystem = linker.parkingSystem;
    }

    protected override void OnEnabled()
    {
        onSpawned ??= Spawned;
        Varek_Events.OnVehicleSpawned += onSpawned;
    }

    protected override void OnDisabled() => Varek_Events.OnVehicleSpawned -= onSpawned;

    public void ActivateHint(ParkingSystem system)
    {
        parkingSystem = system;
        activateHint = true;
    }

    void Spawned(Varek_CarController car)
    {
        if (indicator != null) indicator.SetActive(true);
        CancelCall(nameof(AfterSpawn));
        CallLater(nameof(AfterSpawn), 1f);
    }

    /// <summary>A second after the car arrives: traffic keeps off the spot, and the hint shows when armed.</summary>
    public void AfterSpawn()
    {
        var traffic = linker != null && linker.freeRoomController != null ? linker.freeRoomController.trafficComponent : null;
        if (traffic != null) traffic.DisableWaypointsInRadius(Transform.Position, TrafficClearRadius);
        if (activateHint && parkingSystem != null && parkingSystem.hintPanel != null) parkingSystem.hintPanel.SetActive(true);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (completed || !IsPlayer(other)) return;
        var player = linker != null && linker.freeRoomController != null ? linker.freeRoomController.player : null;
        carInside = player != null && player.carController != null && triggerCollider != null
            && Inside(triggerCollider.Bounds, player.carColliders)
            && (!faceOut || FacesOut(player.carController.Transform.Forward, Transform.Forward));
        if (carInside && Still(player!.carController!.speed))
        {
            isParked = true;
            Paint(Parked);
            return;
        }
        Reset();
        if (parkingSystem != null && parkingSystem.radialLoad != null) parkingSystem.radialLoad.FillAmount = 0f;
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (IsPlayer(other)) { carInside = false; Reset(); }
    }

    static bool IsPlayer(Collider other)
    {
        var body = other.AttachedBody;
        return body != null && body.Object.Tag == PlayerTag;
    }

    void Reset()
    {
        holdTime = 0f;
        isParked = false;
        Paint(Free);
    }

    void Paint(Color c)
    {
        if (parkingSprite != null && parkingSprite.Material is { } m) m.Color = c;
    }

    /// <summary>The hold test: the car stands still (either way: |speed| below 0.5 km/h) with all of it inside the spot.</summary>
    public static bool Holds(float kmh, Bounds spot, List<Collider> colliders) => Still(kmh) && Inside(spot, colliders);

    public static bool Still(float kmh) => MathF.Abs(kmh) < StillKmh;

    /// <summary>True when the car's nose points out of the spot: its forward within 35° of the spot's, on the ground plane.</summary>
    public static bool FacesOut(Vector3 carForward, Vector3 spotForward)
    {
        var a = new Vector3(carForward.X, 0f, carForward.Z); var b = new Vector3(spotForward.X, 0f, spotForward.Z);
        float la = a.Length(), lb = b.Length();
        return la > 1e-4f && lb > 1e-4f && Vector3.Dot(a, b) / (la * lb) > FaceOutCos;
    }

    /// <summary>True when every collider's world box lies within the spot's on x and z (height is free: roofs stand above the lines).</summary>
    public static bool Inside(Bounds spot, List<Collider> colliders)
    {
        var lo = spot.Min; var hi = spot.Max;
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c == null || !c.Enabled || c.IsTrigger) continue;
            var b = c.Bounds;
            if (b.Min.X < lo.X || b.Max.X > hi.X || b.Min.Z < lo.Z || b.Max.Z > hi.Z) return false;
        }
        return true;
    }

    protected override void OnFrame()
    {
        if (!isParked || completed) return;
        holdTime += Platform.Core.Time.DeltaTime;
        var ring = parkingSystem != null ? parkingSystem.radialLoad : null;
        if (ring != null) ring.FillAmount = Math.Clamp(holdTime / HoldSeconds, 0f, 1f);
        if (holdTime > HoldSeconds)
        {
            if (parkingSystem != null) parkingSystem.CompleteLevel();
            completed = true;
            if (ring != null) ring.FillAmount = 0f;
        }
    }
}
