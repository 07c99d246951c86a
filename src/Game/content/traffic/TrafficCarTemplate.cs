using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;
using Platform.Traffic;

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

    public static SceneObject Build(TrafficCarKind kind)
    {
        var s = kind.Body;
        var root = new SceneObject(kind.Name);
        root.SetActive(false);
        var v = TrafficChassis.Build(root, kind.Chassis);
        var model = new SceneObject("Model", root.Transform).Transform;

        var paint = Draw.Lit(kind.Paint, 0.85f, 0.3f, "Paint");
        var glass = Draw.Lit(new Color(0.05f, 0.07f, 0.1f), 0.95f, 0.2f, "Glass");
        var trim = Draw.Lit(new Color(0.09f, 0.09f, 0.1f), 0.3f, 0f, "Trim");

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
        Draw.MeshObject("Body", body.ToMesh(kind.Name + "_Body"), paint, model);
        var glassMesh = new MeshBuilder();
        TrafficBodyMeshes.Glass(glassMesh, s);
        Draw.MeshObject("Glass", glassMesh.ToMesh(kind.Name + "_Glass"), glass, model);
        Draw.MeshObject("Trim", dark.ToMesh(kind.Name + "_Trim"), trim, model);

        switch (kind.Shape)
        {
            case TrafficShape.Taxi: TaxiSign(model, s); break;
            case TrafficShape.Police: PoliceLivery(model, s); break;
            case TrafficShape.Lorry:
                Draw.MeshObject("Cargo", fittings.ToMesh(kind.Name + "_Cargo"), Draw.Lit(new Color(0.88f, 0.88f, 0.86f), 0.4f, 0.1f, "Cargo"), model);
                break;
        }

        Lamps(v, model, s, kind.Shape);
        Wheels(v, model, s);
        return root;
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

    static void TaxiSign(Transform model, TrafficBodyStyle s)
    {
        float z = (s.RoofFrontZ + s.RoofRearZ) * 0.5f;
        var sign = Draw.Lit(new Color(0.98f, 0.9f, 0.35f), 0.6f, 0f, "TaxiSign");
        sign.Emission = new Color(0.55f, 0.48f, 0.12f);
        var b = new MeshBuilder();
        b.Box(new Vector3(0f, s.RoofHeight + 0.11f, z), new Vector3(0.62f, 0.2f, 0.24f));
        Draw.MeshObject("TaxiSign", b.ToMesh("TaxiSign"), sign, model);
        // Chequered band along the doors.
        var check = new MeshBuilder();
        for (int i = 0; i < 12; i++)
            foreach (float x in new[] { -1f, 1f })
                check.Box(new Vector3(x * (s.Width * 0.5f + 0.004f), s.BeltHeight - 0.12f + (i % 2) * 0.06f, s.WindscreenBaseZ - 0.2f - i * 0.18f), new Vector3(0.01f, 0.06f, 0.09f));
        Draw.MeshObject("TaxiBand", check.ToMesh("TaxiBand"), Draw.Lit(new Color(0.05f, 0.05f, 0.05f), 0.4f, 0f, "TaxiBand"), model);
    }

    static void PoliceLivery(Transform model, TrafficBodyStyle s)
    {
        var band = new MeshBuilder();
        foreach (float x in new[] { -1f, 1f })
            band.Box(new Vector3(x * (s.Width * 0.5f + 0.004f), (s.SillHeight + s.BeltHeight) * 0.5f + 0.05f, (s.WindscreenBaseZ + s.RearScreenBaseZ) * 0.5f),
                new Vector3(0.01f, 0.22f, s.WindscreenBaseZ - s.RearScreenBaseZ + 0.4f));
        Draw.MeshObject("PoliceBand", band.ToMesh("PoliceBand"), Draw.Lit(new Color(0.05f, 0.14f, 0.45f), 0.7f, 0.2f, "PoliceBand"), model);
        float z = (s.RoofFrontZ + s.RoofRearZ) * 0.5f + 0.15f;
        foreach (var (x, c) in new[] { (-0.3f, new Color(0.1f, 0.25f, 1f)), (0.3f, new Color(1f, 0.08f, 0.05f)) })
        {
            var m = Draw.Lit(c, 0.8f, 0f, "LightBar");
            m.Emission = c * 0.7f;
            var b = new MeshBuilder();
            b.Box(new Vector3(x, s.RoofHeight + 0.07f, z), new Vector3(0.55f, 0.12f, 0.26f));
            Draw.MeshObject("LightBar", b.ToMesh("LightBar"), m, model);
        }
        Game.Content.Vehicle.PoliceSiren.Fit(model);
    }

    static void Lamps(TrafficVehicle v, Transform model, TrafficBodyStyle s, TrafficShape shape)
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
        Draw.MeshObject("HeadLamps", hb.ToMesh("HeadLamps"), head, model);

        var tail = Draw.Lit(new Color(0.55f, 0.02f, 0.02f), 0.9f, 0f, "TailLamp");
        tail.Emission = new Color(0.22f, 0f, 0f);
        var tb = new MeshBuilder();
        TrafficBodyMeshes.LampPair(tb, x, tailY, -half - 0.01f, lampSize with { X = lampSize.X * 0.55f });
        Draw.MeshObject("TailLamps", tb.ToMesh("TailLamps"), tail, model);

        var brake = Draw.Lit(new Color(0.7f, 0.03f, 0.02f), 0.9f, 0f, "BrakeLamp");
        brake.Emission = v.BrakeOff;
        var bb = new MeshBuilder();
        TrafficBodyMeshes.LampPair(bb, x - lampSize.X * 0.42f, tailY, -half - 0.012f, lampSize with { X = lampSize.X * 0.4f });
        // The high third lamp under the rear screen.
        bb.Box(new Vector3(0f, tall ? s.RoofHeight - 0.15f : s.BeltHeight + 0.06f, (tall ? -half : s.RearScreenBaseZ) - 0.01f), new Vector3(0.3f, 0.04f, 0.03f));
        var brakeLamps = Draw.MeshObject("BrakeLamps", bb.ToMesh("BrakeLamps"), brake, model).GetComponent<MeshRenderer>()!;
        v.BrakeLamps = new[] { brakeLamps };

        MeshRenderer Indicator(float side)
        {
            var m = Draw.Lit(new Color(0.95f, 0.5f, 0.05f), 0.9f, 0f, "Indicator");
            var ib = new MeshBuilder();
            float xi = side * (s.Width * 0.5f - 0.06f);
            ib.Box(new Vector3(xi, headY, half + 0.012f), new Vector3(0.1f, 0.08f, 0.05f));
            ib.Box(new Vector3(xi, tailY + 0.12f, -half - 0.012f), new Vector3(0.1f, 0.07f, 0.05f));
            return Draw.MeshObject(side < 0 ? "IndicatorsLeft" : "IndicatorsRight", ib.ToMesh("Indicators"), m, model).GetComponent<MeshRenderer>()!;
        }
        v.LeftIndicators = new[] { Indicator(-1f) };
        v.RightIndicators = new[] { Indicator(1f) };
        v.IndicatorOff = new Color(0.05f, 0.02f, 0f);
    }

    static void Wheels(TrafficVehicle v, Transform model, TrafficBodyStyle s)
    {
        var tyre = TrafficBodyMeshes.Tyre(s);
        var rim = TrafficBodyMeshes.Rim(s);
        var tyreMat = Draw.Lit(new Color(0.06f, 0.06f, 0.065f), 0.1f, 0f, "Tyre");
        var rimMat = Draw.Lit(new Color(0.72f, 0.73f, 0.75f), 0.7f, 0.8f, "Rim");
        var visuals = new Transform[v.Wheels.Length];
        for (int i = 0; i < v.Wheels.Length; i++)
        {
            var w = v.Wheels[i];
            var o = new SceneObject("Wheel", model);
            o.Transform.LocalPosition = w.Transform.LocalPosition - new Vector3(0f, w.SuspensionDistance * 0.5f, 0f);
            float outward = w.Transform.LocalPosition.X < 0f ? -1f : 1f;
            bool twin = s.TwinRear && i >= 2;
            foreach (float dx in twin ? new[] { -s.TyreWidth * 0.55f, s.TyreWidth * 0.55f } : new[] { 0f })
            {
                var t = Draw.MeshObject("Tyre", tyre, tyreMat, o.Transform);
                t.Transform.LocalPosition = new Vector3(dx, 0f, 0f);
            }
            var r = Draw.MeshObject("Rim", rim, rimMat, o.Transform);
            r.Transform.LocalPosition = new Vector3(twin ? outward * s.TyreWidth * 0.55f : 0f, 0f, 0f);
            visuals[i] = o.Transform;
        }
        v.WheelVisuals = visuals;
    }
}
