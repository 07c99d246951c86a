using System.Numerics;
using Game.Content.Cars;
using Game.Vehicle;
using Game.Vehicle.AI;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Roads;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// The city's AI drivers: catalogue cars with the AI add-on, an opponent lapping each circuit, and a police car
/// that follows the player at a distance. AI cars are tagged <see cref="Tag"/>, not as the player, so pickups,
/// gates and the chase know them apart.
/// </summary>
public static class AIDrivers
{
    public const string Tag = "AIDriver";
    public const string ChaseTemplate = "AI_PoliceChase";
    /// <summary>The AI's object, and with it the obstacle rays, sits at bumper height: clear of kerbs, under other cars' roofs.</summary>
    public const float RayHeight = 0.55f;
    /// <summary>km/h: the police car keeps to a town speed.</summary>
    public const float ChaseSpeed = 50f;
    /// <summary>
    /// The rays reach 20 m, fanned 5° and 15° either side: at town speeds a car parked ahead is seen soon enough
    /// to pass it, and the fan stays inside the carriageway, clear of the lamp posts on the pavement.
    /// </summary>
    public const float RayLength = 20f, RayAngle = 15f;
    /// <summary>Where the police car waits (north-west of the centre, off the circuits) and how near it notices the player, metres.</summary>
    public static readonly Vector3 PolicePost = new(-500f, 0f, 600f);
    public const int PoliceNotices = 120;

    /// <summary>The cars the circuits' opponents drive, circuit by circuit.</summary>
    public static readonly string[] OpponentKeys = { CatalogueCars.Coupe.Key, CatalogueCars.MuscleCar.Key };

    public static string TemplateName(string key) => "AI_" + key;

    public static void Register()
    {
        foreach (var key in OpponentKeys)
        {
            var car = CatalogueCars.Find(key);
            if (car != null) Assets.Register(TemplateName(key), () => Build(car.Spec, car.Paint, police: false));
        }
        Assets.Register(ChaseTemplate, () => Build(PoliceSpec, new Color(0.93f, 0.94f, 0.96f), police: true));
    }

    /// <summary>The family four-door in police white, with a roof bar.</summary>
    public static readonly CarSpec PoliceSpec = CatalogueCars.FamilySedan with { Key = "PoliceChase", DisplayName = "Police", TopSpeedLimit = 180f };

    static SceneObject Build(CarSpec spec, Color paint, bool police)
    {
        var root = CarTemplate.Build(spec, paint);
        root.Tag = Tag;
        var addons = root.Transform.Find("Varek_OtherAddons")!;
        var o = new SceneObject("Varek_AI", addons);
        o.Transform.LocalPosition = new Vector3(0f, RayHeight, 0f);
        var ai = o.AddComponent<Varek_AI>();
        ai.raycastLength = RayLength;
        ai.raycastAngle = RayAngle;
        if (police) LightBar(root.Transform.Find("Model")!, spec);
        return root;
    }

    // Two halves of a roof bar, red and blue, on the middle of the roof; the siren flashes them.
    static void LightBar(Transform model, CarSpec spec)
    {
        float top = 0f, z = 0f;
        foreach (var p in spec.Body.Roofline) if (p.Y > top) { top = p.Y; z = p.X; }
        foreach (var (x, c) in new[] { (-0.32f, new Color(0.1f, 0.25f, 1f)), (0.32f, new Color(1f, 0.08f, 0.05f)) })
        {
            var m = Draw.Lit(c, 0.8f, 0f, "LightBar");
            m.Emission = c * 0.7f;
            var b = new MeshBuilder();
            b.Box(new Vector3(x, top + 0.07f, z), new Vector3(0.58f, 0.13f, 0.27f));
            Draw.MeshObject(Vehicle.PoliceSiren.BarName, b.ToMesh("LightBar"), m, model).GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        Vehicle.PoliceSiren.Fit(model);
    }

    /// <summary>A live AI car from its template at a world pose (the root on the ground, facing along its +z).</summary>
    public static Varek_AI Spawn(string template, Vector3 position, Quaternion rotation)
    {
        var t = Assets.Load<SceneObject>(template);
        if (t == null) throw new InvalidOperationException($"No AI car template '{template}'.");
        var copy = Objects.Instantiate(t, position + new Vector3(0f, 0.05f, 0f), rotation);
        return copy.GetComponentInChildren<Varek_AI>(includeInactive: true)!;
    }

    /// <summary>An AI car on a loop, standing at waypoint <paramref name="at"/> facing the next and aiming for it.</summary>
    public static Varek_AI OnLoop(string template, Varek_AIWaypointsContainer loop, int at)
    {
        var list = loop.waypoints;
        int next = (at + 1) % list.Count;
        var p = list[at].Transform.Position;
        var ai = Spawn(template, p, Facing(list[next].Transform.Position - p));
        ai.navigationMode = Varek_AI.NavigationMode.FollowWaypoints;
        ai.waypointsContainer = loop;
        ai.currentWaypointIndex = next;
        return ai;
    }

    /// <summary>
    /// The city's drivers: an opponent at the start of each circuit, and the police car at its post, which tails
    /// the player once they pass near it. They belong to the town's traffic: a city set to no traffic has none,
    /// and where the world switches its traffic off they go with it.
    /// </summary>
    public static void City(IReadOnlyList<AIRoutes.Loop> loops)
    {
        var traffic = SceneObject.FindObjectOfType<Platform.Traffic.TrafficStarter>();
        if (traffic == null || traffic.VehicleCount <= 0) return;
        var keep = new SceneObject("AIDrivers").AddComponent<AIDriversSwitch>();
        keep.Traffic = traffic;
        for (int c = 0; c < OpponentKeys.Length && c + 1 < loops.Count; c++)
            keep.Cars.Add(OnLoop(TemplateName(OpponentKeys[c]), loops[c + 1].Waypoints, 0).Transform.Root.Object);
        var net = SceneObject.FindObjectOfType<RoadGraph>();
        if (net == null || net.Network == null || !net.Network.NearestLanePoint(PolicePost, out var post)) return;
        var police = Spawn(ChaseTemplate, post.Position, Facing(post.Tangent));
        police.navigationMode = Varek_AI.NavigationMode.FollowTarget;
        police.startFollowDistance = PoliceNotices;
        police.limitSpeed = true;
        police.maximumSpeed = ChaseSpeed;
        keep.Cars.Add(police.Transform.Root.Object);
    }

    static Quaternion Facing(Vector3 d) => Quaternion.CreateFromYawPitchRoll(MathF.Atan2(d.X, d.Z), 0f, 0f);
}
