using Platform.Mathx;
using Platform.Scene;

namespace Platform.Rendering;

public enum LightKind { Directional, Point, Spot }

/// <summary>How the renderer may light with it: per pixel for the few that matter, per vertex or not at all beyond.</summary>
public enum LightRenderMode { Auto, PerPixel, PerVertex }

/// <summary>A light at its object's pose, shining along its forward axis (directional and spot).</summary>
public sealed class Light : Component
{
    internal static readonly List<Light> Live = new();

    public LightKind Kind = LightKind.Point;
    public Color Color = Color.White;
    public float Intensity = 1f;
    /// <summary>Metres of reach for point and spot lights.</summary>
    public float Range = 10f;
    /// <summary>Full cone angle in degrees.</summary>
    public float SpotAngle = 60f;
    public LightRenderMode RenderMode = LightRenderMode.Auto;

    protected internal override void OnEnabled() => Live.Add(this);
    protected internal override void OnDisabled() => Live.Remove(this);

    public static IReadOnlyList<Light> All => Live;
}
