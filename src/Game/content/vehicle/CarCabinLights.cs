using System.Numerics;
using Game.Content.Cars;
using Game.Vehicle.Effects;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Vehicle;

/// <summary>
/// What lights a catalogue car's cabin while its lamps are on: the instrument cluster's backlight, a dim,
/// short light in front of the dials in the car's own cluster colour, with the marks, numbers and needles
/// glowing with it. It is the dashboard's interior light, per vertex and reaching only tens of centimetres,
/// so nothing outside the cabin is lit through the body. (The cabin is drawn from the beltline up, so a
/// console or footwell lamp would light nothing anyone sees.) Car frame: x right, y up, z forward; metres.
/// </summary>
public static class CarCabinLights
{
    public const float BacklightIntensity = 0.5f, BacklightRange = 0.26f;

    /// <summary>The cluster's light colour by kind of car.</summary>
    public static Color Backlight(CarClass c) => c switch
    {
        CarClass.CityHatchback or CarClass.Pickup => new Color(1f, 0.62f, 0.28f),
        CarClass.FamilySedan or CarClass.Suv => new Color(1f, 0.87f, 0.7f),
        CarClass.Coupe => new Color(0.72f, 0.86f, 1f),
        CarClass.MuscleCar => new Color(0.55f, 1f, 0.5f),
        CarClass.SportsCar => new Color(1f, 0.42f, 0.3f),
        _ => new Color(0.8f, 1f, 0.7f),
    };

    /// <summary>
    /// Builds the interior lights on <paramref name="cluster"/> and makes its <paramref name="dials"/> glow with
    /// the backlight: in the cluster colour, or in their own colour where one is given.
    /// </summary>
    public static Varek_Visual_Dashboard.InteriorLight[] Fit(Transform cluster, CarClass kind, IReadOnlyList<(MeshRenderer Renderer, Color? Own)> dials)
    {
        var colour = Backlight(kind);
        // Just in front of the dial faces, under the brow: it reaches the faces and the housing, not the screen.
        var back = Point(cluster, "ClusterBacklight", new Vector3(0f, 0.045f, -0.05f), colour, BacklightRange);
        var glow = cluster.Object.AddComponent<BacklitDials>();
        glow.backlight = back;
        glow.fullIntensity = BacklightIntensity;
        glow.renderers = dials.Select(d => (MeshRenderer?)d.Renderer).ToArray();
        glow.glow = dials.Select(d => d.Own ?? colour * 0.7f).ToArray();

        return new[] { Interior(back, BacklightIntensity) };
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
