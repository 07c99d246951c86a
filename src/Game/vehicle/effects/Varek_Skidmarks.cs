using System.Numerics;
using Platform.Rendering.Effects;

namespace Game.Vehicle.Effects;

/// <summary>
/// The tyre marks on one kind of ground: a ring of mark sections, each joined to the previous section of
/// its trail by a quad of the ground's mark mesh. The mesh is rewritten in place after a frame that added
/// marks; nothing is allocated once the ring exists. Main thread only.
/// </summary>
public class Varek_Skidmarks : Varek_GenericComponent
{
    public int maxMarks = 1024;
    public float groundOffset = 0.02f;
    /// <summary>Compared with the squared distance to the previous mark.</summary>
    public float minDistance = 0.1f;
    public MarkSection[] skidmarks = Array.Empty<MarkSection>();
    [NonSerialized] SkidMesh? meshHolder;
    [NonSerialized] int markCount;
    [NonSerialized] bool meshDirty;
    // The quads to write again at the next draw: a frame of twenty cars skidding adds a few dozen marks to a ring of
    // thousands, and rewriting the whole ring for them was most of the cost. Past the room, or after a clean, the
    // whole ring is written.
    const int ChangedRoom = 256;
    [NonSerialized] readonly int[] changed = new int[ChangedRoom];
    [NonSerialized] int changedCount;
    [NonSerialized] bool redrawAll;
    // Per ring slot, the sections whose quads start at it, and the slot of the last one: a trail start's edges are
    // set by its follower, and the oldest live mark's followers hide as the ring moves on. Shared by two it is rare,
    // and the whole ring is written then.
    [NonSerialized] int[] followers = Array.Empty<int>(), follower = Array.Empty<int>();

    /// <summary>Marks added since the last clean; the next mark's index.</summary>
    public int MarkCount => markCount;
    public bool MeshDirty => meshDirty;
    public SkidMesh? MeshHolder => meshHolder;

    protected override void OnCreated()
    {
        base.OnCreated();
        Transform.Position = Vector3.Zero;
        Transform.Rotation = Quaternion.Identity;
        Allocate();
    }

    /// <summary>Makes the ring and the mesh for the current <see cref="maxMarks"/>.</summary>
    public void Allocate()
    {
        maxMarks = Math.Clamp(maxMarks, 1, 65536);
        skidmarks = new MarkSection[maxMarks];
        for (int i = 0; i < maxMarks; i++) skidmarks[i] = new MarkSection();
        meshHolder = GetComponent<SkidMesh>();
        if (meshHolder == null) meshHolder = Object.AddComponent<SkidMesh>();
        meshHolder.Capacity = maxMarks;
        // Sections are already lifted by the ground offset.
        meshHolder.Lift = 0f;
        // Emptied now, so the first marks write their own quads only (a mesh of this size may be kept from before).
        meshHolder.Clear();
        followers = new int[maxMarks];
        follower = new int[maxMarks];
        markCount = 0;
        meshDirty = false;
        changedCount = 0;
        redrawAll = false;
    }

    protected override void OnEnabled() { base.OnEnabled(); meshDirty = false; }
    protected override void OnDisabled() { base.OnDisabled(); meshDirty = false; }

    bool Live(int index) => index >= 0 && index < markCount && index > markCount - maxMarks;

    /// <summary>Adds a section to trail <paramref name="lastIndex"/> (-1 starts one); returns its index, the last index when too close, or -1.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, float width, int lastIndex)
    {
        intensity = MathF.Min(intensity, 1f);
        if (intensity < 0f || float.IsNaN(intensity)) return -1;
        if (pos.LengthSquared() < 1e-10f || normal.LengthSquared() < 1e-10f) return -1;
        // A trail index from before a clean or already overwritten in the ring starts a new trail.
        if (!Live(lastIndex)) lastIndex = -1;
        if (lastIndex > 0 && Vector3.DistanceSquared(pos, skidmarks[lastIndex % maxMarks].position) < minDistance) return lastIndex;

        int slot = markCount % maxMarks;
        // The section overwritten here was the oldest: its followers were hidden already and stay so.
        followers[slot] = 0;
        var s = skidmarks[slot];
        s.lastIndex = lastIndex;
        s.intensity = intensity;
        s.normal = normal;
        s.position = pos + normal * groundOffset;
        if (lastIndex != -1)
        {
            var p = skidmarks[lastIndex % maxMarks];
            var d = Vector3.Cross(s.position - p.position, normal);
            float len = d.Length();
            d = len > 1e-5f ? d / len : Vector3.Zero;
            s.tangent = new Vector4(d, 1f);
            s.posLeft = s.position + d * width * 0.5f;
            s.posRight = s.position - d * width * 0.5f;
            int at = lastIndex % maxMarks;
            if (p.lastIndex == -1)
            {
                p.tangent = s.tangent;
                p.posLeft = s.position + d * width * 0.5f;
                p.posRight = s.position - d * width * 0.5f;
                // The start's edges moved: its earlier followers' quads with them.
                ChangeFollowers(at);
            }
            followers[at]++;
            follower[at] = slot;
        }
        Change(slot);
        // The next slot holds the oldest live mark from now on: its followers hide.
        if (markCount + 1 >= maxMarks) ChangeFollowers((markCount + 1) % maxMarks);
        meshDirty = true;
        return markCount++;
    }

    void Change(int slot)
    {
        if (changedCount == ChangedRoom) redrawAll = true;
        else changed[changedCount++] = slot;
    }

    void ChangeFollowers(int slot)
    {
        int n = followers[slot];
        if (n == 1) Change(follower[slot]);
        else if (n > 1) redrawAll = true;
    }

    public void Clean()
    {
        markCount = 0;
        Array.Clear(followers);
        redrawAll = true;
        meshDirty = true;
    }

    protected override void OnAfterFrame()
    {
        if (!meshDirty) return;
        meshDirty = false;
        DrawChanged();
    }

    /// <summary>Writes the quads changed since the last draw; the same mesh as <see cref="DrawRaw"/>.</summary>
    public void DrawChanged()
    {
        if (redrawAll) { DrawRaw(); return; }
        var mesh = meshHolder;
        if (mesh == null) return;
        for (int i = 0; i < changedCount; i++) DrawQuad(mesh, changed[i]);
        changedCount = 0;
    }

    /// <summary>Rewrites the mesh from the ring: one quad per ring slot, empty where the slot joins no live predecessor.</summary>
    public void DrawRaw()
    {
        var mesh = meshHolder;
        if (mesh == null) return;
        redrawAll = false;
        changedCount = 0;
        int count = Math.Min(markCount, maxMarks);
        if (count == 0) { mesh.Clear(); return; }
        for (int j = 0; j < maxMarks; j++) DrawQuad(mesh, j);
    }

    // Quad j: from its section's predecessor to it, or nothing.
    void DrawQuad(SkidMesh mesh, int j)
    {
        var c = skidmarks[j];
        if (j >= Math.Min(markCount, maxMarks) || c.lastIndex == -1 || c.lastIndex <= markCount - maxMarks) { mesh.HideQuad(j); return; }
        var p = skidmarks[c.lastIndex % maxMarks];
        if (p.position == Vector3.Zero || p.normal == Vector3.Zero || Vector3.Distance(c.position, p.position) >= 10f)
        {
            mesh.HideQuad(j);
            return;
        }
        mesh.SetQuad(j, p.posLeft, p.posRight, p.intensity, c.posLeft, c.posRight, c.intensity, c.normal);
    }
}
