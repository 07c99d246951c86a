using Platform.Mathx;

namespace Platform.Rendering;

/// <summary>Draws the object's <see cref="MeshFilter"/> mesh with one material per sub-mesh (one here).</summary>
public sealed class MeshRenderer : Renderer
{
    public Material? SharedMaterial
    {
        get => sharedMaterial;
        set
        {
            if (ReferenceEquals(sharedMaterial, value)) return;
            // One see-through material for another (a lamp lit and dimmed) hides nothing either way.
            bool told = sharedMaterial is { Blend: BlendMode.Opaque } || value is { Blend: BlendMode.Opaque };
            sharedMaterial = value;
            if (value is not null) value.drawnWith = true;
            if (told) MarkDrawnChanged();
        }
    }
    Material? sharedMaterial;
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
    public MeshFilter? Filter
    {
        get
        {
            if (filter != null) return filter;
            filter = GetComponent<MeshFilter>();
            if (filter != null) filter.renderer = this;
            return filter;
        }
    }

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
