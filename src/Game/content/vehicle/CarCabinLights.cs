using System.Numerics;
using Game.Content.Cars;
using Game.Vehicle.Effects;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Vehicle;

/// <summary>
/// What lights a catalogue car's cabin while its lamps are on: the instrument cluster's backlight (a dim,
/// short light in front of the dials, in the car's own cluster colour, with the marks, numbers and needles
/// glowing with it) and, in the cars that have one, a soft glow on the centre console between the front
/// seats. Both are the dashboard's interior lights, per vertex and reaching only tens of centimetres, so
/// nothing outside the cabin is lit through the body. Car frame: x right, y up, z forward; metres.
/// </summary>
public static class CarCabinLights
{
    public const float BacklightIntensity = 0.5f, BacklightRange = 0.26f;
    public const float ConsoleIntensity = 0.6f, ConsoleRange = 0.42f;

    /// <summary>The cluster's light colour and whether the car has a console glow, by kind of car.</summary>
    public static (Color Backlight, bool Console) Style(CarClass c) => c switch
    {
        CarClass.CityHatchback => (new Color(1f, 0.62f, 0.28f), false),
        CarClass.FamilySedan => (new Color(1f, 0.87f, 0.7f), true),
        CarClass.Coupe => (new Color(0.72f, 0.86f, 1f), true),
        CarClass.MuscleCar => (new Color(0.55f, 1f, 0.5f), false),
        CarClass.Suv => (new Color(1f, 0.87f, 0.7f), true),
        CarClass.Pickup => (new Color(1f, 0.62f, 0.28f), false),
        CarClass.SportsCar => (new Color(1f, 0.42f, 0.3f), true),
        _ => (new Color(0.8f, 1f, 0.7f), true),
    };

    /// <summary>
    /// Builds the interior lights under <paramref name="shell"/> and makes the cluster's <paramref name="dials"/>
    /// glow with the backlight: in the cluster colour, or in their own colour where one is given.
    /// </summary>
    public static Varek_Visual_Dashboard.InteriorLight[] Fit(Transform shell, Transform cluster, CarSpec s, Vector3 eye,
        IReadOnlyList<(MeshRenderer Renderer, Color? Own)> dials)
    {
        var (colour, console) = Style(s.Class);
        // Just in front of the dial faces, under the brow: it reaches the faces and the housing, not the screen.
        var back = Point(cluster, "ClusterBacklight", new Vector3(0f, 0.045f, -0.05f), colour, BacklightRange);
        var glow = cluster.Object.AddComponent<BacklitDials>();
        glow.backlight = back;
        glow.fullIntensity = BacklightIntensity;
        glow.renderers = dials.Select(d => (MeshRenderer?)d.Renderer).ToArray();
        glow.glow = dials.Select(d => d.Own ?? colour * 0.7f).ToArray();

        var lights = new List<Varek_Visual_Dashboard.InteriorLight> { Interior(back, BacklightIntensity) };
        if (console)
        {
            // On the tunnel ahead of the front seats' cushions, about at their height.
            var b = s.Body;
            float hip = MathF.Max(b.SillHeight + 0.12f, b.RoofHeight - 0.98f);
            float z = MathF.Min(b.RoofFrontZ - 0.63f + 0.4f, eye.Z + 0.55f);
            float y = hip + 0.1f;
            // In a low car it must not reach through the floor onto the road.
            var c = Point(shell, "ConsoleGlow", new Vector3(0f, y, z), colour, MathF.Min(ConsoleRange, y - b.SillHeight * 0.5f - 0.03f));
            lights.Add(Interior(c, ConsoleIntensity));
        }
        return lights.ToArray();
    }

    static Light Point(Transform parent, string name, Vector3 local, Color colour, float range)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = local;
        var l = o.AddComponent<Light>();
        l.Kind = LightKind.Point;
        l.Color = colour;
        l.Range = range;
        l.Intensity = 0f;
        return l;
    }

    static Varek_Visual_Dashboard.InteriorLight Interior(Light l, float intensity) =>
        new() { lightSource = l, intensity = intensity, renderMode = LightRenderMode.PerVertex };
}
