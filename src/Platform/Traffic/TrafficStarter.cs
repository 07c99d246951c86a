using System.Numerics;
using Platform.Core;
using Platform.Mathx;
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
/// route and change lanes to pass slower cars. This component holds the settings and the operations the
/// game uses; the pool, the spawn ring, the routes, the drivers and the lamps are its parts, made once
/// the road network is known. Main thread only; the driving runs in the physics step.
/// </summary>
public sealed class TrafficStarter : Component
{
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
    /// <summary>The camera that decides what is in view; the main camera when empty.</summary>
    public Camera? ViewCamera;

    /// <summary>What this traffic's cars do when they touch something; <see cref="DefaultCrashBehaviour"/> unless replaced.</summary>
    public VehicleCrashBehaviour? CrashBehaviour { get; set; } = DefaultCrashBehaviour;

    /// <summary>Raised after <see cref="RaiseVehicleChanged"/> re-planned a car, with its index.</summary>
    public event Action<int>? VehicleChanged;
    /// <summary>Raised each time a pooled car is put on the road.</summary>
    public event Action<TrafficVehicle>? VehicleActivated;

    [NonSerialized] readonly TrafficPlayer player = new();
    [NonSerialized] readonly TrafficPool pool;
    [NonSerialized] RoadNetwork? network;
    [NonSerialized] ClosedWaypoints? closed;
    [NonSerialized] RoutePlanner? planner;
    [NonSerialized] TrafficView? view;
    [NonSerialized] SpawnRing? ring;
    [NonSerialized] TrafficDriver? driver;
    [NonSerialized] LampBlinker? lamps;
    [NonSerialized] LaneOccupancy? occupancy;
    [NonSerialized] Task<NearWays>? nearWays;

    public TrafficStarter()
    {
        pool = new TrafficPool(Stats);
        pool.Activated = v => VehicleActivated?.Invoke(v);
    }

    /// <summary>The starter of the running scene, or null.</summary>
    public static TrafficStarter? Current { get; private set; }

    public Transform? Player => player.Transform;
    /// <summary>Size of the player's car for the drivers' gap keeping (width, length), metres.</summary>
    public Vector2 PlayerSize { get => player.Size; set => player.Size = value; }
    public bool IsInitialised { get; private set; }
    /// <summary>Every car of the pool, on the road or not; a car's place here is its index.</summary>
    public IReadOnlyList<TrafficVehicle> Vehicles => pool.Vehicles;
    public int ActiveCount => pool.ActiveCount;
    [field: NonSerialized] public TrafficStats Stats { get; } = new();

    /// <summary>The layer a car's first collider goes on as it comes on the road.</summary>
    internal int ActiveLayer => Ghost ? GhostLayer : TrafficLayer;

    protected internal override void OnEnabled() => Current = this;

    protected internal override void OnDisabled()
    {
        if (Current == this) Current = null;
    }

    protected internal override void OnStart() => EnsureParts();

    // Made once, as soon as the road network is known: the pool and everything that drives it. The ways that pass
    // close at each junction are measured on a worker meanwhile (the network no longer changes once built); the
    // drivers, who need them, are made when the traffic starts.
    void EnsureParts()
    {
        if (network != null) return;
        var net = Network ?? SceneObject.FindObjectOfType<RoadGraph>()?.Network;
        if (net == null || !net.IsBuilt) return;
        network = net;
        nearWays = Task.Run(() => new NearWays(net));
        random = GameRandom.Branch();
        closed = new ClosedWaypoints(net);
        planner = new RoutePlanner(net, closed, random);
        occupancy = new LaneOccupancy(net);
        var crashes = new CrashSorter(pool, player, Stats, () => CrashBehaviour);
        pool.Fill(Templates, Math.Clamp(VehicleCount, 0, MaxVehicles), Transform, random, crashes.Touched);
        view = new TrafficView(this, player);
        ring = new SpawnRing(this, net, pool, player, view, closed, random);
        lamps = new LampBlinker(pool.Vehicles, this);
    }

    [NonSerialized] RandomStream? random;

    // The drivers, once: waits for the near ways if they are not measured yet.
    void EnsureDriver()
    {
        if (driver != null || nearWays == null) return;
        var cars = pool.Vehicles;
        var ahead = new WayAhead();
        var following = new CarFollowing(cars, occupancy!, ahead, player);
        driver = new TrafficDriver(this, cars, occupancy!, planner!, ahead, following,
            new JunctionRules(cars, occupancy!, planner!, nearWays.Result), new LaneChanger(cars, occupancy!, closed!, player, random!), new Unjammer(cars, player), Stats);
        nearWays = null;
    }

    /// <summary>The transform the traffic gathers round and treats as the player.</summary>
    public void SetPlayer(Transform playerTransform) => player.Set(playerTransform);

    /// <summary>Starts the traffic round the player: the pool is filled out of view at once.</summary>
    public void Initialise()
    {
        EnsureParts();
        if (player.Transform == null) { Log.Warning("traffic: initialise without a player; nothing runs"); return; }
        if (network == null) { Log.Warning("traffic: no road network in the scene; nothing runs"); return; }
        EnsureDriver();
        IsInitialised = true;
        ring!.FillAtStart();
    }

    /// <summary>The waypoint allowed for cars nearest to a point, or −1.</summary>
    public int GetNearestCarWaypoint(Vector3 point) => network == null ? -1 : network.NearestWaypoint(point, VehicleKinds.Cars);

    /// <summary>Sets the waypoint a car drives to; <see cref="RaiseVehicleChanged"/> makes it re-plan from there.</summary>
    public void SetTargetWaypoint(TrafficVehicle vehicle, int waypoint) => vehicle.TargetWaypoint = waypoint;
    public void SetTargetWaypoint(int vehicleIndex, int waypoint)
    {
        if ((uint)vehicleIndex < (uint)Vehicles.Count) Vehicles[vehicleIndex].TargetWaypoint = waypoint;
    }

    /// <summary>Re-plans a car from its target waypoint and where it now is (after it was moved), then raises <see cref="VehicleChanged"/>.</summary>
    public void RaiseVehicleChanged(int vehicleIndex)
    {
        if ((uint)vehicleIndex >= (uint)Vehicles.Count) return;
        var v = Vehicles[vehicleIndex];
        if (v.InTraffic && !v.IsWreck) planner!.Replan(v);
        VehicleChanged?.Invoke(vehicleIndex);
    }

    /// <summary>Moves every car on the road by <paramref name="delta"/> (the world moved under them) and puts each back on its lane.</summary>
    public void ShiftOrigin(Vector3 delta)
    {
        foreach (var v in pool.Vehicles)
        {
            if (!v.InTraffic) continue;
            v.Transform.Position += delta;
            if (!v.IsWreck) planner!.Relocate(v);
        }
        ring?.Invalidate();
    }

    /// <summary>Keeps traffic off the waypoints within <paramref name="radius"/> of a point: no route or spawn uses their lanes.</summary>
    public void DisableWaypointsInRadius(Vector3 centre, float radius)
    {
        EnsureParts();
        if (closed == null) return;
        closed.CloseWithin(centre, radius);
        ring!.Invalidate();
    }

    public bool IsWaypointDisabled(int waypoint) => closed != null && closed.IsClosed(waypoint);

    /// <summary>That car stops steering and driving and stays where it comes to rest until it is recycled.</summary>
    public static void StopVehicleDriving(SceneObject vehicle)
    {
        var v = vehicle.GetComponent<TrafficVehicle>() ?? vehicle.GetComponentInParent<TrafficVehicle>();
        v?.StopDriving();
    }

    /// <summary>The built-in reaction: a car hit by the player, or by anything else that moves, stops for good.</summary>
    public static void DefaultCrashBehaviour(int vehicleIndex, ObstacleKind kind, Collider collider, SceneObject vehicle)
    {
        if (kind is ObstacleKind.Player or ObstacleKind.Other) StopVehicleDriving(vehicle);
    }

    /// <summary>
    /// Puts a pooled car on a lane at once, wherever the camera looks (scripted scenes and tests); null when
    /// the pool has no free car allowed on that lane.
    /// </summary>
    public TrafficVehicle? SpawnAt(Lane lane, float distance)
    {
        EnsureParts();
        if (!IsInitialised) Initialise();
        for (int i = 0; i < pool.FreeCount; i++)
        {
            var v = pool.Free(i);
            if (!lane.IsAllowed(v.Kind)) continue;
            pool.Activate(v, lane, Math.Clamp(distance, 0f, lane.Length), ActiveLayer);
            return v;
        }
        return null;
    }

    /// <summary>True when the camera could see a car of this length at that place (see the spawn ring's rule).</summary>
    public bool InView(Vector3 place, float length = 4.5f) => view != null && view.Sees(place, length);

    protected internal override void OnPhysicsStep()
    {
        if (!IsInitialised || player.Transform == null) return;
        driver!.Step(Time.FixedDeltaTime, Time.Now);
        ring!.Step(Time.FixedDeltaTime);
    }

    protected internal override void OnFrame()
    {
        if (IsInitialised) lamps!.Frame(Time.Now);
    }
}
