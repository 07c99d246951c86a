using System.Numerics;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Roads;
using Platform.Scene;

namespace Platform.Traffic;

/// <summary>
/// One traffic car: a rigid body on four wheel colliders, driven by its <see cref="TrafficStarter"/>, which
/// owns it in its pool. The template sets the figures and parts below (see <see cref="TrafficChassis"/>);
/// the car keeps its own state (where it is on its route, what holds it, its lane change, its lamps) and
/// changes it only through its own methods. Car frame: x right, y up, z forward, origin on the ground
/// between the axles. Main thread only.
/// </summary>
public sealed class TrafficVehicle : Component
{
    // ---- set by the template ----
    public RigidBody? Body;
    /// <summary>A point on the ground at the middle of the car: where it is on its lane.</summary>
    public Transform? ReferencePoint;
    /// <summary>Front left, front right, rear left, rear right; the front pair steers.</summary>
    public WheelCollider[] Wheels = Array.Empty<WheelCollider>();
    /// <summary>The drawn wheels, in the order of <see cref="Wheels"/> (may be shorter).</summary>
    public Transform[] WheelVisuals = Array.Empty<Transform>();
    /// <summary>Which lanes it may use.</summary>
    public VehicleKinds Kind = VehicleKinds.Cars;
    /// <summary>Body length and width, metres.</summary>
    public float Length = 4.5f, Width = 1.8f;
    public float Wheelbase = 2.7f;
    public float MaxSteerAngle = 34f;
    /// <summary>Drive torque on each driven wheel at full throttle, and brake torque on each wheel at full brake, N·m.</summary>
    public float DriveTorque = 900f, BrakeTorque = 3500f;
    public bool RearWheelDrive;
    /// <summary>m/s; the driver never asks for more.</summary>
    public float TopSpeed = 40f;
    /// <summary>Comfortable acceleration and braking, m/s².</summary>
    public float Acceleration = 2.2f, ComfortBraking = 3f;
    /// <summary>Lamps lit by the driver: brake lamps, and the indicators of each side.</summary>
    public MeshRenderer[] BrakeLamps = Array.Empty<MeshRenderer>();
    public MeshRenderer[] LeftIndicators = Array.Empty<MeshRenderer>();
    public MeshRenderer[] RightIndicators = Array.Empty<MeshRenderer>();
    public Color BrakeOn = new(1f, 0.05f, 0.03f), BrakeOff = new(0.2f, 0f, 0f);
    public Color IndicatorOn = new(1f, 0.55f, 0.05f), IndicatorOff = Color.Black;

    // ---- its own state (a copy of the template starts with fresh state) ----
    /// <summary>Its place in <see cref="TrafficStarter.Vehicles"/>; never changes.</summary>
    public int Index { get; private set; } = -1;
    /// <summary>On the road (taken from the pool).</summary>
    public bool InTraffic { get; private set; }
    /// <summary>No longer driven: it stands where it stopped until it is recycled.</summary>
    public bool IsWreck { get; private set; }
    /// <summary>Where it is on the road and the ways it takes next.</summary>
    [field: NonSerialized] public TrafficRoute Route { get; } = new();
    /// <summary>The lane or junction way it is on, and how far along it its reference point is, metres.</summary>
    public LanePath? Path => Route.Path;
    public float Distance => Route.Distance;
    /// <summary>The waypoint it drives to next (of the lane it is on), or −1.</summary>
    public int TargetWaypoint { get; internal set; } = -1;
    /// <summary>−1 left, +1 right, 0 off.</summary>
    public int Indicator { get; internal set; }
    public bool Braking { get; internal set; }
    /// <summary>Speed along its heading, m/s.</summary>
    public float Speed { get; private set; }
    public DriverHabits Habits { get; private set; } = DriverHabits.Typical;
    [field: NonSerialized] public DriverHold Hold { get; } = new();
    [field: NonSerialized] public LaneChangeState LaneChange { get; } = new();
    [field: NonSerialized] public UnjamState Unjam { get; } = new();
    [field: NonSerialized] public TrafficLamps? Lamps { get; private set; }
    /// <summary>Seconds since it became a wreck.</summary>
    public float WreckTime { get; private set; }
    /// <summary>Steering angle of the front wheels, degrees.</summary>
    public float Steer { get; internal set; }
    /// <summary>Clear distance the front sensor last saw, metres (MaxValue when nothing).</summary>
    internal float SensorGap { get; set; } = float.MaxValue;
    /// <summary>Seconds its body has been well off its way.</summary>
    internal float OffPathTime { get; set; }

    [NonSerialized] Renderer[] renderers = Array.Empty<Renderer>();
    /// <summary>The body's collision box (the first collider), found once: it changes layer as the car goes on the road.</summary>
    [NonSerialized] Collider? firstCollider;
    [NonSerialized] Vector3 parkingSpot;
    [NonSerialized] Action<TrafficVehicle, Collision, bool>? onTouch;

    /// <summary>The position of its reference point (the object's when it has none).</summary>
    public Vector3 GroundPosition => ReferencePoint != null ? ReferencePoint.Position : Transform.Position;

    // A contact that began before the pair was reported still counts as a hit by the player.
    protected internal override void OnCollisionStay(Collision collision)
    {
        if (InTraffic && !IsWreck) onTouch?.Invoke(this, collision, false);
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (InTraffic) onTouch?.Invoke(this, collision, true);
    }

    /// <summary>Taken into a pool: its index there, its parking place below the world, and who hears its contacts.</summary>
    internal void JoinPool(int index, Vector3 parking, Action<TrafficVehicle, Collision, bool> touched)
    {
        Index = index;
        parkingSpot = parking;
        onTouch = touched;
        renderers = Object.GetComponentsInChildren<Renderer>(includeInactive: true);
        firstCollider = Object.GetComponentInChildren<Collider>(includeInactive: true);
        Lamps = new TrafficLamps(this);
    }

    // A pooled car waits far below the world, kinematic (its wheels cast nothing) and hidden.
    internal void Park()
    {
        var body = Body!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = true;
        Transform.SetPositionAndRotation(parkingSpot, Quaternion.Identity);
        foreach (var w in Wheels) { w.MotorTorque = 0f; w.BrakeTorque = 0f; w.SteerAngle = 0f; }
        SetVisible(false);
        InTraffic = IsWreck = false;
        Route.Start(null, 0f);
        TargetWaypoint = -1;
        Indicator = 0;
        Braking = false;
        Speed = 0f;
    }

    /// <summary>Onto a lane at a distance along it, moving along it at the given speed, with a driver of these habits.</summary>
    internal void PutOnRoad(Lane lane, float at, float speed, DriverHabits habits, float laneChangeCooldown, int layer)
    {
        var pos = lane.Spline.PointAt(at);
        var tangent = lane.Spline.TangentAt(at);
        var body = Body!;
        Transform.SetPositionAndRotation(pos + new Vector3(0f, 0.02f, 0f), Rotation.LookRotation(tangent, Vector3.UnitY));
        body.IsKinematic = false;
        body.Velocity = tangent * speed;
        body.AngularVelocity = Vector3.Zero;
        if (firstCollider != null) firstCollider.Object.Layer = layer;
        SetVisible(true);
        InTraffic = true;
        IsWreck = false;
        Route.Start(lane, at);
        Speed = speed;
        Habits = habits;
        WreckTime = OffPathTime = 0f;
        LaneChange.Reset(laneChangeCooldown);
        Unjam.Reset();
        Hold.Reset();
        Steer = 0f;
        Lamps?.Show(false, false, false, force: true);
    }

    /// <summary>Stops steering and driving for good: it stays where it comes to rest until it is recycled.</summary>
    public void StopDriving()
    {
        if (!InTraffic || IsWreck) return;
        IsWreck = true;
        WreckTime = 0f;
        Indicator = 0;
    }

    /// <summary>Where its reference point was and which way it faced at the start of this physics step (read once, used by every other driver).</summary>
    internal Vector3 StepGround { get; private set; }
    internal Vector3 StepForward { get; private set; }

    internal void ReadPose()
    {
        StepGround = GroundPosition;
        StepForward = Transform.Forward;
    }

    /// <summary>Reads its speed along its heading from the body.</summary>
    internal void MeasureSpeed() => Speed = Vector3.Dot(Body!.Velocity, StepForward);

    /// <summary>A wreck's step: brakes on, lamps and engine off.</summary>
    internal void RestAsWreck(float dt)
    {
        WreckTime += dt;
        for (int i = 0; i < Wheels.Length; i++) { Wheels[i].MotorTorque = 0f; Wheels[i].BrakeTorque = BrakeTorque; }
        Braking = false;
        Indicator = 0;
        MeasureSpeed();
    }

    /// <summary>Onto a way at a distance, with nothing planned beyond; the drift from where the body is carried over.</summary>
    internal void PutOn(LanePath path, float s)
    {
        Route.Start(path, s);
        Hold.Committed = false;
        Hold.EnteringAt = null;
        var off = GroundPosition - path.Spline.PointAt(s);
        LaneChange.LateralOffset = Math.Clamp(Vector3.Dot(off, path.Spline.LeftAt(s)), -4f, 4f);
        OffPathTime = 0f;
    }

    /// <summary>Drive and brake torque on its wheels, N·m per wheel.</summary>
    internal void SetPedals(float drive, float brake)
    {
        int d0 = RearWheelDrive ? 2 : 0;
        for (int i = 0; i < Wheels.Length; i++)
        {
            var w = Wheels[i];
            w.MotorTorque = i == d0 || i == d0 + 1 ? drive : 0f;
            w.BrakeTorque = brake;
        }
    }

    internal void SetSteer(float degrees)
    {
        Steer = degrees;
        Wheels[0].SteerAngle = degrees;
        Wheels[1].SteerAngle = degrees;
    }

    void SetVisible(bool visible)
    {
        foreach (var r in renderers) r.Visible = visible;
    }

    /// <summary>Puts the drawn wheels where the wheel colliders are (steer, spin and suspension).</summary>
    internal void PlaceWheels()
    {
        int n = Math.Min(Wheels.Length, WheelVisuals.Length);
        for (int i = 0; i < n; i++)
        {
            var v = WheelVisuals[i];
            if (v == null || Wheels[i] == null) continue;
            Wheels[i].GetWorldPose(out var p, out var q);
            v.SetPositionAndRotation(p, q);
        }
    }

    public override string ToString() => $"traffic {Index} ({Object.Name})";
}
