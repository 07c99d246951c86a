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
        _ = meshHolder.Mesh;
        markCount = 0;
        meshDirty = false;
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

        var s = skidmarks[markCount % maxMarks];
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
            if (p.lastIndex == -1)
            {
                p.tangent = s.tangent;
                p.posLeft = s.position + d * width * 0.5f;
                p.posRight = s.position - d * width * 0.5f;
            }
        }
        meshDirty = true;
        return markCount++;
    }

    public void Clean()
    {
        markCount = 0;
        meshDirty = true;
    }

    protected override void OnAfterFrame()
    {
        if (!meshDirty) return;
        meshDirty = false;
        DrawRaw();
    }

    /// <summary>Rewrites the mesh from the ring: one quad per ring slot, empty where the slot joins no live predecessor.</summary>
    public void DrawRaw()
    {
        var mesh = meshHolder;
        if (mesh == null) return;
        int count = Math.Min(markCount, maxMarks);
        if (count == 0) { mesh.Clear(); return; }
        for (int j = 0; j < maxMarks; j++)
        {
            var c = skidmarks[j];
            if (j >= count || c.lastIndex == -1 || c.lastIndex <= markCount - maxMarks) { mesh.HideQuad(j); continue; }
            var p = skidmarks[c.lastIndex % maxMarks];
            if (p.position == Vector3.Zero || p.normal == Vector3.Zero || Vector3.Distance(c.position, p.position) >= 10f)
            {
                mesh.HideQuad(j);
                continue;
            }
            mesh.SetQuad(j, p.posLeft, p.posRight, p.intensity, c.posLeft, c.posRight, c.intensity, c.normal);
        }
    }
}
