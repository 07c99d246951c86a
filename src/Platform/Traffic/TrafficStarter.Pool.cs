using System.Numerics;
using Platform.Core;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Roads;
using Platform.Scene;

namespace Platform.Traffic;

// The pool: made once at start, cars taken onto the road out of view and given back far away.
public sealed partial class TrafficStarter
{
    const float CandidatePeriod = 0.5f;

    [NonSerialized] RoadNetwork? network;
    [NonSerialized] bool[] disabled = Array.Empty<bool>();
    [NonSerialized] bool[] laneBlocked = Array.Empty<bool>();
    [NonSerialized] List<int> candidates = new();
    [NonSerialized] float candidatesAge = float.MaxValue, sinceInitialise;
    [NonSerialized] bool filling;
    [NonSerialized] readonly List<TrafficVehicle> free = new();

    void EnsurePool()
    {
        if (poolMade) return;
        network ??= Network ?? SceneObject.FindObjectOfType<RoadGraph>()?.Network;
        if (network == null || !network.IsBuilt) { network = null; return; }
        poolMade = true;
        disabled = new bool[network.Waypoints.Count];
        laneBlocked = new bool[network.Lanes.Count];
        laneHead = new int[network.Lanes.Count];
        connHead = new int[network.Connections.Count];
        candidates = new List<int>(network.Waypoints.Count);
        MeasureConnections();
        int count = Math.Clamp(VehicleCount, 0, MaxVehicles);
        if (Templates.Count == 0 && count > 0) Log.Warning("traffic: no car templates; the pool stays empty");
        for (int i = 0; i < count && Templates.Count > 0; i++)
        {
            var template = Templates[i % Templates.Count];
            var o = Objects.Instantiate(template, Transform);
            o.Name = template.Name + " " + i;
            var v = o.GetComponent<TrafficVehicle>();
            if (v == null || v.Body == null) { Log.Error($"traffic: template '{template.Name}' has no traffic vehicle with a body"); Objects.DestroyNow(o); continue; }
            o.SetActive(true);
            v.Index = vehicles.Count;
            v.starter = this;
            v.CollectParts();
            v.parkingSpot = new Vector3(v.Index * 12f, -2000f, 0f);
            vehicles.Add(v);
            byBody[v.Body] = v;
            Park(v);
            free.Add(v);
        }
    }

    // A pooled car waits far below the world, kinematic (its wheels cast nothing) and hidden.
    void Park(TrafficVehicle v)
    {
        var body = v.Body!;
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        body.IsKinematic = true;
        v.Transform.SetPositionAndRotation(v.parkingSpot, Quaternion.Identity);
        foreach (var w in v.Wheels) { w.MotorTorque = 0f; w.BrakeTorque = 0f; w.SteerAngle = 0f; }
        v.SetVisible(false);
        v.InTraffic = v.IsWreck = false;
        v.Path = null;
        v.routeCount = 0;
        v.TargetWaypoint = -1;
        v.Indicator = 0;
        v.Braking = false;
        v.Speed = 0f;
    }

    void Return(TrafficVehicle v)
    {
        Park(v);
        free.Add(v);
        ActiveCount--;
        Stats.Despawns++;
    }

    // Waypoints in the spawn ring round the player, refreshed twice a second.
    void RefreshCandidates() => RefreshCandidates(SpawnMinDistance, SpawnMaxDistance);

    void RefreshCandidates(float near, float far)
    {
        candidatesAge = 0f;
        candidates.Clear();
        if (network == null || player == null) return;
        var p = player.Position;
        float lo = near * near, hi = far * far;
        var wps = network.Waypoints;
        for (int i = 0; i < wps.Count; i++)
        {
            if (disabled[i] || laneBlocked[wps[i].Lane.Id]) continue;
            var d = wps[i].Position - p;
            d.Y = 0f;
            float d2 = d.LengthSquared();
            if (d2 >= lo && d2 <= hi) candidates.Add(i);
        }
    }

    bool AheadOfPlayer(Vector3 place)
    {
        var d = place - player!.Position;
        d.Y = 0f;
        float dist = d.Length();
        if (dist > ViewDistance) return false;
        var f = player.Forward;
        f.Y = 0f;
        return dist < 1f || Vector3.Dot(d / dist, Vector3.Normalize(f)) > 0.45f;
    }

    /// <summary>A car standing this long for anything but a red light goes back to the pool once out of view, seconds.</summary>
    const float StuckRecycle = 20f;

    void ManagePopulation(float dt)
    {
        sinceInitialise += dt;
        candidatesAge += dt;
        if (candidatesAge >= CandidatePeriod) RefreshCandidates();
        var p = player!.Position;
        foreach (var v in vehicles)
        {
            if (!v.InTraffic) continue;
            var pos = v.GroundPosition;
            var d = pos - p;
            d.Y = 0f;
            float dist = d.Length();
            bool recycle = dist > DespawnDistance
                || (v.IsWreck && v.wreckTime > 3f && dist > 40f)
                || (!v.IsWreck && v.stillTime > StuckRecycle && !v.heldByRed && dist > 30f)
                || pos.Y < -500f;
            if (recycle && (pos.Y < -500f || !InView(pos, v.Length))) Return(v);
        }
        for (int i = 0; i < 2 && ActiveCount < Target; i++) TrySpawn();
    }

    bool TrySpawn()
    {
        if (network == null || free.Count == 0 || candidates.Count == 0) return false;
        var v = free[GameRandom.Range(0, free.Count)];
        for (int attempt = 0; attempt < 4; attempt++)
        {
            int wi = candidates[GameRandom.Range(0, candidates.Count)];
            ref readonly var wp = ref network.GetWaypoint(wi);
            var lane = wp.Lane;
            if (!lane.IsAllowed(v.Kind)) continue;
            // Room to arrive: far enough from the lane's end to stop for its junction, nobody near on the lane.
            if (lane.Length - wp.Distance < MathF.Min(45f, lane.Length * 0.5f)) continue;
            if (!LaneClear(lane, wp.Distance, 10f + v.Length)) continue;
            if (player != null && Vector3.DistanceSquared(player.Position, wp.Position) < 30f * 30f) continue;
            if (!filling && InView(wp.Position, v.Length)) continue;
            Activate(v, lane, wp.Distance);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Puts a pooled car on a lane at once, wherever the camera looks (scripted scenes and tests); null when
    /// the pool has no free car allowed on that lane.
    /// </summary>
    public TrafficVehicle? SpawnAt(Lane lane, float distance)
    {
        EnsurePool();
        if (!IsInitialised) Initialise();
        for (int i = 0; i < free.Count; i++)
        {
            var v = free[i];
            if (!lane.IsAllowed(v.Kind)) continue;
            Activate(v, lane, Math.Clamp(distance, 0f, lane.Length));
            return v;
        }
        return null;
    }

    bool LaneClear(LanePath path, float at, float margin)
    {
        foreach (var b in vehicles)
        {
            if (!b.InTraffic) continue;
            if (b.Path == path && MathF.Abs(b.Distance - at) < margin + b.Length * 0.5f) return false;
            if (Vector3.DistanceSquared(b.GroundPosition, path.Spline.PointAt(at)) < margin * margin) return false;
        }
        return true;
    }

    void Activate(TrafficVehicle v, Lane lane, float at)
    {
        free.Remove(v);
        var pos = lane.Spline.PointAt(at);
        var tangent = lane.Spline.TangentAt(at);
        var rot = Rotation.LookRotation(tangent, Vector3.UnitY);
        var body = v.Body!;
        v.Transform.SetPositionAndRotation(pos + new Vector3(0f, 0.02f, 0f), rot);
        body.IsKinematic = false;
        // Arriving no faster than it can stop by the lane's end.
        float room = MathF.Max(0f, lane.Length - at - v.Length);
        float speed = MathF.Min(MathF.Min(lane.SpeedLimit, v.TopSpeed) * 0.8f, MathF.Sqrt(2f * v.ComfortBraking * room));
        body.Velocity = tangent * speed;
        body.AngularVelocity = Vector3.Zero;
        if (v.firstCollider != null) v.firstCollider.Object.Layer = Ghost ? GhostLayer : TrafficLayer;
        v.SetVisible(true);
        v.InTraffic = true;
        v.IsWreck = false;
        v.Path = lane;
        v.Distance = at;
        v.routeCount = 0;
        v.Speed = speed;
        v.desiredFactor = GameRandom.Range(0.88f, 1.08f);
        v.headway = GameRandom.Range(1.1f, 1.8f);
        v.minGap = GameRandom.Range(2f, 3.2f);
        v.stillTime = v.wreckTime = v.laneChangeTimer = v.offPathTime = v.reverseLeft = v.unjamCooldown = 0f;
        v.laneChangeCooldown = GameRandom.Range(2f, 6f);
        v.laneChangeSide = 0;
        v.lateralOffset = 0f;
        v.ignoreBlocker = v.blocker = v.leader = -1;
        v.heldByRed = v.stuckCounted = false;
        v.steer = 0f;
        UpdateTargetWaypoint(v);
        v.ShowLamps(false, false, false, force: true);
        ActiveCount++;
        Stats.Spawns++;
        VehicleActivated?.Invoke(v);
    }

    /// <summary>
    /// True when the camera could see a car of this length at that place: inside the view cone (with a
    /// margin for the car's size), nearer than <see cref="ViewDistance"/>, and not behind an occluder.
    /// </summary>
    public bool InView(Vector3 place, float length = 4.5f)
    {
        // Right after the start the camera may not have reached the player yet: the view ahead of the player counts too.
        if (sinceInitialise < 2f && player != null && AheadOfPlayer(place)) return true;
        var cam = ViewCamera != null ? ViewCamera : Camera.Main;
        if (cam == null) return false;
        var eye = cam.Transform.Position;
        var centre = place + new Vector3(0f, 1f, 0f);
        float dist = Vector3.Distance(eye, centre);
        if (dist > ViewDistance) return false;
        if (dist < length + 4f) return true;
        var local = Vector3.Transform(centre, cam.View);
        if (local.Z <= 0f) return false;
        var clip = Vector4.Transform(new Vector4(local, 1f), cam.Projection);
        if (clip.W <= 1e-5f) return false;
        // The car's half length as a share of the view at that depth widens the cone.
        float margin = 1.05f + length / MathF.Max(1f, local.Z);
        if (MathF.Abs(clip.X / clip.W) > margin || MathF.Abs(clip.Y / clip.W) > margin) return false;
        if (OcclusionMask != 0 && Physics.Physics.Linecast(eye, centre, out _, OcclusionMask)) return false;
        return true;
    }
}
