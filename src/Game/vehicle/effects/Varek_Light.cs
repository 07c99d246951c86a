using System.Numerics;
using Platform.Core;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;

namespace Game.Vehicle.Effects;

/// <summary>
/// One lamp of a vehicle: it fades its light toward the level its switch asks for, makes its lens glow
/// with that level and drives an optional flare. Collisions can break it; repair mends it.
/// </summary>
public partial class Varek_Light : Varek_Component
{
    [Serializable]
    public sealed class Varek_EmissiveRenderer
    {
        public MeshRenderer? emissiveRenderer;
        public int emissiveMaterialIndex;
        [NonSerialized] public Material? emissiveMaterial;
        public Color emissiveColor = Color.White;
        public string shaderKeywordEmissionEnable = "_EMISSION";
        public string shaderKeywordEmissionColor = "_EmissionColor";
        [NonSerialized] internal float written = -1f;
    }

    [NonSerialized] Light? ownLight;
    public VehicleLightType lightType = VehicleLightType.Headlight_LowBeam;
    public LightRenderMode lightRendererMode = LightRenderMode.Auto;
    public bool overrideRenderMode;
    public float intensity = 1f;
    public float smoothness = 0.5f;
    public MeshRenderer? emissiveRenderer;
    public int emissiveMaterialIndex;
    [NonSerialized] public Material? emissiveMaterial;
    public Color emissiveColor = Color.White;
    public string shaderKeywordEmissionEnable = "_EMISSION";
    public string shaderKeywordEmissionColor = "_EmissionColor";
    public Varek_EmissiveRenderer?[] additionalEmissiveRenderers = Array.Empty<Varek_EmissiveRenderer?>();
    public bool useLensFlares = true;
    [NonSerialized] public LensFlare? lensFlare;
    public float flareBrightness = 1.5f;
    [NonSerialized] public float finalFlareBrightness;
    public bool onOff;
    public bool usedTexture;
    public float strength = 100f;
    public int breakPoint = 35;
    [NonSerialized] public float initialStrength = 100f;
    public bool broken;
    [NonSerialized] public Camera? mainCamera;

    [NonSerialized] float cameraTimer;
    [NonSerialized] float writtenIntensity = -1f;
    [NonSerialized] bool started;

    /// <summary>The lamp's own light source on the same object, cached.</summary>
    public Light? OwnLight => ownLight != null ? ownLight : ownLight = GetComponent<Light>();

    public void SetLightColor(Color color) { var l = OwnLight; if (l != null) l.Color = color; }
    public Color GetLightColor() { var l = OwnLight; return l != null ? l.Color : Color.White; }

    /// <summary>The light source's current level (0 without a light).</summary>
    public float CurrentIntensity { get { var l = OwnLight; return l != null ? l.Intensity : 0f; } }

    public void OnCollision(float impulse)
    {
        if (!Enabled || broken) return;
        strength = MathF.Max(0f, strength - impulse * 20f);
        if (strength <= breakPoint) { broken = true; Wake(); }
    }

    public void OnRepair()
    {
        if (!Enabled) return;
        broken = false;
        strength = initialStrength;
        Wake();
    }

    public void FindMainCamera() => mainCamera = Camera.Main;

    public override void Reload()
    {
        var l = OwnLight;
        if (l != null) l.Intensity = 0f;
        finalFlareBrightness = 0f;
        Wake();
    }

    protected override void OnStart()
    {
        if (useLensFlares) lensFlare = GetComponent<LensFlare>();
        initialStrength = strength;
        intensity = usedTexture ? 10f : 3.9f;
        if (!overrideRenderMode && lightType != VehicleLightType.Headlight_HighBeam)
        {
            var s = VarekSettings;
            bool vertex = s != null && lightType switch
            {
                VehicleLightType.Headlight_LowBeam => s.useHeadLightsAsVertexLights,
                VehicleLightType.Brakelight or VehicleLightType.Taillight => s.useBrakeLightsAsVertexLights,
                VehicleLightType.Reverselight => s.useReverseLightsAsVertexLights,
                _ => s.useIndicatorLightsAsVertexLights,
            };
            lightRendererMode = vertex ? LightRenderMode.PerVertex : LightRenderMode.PerPixel;
        }
        FindMainCamera();
        started = true;
        // Registers a lamp added after its vehicle was made, and has the stepper run it.
        if (CarController != null) Wake();
    }

    /// <summary>
    /// The lamp's frame, run by its manager's <see cref="LampStepper"/> (also while the manager is switched off):
    /// fade toward the switch's level, tint the lenses, drive the flare. True when the lamp rests on its target
    /// with no lit flare to follow, so further frames change nothing until a switch changes or <see cref="Wake"/> is called.
    /// </summary>
    public bool Step(Varek_Lights lights, float dt)
    {
        if (!started) return false;
        cameraTimer += dt;
        if (cameraTimer >= 1f) { cameraTimer = 0f; FindMainCamera(); }

        float target = TargetIntensity(lights);
        Lerp(target, dt);
        float level = CurrentIntensity;
        // Writes only on a change, so a parked car's lamps cost no material updates.
        if (level != writtenIntensity)
        {
            writtenIntensity = level;
            Tint(emissiveRenderer, emissiveMaterialIndex, ref emissiveMaterial, emissiveColor, shaderKeywordEmissionEnable, shaderKeywordEmissionColor, level);
            foreach (var e in additionalEmissiveRenderers)
            {
                if (e == null || e.emissiveRenderer == null || e.emissiveMaterialIndex < 0) continue;
                Tint(e.emissiveRenderer, e.emissiveMaterialIndex, ref e.emissiveMaterial, e.emissiveColor, e.shaderKeywordEmissionEnable, e.shaderKeywordEmissionColor, level);
            }
        }
        var own = OwnLight;
        if (own != null) own.RenderMode = lightRendererMode;
        if (lensFlare != null) UpdateLensFlare();
        // A dark lamp's flare shows nothing wherever the camera is, so only a lit flare keeps the lamp busy.
        return level == (broken ? 0f : target) && (lensFlare == null || level == 0f);
    }

    /// <summary>Tells the manager's stepper that this lamp has work again (its state changed outside its switches).</summary>
    public void Wake()
    {
        var root = carController;
        var m = root != null ? root!.Lights : null;
        if (m != null) m.lampsAwake = true;
    }

    /// <summary>The level the lamp's switch asks for.</summary>
    public float TargetIntensity(Varek_Lights m)
    {
        float I = intensity;
        switch (lightType)
        {
            case VehicleLightType.Headlight_LowBeam:
            case VehicleLightType.Taillight:
                return m.lowBeamHeadlights ? I : 0f;
            case VehicleLightType.Headlight_HighBeam:
                return m.highBeamHeadlights && (!m.highBeamWithLowBeamOnly || m.lowBeamHeadlights) ? I : 0f;
            case VehicleLightType.Brakelight:
                float t = !m.tailLightFound && m.lowBeamHeadlights ? 0.3f : 0f;
                return m.brakeLights ? Math.Clamp(t + I, 0f, I) : t;
            case VehicleLightType.Reverselight:
                return m.reverseLights ? I : 0f;
            default:
                bool side = lightType == VehicleLightType.IndicatorLeftLight ? m.indicatorsLeft : m.indicatorsRight;
                bool lit = (side || m.indicatorsAll) && m.IndicatorPhaseLit;
                if (onOff && emissiveRenderer != null && emissiveRenderer.Object.ActiveSelf != lit) emissiveRenderer.Object.SetActive(lit);
                return lit ? I : 0f;
        }
    }

    public void LerpIntensity(float target, float dt)
    {
        Lerp(target, dt);
        Wake();
    }

    void Lerp(float target, float dt)
    {
        var l = OwnLight;
        if (l == null) return;
        float t = broken ? 0f : target;
        l.Intensity += (t - l.Intensity) * Mathx.Clamp01(dt * smoothness * 100f);
    }

    static void Tint(MeshRenderer? r, int index, ref Material? material, Color color, string keyword, string property, float level)
    {
        if (r == null) return;
        // One material per renderer here: any index past the first falls back to it.
        material ??= r.Material;
        if (material == null) return;
        if (keyword.Length > 0 && !material.IsKeywordEnabled(keyword)) material.EnableKeyword(keyword);
        if (property.Length > 0)
            material.SetColor(property, new Color(color.R * level, color.G * level, color.B * level, color.A * level));
    }

    public void UpdateLensFlare()
    {
        if (!useLensFlares || mainCamera == null || lensFlare == null) return;
        Vector3 pos = Transform.Position, toCam = mainCamera.Transform.Position - pos, fwd = Transform.Forward;
        float lengths = fwd.Length() * toCam.Length();
        float a = lengths < 1e-15f ? 0f : MathF.Acos(Math.Clamp(Vector3.Dot(fwd, toCam) / lengths, -1f, 1f)) * Mathx.Rad2Deg;
        float d = toCam.Length();
        float b = Mathx.Approximately(a, 0f) ? flareBrightness : (300f - 3f * a) / 300f * (8f / d * flareBrightness) / 3f;
        finalFlareBrightness = MathF.Max(b, 0f);
        lensFlare.AttenuateByAngle = false;
        lensFlare.Brightness = finalFlareBrightness * CurrentIntensity;
    }
}
