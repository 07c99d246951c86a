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
/// the rest is the driver's state, kept here so a car carries everything about itself. Car frame: x right,
/// y up, z forward, origin on the ground between the axles. Main thread only.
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

    // ---- the driver's state (the pool's and the simulation's) ----
    /// <summary>Its place in <see cref="TrafficStarter.Vehicles"/>; never changes.</summary>
    public int Index { get; internal set; } = -1;
    /// <summary>On the road (taken from the pool).</summary>
    public bool InTraffic { get; internal set; }
    /// <summary>No longer driven: it stands where it stopped until it is recycled.</summary>
    public bool IsWreck { get; internal set; }
    /// <summary>The lane or junction way it is on, and how far along it its reference point is, metres.</summary>
    public LanePath? Path { get; internal set; }
    public float Distance { get; internal set; }
    /// <summary>The waypoint it drives to next (of the lane it is on), or −1.</summary>
    public int TargetWaypoint { get; internal set; } = -1;
    /// <summary>−1 left, +1 right, 0 off.</summary>
    public int Indicator { get; internal set; }
    public bool Braking { get; internal set; }
    /// <summary>Speed along its heading, m/s.</summary>
    public float Speed { get; internal set; }

    [NonSerialized] internal readonly LanePath?[] route = new LanePath?[TrafficStarter.RouteLength];
    [NonSerialized] internal int routeCount;
    [NonSerialized] internal float desiredFactor = 1f, headway = 1.4f, minGap = 2.5f;
    [NonSerialized] internal float stillTime, wreckTime, laneChangeTimer, laneChangeCooldown, indicateFor, offPathTime;
    [NonSerialized] internal int laneChangeSide, holdReason, leader = -1, blocker = -1, ignoreBlocker = -1;
    [NonSerialized] internal float ignoreUntil, lateralOffset, steer, sensorGap = float.MaxValue;
    [NonSerialized] internal bool heldByRed, stuckCounted, committed;
    [NonSerialized] internal LaneConnection? waitingAt;
    [NonSerialized] internal Renderer[] renderers = Array.Empty<Renderer>();
    /// <summary>The body's collision box (the first collider), found once: it changes layer as the car goes on the road.</summary>
    [NonSerialized] internal Collider? firstCollider;
    [NonSerialized] internal Material[] brakeMats = Array.Empty<Material>(), leftMats = Array.Empty<Material>(), rightMats = Array.Empty<Material>();
    [NonSerialized] internal Vector3 parkingSpot;
    [NonSerialized] internal int nextOnPath = -1;
    [NonSerialized] internal bool lampsLit, leftLit, rightLit;
    [NonSerialized] internal TrafficStarter? starter;
    [NonSerialized] internal float blockerGap;
    /// <summary>Metres still to back away from a jam, and the time before it may do so again.</summary>
    [NonSerialized] internal float reverseLeft, unjamCooldown;

    /// <summary>The position of its reference point (the object's when it has none).</summary>
    public Vector3 GroundPosition => ReferencePoint != null ? ReferencePoint.Position : Transform.Position;

    // A contact that began before the pair was reported still counts as a hit by the player.
    protected internal override void OnCollisionStay(Collision collision)
    {
        if (starter != null && InTraffic && !IsWreck) starter.OnVehicleContact(this, collision);
    }

    protected internal override void OnCollisionEnter(Collision collision)
    {
        if (starter != null && InTraffic) starter.OnVehicleCollision(this, collision);
    }

    internal void CollectParts()
    {
        renderers = Object.GetComponentsInChildren<Renderer>(includeInactive: true);
        firstCollider = Object.GetComponentInChildren<Collider>(includeInactive: true);
        brakeMats = OwnMaterials(BrakeLamps);
        leftMats = OwnMaterials(LeftIndicators);
        rightMats = OwnMaterials(RightIndicators);
    }

    static Material[] OwnMaterials(MeshRenderer[] lamps)
    {
        var list = new List<Material>();
        foreach (var r in lamps) if (r != null && r.Material is { } m && !list.Contains(m)) list.Add(m);
        return list.ToArray();
    }

    internal void ShowLamps(bool brake, bool left, bool right, bool force)
    {
        if (force || brake != lampsLit) { foreach (var m in brakeMats) m.Emission = brake ? BrakeOn : BrakeOff; lampsLit = brake; }
        if (force || left != leftLit) { foreach (var m in leftMats) m.Emission = left ? IndicatorOn : IndicatorOff; leftLit = left; }
        if (force || right != rightLit) { foreach (var m in rightMats) m.Emission = right ? IndicatorOn : IndicatorOff; rightLit = right; }
    }

    internal void SetVisible(bool visible)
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
