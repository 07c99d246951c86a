using System.Numerics;
using Platform.Scene;

namespace Platform.Rendering.Effects;

/// <summary>
/// The drawn side of an effect: a root object of its own with a mesh and a material, so that the
/// effect's object keeps its own renderer and children, and copies of it never carry a second
/// one. Made again if a scene change removed it. Destroyed with its effect.
/// </summary>
internal sealed class EffectProxy
{
    readonly string name;
    SceneObject? obj;
    MeshRenderer? renderer;
    readonly Material material;

    public EffectProxy(string name, Mesh mesh, Material material)
    {
        this.name = name;
        Mesh = mesh;
        this.material = material;
    }

    public Mesh Mesh { get; }

    /// <summary>The proxy's transform, made if needed; layer copied from the owner for camera masks.</summary>
    public Transform Ensure(int layer)
    {
        if (obj is null || !obj)
        {
            obj = new SceneObject(name) { Layer = layer };
            obj.AddComponent<MeshFilter>().SharedMesh = Mesh;
            renderer = obj.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            renderer.CastShadows = false;
        }
        else if (obj.Layer != layer) obj.Layer = layer;
        return obj.Transform;
    }

    public bool Visible
    {
        get => renderer is not null && renderer && renderer.Visible;
        set { if (renderer is not null && renderer && renderer.Visible != value) renderer.Visible = value; }
    }

    public void Place(Vector3 position, Quaternion rotation, int layer)
    {
        var t = Ensure(layer);
        t.SetPositionAndRotation(position, rotation);
    }

    public void Destroy()
    {
        if (obj is not null && obj) Objects.Destroy(obj);
        obj = null; renderer = null;
    }
}
