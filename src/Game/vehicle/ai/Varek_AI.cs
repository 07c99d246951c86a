using Platform.Navigation;
using Platform.Physics;
using Platform.Scene;

namespace Game.Vehicle.AI;

/// <summary>
/// The AI driver add-on. While enabled it drives its vehicle through the input override, as a player's keys
/// would: along a loop of waypoints, after a tagged target, or behind one at a distance; round obstacles its
/// rays see, backing up when stuck, slower in brake zones. Routes come from a navigation agent on the child
/// "Navigator", which never moves the car. Decides each physics step, hands the inputs over each frame.
/// </summary>
public partial class Varek_AI : Varek_Component
{
    public enum NavigationMode { FollowWaypoints = 0, ChaseTarget = 1, FollowTarget = 2, Off = 3 }

    public Varek_AIWaypointsContainer? waypointsContainer;
    public int currentWaypointIndex;
    public string targetTag = "Player";
    public NavigationMode navigationMode = NavigationMode.FollowWaypoints;
    /// <summary>Metres.</summary>
    public float raycastLength = 10f;
    /// <summary>Degrees of the outer rays.</summary>
    public float raycastAngle = 30f;
    public int obstacleLayers = Layers.AllMask;
    public SceneObject? obstacle;
    public bool useRaycasts = true;
    public float obstacleSteer;
    public bool obstacleAhead;
    /// <summary>Seconds at low speed.</summary>
    public float stuckTimer;
    public bool reversingNow;
    public float steerInput, throttleInput, brakeInput, handbrakeInput;
    public bool limitSpeed;
    /// <summary>km/h.</summary>
    public float maximumSpeed = 100f;
    public bool smoothedSteer = true;
    public int lap;
    public int stopLap = 10;
    public bool stopAfterLap;
    public int totalWaypointsPassed;
    /// <summary>Metres.</summary>
    public int nextWaypointPassDistance = 20;
    public bool ignoreWaypointNow;
    /// <summary>Metres.</summary>
    public int startChaseDistance = 300, startFollowDistance = 300, stopFollowDistance = 30;
    public Varek_AIBrakeZone? brakeZone;
    public NavAgent? navigator;
    public readonly Varek_AIDetector detector = new();
    public List<Transform> targetsInZone = new();
    public Transform? targetChase;

    // Handed to the vehicle's input by reference every frame: one record, so driving allocates nothing.
    readonly Varek_Inputs record = new();

    protected override void OnStart()
    {
        if (waypointsContainer == null) waypointsContainer = SceneObject.FindObjectOfType<Varek_AIWaypointsContainer>(includeInactive: true);
        var nav = new SceneObject("Navigator", Transform);
        navigator = nav.AddComponent<NavAgent>();
        navigator.Radius = 1f;
        navigator.Speed = 2f;
        navigator.AngularSpeed = 250f;
        navigator.Acceleration = 20f;
        navigator.Height = 1f;
        navigator.AvoidancePriority = 0;
        detector.radius = 10f;
        Object.Layer = Layers.IgnoreRaycast;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        var car = CarController;
        if (car == null) return;
        Varek_Events.RaiseAIVehicleSpawned(car);
        var input = car.Inputs;
        if (input != null) input.overridePlayerInputs = true;
        car.externalControl = true;
    }

    protected override void OnDisabled()
    {
        base.OnDisabled();
        var car = CarController;
        if (car == null) return;
        Varek_Events.RaiseAIVehicleDestroyed(car);
        var input = car.Inputs;
        if (input != null) input.overridePlayerInputs = false;
        car.externalControl = false;
    }

    public override void Reload()
    {
        obstacle = null;
        stuckTimer = 0f;
        reversingNow = false;
        obstacleAhead = false;
        obstacleSteer = 0f;
        steerInput = throttleInput = brakeInput = handbrakeInput = 0f;
    }

    public void EnteredBrakeZone(Varek_AIBrakeZone zone) => brakeZone = zone;
    public void ExitedBrakeZone() => brakeZone = null;

    protected override void OnFrame()
    {
        var car = CarController;
        if (car == null) return;
        if (!car.canControl)
        {
            steerInput = throttleInput = brakeInput = handbrakeInput = 0f;
            return;
        }
        if (navigator != null)
        {
            var at = new System.Numerics.Vector3(0f, 0f, FrontWheelZ(car));
            // Written only when it changes: a moved transform makes the next physics query sync every body.
            if (navigator.Transform.LocalPosition != at) navigator.Transform.LocalPosition = at;
        }
        var input = car.Inputs;
        if (input != null)
        {
            record.Clear();
            record.throttleInput = throttleInput;
            record.steerInput = steerInput;
            record.brakeInput = brakeInput;
            record.handbrakeInput = handbrakeInput;
            input.OverrideInputs(record);
        }
        StuckCheck(car);
        TargetUpkeep();
    }

    void StuckCheck(Varek_CarController car)
    {
        if (navigationMode == NavigationMode.FollowTarget && PathLength() < stopFollowDistance)
        {
            stuckTimer = 0f;
            reversingNow = false;
            return;
        }
        float speed = MathF.Abs(car.speed);
        if (speed <= 5f) stuckTimer += Platform.Core.Time.DeltaTime;
        if (stuckTimer >= 2f) reversingNow = true;
        if (stuckTimer >= 4f || speed >= 25f)
        {
            stuckTimer = 0f;
            reversingNow = false;
        }
    }

    void TargetUpkeep()
    {
        var here = Transform.Position;
        float reach = startChaseDistance;
        for (int i = targetsInZone.Count - 1; i >= 0; i--)
        {
            var t = targetsInZone[i];
            if (t == null || !t.Object.ActiveInHierarchy || System.Numerics.Vector3.Distance(t.Position, here) > reach) targetsInZone.RemoveAt(i);
        }
        Transform? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < targetsInZone.Count; i++)
        {
            float d = System.Numerics.Vector3.Distance(targetsInZone[i].Position, here);
            if (d < best) { best = d; nearest = targetsInZone[i]; }
        }
        targetChase = nearest;
    }

    /// <summary>Metres along the agent's path: the sum of the distances between its corners; 0 without a path.</summary>
    public float PathLength()
    {
        if (navigator == null || !navigator.HasPath) return 0f;
        int n = navigator.CornerCount;
        if (n < 2) return 0f;
        float l = 0f;
        var previous = navigator.GetCorner(0);
        for (int i = 1; i < n; i++)
        {
            var c = navigator.GetCorner(i);
            l += System.Numerics.Vector3.Distance(previous, c);
            previous = c;
        }
        return l;
    }

    // The front axle's left wheel, found once (again only if it goes): its local z places the navigator and the rays.
    Transform? frontWheel;

    float FrontWheelZ(Varek_CarController car)
    {
        if (frontWheel == null)
        {
            var axle = car.FrontAxle;
            var wheel = axle == null ? null : axle.leftWheelCollider;
            frontWheel = wheel == null ? null : wheel.Transform;
        }
        return frontWheel == null ? 0f : frontWheel.LocalPosition.Z;
    }

    protected override void OnPhysicsStep()
    {
        var car = CarController;
        if (car == null || navigator == null) return;
        detector.Collect(Transform.Position, targetTag, Transform.Root.Object, targetsInZone);
        Navigation(car);
        if (useRaycasts) Obstacles(car);
    }
}
