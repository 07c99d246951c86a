using Platform.Mathx;

namespace Platform.Rendering;

/// <summary>
/// One mesh to draw with one material. <see cref="Renderer"/> is null for a merged static batch, whose
/// vertices are already in world space; otherwise the backend draws the renderer at its drawn pose.
/// </summary>
public struct DrawItem
{
    public Mesh Mesh;
    public Material Material;
    public MeshRenderer? Renderer;
    public Bounds Bounds;
    /// <summary>Squared distance from the view's eye to the bounds' centre.</summary>
    public float DistanceSq;
}
