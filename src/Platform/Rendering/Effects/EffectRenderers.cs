namespace Platform.Rendering.Effects;

/// <summary>Which renderers count as solid surfaces for flares and decals. Effects are all blended, so they never do.</summary>
internal static class EffectRenderers
{
    /// <summary>Drawn, opaque and with a mesh: it hides what is behind it and can take a decal.</summary>
    public static bool IsSolid(Renderer r, out MeshRenderer mr, out Mesh mesh)
    {
        mesh = null!;
        mr = (r as MeshRenderer)!;
        if (mr is null || !r.Visible) return false;
        var mat = mr.SharedMaterial;
        if (mat is null || mat.Blend != BlendMode.Opaque) return false;
        var f = mr.Filter;
        if (f is null || !f) return false;
        var m = f.SharedMesh;
        if (m is null || m.Vertices.Length == 0) return false;
        mesh = m;
        return true;
    }
}
