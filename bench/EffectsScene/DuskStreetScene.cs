using System.Numerics;
using Game.Content.Cars;
using Game.Content.Traffic;
using Game.Vehicle;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Bench.EffectsScene;

/// <summary>
/// The game's own cars at dusk for a look at their effects: 180 a street with a sedan coming on low beam and
/// indicating, a hatchback braking away from the camera and the patrol car of the traffic flashing its
/// siren; 181 a block sliding into a parked coupe (sparks); 182 the hatchback in the air, wheels spinning
/// (wheel blur); 183 the muscle car on its handbrake with the nitro button held (exhaust flames); 184 the
/// driver's view of the sedan on that street on low beam, the hatchback coming the other way; 185 the same
/// seat by day, lamps off; 186 + i the driver's view of catalogue car i at dusk on low beam; 194 and 195
/// the catalogue's first and last four cars side by side on low beam after dark, from ahead and above; 196
/// the sedan after dark on low beam, braking, from beside its nose; 197 the same car from beside the driver's door;
/// 198 and 199 by day, the driver of the sedan and of the supercar seen from ahead and to the left, close (the figure's head).
/// </summary>
public static class DuskStreetScene
{
    public const int Street = 180, Sparks = 181, Blur = 182, Flames = 183, InCar = 184, InCarByDay = 185, InCarFirst = 186, NightRow = 194, NightSide = 196, DriverByDay = 198;

    public static void Register()
    {
        Scenes.Register(Street, "DuskStreet", _ => BuildStreet());
        Scenes.Register(Sparks, "DuskSparks", _ => BuildSparks());
        Scenes.Register(Blur, "DuskBlur", _ => BuildBlur());
        Scenes.Register(Flames, "DuskFlames", _ => BuildFlames());
        Scenes.Register(InCar, "DuskInCar", _ => BuildInCar(1, dusk: true, traffic: true));
        Scenes.Register(InCarByDay, "DayInCar", _ => BuildInCar(1, dusk: false, traffic: false));
        for (int i = 0; i < CatalogueCars.All.Count; i++)
        {
            int car = i;
            Scenes.Register(InCarFirst + i, "DuskInCar" + i, _ => BuildInCar(car, dusk: true, traffic: false));
        }
        Scenes.Register(NightRow, "NightRow", _ => BuildNightRow(0));
        Scenes.Register(NightRow + 1, "NightRow2", _ => BuildNightRow(4));
        Scenes.Register(NightSide, "NightSide", _ => BuildNightSide(new Vector3(-3.6f, 1.1f, 3.2f), new Vector3(0f, 0.6f, 0.3f)));
        Scenes.Register(DriverByDay, "DayDriver", _ => BuildDriverByDay(1));
        Scenes.Register(DriverByDay + 1, "DayDriverLow", _ => BuildDriverByDay(CatalogueCars.All.Count - 1));
        Scenes.Register(NightSide + 1, "NightDoor", _ => BuildNightSide(new Vector3(-2.2f, 1.45f, 0.4f), new Vector3(0f, 0.85f, 0.2f)));
    }

    static void Dusk()
    {
        RenderSettings.Ambient = new Color(0.1f, 0.1f, 0.15f);
        RenderSettings.SkyTop = new Color(0.05f, 0.07f, 0.2f);
        RenderSettings.SkyHorizon = new Color(0.55f, 0.3f, 0.25f);
        RenderSettings.FogColor = new Color(0.2f, 0.15f, 0.2f);
        RenderSettings.FogStart = 40f;
        RenderSettings.FogEnd = 220f;
        RenderSettings.Clouds = 0.2f;
        var sun = new SceneObject("Sun").AddComponent<Light>();
        sun.Kind = LightKind.Directional;
        sun.Color = new Color(1f, 0.55f, 0.35f);
        sun.Intensity = 0.22f;
        sun.Transform.Rotation = Rotation.Euler(6f, -60f, 0f);

        var ground = new SceneObject("Street");
        var box = ground.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, -1f, 0f);
        box.Size = new Vector3(300f, 2f, 300f);
        Draw.MeshObject("Asphalt", MeshBuilder.PlaneMesh(300f, 300f, 10, 10), Draw.Lit(new Color(0.2f, 0.2f, 0.21f), 0.3f), ground.Transform);
        var paint = Draw.Lit(new Color(0.85f, 0.85f, 0.8f), 0.3f);
        for (int i = -12; i <= 12; i++)
            Draw.MeshObject("Line", MeshBuilder.BoxMesh(new Vector3(0.14f, 0.01f, 3f)), paint, ground.Transform).Transform.Position = new Vector3(0f, 0.005f, i * 7f);
        var kerb = Draw.Lit(new Color(0.45f, 0.45f, 0.44f), 0.1f);
        foreach (float x in new[] { -7.5f, 7.5f })
            Draw.MeshObject("Pavement", MeshBuilder.BoxMesh(new Vector3(3f, 0.15f, 200f)), kerb, ground.Transform).Transform.Position = new Vector3(x, 0.075f, 0f);
    }

    static Camera Eye(Vector3 at, Vector3 lookAt, float fov)
    {
        var cam = new SceneObject("Camera") { Tag = "MainCamera" };
        var c = cam.AddComponent<Camera>();
        c.FieldOfView = fov;
        c.Far = 400f;
        cam.Transform.Position = at;
        cam.Transform.Rotation = Rotation.LookRotation(lookAt - at);
        return c;
    }

    static Varek_CarController Car(CatalogueCar car, Vector3 at, float yaw)
    {
        var o = car.Build();
        o.Transform.SetPositionAndRotation(at, Rotation.Euler(0f, yaw, 0f));
        return o.GetComponent<Varek_CarController>()!;
    }

    static void BuildStreet()
    {
        Dusk();
        var oncoming = Car(CatalogueCars.All[1], new Vector3(-2.0f, 0.05f, 24f), 180f);
        var away = Car(CatalogueCars.All[0], new Vector3(2.4f, 0.05f, -1f), 0f);
        // Braking from 45 km/h, away from the camera.
        away.GetComponent<RigidBody>()!.Velocity = new Vector3(0f, 0f, 12.5f);
        var pedals = new SceneObject("Pedals").AddComponent<HeldLamps>();
        pedals.cars = new[] { oncoming, away };
        pedals.brakeOn = away;

        var template = Assets.Load<SceneObject>(TrafficCarKind.All.First(k => k.Shape == TrafficShape.Police).Name)!;
        var police = Objects.Instantiate(template);
        police.Transform.SetPositionAndRotation(new Vector3(-3.6f, 0.05f, 10f), Rotation.Euler(0f, 160f, 0f));
        police.SetActive(true);

        var wall = Draw.MeshObject("Shopfront", MeshBuilder.BoxMesh(new Vector3(0.5f, 4f, 40f)), Draw.Lit(new Color(0.5f, 0.47f, 0.43f), 0.1f));
        wall.Transform.Position = new Vector3(9.2f, 2f, 14f);
        Eye(new Vector3(-1.2f, 1.7f, -4.5f), new Vector3(0.8f, 0.9f, 10f), 55f);
    }

    static void BuildSparks()
    {
        Dusk();
        // A loose concrete block slides into the parked coupe's flank at 50 km/h.
        var car = Car(CatalogueCars.All[2], new Vector3(0f, 0.05f, 0f), 90f);
        var block = new SceneObject("Block");
        block.AddComponent<BoxCollider>().Size = new Vector3(1.2f, 0.9f, 1.2f);
        Draw.MeshObject("BlockMesh", MeshBuilder.BoxMesh(new Vector3(1.2f, 0.9f, 1.2f)), Draw.Lit(new Color(0.55f, 0.55f, 0.53f), 0.1f), block.Transform);
        block.Transform.Position = new Vector3(0.6f, 0.5f, 4.2f);
        var body = block.AddComponent<RigidBody>();
        body.Mass = 900f;
        body.Velocity = new Vector3(0f, 0f, -14f);
        var lamps = new SceneObject("Lamps").AddComponent<HeldLamps>();
        lamps.cars = new[] { car };
        Eye(new Vector3(6.5f, 1.8f, 1.4f), new Vector3(0.4f, 0.4f, 0.9f), 45f);
    }

    static void BuildBlur()
    {
        Dusk();
        var car = Car(CatalogueCars.All[0], new Vector3(0f, 0.8f, 0f), 90f);
        var body = car.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        var spin = new SceneObject("Spin").AddComponent<HeldLamps>();
        spin.cars = new[] { car };
        spin.wheelRpm = 1800f;
        Eye(new Vector3(0.4f, 1.2f, -4.8f), new Vector3(0f, 0.5f, 0f), 45f);
    }

    static void BuildFlames()
    {
        Dusk();
        var car = Car(CatalogueCars.All[5], new Vector3(0f, 0.05f, 0f), 0f);
        var held = new SceneObject("Held").AddComponent<HeldLamps>();
        held.cars = new[] { car };
        held.brakeOn = car;
        held.pedals = new Game.Vehicle.Varek_Inputs { handbrakeInput = 1f, brakeInput = 1f, nosInput = 1f, throttleInput = 1f };
        Eye(new Vector3(1.6f, 0.9f, -5.5f), new Vector3(0f, 0.4f, -1.5f), 45f);
    }

    // The game's first-person view: the camera on the car's in-car mount, looking ahead.
    static void BuildInCar(int index, bool dusk, bool traffic)
    {
        Camera cam;
        if (dusk)
        {
            Dusk();
            cam = Eye(Vector3.Zero, Vector3.UnitZ, 60f);
        }
        else cam = Drive.CarLineupScene.Apron();
        var car = Car(CatalogueCars.All[index], new Vector3(2.0f, 0.05f, -6f), 0f);
        var mount = car.GetComponentInChildren<Game.CameraHud.Varek_HoodCamera>()!;
        cam.FieldOfView = 60f;
        cam.Near = 0.05f;
        cam.Transform.SetParent(mount.Transform, keepWorld: false);
        cam.Transform.LocalPosition = Vector3.Zero;
        cam.Transform.LocalRotation = Quaternion.Identity;
        // The game hides the driver's own head in this view.
        car.GetComponentInChildren<Game.Vehicle.Dynamics.Varek_DriverFigure>()?.head?.Object.SetActive(false);
        var cars = new List<Varek_CarController>();
        if (dusk) cars.Add(car);
        if (traffic)
        {
            var oncoming = Car(CatalogueCars.All[0], new Vector3(-2.0f, 0.05f, 22f), 180f);
            cars.Add(oncoming);
        }
        var lamps = new SceneObject("Lamps").AddComponent<HeldLamps>();
        lamps.cars = cars.ToArray();
        lamps.indicate = false;
    }

    static void BuildDriverByDay(int index)
    {
        var cam = Drive.CarLineupScene.Apron();
        var spec = CatalogueCars.All[index].Spec;
        Car(CatalogueCars.All[index], new Vector3(0f, 0.05f, 0f), 0f);
        var at = CarFittings.DriverHip(new CarBodyProfile(spec)) + new Vector3(0f, 0.05f, 0f) + DriverFigureModel.EyeFromSeat;
        cam.FieldOfView = 22f;
        cam.Transform.Position = at + new Vector3(-1.3f, 0.02f, 2.4f);
        cam.Transform.Rotation = Rotation.LookRotation(at - cam.Transform.Position);
    }

    static void BuildNightRow(int first)
    {
        Dusk();
        RenderSettings.Ambient = new Color(0.03f, 0.03f, 0.05f);
        var cars = new List<Varek_CarController>();
        for (int i = 0; i < 4; i++)
            cars.Add(Car(CatalogueCars.All[first + i], new Vector3((i - 1.5f) * 3.2f, 0.05f, 0f), 0f));
        var lamps = new SceneObject("Lamps").AddComponent<HeldLamps>();
        lamps.cars = cars.ToArray();
        lamps.indicate = false;
        Eye(new Vector3(-4.5f, 3.2f, 7.5f), new Vector3(0f, 0.7f, 0f), 55f);
    }

    static void BuildNightSide(Vector3 eye, Vector3 lookAt)
    {
        Dusk();
        RenderSettings.Ambient = new Color(0.03f, 0.03f, 0.05f);
        var car = Car(CatalogueCars.All[1], new Vector3(0f, 0.05f, 0f), 0f);
        var lamps = new SceneObject("Lamps").AddComponent<HeldLamps>();
        lamps.cars = new[] { car };
        lamps.brakeOn = car;
        lamps.indicate = false;
        Eye(eye, lookAt, 60f);
    }

    /// <summary>Keeps the scene's cars on low beam, one braking or indicating, and wheels spun when asked.</summary>
    sealed class HeldLamps : Component
    {
        public Varek_CarController[] cars = Array.Empty<Varek_CarController>();
        public Varek_CarController? brakeOn;
        public float wheelRpm;
        public bool indicate = true;
        public Game.Vehicle.Varek_Inputs pedals = new() { brakeInput = 1f };

        protected override void OnFrame()
        {
            foreach (var c in cars)
            {
                var l = c.Lights;
                if (l == null) continue;
                l.lowBeamHeadlights = true;
                l.indicatorsLeft = indicate && c != brakeOn;
                var input = c.Inputs;
                if (c == brakeOn && input != null) input.OverrideInputs(pedals);
                if (wheelRpm != 0f)
                    foreach (var w in c.AllWheelColliders) w.WheelCollider!.Rpm = wheelRpm;
            }
        }
    }
}
