using System.Numerics;
using Game.Content.Cars;
using Game.Vehicle.Effects;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Content.Vehicle;

/// <summary>
/// A car's lamps: the lamp manager and, per side, low and high beam, front and rear indicators, tail,
/// brake and reverse lamps. Each lamp is a lens laid on the body's own lamp shape (found on the skin
/// like the body's lamps are) with a glowing material of its own and a light at the lens centre.
/// Car frame: x right, y up, z forward; metres.
/// </summary>
public static class CarLamps
{
    static readonly Color Amber = new(1f, 0.45f, 0.02f);

    public static Varek_Lights Fit(SceneObject root, Transform model, CarSpec s)
    {
        var lights = new SceneObject("Varek_Lights", root.Transform).AddComponent<Varek_Lights>();
        var pr = new CarBodyProfile(s);
        var b = s.Body;
        var holder = new SceneObject("Lamps", model).Transform;
        foreach (float side in new[] { -1f, 1f })
        {
            string tag = side < 0f ? "_L" : "_R";
            var indicator = side < 0f ? VehicleLightType.IndicatorLeftLight : VehicleLightType.IndicatorRightLight;
            float hw = b.HeadLampWidth, ho = b.HeadLampOuter, ht = b.HeadLampTop, hh = b.HeadLampHeight;
            // Low beam outboard, high beam inboard; the indicator a thin amber strip under both.
            var low = Lamp(holder, pr, "LowBeam" + tag, VehicleLightType.Headlight_LowBeam, true, side, ho, hw * 0.55f, ht, hh,
                new Color(0.9f, 0.92f, 0.95f), new Color(1.4f, 1.4f, 1.3f));
            Beam(low, 48f, 55f, 4f);
            var high = Lamp(holder, pr, "HighBeam" + tag, VehicleLightType.Headlight_HighBeam, true, side, ho - hw * 0.58f, hw * 0.42f, ht, hh,
                new Color(0.9f, 0.92f, 0.95f), new Color(1.4f, 1.4f, 1.3f));
            Beam(high, 90f, 28f, 1.5f);
            float strip = MathF.Min(0.035f, hh * 0.35f);
            Glow(Lamp(holder, pr, "IndicatorFront" + tag, indicator, true, side, ho, hw * 0.6f, ht - hh - 0.012f, strip,
                new Color(0.9f, 0.55f, 0.15f), Amber * 0.45f), Amber, 1f);

            float tw = b.TailLampWidth, to = b.TailLampOuter, tt = b.TailLampTop, th = b.TailLampHeight;
            var red = new Color(0.45f, 0.01f, 0.01f);
            // Tail on the upper half, brake on the lower half of the outer part; reverse inboard.
            Glow(Lamp(holder, pr, "Tail" + tag, VehicleLightType.Taillight, false, side, to, tw * 0.7f, tt, th * 0.5f,
                red, new Color(0.22f, 0f, 0f)), new Color(1f, 0.05f, 0.02f), 0.5f);
            var brake = Lamp(holder, pr, "Brake" + tag, VehicleLightType.Brakelight, false, side, to, tw * 0.7f, tt - th * 0.5f, th * 0.5f,
                red, new Color(0.75f, 0.01f, 0f));
            Glow(brake, new Color(1f, 0.03f, 0.02f), 0.7f);
            Flare(brake, new Color(0.55f, 0.04f, 0.02f), 0.09f);
            Glow(Lamp(holder, pr, "Reverse" + tag, VehicleLightType.Reverselight, false, side, to - tw * 0.72f, tw * 0.28f, tt, th,
                new Color(0.42f, 0.43f, 0.45f), new Color(0.45f, 0.45f, 0.42f)), new Color(1f, 1f, 0.95f), 1.5f);
            Glow(Lamp(holder, pr, "IndicatorRear" + tag, indicator, false, side, to, tw * 0.7f, tt - th - 0.012f, strip,
                new Color(0.9f, 0.55f, 0.15f), Amber * 0.45f), Amber, 1f);
        }
        return lights;
    }

    /// <summary>
    /// A lamp object at the lens centre with its light and lamp logic, and the lens under it. The lens glows with
    /// <paramref name="glow"/> at full level (the lamp's full level is 3.9, so the glow is scaled by it).
    /// </summary>
    static Varek_Light Lamp(Transform holder, CarBodyProfile pr, string name, VehicleLightType type, bool front, float side,
        float outer, float width, float top, float height, Color lens, Color glow)
    {
        float x0 = side * (outer - width), x1 = side * outer;
        if (x0 > x1) (x0, x1) = (x1, x0);
        float sign = front ? 1f : -1f;
        var d = new CarSurface();
        d.Patch((u, v) =>
        {
            float x = x0 + (x1 - x0) * u, y = top - height + height * v;
            var z = pr.EndSurfaceZ(x, y, front);
            return z is float zz ? new Vector3(x, y, zz + sign * 0.011f) : null;
        }, 8, 4, new Vector3(0f, 0f, sign), 0);
        float cx = (x0 + x1) * 0.5f, cy = top - height * 0.5f;
        float cz = (pr.EndSurfaceZ(cx, cy, front) ?? (front ? pr.FrontZ : pr.RearZ)) - sign * 0.02f;
        var centre = new Vector3(cx, cy, cz);

        var o = new SceneObject("Lamp_" + name, holder);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalRotation = front ? Quaternion.Identity : Rotation.Euler(0f, 180f, 0f);
        var light = o.AddComponent<Light>();
        light.Kind = LightKind.Point;
        light.Intensity = 0f;
        light.Range = 2f;
        light.Color = Color.White;
        var lamp = o.AddComponent<Varek_Light>();
        lamp.lightType = type;
        lamp.useLensFlares = false;
        lamp.emissiveColor = glow * (1f / 3.9f);
        lamp.shaderKeywordEmissionColor = "Emission";
        lamp.onOff = false;

        var mesh = d.ToMesh(0, name, d.Normals());
        if (mesh != null)
        {
            var m = Draw.Lit(lens, 0.95f, 0f, "Lamp" + name);
            var lensObject = Draw.MeshObject("Lens", mesh, m, o.Transform);
            // The lens mesh is in the car frame; undo the lamp object's pose.
            lensObject.Transform.LocalRotation = Quaternion.Inverse(o.Transform.LocalRotation);
            lensObject.Transform.LocalPosition = Vector3.Transform(-centre, lensObject.Transform.LocalRotation);
            var r = lensObject.GetComponent<MeshRenderer>()!;
            r.Material = m;
            r.CastShadows = false;
            lamp.emissiveRenderer = r;
        }
        return lamp;
    }

    // Headlights: a spot reaching the road ahead, tipped down a little.
    static void Beam(Varek_Light lamp, float range, float angle, float pitchDown)
    {
        lamp.Transform.LocalRotation = Rotation.Euler(pitchDown, 0f, 0f);
        var lens = lamp.Transform.GetChild(0);
        lens.LocalRotation = Quaternion.Inverse(lamp.Transform.LocalRotation);
        lens.LocalPosition = Vector3.Transform(-lamp.Transform.LocalPosition, lens.LocalRotation);
        var l = lamp.OwnLight!;
        l.Kind = LightKind.Spot;
        l.Range = range;
        l.SpotAngle = angle;
        l.Color = new Color(1f, 0.97f, 0.9f);
        Flare(lamp, new Color(0.6f, 0.58f, 0.52f), 0.18f);
    }

    // The glare of a lit lamp seen from ahead of it. The lamp sets its strength from the angle and distance
    // to the camera times its own level (up to 3.9), so the colour is kept low; size is a share of the screen.
    static void Flare(Varek_Light lamp, Color color, float size)
    {
        var f = lamp.Object.AddComponent<LensFlare>();
        f.Brightness = 0f;
        f.Color = color;
        f.Size = size;
        f.OcclusionRadius = 0.04f;
        lamp.useLensFlares = true;
    }

    // Tail, brake, reverse and indicator lamps light the ground and body just round them.
    static void Glow(Varek_Light lamp, Color color, float range)
    {
        var l = lamp.OwnLight!;
        l.Color = color;
        l.Range = range;
    }
}
