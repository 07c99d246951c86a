using System.Numerics;
using Platform.Mathx;

namespace Platform.Rendering;

/// <summary>Scene-wide look: ambient light, fog, sky colours, sun disc, haze and clouds. Scenes set these when they are built.</summary>
public static class RenderSettings
{
    public static Color Ambient = new(0.35f, 0.38f, 0.45f);
    public static Color SkyTop = new(0.36f, 0.55f, 0.85f);
    public static Color SkyHorizon = new(0.78f, 0.85f, 0.92f);
    public static bool Fog = true;
    public static Color FogColor = new(0.75f, 0.82f, 0.9f);
    public static float FogStart = 150f, FogEnd = 900f;
    /// <summary>Angular radius of the sun's disc in the sky, degrees (0 hides it).</summary>
    public static float SunSize = 0.8f;
    /// <summary>How thick the haze near the horizon is, 0..1; it also takes the sun's colour around the sun.</summary>
    public static float Haze = 0.5f;
    /// <summary>Share of the sky covered by soft clouds, 0..1.</summary>
    public static float Clouds = 0.35f;

    public static void Reset()
    {
        Ambient = new(0.35f, 0.38f, 0.45f);
        SkyTop = new(0.36f, 0.55f, 0.85f); SkyHorizon = new(0.78f, 0.85f, 0.92f);
        Fog = true; FogColor = new(0.75f, 0.82f, 0.9f); FogStart = 150f; FogEnd = 900f;
        SunSize = 0.8f; Haze = 0.5f; Clouds = 0.35f;
    }
}
