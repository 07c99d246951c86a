using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Stages;

/// <summary>The lights of a scene: the sun turned by Euler degrees, and point and spot lights placed by position.</summary>
public static class StageLighting
{
    public static SceneObject Add(Color color, float intensity, Vector3 euler)
    {
        var sun = new SceneObject("Sun");
        var l = sun.AddComponent<Light>();
        l.Kind = LightKind.Directional; l.Color = color; l.Intensity = intensity;
        sun.Transform.EulerAngles = euler;
        return sun;
    }

    public static Light Point(string name, Vector3 position, Color color, float intensity, float range)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        var l = o.AddComponent<Light>();
        l.Kind = LightKind.Point; l.Color = color; l.Intensity = intensity; l.Range = range;
        return l;
    }

    /// <param name="spotAngle">Full cone angle in degrees.</param>
    public static Light Spot(string name, Vector3 position, Vector3 target, Color color, float intensity, float range, float spotAngle)
    {
        var l = Point(name, position, color, intensity, range);
        l.Kind = LightKind.Spot;
        l.SpotAngle = spotAngle;
        l.Transform.LookAt(target);
        return l;
    }
}
