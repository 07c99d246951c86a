namespace Platform.Rendering;

public enum ShadowQuality { Off, Hard, Soft, VerySoft }

public enum TextureFiltering { Point, Bilinear, Trilinear, Anisotropic }

/// <summary>One entry of the engine's quality preset list: what the renderer may spend at that level.</summary>
public sealed record QualityLevel(
    string Name,
    ShadowQuality Shadows,
    // Texels along each side of the sun's shadow map (0 with shadows off).
    int ShadowResolution,
    // Metres from the camera that shadows reach.
    float ShadowDistance,
    TextureFiltering Filtering,
    // Point and spot lights lit per pixel; the rest of the budget is lit per vertex.
    int PixelLights,
    int VertexLights,
    // The far plane never reaches beyond this, whatever the camera asks.
    float ViewDistanceCap,
    // Multiplies the screen size that level-of-detail switches compare: above 1 keeps detail longer.
    float LodBias,
    // Whether bloom may run at this level (the settings' bloom-off variants have it false).
    bool Bloom);
