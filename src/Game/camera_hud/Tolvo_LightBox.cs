using Platform.Rendering;
using Platform.Scene;

namespace Game.CameraHud;

/// <summary>A box that glows in its lamp's colour and strength.</summary>
public sealed class Tolvo_LightBox : Component
{
    public Light? light;
    public MeshRenderer? boxRenderer;

    protected override void OnFrame()
    {
        if (light == null || boxRenderer == null || boxRenderer.SharedMaterial is not { } m) return;
        var c = light.Color;
        float k = light.Intensity;
        var lit = new Platform.Mathx.Color(c.R * k, c.G * k, c.B * k, c.A * k);
        m.Color = lit;
        m.Emission = lit;
    }
}
