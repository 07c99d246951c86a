using Platform.Mathx;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.Menu;

/// <summary>
/// The showroom's indoor ambience (dim ambient, a neutral grey "sky" for the paint's reflections, no fog),
/// set while the garage scene lives; the scene's end puts the previous values back for the next scene.
/// </summary>
public sealed class ShowroomAmbience : Component
{
    Color ambient, skyTop, skyHorizon, fogColor;
    bool fog;

    protected override void OnCreated()
    {
        ambient = RenderSettings.Ambient; skyTop = RenderSettings.SkyTop; skyHorizon = RenderSettings.SkyHorizon;
        fog = RenderSettings.Fog; fogColor = RenderSettings.FogColor;
        RenderSettings.Ambient = new Color(0.2f, 0.21f, 0.24f);
        RenderSettings.SkyTop = new Color(0.52f, 0.55f, 0.6f);
        RenderSettings.SkyHorizon = new Color(0.07f, 0.075f, 0.09f);
        RenderSettings.Fog = false;
    }

    protected override void OnDestroyed()
    {
        RenderSettings.Ambient = ambient; RenderSettings.SkyTop = skyTop; RenderSettings.SkyHorizon = skyHorizon;
        RenderSettings.Fog = fog; RenderSettings.FogColor = fogColor;
    }
}
