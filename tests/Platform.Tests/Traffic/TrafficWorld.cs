using System.Numerics;
using Platform.Physics;
using Platform.Rendering;
using Platform.Roads;
using Platform.Scene;
using Platform.Tests.Physics;
using Platform.Traffic;

namespace Platform.Tests.Traffic;

/// <summary>
/// A headless world for traffic: flat ground, a road network, a camera, the player's car (a 1500 kg box
/// body) and a starter whose pool holds plain traffic cars. Spawning round the player is off unless a
/// test sets the ring; tests place cars with <see cref="TrafficStarter.SpawnAt"/>.
/// </summary>
sealed class TrafficWorld : IDisposable
{
    public readonly PhysicsHost Physics = new();
    public readonly RoadNetwork Network;
    public readonly TrafficStarter Traffic;
    public readonly RigidBody Player;
    public readonly Camera Camera;

    public TrafficWorld(RoadNetwork network, int pool, Vector3 playerAt, bool ring = false, Action<TrafficStarter>? beforeStart = null, IEnumerable<TrafficChassisSpec>? kinds = null)
    {
        Platform.Mathx.GameRandom.Seed(7);
        Network = network;
        var ground = PhysicsHost.Ground(4000f);
        ground.Name = "Ground";
        new SceneObject("Roads").AddComponent<RoadGraph>().Network = network;

        var p = new SceneObject("Player");
        p.Transform.Position = playerAt + new Vector3(0f, 0.75f, 0f);
        p.AddComponent<BoxCollider>().Size = new Vector3(1.9f, 1.4f, 4.6f);
        Player = p.AddComponent<RigidBody>();
        Player.Mass = 1500f;

        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        Camera = cam.AddComponent<Camera>();
        Camera.Far = 2000f;
        cam.Transform.Position = playerAt + new Vector3(0f, 2.5f, -7f);

        var o = new SceneObject("Traffic");
        Traffic = o.AddComponent<TrafficStarter>();
        foreach (var spec in kinds ?? new[] { new TrafficChassisSpec() })
        {
            var template = new SceneObject("TestCar");
            template.SetActive(false);
            TrafficChassis.Build(template, spec);
            Traffic.Templates.Add(template);
        }
        Traffic.VehicleCount = pool;
        if (!ring) Traffic.SpawnMinDistance = Traffic.SpawnMaxDistance = Traffic.StartMinDistance = Traffic.StartNearDistance = 1e6f;
        Physics.Steps(1);
        beforeStart?.Invoke(Traffic);
        Traffic.SetPlayer(p.Transform);
        Traffic.Initialise();
    }

    public void Seconds(float s) => Physics.Seconds(s);

    /// <summary>Runs the given seconds, calling <paramref name="each"/> after every step.</summary>
    public void Watch(float seconds, Action each)
    {
        int n = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < n; i++) { Physics.Steps(1); each(); }
    }

    /// <summary>Clear distance between two cars' boxes along the line between them (a sphere-free rough measure).</summary>
    public static float Gap(TrafficVehicle a, TrafficVehicle b) =>
        Vector3.Distance(a.GroundPosition, b.GroundPosition) - (a.Length + b.Length) * 0.5f;

    public Lane LaneOf(string road, int direction) => Network.Roads.First(r => r.Name == road).Lanes.First(l => l.Direction == direction);

    public void Dispose()
    {
        Physics.Dispose();
    }
}

/// <summary>Small road layouts for the traffic tests.</summary>
static class TrafficRoads
{
    public static readonly RoadProfile Street = new() { LanesForward = 1, LanesBackward = 1, LaneWidth = 3.5f };
    public static readonly RoadProfile OneWay = new() { LanesForward = 1, LanesBackward = 0, LaneWidth = 3.5f };

    /// <summary>A straight road from (0,0,z0) to (0,0,z1), no junctions.</summary>
    public static RoadNetwork Straight(float z0, float z1, RoadProfile profile)
    {
        var net = new RoadNetwork();
        net.AddRoad("Main", Spline.FromPolyline(new[] { new Vector3(0f, 0f, z0), new Vector3(0f, 0f, z1) }), profile, null, null);
        net.Build();
        return net;
    }

    /// <summary>Four 200 m arms ("S", "N", "W", "E") meeting at the origin under the given control; S and N run along z.</summary>
    public static RoadNetwork Cross(JunctionControl control)
    {
        var net = new RoadNetwork();
        var j = net.AddJunction("X", Vector3.Zero, control);
        net.AddRoad("S", Spline.FromPolyline(new[] { new Vector3(0f, 0f, -200f), Vector3.Zero }), Street, null, j);
        net.AddRoad("N", Spline.FromPolyline(new[] { Vector3.Zero, new Vector3(0f, 0f, 200f) }), Street, j, null);
        net.AddRoad("W", Spline.FromPolyline(new[] { new Vector3(-200f, 0f, 0f), Vector3.Zero }), Street, null, j);
        net.AddRoad("E", Spline.FromPolyline(new[] { Vector3.Zero, new Vector3(200f, 0f, 0f) }), Street, j, null);
        net.Build();
        return net;
    }
}
