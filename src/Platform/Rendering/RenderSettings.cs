using System.Numerics;
using Platform.Mathx;

namespace Platform.Rendering;

/// <summary>Scene-wide look: ambient light, fog and sky colour. Scenes set these when they are built.</summary>
public static class RenderSettings
{
    public static Color Ambient = new(0.35f, 0.38f, 0.45f);
    public static Color SkyTop = new(0.36f, 0.55f, 0.85f);
    public static Color SkyHorizon = new(0.78f, 0.85f, 0.92f);
    public static bool Fog = true;
    public static Color FogColor = new(0.75f, 0.82f, 0.9f);
    public static float FogStart = 150f, FogEnd = 900f;
    /// <summary>Render-scale and antialiasing hints from the settings screen.</summary>
    public static float RenderScale = 1f;
    public static int Msaa = 4;

    public static void Reset()
    {
        Ambient = new(0.35f, 0.38f, 0.45f);
        SkyTop = new(0.36f, 0.55f, 0.85f); SkyHorizon = new(0.78f, 0.85f, 0.92f);
        Fog = true; FogColor = new(0.75f, 0.82f, 0.9f); FogStart = 150f; FogEnd = 900f;
    }
}
