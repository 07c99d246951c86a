/*
 * Builds a drawable scene object in one call, a mesh filter holding the mesh and a mesh renderer
 * the material, which Lit can supply.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Scene;

namespace Platform.Rendering;

/// <summary>Convenience for scene builders: an object that draws a mesh with a material.</summary>
public static class Draw
{
    public static SceneObject MeshObject(string name, Mesh mesh, Material material, Transform? parent = null)
    {
        // The two-argument constructor is reached only with a non-null parent.
        var o = parent is null ? new SceneObject(name) : new SceneObject(name, parent);
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = material;
        return o;
    }

    /// <summary>
    /// Every call creates a new material, so keep the result when several objects should be given
    /// the same one.
    /// </summary>
    public static Material Lit(Color color, float smoothness = 0.3f, float metallic = 0f, string name = "Lit") =>
        new(name) { Color = color, Smoothness = smoothness, Metallic = metallic };
}
