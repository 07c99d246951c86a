using System.Numerics;
using Platform.Core;
using Platform.Physics;
using Platform.Rendering;
using Platform.Roads;
using Platform.Scene;

namespace Platform.Traffic;

/// <summary>
/// The road traffic of a world scene: a pool of traffic cars driven along the scene's road network around
/// the player. Nothing runs until <see cref="SetPlayer"/> and <see cref="Initialise"/>; switching its object
/// off stops it. It starts with cars already about the player; after that cars appear out of the camera's view between <see cref="SpawnMinDistance"/> and
/// <see cref="SpawnMaxDistance"/> from the player and go back to the pool beyond <see cref="DespawnDistance"/>
/// when unseen. Drivers keep their lane at its limit (each a little faster or slower), keep a time gap to
/// whatever is ahead, stop at red, give way where their junction way says, turn at random along their
/// route and change lanes to pass slower cars. Main thread only; the driving runs in the physics step.
/// </summary>
public sealed partial class TrafficStarter : Component
{
    public const int RouteLength = 4;
    public const int MaxVehicles = 60;

    /// <summary>The roads; the scene's <see cref="RoadGraph"/> when left empty.</summary>
    public RoadNetwork? Network;
    /// <summary>Car templates with a <see cref="TrafficVehicle"/>, used in turn to fill the pool (repeat one to weight it).</summary>
    public List<SceneObject> Templates = new();
    /// <summary>Cars kept around the player, 0..<see cref="MaxVehicles"/>; the pool is made this size at start.</summary>
    public int VehicleCount = 20;
    public float SpawnMinDistance = 90f, SpawnMaxDistance = 260f, DespawnDistance = 330f;
    /// <summary>At <see cref="Initialise"/> half the cars are placed between these distances, in view or not.</summary>
    public float StartMinDistance = 40f, StartNearDistance = 150f;
    /// <summary>Beyond this a car counts as out of view, metres.</summary>
    public float ViewDistance = 350f;
    /// <summary>Layers that hide a place from the camera (buildings); 0 tests the view cone only.</summary>
    public int OcclusionMask;
    /// <summary>Layers the front sensor stops for (props, walls); 0 senses only cars and the player.</summary>
    public int ObstacleMask;
    /// <summary>Layer of each car's first collider, and the one used instead when <see cref="Ghost"/> is on (the game's setup picks them).</summary>
    public int TrafficLayer = Layers.Default, GhostLayer = Layers.Default;
    public bool Ghost;
    /// <summary>Size of the player's car for the drivers' gap keeping (width, length), metres.</summary>
    public Vector2 PlayerSize = new(2f, 4.8f);
    /// <summary>The camera that decides what is in view; the main camera when empty.</summary>
    public Camera? ViewCamera;

    /// <summary>What a car does when it touches something. Replace it to change every car's reaction.</summary>
    public static VehicleCrashBehaviour CrashBehaviour = DefaultCrashBehaviour;

    /// <summary>Raised after <see cref="RaiseVehicleChanged"/> re-planned a car, with its index.</summary>
    public event Action<int>? VehicleChanged;
    /// <summary>Raised each time a pooled car is put on the road.</summary>
    public event Action<TrafficVehicle>? VehicleActivated;

    [NonSerialized] readonly List<TrafficVehicle> vehicles = new();
    [NonSerialized] readonly Dictionary<RigidBody, TrafficVehicle> byBody = new();
    [NonSerialized] Transform? player;
    [NonSerialized] RigidBody? playerBody;
    [NonSerialized] bool poolMade;

    /// <summary>The starter of the running scene, or null.</summary>
    public static TrafficStarter? Current { get; private set; }

    public Transform? Player => player;
    public bool IsInitialised { get; private set; }
    /// <summary>Every car of the pool, on the road or not; a car's place here is its index.</summary>
    public IReadOnlyList<TrafficVehicle> Vehicles => vehicles;
    public int ActiveCount { get; private set; }
    public TrafficStats Stats { get; } = new();

    protected internal override void OnEnabled() => Current = this;

    protected internal override void OnDisabled()
    {
        if (Current == this) Current = null;
    }

    protected internal override void OnStart() => EnsurePool();

    /// <summary>The transform the traffic gathers round and treats as the player.</summary>
    public void SetPlayer(Transform playerTransform)
    {
        player = playerTransform;
        playerBody = playerTransform.Object.GetComponent<RigidBody>() ?? playerTransform.Object.GetComponentInParent<RigidBody>();
    }

    /// <summary>Starts the traffic round the player: the pool is filled out of view at once.</summary>
    public void Initialise()
    {
        EnsurePool();
        if (player == null) { Log.Warning("traffic: initialise without a player; nothing runs"); return; }
        if (network == null) { Log.Warning("traffic: no road network in the scene; nothing runs"); return; }
        IsInitialised = true;
        sinceInitialise = 0f;
        // The world starts with its traffic already about: half the cars near the player, in view too (this is
        // the moment the world appears), the rest through the ring; from then on cars appear only out of view.
        filling = true;
        RefreshCandidates(StartMinDistance, StartNearDistance);
        for (int i = 0; i < MaxVehicles * 8 && ActiveCount < Target / 2; i++) TrySpawn();
        RefreshCandidates(StartMinDistance, SpawnMaxDistance);
        for (int i = 0; i < MaxVehicles * 8 && ActiveCount < Target; i++) TrySpawn();
        filling = false;
        RefreshCandidates();
    }

    int Target => Math.Min(Math.Clamp(VehicleCount, 0, MaxVehicles), vehicles.Count);

    /// <summary>The waypoint allowed for cars nearest to a point, or −1.</summary>
    public int GetNearestCarWaypoint(Vector3 point) => network == null ? -1 : network.NearestWaypoint(point, VehicleKinds.Cars);

    /// <summary>Sets the waypoint a car drives to; <see cref="RaiseVehicleChanged"/> makes it re-plan from there.</summary>
    public void SetTargetWaypoint(TrafficVehicle vehicle, int waypoint) => vehicle.TargetWaypoint = waypoint;
    public void SetTargetWaypoint(int vehicleIndex, int waypoint)
    {
        if ((uint)vehicleIndex < (uint)vehicles.Count) vehicles[vehicleIndex].TargetWaypoint = waypoint;
    }

    /// <summary>Re-plans a car from its target waypoint and where it now is (after it was moved), then raises <see cref="VehicleChanged"/>.</summary>
    public void RaiseVehicleChanged(int vehicleIndex)
    {
        if ((uint)vehicleIndex >= (uint)vehicles.Count) return;
        var v = vehicles[vehicleIndex];
        if (v.InTraffic && !v.IsWreck) Replan(v);
        VehicleChanged?.Invoke(vehicleIndex);
    }

    /// <summary>Moves every car on the road by <paramref name="delta"/> (the world moved under them) and puts each back on its lane.</summary>
    public void ShiftOrigin(Vector3 delta)
    {
        foreach (var v in vehicles)
        {
            if (!v.InTraffic) continue;
            v.Transform.Position += delta;
            if (!v.IsWreck) Relocate(v);
        }
        candidatesAge = float.MaxValue;
    }

    /// <summary>Keeps traffic off the waypoints within <paramref name="radius"/> of a point: no route or spawn uses their lanes.</summary>
    public void DisableWaypointsInRadius(Vector3 centre, float radius)
    {
        if (network == null) EnsurePool();
        if (network == null) return;
        float r2 = radius * radius;
        var wps = network.Waypoints;
        for (int i = 0; i < wps.Count; i++)
        {
            var d = wps[i].Position - centre;
            if (d.LengthSquared() > r2) continue;
            disabled[i] = true;
            laneBlocked[wps[i].Lane.Id] = true;
        }
        candidatesAge = float.MaxValue;
    }

    public bool IsWaypointDisabled(int waypoint) => (uint)waypoint < (uint)disabled.Length && disabled[waypoint];

    /// <summary>That car stops steering and driving and stays where it comes to rest until it is recycled.</summary>
    public static void StopVehicleDriving(SceneObject vehicle)
    {
        var v = vehicle.GetComponent<TrafficVehicle>() ?? vehicle.GetComponentInParent<TrafficVehicle>();
        if (v == null || !v.InTraffic || v.IsWreck) return;
        v.IsWreck = true;
        v.wreckTime = 0f;
        v.Indicator = 0;
    }

    /// <summary>The built-in reaction: a car hit by the player, or by anything else that moves, stops for good.</summary>
    public static void DefaultCrashBehaviour(int vehicleIndex, ObstacleKind kind, Collider collider, SceneObject vehicle)
    {
        if (kind is ObstacleKind.Player or ObstacleKind.Other) StopVehicleDriving(vehicle);
    }

    internal void OnVehicleCollision(TrafficVehicle v, Collision c)
    {
        var other = c.Collider;
        if (other == null) return;
        ObstacleKind kind;
        var body = other.AttachedBody;
        if (player != null && (other.Transform == player || other.Transform.IsChildOf(player))) { kind = ObstacleKind.Player; if (!v.IsWreck) Stats.PlayerHits++; }
        else if (body != null && byBody.TryGetValue(body, out var b))
        {
            kind = ObstacleKind.Traffic;
            if (v.Index < b.Index) Stats.TrafficCollisions++;
        }
        else if (body == null || body.IsKinematic) kind = ObstacleKind.Static;
        else kind = ObstacleKind.Other;
        CrashBehaviour?.Invoke(v.Index, kind, other, v.Object);
    }

    internal void OnVehicleContact(TrafficVehicle v, Collision c)
    {
        var other = c.Collider;
        if (other == null || player == null || !(other.Transform == player || other.Transform.IsChildOf(player))) return;
        Stats.PlayerHits++;
        CrashBehaviour?.Invoke(v.Index, ObstacleKind.Player, other, v.Object);
    }

    protected internal override void OnPhysicsStep()
    {
        if (!IsInitialised || network == null || player == null) return;
        Step(Time.FixedDeltaTime, Time.Now);
    }

    protected internal override void OnFrame()
    {
        if (!IsInitialised) return;
        double now = Time.Now;
        foreach (var v in vehicles)
        {
            if (!v.InTraffic) continue;
            v.PlaceWheels();
            bool blink = ((now + v.Index * 0.17) % 0.8) < 0.4;
            bool hazard = v.IsWreck;
            v.ShowLamps(v.Braking, blink && (hazard || v.Indicator < 0), blink && (hazard || v.Indicator > 0), force: false);
        }
    }
}
