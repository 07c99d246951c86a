using System.Numerics;
using Platform.Core;
using Platform.Mathx;
using Platform.Scene;

namespace Platform.Rendering.Effects;

/// <summary>
/// The see-through disc laid over a spinning wheel. The game writes the blur strength into the
/// disc material's "Intensity" float (values above 1 allowed); this component turns it into the
/// disc's opacity, clamped to 0..1, whenever the material changes, and once more as it is switched off (a
/// disc switched off is not looked at again until it comes on). Put it on the object with the disc's
/// renderer. Main thread only.
/// </summary>
public sealed class WheelBlurDisc : Component
{
    public const string IntensityProperty = "Intensity";

    /// <summary>Opacity at full blur.</summary>
    public float MaxOpacity = 0.95f;

    [NonSerialized] MeshRenderer? renderer;
    [NonSerialized] Material? seen;
    [NonSerialized] int seenVersion;
    [NonSerialized] EffectsModule? module;

    /// <summary>Opacity drawn now, 0..1.</summary>
    public float Opacity { get; private set; }

    /// <summary>A blur material: the smeared wheel face, blended, with "Intensity" at 0.</summary>
    public static Material CreateMaterial(Color tint)
    {
        var m = new Material("WheelBlur")
        {
            Blend = BlendMode.Transparent, DoubleSided = true, Texture = EffectTextures.WheelBlur,
            Color = new Color(tint.R, tint.G, tint.B, 0f), Smoothness = 0.2f,
        };
        m.SetFloat(IntensityProperty, 0f);
        return m;
    }

    /// <summary>A flat round disc of the given radius in the xz plane, facing up (+y), textured across its face.</summary>
    public static Mesh CreateMesh(float radius, int segments = 32)
    {
        var b = new MeshBuilder();
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            b.Triangle(Vector3.Zero, new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius, new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius, Vector3.UnitY);
        }
        var m = b.ToMesh("WheelBlurDisc");
        for (int i = 0; i < m.Vertices.Length; i++)
            m.Uv[i] = new Vector2(0.5f + m.Vertices[i].X / (2f * radius), 0.5f + m.Vertices[i].Z / (2f * radius));
        m.MarkChanged();
        return m;
    }

    protected internal override void OnEnabled()
    {
        module = EffectsModule.For(Engine.Current);
        module.Add(this);
        seen = null;
        Refresh();
    }

    protected internal override void OnDisabled()
    {
        Refresh();
        module?.Remove(this);
    }

    /// <summary>Reads the material's intensity when it changed since last time.</summary>
    internal void Refresh()
    {
        if (renderer is null || !renderer) renderer = GetComponent<MeshRenderer>();
        if (renderer is null) return;
        var m = renderer.SharedMaterial;
        if (m is null || (ReferenceEquals(m, seen) && m.Version == seenVersion)) return;
        seen = m; seenVersion = m.Version;
        Opacity = Math.Clamp(m.GetFloat(IntensityProperty), 0f, 1f) * MaxOpacity;
        if (!float.IsFinite(Opacity)) Opacity = 0f;
        var c = m.Color;
        m.Color = new Color(c.R, c.G, c.B, Opacity);
        bool show = Opacity > 0.005f;
        if (renderer.Visible != show) renderer.Visible = show;
    }
}
