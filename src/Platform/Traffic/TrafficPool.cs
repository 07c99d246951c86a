using System.Numerics;
using Platform.Core;
using Platform.Mathx;
using Platform.Physics;
using Platform.Roads;
using Platform.Scene;

namespace Platform.Traffic;

/// <summary>The traffic cars, made once from the templates: parked below the world until put on a lane, parked again when given back.</summary>
sealed class TrafficPool
{
    readonly List<TrafficVehicle> vehicles = new();
    readonly List<TrafficVehicle> free = new();
    readonly Dictionary<RigidBody, TrafficVehicle> byBody = new();
    readonly TrafficStats stats;
    /// <summary>The traffic's own random numbers (drivers' habits, turns, spawn places); set when the pool is filled.</summary>
    RandomStream random = new(0);

    public TrafficPool(TrafficStats stats) => this.stats = stats;

    /// <summary>Every car, on the road or not; a car's place here is its index (a list, so walking it allocates nothing).</summary>
    public List<TrafficVehicle> Vehicles => vehicles;
    public int ActiveCount { get; private set; }
    public int FreeCount => free.Count;
    public TrafficVehicle Free(int i) => free[i];

    /// <summary>Raised each time a pooled car is put on the road.</summary>
    public Action<TrafficVehicle>? Activated;

    public TrafficVehicle? ByBody(RigidBody? body) => body != null && byBody.TryGetValue(body, out var v) ? v : null;

    /// <summary>Makes <paramref name="count"/> cars from the templates in turn, under <paramref name="parent"/>.</summary>
    public void Fill(IReadOnlyList<SceneObject> templates, int count, Transform parent, RandomStream random, Action<TrafficVehicle, Collision, bool> touched)
    {
        this.random = random;
        if (templates.Count == 0 && count > 0) Log.Warning("traffic: no car templates; the pool stays empty");
        for (int i = 0; i < count && templates.Count > 0; i++)
        {
            var template = templates[i % templates.Count];
            var o = Objects.Instantiate(template, parent);
            o.Name = template.Name + " " + i;
            var v = o.GetComponent<TrafficVehicle>();
            if (v == null || v.Body == null) { Log.Error($"traffic: template '{template.Name}' has no traffic vehicle with a body"); Objects.DestroyNow(o); continue; }
            o.SetActive(true);
            v.JoinPool(vehicles.Count, new Vector3(vehicles.Count * 12f, -2000f, 0f), touched);
            vehicles.Add(v);
            byBody[v.Body] = v;
            v.Park();
            free.Add(v);
        }
    }

    /// <summary>
    /// Puts a free car on a lane, arriving no faster than it can stop comfortably by the lane's end or behind the car
    /// ahead on it, with a driver of its own habits.
    /// </summary>
    public void Activate(TrafficVehicle v, Lane lane, float at, int layer)
    {
        // By reference: List.Remove's first call makes the default comparer of the car's type, as the world's first car comes on.
        for (int i = 0; i < free.Count; i++)
            if (ReferenceEquals(free[i], v)) { free.RemoveAt(i); break; }
        float speed = ArrivalSpeed(v, lane, at);
        float desired = random.Range(0.88f, 1.08f);
        float headway = random.Range(1.1f, 1.8f);
        float minGap = random.Range(2f, 3.2f);
        float cooldown = random.Range(2f, 6f);
        v.PutOnRoad(lane, at, speed, new DriverHabits(desired, headway, minGap), cooldown, layer);
        RoutePlanner.UpdateTargetWaypoint(v);
        ActiveCount++;
        stats.Spawns++;
        Activated?.Invoke(v);
    }

    /// <summary>The speed a car put on the lane at <paramref name="at"/> comes on at, m/s.</summary>
    public float ArrivalSpeed(TrafficVehicle v, Lane lane, float at)
    {
        float room = MathF.Max(0f, lane.Length - at - v.Length);
        float speed = MathF.Min(MathF.Min(lane.SpeedLimit, v.TopSpeed) * 0.8f, MathF.Sqrt(2f * v.ComfortBraking * room));
        // Closing on a slower car ahead, it must still stop short of it at its comfortable braking (a standstill gap
        // of 3 m to spare): a car that came on at the lane's pace a few lengths behind a queue would run into it.
        for (int i = 0; i < vehicles.Count; i++)
        {
            var b = vehicles[i];
            if (b == v || !b.InTraffic || b.Path != lane || b.Distance <= at) continue;
            float gap = b.Distance - at - (v.Length + b.Length) * 0.5f - 3f;
            float u = MathF.Max(0f, b.Speed);
            speed = MathF.Min(speed, MathF.Sqrt(u * u + 2f * v.ComfortBraking * MathF.Max(0f, gap)));
        }
        return speed;
    }

    public void Return(TrafficVehicle v)
    {
        v.Park();
        free.Add(v);
        ActiveCount--;
        stats.Despawns++;
    }
}
