using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Content.Vehicle;

/// <summary>
/// Particle templates of the cars: tyre smoke on asphalt and dust thrown up on grass, gravel and sand (one
/// per ground preset, looping, their emission switched by the wheel), contact and scratch sparks (started
/// on a hit) and the sparkles of a rim running on a flat tyre; and the tyre-mark look of each ground.
/// </summary>
public static class WheelEffectTemplates
{
    public const string ContactSparks = "ContactSparks", ScratchSparks = "ScratchSparks", WheelSparkles = "WheelSparkles";

    /// <summary>The ground kinds the presets name.</summary>
    public static readonly string[] Grounds = { "asphalt", "grass", "gravel", "sand" };

    public static string GroundAsset(string ground) => "WheelParticles_" + ground;

    public static void Register()
    {
        foreach (var g in Grounds)
        {
            string ground = g;
            Assets.Register(GroundAsset(ground), () => Ground(ground));
        }
        Assets.Register(ContactSparks, () => Sparks(ContactSparks, 60f, 7f, 0.5f));
        Assets.Register(ScratchSparks, () => Sparks(ScratchSparks, 12f, 4f, 0.35f));
        Assets.Register(WheelSparkles, () => Sparks(WheelSparkles, 35f, 3f, 0.3f, looping: true));
    }

    /// <summary>The ground's particle template, or null when the ground kind has none.</summary>
    public static SceneObject? GroundParticles(string ground) =>
        Array.IndexOf(Grounds, ground) < 0 || !Assets.IsRegistered(GroundAsset(ground)) ? null : Assets.Load<SceneObject>(GroundAsset(ground));

    /// <summary>Tyre marks: black rubber on asphalt, torn earth on grass, ploughed stones and sand.</summary>
    static SceneObject? Template(string name) => Assets.IsRegistered(name) ? Assets.Load<SceneObject>(name) : null;

    public static SceneObject? Contact => Template(ContactSparks);
    public static SceneObject? Scratch => Template(ScratchSparks);
    public static SceneObject? Sparkles => Template(WheelSparkles);

    public static Material MarkMaterial(string ground) => SkidMesh.CreateMaterial(ground switch
    {
        "grass" => new Color(0.10f, 0.08f, 0.04f, 0.85f),
        "gravel" => new Color(0.20f, 0.17f, 0.13f, 0.8f),
        "sand" => new Color(0.33f, 0.27f, 0.18f, 0.75f),
        _ => new Color(0.03f, 0.03f, 0.03f, 0.92f),
    });

    static SceneObject Ground(string ground)
    {
        var o = new SceneObject(GroundAsset(ground));
        var ps = o.AddComponent<ParticleSystem>();
        ps.Looping = true;
        ps.PlayOnStart = true;
        ps.SimulationSpace = ParticleSpace.World;
        ps.Shape = EmitterShape.Sphere;
        ps.Texture = EffectTextures.SoftDot;
        ps.Blend = BlendMode.Transparent;
        ps.EmissionEnabled = false;
        ps.SizeOverLife = new FloatCurve(new Keyframe(0f, 0.4f, 0.6f, 0.6f), new Keyframe(1f, 1f, 0.6f, 0.6f));
        if (ground == "asphalt")
        {
            // Burnt-rubber smoke: pale, big, slow, lingering and drifting up.
            ps.RateOverTime = 45f; ps.MaxParticles = 220;
            ps.StartLifetime = 2.6f; ps.LifetimeVariation = 0.8f;
            ps.StartSpeed = 0.8f; ps.SpeedVariation = 0.5f;
            ps.StartSize = 1.1f; ps.SizeVariation = 0.4f;
            ps.ShapeRadius = 0.2f;
            ps.StartColor = new Color(0.86f, 0.86f, 0.88f, 0.55f);
            ps.EndColor = new Color(0.9f, 0.9f, 0.92f, 0f);
            ps.GravityModifier = -0.04f; ps.Drag = 1.2f;
        }
        else
        {
            // Dust and grit: earthy, heavier, thrown back and falling sooner.
            var c = ground switch
            {
                "grass" => new Color(0.36f, 0.32f, 0.2f, 0.55f),
                "gravel" => new Color(0.55f, 0.5f, 0.42f, 0.6f),
                _ => new Color(0.76f, 0.66f, 0.48f, 0.6f),
            };
            ps.RateOverTime = 35f; ps.MaxParticles = 160;
            ps.StartLifetime = 1.6f; ps.LifetimeVariation = 0.5f;
            ps.StartSpeed = 1.6f; ps.SpeedVariation = 0.8f;
            ps.StartSize = 0.8f; ps.SizeVariation = 0.3f;
            ps.ShapeRadius = 0.25f;
            ps.StartColor = c;
            ps.EndColor = new Color(c.R, c.G, c.B, 0f);
            ps.GravityModifier = 0.05f; ps.Drag = 1.5f;
        }
        return o;
    }

    static SceneObject Sparks(string name, float rate, float speed, float lifetime, bool looping = false)
    {
        var o = new SceneObject(name);
        var ps = o.AddComponent<ParticleSystem>();
        ps.Looping = looping;
        ps.PlayOnStart = looping;
        ps.Duration = looping ? 1f : 0.35f;
        ps.SimulationSpace = ParticleSpace.World;
        ps.Shape = EmitterShape.Sphere;
        ps.ShapeRadius = 0.05f;
        ps.Texture = EffectTextures.Glow;
        ps.Blend = BlendMode.Additive;
        ps.RateOverTime = rate; ps.MaxParticles = 120;
        ps.StartLifetime = lifetime; ps.LifetimeVariation = lifetime * 0.5f;
        ps.StartSpeed = speed; ps.SpeedVariation = speed * 0.5f;
        ps.StartSize = 0.05f; ps.SizeVariation = 0.02f;
        ps.StartColor = new Color(1f, 0.8f, 0.35f, 1f);
        ps.EndColor = new Color(1f, 0.3f, 0.05f, 0f);
        ps.GravityModifier = 1f;
        ps.VelocityStretch = 0.04f;
        ps.EmissionEnabled = false;
        return o;
    }
}
