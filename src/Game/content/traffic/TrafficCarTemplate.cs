using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;
using Platform.Traffic;
using Game.Content.Cars;

namespace Game.Content.Traffic;

/// <summary>
/// Builds a traffic car template: the running gear of <see cref="TrafficChassis"/> and a drawn body by kind
/// (shell, glass house, roof, bumpers, lamps, tyres and rims, and the kind's own fittings), with the brake
/// lamps and indicators handed to the driver. Templates are assets by their kind's name.
/// </summary>
public static class TrafficCarTemplate
{
    public static void Register()
    {
        foreach (var kind in TrafficCarKind.All)
        {
            var k = kind;
            Assets.Register(k.Name, () => Build(k));
        }
    }

    /// <summary>Screen shares (object size over distance) down to which the near model, then the far one, is drawn.</summary>
    public const float NearDetail = 0.1f, FarDetail = 0.004f;

    public static SceneObject Build(TrafficCarKind kind)
    {
        var s = kind.Body;
        var root = new SceneObject(kind.Name);
        root.SetActive(false);
        var v = TrafficChassis.Build(root, kind.Chassis);
        var model = new SceneObject("Model", root.Transform).Transform;
        var parts = new Parts(model);

        if (kind.Model is { } spec) CatalogueBody(v, parts, kind, spec);
        else ShellBody(v, parts, kind);
        Wheels(v, parts, kind);

        // Far away the whole car is one mesh, and its brake lamps a second so they still light.
        var far = Draw.MeshObject("Far", parts.Far.ToMesh(kind.Name + "_Far"), Draw.Lit(Color.White, 0.6f, 0.2f, "TrafficFar"), model).GetComponent<MeshRenderer>()!;
        var farBrakes = Draw.MeshObject("FarBrakeLamps", parts.BrakeMesh!, parts.BrakeMaterial!, model).GetComponent<MeshRenderer>()!;
        farBrakes.CastShadows = false;
        v.BrakeLamps = new[] { parts.Brakes!, farBrakes };
        var lod = root.AddComponent<LodGroup>();
        lod.SetLods(new LodLevel(NearDetail, parts.Near.ToArray()), new LodLevel(FarDetail, far, farBrakes));
        return root;
    }

    /// <summary>What a template's builders share: the near renderers, the far mesh, and the brake lamps.</summary>
    sealed class Parts(Transform model)
    {
        public readonly Transform Model = model;
        public readonly List<Renderer> Near = new();
        public readonly TrafficMeshMerge Far = new();
        public MeshRenderer? Brakes;
        public Mesh? BrakeMesh;
        public Material? BrakeMaterial;

        /// <summary>A near part in the model's frame; the far mesh takes it too, in the material's colour (lit lamps by their glow).</summary>
        public MeshRenderer Add(string name, Mesh? mesh, Material m, bool shadows = false, bool far = true)
        {
            mesh ??= new Mesh { Name = name };
            var r = Draw.MeshObject(name, mesh, m, Model).GetComponent<MeshRenderer>()!;
            r.CastShadows = shadows;
            Near.Add(r);
            if (far) Far.Add(mesh, new Color(m.Color.R + m.Emission.R, m.Color.G + m.Emission.G, m.Color.B + m.Emission.B));
            return r;
        }
    }

    static readonly Dictionary<(CarSpec, string), Mesh> SharedMeshes = new();

    // A car drawn as the catalogue's cars are: the lofted lower body and glass house with the details laid on
    // the skin, joined by material into a few meshes.
    static void CatalogueBody(TrafficVehicle v, Parts p, TrafficCarKind kind, CarSpec spec)
    {
        var pr = new CarBodyProfile(spec);
        CarSurface[]? skins = null;
        var livery = new CarSurface();
        if (kind.Shape == TrafficShape.Police) PoliceBand(livery, pr);
        if (kind.Shape == TrafficShape.Taxi) TaxiChecks(livery, pr);
        // Kinds on one body share its meshes: the lofts are built once, only the paint differs.
        Mesh Join(string name, params (BodySlot Slot, Color Colour)[] slots)
        {
            if (SharedMeshes.TryGetValue((spec, name), out var shared)) return shared;
            skins ??= new[] { CarBodyMeshes.LowerBody(pr), CarBodyMeshes.Greenhouse(pr), CarDetailMeshes.Build(pr) };
            var m = new TrafficMeshMerge();
            foreach (var skin in skins)
            {
                var normals = skin.Normals();
                foreach (var (slot, colour) in slots) m.Add(skin.ToMesh((int)slot, name, normals), colour);
            }
            return SharedMeshes[(spec, name)] = m.ToMesh(spec.Key + "_" + name);
        }

        p.Add("Body", Join("Body", (BodySlot.Paint, Color.White)), Draw.Lit(kind.Paint, 0.85f, 0.3f, "Paint"), shadows: true);
        p.Add("Glass", Join("Glass", (BodySlot.Glass, Color.White)), Draw.Lit(new Color(0.05f, 0.07f, 0.1f), 0.95f, 0.2f, "Glass"));
        p.Add("Trim", Join("Trim",
            (BodySlot.Trim, new Color(0.05f, 0.05f, 0.055f)), (BodySlot.Underbody, new Color(0.04f, 0.04f, 0.045f)),
            (BodySlot.Interior, new Color(0.13f, 0.12f, 0.11f)), (BodySlot.Grille, new Color(0.02f, 0.02f, 0.025f)),
            (BodySlot.Chrome, new Color(0.8f, 0.81f, 0.83f))), Draw.Lit(Color.White, 0.4f, 0.2f, "Trim"), shadows: true);
        if (livery.Triangles.Count > 0)
        {
            var colour = kind.Shape == TrafficShape.Police ? new Color(0.05f, 0.14f, 0.45f) : new Color(0.05f, 0.05f, 0.05f);
            p.Add("Livery", livery.ToMesh(0, "Livery"), Draw.Lit(colour, 0.6f, 0.1f, "Livery"));
        }

        var head = Draw.Lit(new Color(0.95f, 0.95f, 0.9f), 0.95f, 0f, "HeadLamp");
        head.Emission = new Color(0.35f, 0.35f, 0.32f);
        p.Add("HeadLamps", Join("HeadLamps", (BodySlot.HeadLamp, Color.White)), head);
        // The tail lamps are the brake lamps: dim red, bright when braking.
        var brake = Draw.Lit(new Color(0.6f, 0.02f, 0.02f), 0.9f, 0f, "BrakeLamp");
        brake.Emission = v.BrakeOff;
        p.BrakeMesh = Join("BrakeLamps", (BodySlot.TailLamp, Color.White));
        p.BrakeMaterial = brake;
        p.Brakes = p.Add("BrakeLamps", p.BrakeMesh, brake, far: false);

        var b = spec.Body;
        MeshRenderer Indicator(float side)
        {
            var d = new CarSurface();
            CarDetailMeshes.EndPatch(d, pr, true, side, b.HeadLampOuter, 0.09f, b.HeadLampTop - b.HeadLampHeight - 0.025f, 0.05f, 0.01f, BodySlot.HeadLamp);
            CarDetailMeshes.EndPatch(d, pr, false, side, b.TailLampOuter, 0.09f, b.TailLampTop - b.TailLampHeight - 0.025f, 0.05f, 0.01f, BodySlot.HeadLamp);
            var m = Draw.Lit(new Color(0.95f, 0.5f, 0.05f), 0.9f, 0f, "Indicator");
            return p.Add(side < 0 ? "IndicatorsLeft" : "IndicatorsRight", d.ToMesh((int)BodySlot.HeadLamp, "Indicators"), m, far: false);
        }
        v.LeftIndicators = new[] { Indicator(-1f) };
        v.RightIndicators = new[] { Indicator(1f) };
        v.IndicatorOff = new Color(0.05f, 0.02f, 0f);

        switch (kind.Shape)
        {
            case TrafficShape.Taxi: TaxiSign(p, kind.Body); break;
            case TrafficShape.Police: PoliceLightBar(p.Model, kind.Body); break;
        }
    }

    // A blue band along the doors between the wheel arches.
    static void PoliceBand(CarSurface d, CarBodyProfile pr)
    {
        var s = pr.Spec;
        foreach (float side in new[] { -1f, 1f })
            CarDetailMeshes.SideStrip(d, pr, side, s.RearAxleZ + 0.45f, s.FrontAxleZ - 0.45f, 0.44f, 0.62f, 0.006f, BodySlot.Paint, 12, 4);
    }

    // Two rows of black squares along the doors.
    static void TaxiChecks(CarSurface d, CarBodyProfile pr)
    {
        var s = pr.Spec;
        const float size = 0.07f;
        float y = pr.Shape.Beltline[3].Y - 0.2f;
        foreach (float side in new[] { -1f, 1f })
            for (float z = s.RearAxleZ + 0.45f; z + size < s.FrontAxleZ - 0.45f; z += size)
            {
                int k = (int)MathF.Round((z - s.RearAxleZ) / size);
                float y0 = y + (k % 2) * size;
                CarDetailMeshes.SideStrip(d, pr, side, z, z + size, y0, y0 + size, 0.006f, BodySlot.Paint, 1, 1);
            }
    }

    // The vans, buses and lorries: their own shells on the running gear.
    static void ShellBody(TrafficVehicle v, Parts p, TrafficCarKind kind)
    {
        var s = kind.Body;
        var body = new MeshBuilder();
        var fittings = new MeshBuilder();
        var dark = new MeshBuilder();
        float half = s.Length * 0.5f;
        switch (kind.Shape)
        {
            case TrafficShape.Van: Van(body, dark, s); break;
            case TrafficShape.Bus: Bus(body, dark, s); break;
            case TrafficShape.Lorry: Lorry(body, fittings, dark, s); break;
            default:
                TrafficBodyMeshes.Shell(body, s, half, -half, s.Width);
                Bumpers(dark, s, half, -half);
                break;
        }
        // The roof is the same paint: one mesh with the body, one draw call.
        TrafficBodyMeshes.Roof(body, s);
        p.Add("Body", body.ToMesh(kind.Name + "_Body"), Draw.Lit(kind.Paint, 0.85f, 0.3f, "Paint"), shadows: true);
        var glassMesh = new MeshBuilder();
        TrafficBodyMeshes.Glass(glassMesh, s);
        p.Add("Glass", glassMesh.ToMesh(kind.Name + "_Glass"), Draw.Lit(new Color(0.05f, 0.07f, 0.1f), 0.95f, 0.2f, "Glass"));
        p.Add("Trim", dark.ToMesh(kind.Name + "_Trim"), Draw.Lit(new Color(0.09f, 0.09f, 0.1f), 0.3f, 0f, "Trim"), shadows: true);
        if (kind.Shape == TrafficShape.Lorry)
            p.Add("Cargo", fittings.ToMesh(kind.Name + "_Cargo"), Draw.Lit(new Color(0.88f, 0.88f, 0.86f), 0.4f, 0.1f, "Cargo"), shadows: true);
        Lamps(v, p, s, kind.Shape);
    }

    static void Bumpers(MeshBuilder b, TrafficBodyStyle s, float front, float rear)
    {
        float w = s.Width + 0.02f;
        b.Box(new Vector3(0f, s.SillHeight + 0.14f, front - 0.04f), new Vector3(w, 0.2f, 0.12f));
        b.Box(new Vector3(0f, s.SillHeight + 0.16f, rear + 0.04f), new Vector3(w, 0.2f, 0.12f));
        // Grille between the head lamps, mirrors at the screen's foot.
        b.Box(new Vector3(0f, s.NoseHeight - 0.12f, front - 0.01f), new Vector3(s.Width * 0.42f, 0.14f, 0.04f));
        foreach (float x in new[] { -1f, 1f })
            b.Box(new Vector3(x * (s.Width * 0.5f + 0.08f), s.BeltHeight + 0.1f, s.WindscreenBaseZ - 0.25f), new Vector3(0.14f, 0.1f, 0.18f));
        // Sill covers along the sides.
        foreach (float x in new[] { -1f, 1f })
            b.Box(new Vector3(x * (s.Width * 0.5f + 0.005f), s.SillHeight + 0.05f, (s.FrontAxleZ + s.RearAxleZ) * 0.5f),
                new Vector3(0.02f, 0.1f, s.FrontAxleZ - s.RearAxleZ - 2f * s.TyreRadius - 0.2f));
    }

    // A panel van: shell to the belt, the cab's glass, and the cargo box up to the roof behind the doors.
    static void Van(MeshBuilder b, MeshBuilder dark, TrafficBodyStyle s)
    {
        float half = s.Length * 0.5f;
        TrafficBodyMeshes.Shell(b, s, half, -half, s.Width);
        float cargoFront = s.RoofFrontZ - 0.55f;
        b.ExtrudeSide(new List<Vector2>
        {
            new(cargoFront, s.BeltHeight - 0.02f), new(cargoFront, s.RoofHeight - 0.02f),
            new(-half + 0.02f, s.RoofHeight - 0.02f), new(-half + 0.02f, s.BeltHeight - 0.02f),
        }, s.Width - 2f * s.Tumblehome + 0.03f);
        Bumpers(dark, s, half, -half);
        // Rear door split and handles.
        dark.Box(new Vector3(0f, (s.BeltHeight + s.RoofHeight) * 0.5f - 0.3f, -half + 0.005f), new Vector3(0.03f, s.RoofHeight - 0.6f, 0.02f));
    }

    // A city bus: a deep flat-fronted shell, a band of windows with pillars, doors and a roof band.
    static void Bus(MeshBuilder b, MeshBuilder dark, TrafficBodyStyle s)
    {
        float half = s.Length * 0.5f;
        TrafficBodyMeshes.Shell(b, s, half, -half, s.Width);
        Bumpers(dark, s, half, -half);
        // Doors on the kerb side (right): dark glazed panels from the sill to the roof band.
        foreach (float z in new[] { half - 1.2f, -0.6f })
            dark.Box(new Vector3(s.Width * 0.5f + 0.01f, (s.SillHeight + s.RoofHeight - s.RoofBand) * 0.5f, z), new Vector3(0.02f, s.RoofHeight - s.RoofBand - s.SillHeight - 0.05f, 1.15f));
        // Destination board over the windscreen.
        dark.Box(new Vector3(0f, s.RoofHeight - s.RoofBand * 0.5f, half + 0.01f), new Vector3(s.Width * 0.7f, s.RoofBand * 0.6f, 0.03f));
    }

    // A rigid lorry: a tall cab up front, the chassis frame, and a box body behind.
    static void Lorry(MeshBuilder cab, MeshBuilder box, MeshBuilder dark, TrafficBodyStyle s)
    {
        float half = s.Length * 0.5f;
        float cabRear = s.RoofRearZ - 0.12f;
        TrafficBodyMeshes.Shell(cab, s, half, cabRear, s.Width);
        dark.Box(new Vector3(0f, s.SillHeight + 0.12f, half - 0.05f), new Vector3(s.Width + 0.02f, 0.35f, 0.16f));
        dark.Box(new Vector3(0f, s.NoseHeight - 0.15f, half + 0.005f), new Vector3(s.Width * 0.6f, 0.45f, 0.03f));
        foreach (float x in new[] { -1f, 1f })
            dark.Box(new Vector3(x * (s.Width * 0.5f + 0.12f), s.BeltHeight + 0.25f, s.WindscreenBaseZ - 0.2f), new Vector3(0.06f, 0.4f, 0.2f));
        // Frame rails from the cab to the tail.
        dark.Box(new Vector3(0f, 0.78f, -0.25f), new Vector3(0.95f, 0.3f, 2f * half - 0.7f));
        float boxFront = cabRear - 0.25f, boxRear = -half + 0.05f;
        box.Box(new Vector3(0f, 2.3f, (boxFront + boxRear) * 0.5f), new Vector3(s.Width, 2.3f, boxFront - boxRear));
        dark.Box(new Vector3(0f, 1.12f, (boxFront + boxRear) * 0.5f), new Vector3(s.Width + 0.02f, 0.12f, boxFront - boxRear));
        dark.Box(new Vector3(0f, 2.2f, boxRear - 0.01f), new Vector3(0.04f, 2.0f, 0.02f));
        // Side guards between the axles and the rear under-run bar.
        foreach (float x in new[] { -1f, 1f })
            dark.Box(new Vector3(x * (s.Width * 0.5f - 0.05f), 0.55f, (s.FrontAxleZ + s.RearAxleZ) * 0.5f), new Vector3(0.04f, 0.12f, s.FrontAxleZ - s.RearAxleZ - 1.4f));
        dark.Box(new Vector3(0f, 0.5f, boxRear + 0.1f), new Vector3(s.Width - 0.2f, 0.12f, 0.1f));
    }

    static void TaxiSign(Parts p, TrafficBodyStyle s)
    {
        float z = (s.RoofFrontZ + s.RoofRearZ) * 0.5f;
        var sign = Draw.Lit(new Color(0.98f, 0.9f, 0.35f), 0.6f, 0f, "TaxiSign");
        sign.Emission = new Color(0.55f, 0.48f, 0.12f);
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, s.RoofHeight + 0.1f, z), new Vector3(0.62f, 0.2f, 0.24f));
        p.Add("TaxiSign", b.ToMesh("TaxiSign"), sign);
    }

    // The two halves of the roof bar, drawn at every distance: the siren flashes their lenses.
    static void PoliceLightBar(Transform model, TrafficBodyStyle s)
    {
        float z = (s.RoofFrontZ + s.RoofRearZ) * 0.5f + 0.1f;
        foreach (var (x, c) in new[] { (-0.3f, new Color(0.1f, 0.25f, 1f)), (0.3f, new Color(1f, 0.08f, 0.05f)) })
        {
            var m = Draw.Lit(c, 0.8f, 0f, "LightBar");
            m.Emission = c * 0.7f;
            var b = new MeshBuilder();
            b.Box(new Vector3(x, s.RoofHeight + 0.06f, z), new Vector3(0.55f, 0.12f, 0.26f));
            Draw.MeshObject("LightBar", b.ToMesh("LightBar"), m, model).GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        Game.Content.Vehicle.PoliceSiren.Fit(model);
    }

    static void Lamps(TrafficVehicle v, Parts p, TrafficBodyStyle s, TrafficShape shape)
    {
        float half = s.Length * 0.5f;
        bool tall = shape is TrafficShape.Bus or TrafficShape.Lorry or TrafficShape.Van;
        float headY = tall ? s.SillHeight + 0.45f : s.NoseHeight - 0.1f;
        float tailY = tall ? s.SillHeight + 0.55f : s.TailHeight - 0.12f;
        float x = s.Width * 0.5f - (tall ? 0.3f : 0.27f);
        var lampSize = tall ? new Vector3(0.34f, 0.18f, 0.06f) : new Vector3(0.36f, 0.11f, 0.06f);

        var head = Draw.Lit(new Color(0.95f, 0.95f, 0.9f), 0.9f, 0f, "HeadLamp");
        head.Emission = new Color(0.35f, 0.35f, 0.32f);
        var hb = new MeshBuilder();
        TrafficBodyMeshes.LampPair(hb, x, headY, half + 0.01f, lampSize);
        p.Add("HeadLamps", hb.ToMesh("HeadLamps"), head);

        var tail = Draw.Lit(new Color(0.55f, 0.02f, 0.02f), 0.9f, 0f, "TailLamp");
        tail.Emission = new Color(0.22f, 0f, 0f);
        var tb = new MeshBuilder();
        TrafficBodyMeshes.LampPair(tb, x, tailY, -half - 0.01f, lampSize with { X = lampSize.X * 0.55f });
        p.Add("TailLamps", tb.ToMesh("TailLamps"), tail);

        var brake = Draw.Lit(new Color(0.7f, 0.03f, 0.02f), 0.9f, 0f, "BrakeLamp");
        brake.Emission = v.BrakeOff;
        var bb = new MeshBuilder();
        TrafficBodyMeshes.LampPair(bb, x - lampSize.X * 0.42f, tailY, -half - 0.012f, lampSize with { X = lampSize.X * 0.4f });
        // The high third lamp under the rear screen.
        bb.Box(new Vector3(0f, tall ? s.RoofHeight - 0.15f : s.BeltHeight + 0.06f, (tall ? -half : s.RearScreenBaseZ) - 0.01f), new Vector3(0.3f, 0.04f, 0.03f));
        p.BrakeMesh = bb.ToMesh("BrakeLamps");
        p.BrakeMaterial = brake;
        p.Brakes = p.Add("BrakeLamps", p.BrakeMesh, brake, far: false);

        MeshRenderer Indicator(float side)
        {
            var m = Draw.Lit(new Color(0.95f, 0.5f, 0.05f), 0.9f, 0f, "Indicator");
            var ib = new MeshBuilder();
            float xi = side * (s.Width * 0.5f - 0.06f);
            ib.Box(new Vector3(xi, headY, half + 0.012f), new Vector3(0.1f, 0.08f, 0.05f));
            ib.Box(new Vector3(xi, tailY + 0.12f, -half - 0.012f), new Vector3(0.1f, 0.07f, 0.05f));
            return p.Add(side < 0 ? "IndicatorsLeft" : "IndicatorsRight", ib.ToMesh("Indicators"), m, far: false);
        }
        v.LeftIndicators = new[] { Indicator(-1f) };
        v.RightIndicators = new[] { Indicator(1f) };
        v.IndicatorOff = new Color(0.05f, 0.02f, 0f);
    }

    // Each wheel is one mesh (tyre, rim, its well and the brake disc by vertex colour), built for a right-hand
    // wheel and turned round on the left so the rim's face looks outwards; all four share it.
    static void Wheels(TrafficVehicle v, Parts p, TrafficCarKind kind)
    {
        var s = kind.Body;
        var wheel = WheelMesh(kind, twin: false);
        var twinWheel = s.TwinRear ? WheelMesh(kind, twin: true) : wheel;
        var mat = Draw.Lit(Color.White, 0.35f, 0.35f, "Wheel");
        var visuals = new Transform[v.Wheels.Length];
        for (int i = 0; i < v.Wheels.Length; i++)
        {
            var w = v.Wheels[i];
            var o = new SceneObject("Wheel", p.Model);
            o.Transform.LocalPosition = w.Transform.LocalPosition - new Vector3(0f, w.SuspensionDistance * 0.5f, 0f);
            bool left = w.Transform.LocalPosition.X < 0f;
            var mesh = s.TwinRear && i >= 2 ? twinWheel : wheel;
            var r = Draw.MeshObject("WheelMesh", mesh, mat, o.Transform);
            var turn = left ? Rotation.Euler(0f, 180f, 0f) : Quaternion.Identity;
            r.Transform.LocalRotation = turn;
            p.Near.Add(r.GetComponent<MeshRenderer>()!);
            r.GetComponent<MeshRenderer>()!.CastShadows = false;
            p.Far.Add(mesh, Color.White, Matrix4x4.CreateFromQuaternion(turn) * Matrix4x4.CreateTranslation(o.Transform.LocalPosition));
            visuals[i] = o.Transform;
        }
        v.WheelVisuals = visuals;
    }

    static Mesh WheelMesh(TrafficCarKind kind, bool twin)
    {
        var s = kind.Body;
        var m = new TrafficMeshMerge();
        var tyreColour = new Color(0.06f, 0.06f, 0.065f);
        if (kind.Model is { } spec)
        {
            var (rim, well, disc) = CarWheelMeshes.Rim(spec, spec.Body.Spokes);
            m.Add(CarWheelMeshes.Tyre(spec), tyreColour);
            m.Add(rim, spec.Body.RimColor);
            m.Add(well, new Color(0.03f, 0.03f, 0.035f));
            m.Add(disc, new Color(0.35f, 0.35f, 0.36f));
            return m.ToMesh(kind.Name + "_Wheel");
        }
        // Twin tyres either side of the hub, the rim on the outer one.
        float dx = twin ? s.TyreWidth * 0.55f : 0f;
        var tyre = TrafficBodyMeshes.Tyre(s);
        m.Add(tyre, tyreColour, Matrix4x4.CreateTranslation(-dx, 0f, 0f));
        if (twin) m.Add(tyre, tyreColour, Matrix4x4.CreateTranslation(dx, 0f, 0f));
        m.Add(TrafficBodyMeshes.Rim(s), new Color(0.72f, 0.73f, 0.75f), Matrix4x4.CreateTranslation(dx, 0f, 0f));
        return m.ToMesh(kind.Name + (twin ? "_TwinWheel" : "_Wheel"));
    }
}
