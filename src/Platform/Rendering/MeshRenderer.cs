using Platform.Mathx;

namespace Platform.Rendering;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with one material per sub-mesh (one here).</summary>
public sealed class MeshRenderer : Renderer
{
    public Material? SharedMaterial;
    [NonSerialized] Material? own;
    [NonSerialized] MeshFilter? filter;

    /// <summary>This renderer's own material (copied from the shared one on first use).</summary>
    public Material? Material
    {
        get
        {
            if (own is null && SharedMaterial is not null) { own = SharedMaterial.Copy(); SharedMaterial = own; }
            return own;
        }
        set { own = value; SharedMaterial = value; }
    }

    // Cached: the renderer reads its filter every frame and a lookup by type would cost each time.
    public MeshFilter? Filter => filter != null ? filter : filter = GetComponent<MeshFilter>();

    public override Bounds WorldBounds
    {
        get
        {
            var m = Filter?.SharedMesh;
            if (m is null) return new Bounds(Transform.Position, System.Numerics.Vector3.Zero);
            return m.Bounds.Transformed(Transform.LocalToWorld);
        }
    }
}
