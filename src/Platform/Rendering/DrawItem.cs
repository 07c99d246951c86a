using Platform.Mathx;

namespace Platform.Rendering;

/// <summary>
/// One mesh to draw with one material. With a <see cref="Renderer"/> the backend draws it at the renderer's
/// drawn pose; with a <see cref="Frame"/> (parts merged on a moving body) at that transform's drawn pose;
/// with neither it is a merged static batch, already in world space.
/// </summary>
public struct DrawItem
{
    public Mesh Mesh;
    public Material Material;
    public MeshRenderer? Renderer;
    public Scene.Transform? Frame;
    public Bounds Bounds;
    /// <summary>Squared distance from the view's eye to the bounds' centre.</summary>
    public float DistanceSq;
}
