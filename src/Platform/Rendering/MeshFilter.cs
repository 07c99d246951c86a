using Platform.Scene;

namespace Platform.Rendering;

/// <summary>Holds the mesh an object draws. <see cref="Mesh"/> gives this object its own copy on first use.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? SharedMesh;
    [NonSerialized] Mesh? own;

    /// <summary>This object's own editable mesh (copied from the shared one the first time).</summary>
    public Mesh? Mesh
    {
        get
        {
            if (own is null && SharedMesh is not null) { own = SharedMesh.Copy(); SharedMesh = own; OwnMeshVersion++; }
            return own;
        }
        set { own = value; SharedMesh = value; OwnMeshVersion++; }
    }

    /// <summary>Counts the filters given their own mesh, anywhere: a car made ready to dent changes its panels' meshes.</summary>
    internal static int OwnMeshVersion { get; private set; }
}
