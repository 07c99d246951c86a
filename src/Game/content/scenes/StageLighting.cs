using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Scenes_;

/// <summary>The sun of a scene: a directional light turned by Euler degrees.</summary>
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
}
