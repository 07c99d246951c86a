using System.Numerics;
using Platform.Core;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;

namespace Game.Vehicle.Effects;

/// <summary>
/// One exhaust pipe: smoke while the engine runs at low speed, scaled by the throttle, and a back-fire flame
/// with a flickering light when the throttle is lifted in a narrow rpm band or while nitro is used.
/// </summary>
public class Varek_Exhaust : Varek_Component
{
    public bool flameOnCutOff;
    [NonSerialized] public ParticleSystem? smokeParticles;
    public ParticleSystem? flame;
    [NonSerialized] public Light? flameLight;
    [NonSerialized] public LensFlare? lensFlare;
    public float flareBrightness = 1f;
    [NonSerialized] public float finalFlareBrightness;
    public float flameTime;
    public Color flameColor = new(1f, 0f, 0f, 1f);
    public Color boostFlameColor = new(0f, 0f, 1f, 1f);
    public float minEmission = 5f, maxEmission = 20f;
    public float minSize = 1f, maxSize = 4f;
    public float minSpeed = 0.1f, maxSpeed = 1f;
    public bool popping;
    [NonSerialized] bool started;

    protected override void OnStart()
    {
        smokeParticles = GetComponent<ParticleSystem>();
        if (smokeParticles == null)
        {
            Log.Error("ParticleSystem couldn't found on this exhaust named " + Object.Name + ", disabling this gameobject!");
            Enabled = false;
            return;
        }
        if (flame != null)
        {
            flameLight = flame.GetComponentInChildren<Light>(includeInactive: true);
            if (flameLight != null) flameLight.RenderMode = LightRenderMode.PerVertex;
        }
        lensFlare = GetComponentInChildren<LensFlare>(includeInactive: true);
        // A flare on the flame light itself would double the one this pipe drives.
        if (flameLight != null && lensFlare != null && lensFlare.Object == flameLight.Object && lensFlare.Object != Object)
        {
            Platform.Scene.Objects.Destroy(lensFlare);
            lensFlare = null;
        }
        started = true;
    }

    /// <summary>Switched off (a far car's level of detail): no smoke, no flame, no flame light until it is on again.</summary>
    protected override void OnDisabled()
    {
        base.OnDisabled();
        if (smokeParticles != null && smokeParticles.EmissionEnabled) smokeParticles.EmissionEnabled = false;
        if (flame != null) flame.EmissionEnabled = false;
        if (flameLight != null) flameLight.Intensity = 0f;
        popping = false;
    }

    protected override void OnFrame()
    {
        if (!started || smokeParticles == null) return;
        var root = CarController;
        if (root == null || root.Engine == null)
        {
            if (smokeParticles.EmissionEnabled) smokeParticles.EmissionEnabled = false;
            return;
        }
        UpdateSmoke(root);
        UpdateFlame(root, Time.DeltaTime);
        if (lensFlare != null) UpdateLensFlare();
    }

    public void UpdateSmoke(Varek_CarController root)
    {
        var smoke = smokeParticles!;
        float t = root.throttleInput_V;
        if (root.engineRunning && MathF.Abs(root.speed) <= 20f)
        {
            if (!smoke.EmissionEnabled) smoke.EmissionEnabled = true;
            // Set only on a change: each rate write wakes the system up, and an idling car asks for the same rate frame after frame.
            float rate = Math.Clamp(maxEmission * t, minEmission, maxEmission);
            if (smoke.RateOverTime != rate) smoke.RateOverTime = rate;
            smoke.StartSpeed = Math.Clamp(maxSpeed * t, minSpeed, maxSpeed);
            smoke.StartSize = Math.Clamp(maxSize * t, minSize, maxSize);
        }
        else if (smoke.EmissionEnabled) smoke.EmissionEnabled = false;
    }

    public void UpdateFlame(Varek_CarController root, float dt)
    {
        if (flame == null) return;
        if (!root.engineRunning)
        {
            if (smokeParticles != null && smokeParticles.EmissionEnabled) smokeParticles.EmissionEnabled = false;
            flame.EmissionEnabled = false;
            if (flameLight != null) flameLight.Intensity = 0f;
            popping = false;
            return;
        }
        float t = root.throttleInput_V, n = root.nosInput_V, r = root.engineRPM;
        if (t >= 0.25f) flameTime = 0f;
        bool burning = (flameOnCutOff && r >= 5000f && r <= 5500f && t <= 0.25f && flameTime <= 0.5f) || n >= 0.75f;
        if (burning)
        {
            popping = true;
            flameTime += dt;
            flame.EmissionEnabled = true;
            var c = n >= 0.75f ? boostFlameColor : flameColor;
            flame.StartColor = c;
            if (flameLight != null)
            {
                flameLight.Intensity = (0.25f + GameRandom.Value * 0.75f) * 3f;
                flameLight.Color = c;
            }
        }
        else
        {
            popping = false;
            flame.EmissionEnabled = false;
            if (flameLight != null) flameLight.Intensity = 0f;
        }
    }

    public void UpdateLensFlare()
    {
        var cam = Camera.Main;
        if (cam == null || lensFlare == null) return;
        Vector3 pos = Transform.Position, toCam = cam.Transform.Position - pos, fwd = Transform.Forward;
        float d = toCam.Length(), lengths = fwd.Length() * d;
        if (lengths >= 1e-15f && d > 1e-4f)
        {
            float a = MathF.Acos(Math.Clamp(Vector3.Dot(fwd, toCam) / lengths, -1f, 1f)) * Mathx.Rad2Deg;
            // Kept at zero past the side, where the formula would turn negative.
            if (a != 0f) finalFlareBrightness = MathF.Max(0f, (100f - 1.11f * a) / 100f * (4f / d * flareBrightness) * 0.5f);
        }
        if (flameLight != null)
        {
            lensFlare.Brightness = finalFlareBrightness * flameLight.Intensity;
            lensFlare.Color = flameLight.Color;
        }
    }
}
