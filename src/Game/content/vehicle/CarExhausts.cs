using System.Numerics;
using Game.Content.Cars;
using Game.Vehicle;
using Game.Vehicle.Effects;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Content.Vehicle;

/// <summary>
/// A car's exhaust pipes at the body's exhaust tips: each pipe breathes thin smoke at low speed and spits a
/// back-fire flame, with its flicker of light, on a lift-off high in the rev range or under nitro.
/// </summary>
public static class CarExhausts
{
    public static void Fit(Transform model, CarSpec s, Varek_OtherAddons addons)
    {
        new SceneObject("Varek_Exhausts", addons.Transform).AddComponent<Varek_Exhausts>();
        var pr = new CarBodyProfile(s);
        var b = s.Body;
        float y = b.RearBumperBottom + 0.05f;
        int n = Math.Max(1, b.ExhaustsPerSide);
        foreach (float side in new[] { -1f, 1f })
        {
            // The same tips the body draws: a single pipe on the right for a pick-up.
            if (side < 0f && n == 1 && b.BedDepth > 0f) continue;
            for (int i = 0; i < n; i++)
            {
                float x = side * (s.BodyWidth * 0.3f + i * 0.11f);
                float z = (pr.EndSurfaceZ(x, y + 0.06f, false) ?? pr.RearZ) - 0.06f;
                Pipe(model, $"Exhaust_{(side < 0f ? "L" : "R")}{i}", new Vector3(x, y, z), s.MaxRpm);
            }
        }
    }

    static void Pipe(Transform model, string name, Vector3 tip, float maxRpm)
    {
        var o = new SceneObject(name, model);
        o.Transform.LocalPosition = tip;
        // Pipes point backwards; the flame and smoke leave along the object's forward axis.
        o.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        var smoke = o.AddComponent<ParticleSystem>();
        smoke.Looping = true; smoke.PlayOnStart = true;
        smoke.SimulationSpace = ParticleSpace.World;
        smoke.Shape = EmitterShape.Cone; smoke.ConeAngle = 12f; smoke.ShapeRadius = 0.02f;
        smoke.Texture = EffectTextures.SoftDot;
        smoke.StartLifetime = 1.4f; smoke.LifetimeVariation = 0.4f;
        smoke.StartColor = new Color(0.72f, 0.72f, 0.74f, 0.22f);
        smoke.EndColor = new Color(0.8f, 0.8f, 0.82f, 0f);
        smoke.SizeOverLife = new FloatCurve(new Keyframe(0f, 0.3f, 1f, 1f), new Keyframe(1f, 1f, 0.5f, 0.5f));
        smoke.GravityModifier = -0.03f; smoke.Drag = 1.5f;
        smoke.MaxParticles = 60;
        smoke.EmissionEnabled = false;
        var pipe = o.AddComponent<Varek_Exhaust>();
        pipe.flameOnCutOff = true;
        // Smoke sized for a car's tailpipe: a wisp at idle, a puff when the throttle opens.
        pipe.minEmission = 6f; pipe.maxEmission = 24f;
        pipe.minSize = 0.12f; pipe.maxSize = 0.45f;
        pipe.minSpeed = 0.3f; pipe.maxSpeed = 1.4f;
        pipe.flameColor = new Color(1f, 0.45f, 0.1f, 1f);
        pipe.boostFlameColor = new Color(0.35f, 0.55f, 1f, 1f);

        var f = new SceneObject("Flame", o.Transform);
        var flame = f.AddComponent<ParticleSystem>();
        flame.Looping = true; flame.PlayOnStart = true;
        flame.SimulationSpace = ParticleSpace.Local;
        flame.Shape = EmitterShape.Cone; flame.ConeAngle = 8f; flame.ShapeRadius = 0.015f;
        flame.Texture = EffectTextures.Glow;
        flame.Blend = BlendMode.Additive;
        // A tongue about half a metre long, streaked along its flight.
        flame.RateOverTime = 160f; flame.MaxParticles = 90;
        flame.StartLifetime = 0.11f; flame.LifetimeVariation = 0.04f;
        flame.StartSpeed = 4.5f; flame.SpeedVariation = 1.5f;
        flame.StartSize = 0.2f; flame.SizeVariation = 0.06f;
        flame.VelocityStretch = 0.03f;
        flame.SizeOverLife = new FloatCurve(new Keyframe(0f, 1f), new Keyframe(1f, 0.3f));
        flame.EndColor = new Color(1f, 0.9f, 0.6f, 0f);
        flame.EmissionEnabled = false;
        pipe.flame = flame;
        var l = new SceneObject("FlameLight", f.Transform);
        l.Transform.LocalPosition = new Vector3(0f, 0f, 0.2f);
        var light = l.AddComponent<Light>();
        light.Kind = LightKind.Point; light.Range = 1.8f; light.Intensity = 0f;
    }
}
