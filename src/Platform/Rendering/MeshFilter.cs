using Platform.Scene;

namespace Platform.Rendering;

/// <summary>Holds the mesh an object draws. <see cref="Mesh"/> gives this object its own copy on first use.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? SharedMesh
    {
        get => sharedMesh;
        set
        {
            if (ReferenceEquals(sharedMesh, value)) return;
            if (listed) { sharedMesh?.RemoveUser(this); value?.AddUser(this); }
            sharedMesh = value;
            if (owner is not null) Transform.MarkDrawnChanged();
        }
    }
    Mesh? sharedMesh;
    [NonSerialized] Mesh? own;
    // Listed as its mesh's user from its creation to its destruction, at this place in the mesh's list.
    [NonSerialized] bool listed;
    [NonSerialized] internal int userSlot = -1;
    // The renderer drawing this mesh, once it has looked its filter up.
    [NonSerialized] internal MeshRenderer? renderer;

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

    /// <summary>
    /// The mesh was rewritten. Drawn hidden, see-through or as scenery it hides nothing that moves (showing it or
    /// making it opaque is told then): a street's sparks and readouts rewrite theirs every frame.
    /// </summary>
    internal void MeshChanged()
    {
        var r = renderer;
        if (r is not null && !r.IsDestroyed && (r.Static || !r.Visible || r.SharedMaterial is not { Blend: BlendMode.Opaque })) return;
        Transform.MarkDrawnChanged();
    }

    protected internal override void OnCreated()
    {
        listed = true;
        sharedMesh?.AddUser(this);
        Transform.MarkDrawnChanged();
    }

    protected internal override void OnDestroyed()
    {
        listed = false;
        sharedMesh?.RemoveUser(this);
        Transform.MarkDrawnChanged();
    }

    /// <summary>Counts the filters given their own mesh, anywhere: a car made ready to dent changes its panels' meshes.</summary>
    internal static int OwnMeshVersion { get; private set; }
}
