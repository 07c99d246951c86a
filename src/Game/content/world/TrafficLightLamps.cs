using System.Numerics;
using Platform.Core;
using Platform.Mathx;
using Platform.Rendering;
using Platform.Roads;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// The lit lamps of every traffic light of a world in one mesh. Each frame it reads each head's signal
/// from its junction's plan on the game clock (the same plan traffic obeys) and rewrites the colours of
/// the heads that changed, in place.
/// </summary>
public sealed class TrafficLightLamps : Component
{
    struct Head { public Junction Junction; public int Group; public int FirstVertex; public SignalState Shown; }

    readonly List<Head> heads = new();
    readonly MeshBuilder bulbs = new();
    Mesh? mesh;
    const int VertsPerBulb = 24; // a box

    static readonly Vector4 RedOn = new(1f, 0.15f, 0.1f, 1f), AmberOn = new(1f, 0.65f, 0.1f, 1f), GreenOn = new(0.2f, 1f, 0.45f, 1f);
    static readonly Vector4 Off = new(0.12f, 0.12f, 0.12f, 1f);

    /// <summary>Adds a head on a pole: the housing goes into the kit, the bulbs into this mesh.</summary>
    public void Add(Junction j, int group, Vector3 pole, float yaw, BuildingKit kit, WorldPalette pal)
    {
        var m = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(pole);
        var housing = kit.For(pal.Painted, pole);
        housing.Tint = new Color(0.12f, 0.13f, 0.14f);
        housing.Placement = m;
        housing.Cylinder(new Vector3(0f, 2f, 0f), 0.07f, 4f, 1, 6, caps: false);
        housing.Box(new Vector3(0f, 3.6f, 0.05f), new Vector3(0.36f, 1.05f, 0.26f));
        housing.Placement = Matrix4x4.Identity;
        housing.Tint = Color.White;
        var head = new Head { Junction = j, Group = group, FirstVertex = bulbs.VertexCount, Shown = (SignalState)(-1) };
        bulbs.Placement = m;
        for (int k = 0; k < 3; k++) bulbs.Box(new Vector3(0f, 3.95f - k * 0.33f, 0.19f), new Vector3(0.22f, 0.22f, 0.04f));
        bulbs.Placement = Matrix4x4.Identity;
        heads.Add(head);
    }

    /// <summary>Makes the drawn mesh; call once after the last head.</summary>
    public void Finish(WorldPalette pal)
    {
        if (heads.Count == 0) return;
        mesh = bulbs.ToMesh("TrafficLightLamps");
        mesh.Dynamic = true;
        Object.AddComponent<MeshFilter>().SharedMesh = mesh;
        Object.AddComponent<MeshRenderer>().SharedMaterial = pal.Lamps;
        Refresh();
    }

    protected override void OnFrame() => Refresh();

    void Refresh()
    {
        if (mesh == null) return;
        double t = Time.Now;
        bool changed = false;
        var colors = mesh.Colors;
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(heads);
        for (int i = 0; i < list.Length; i++)
        {
            ref var h = ref list[i];
            var s = h.Junction.SignalAt(h.Group, t);
            if (s == h.Shown) continue;
            h.Shown = s;
            changed = true;
            Fill(colors, h.FirstVertex, s == SignalState.Red ? RedOn : Off);
            Fill(colors, h.FirstVertex + VertsPerBulb, s == SignalState.Amber ? AmberOn : Off);
            Fill(colors, h.FirstVertex + 2 * VertsPerBulb, s == SignalState.Green ? GreenOn : Off);
        }
        if (changed) mesh.MarkChanged();
    }

    static void Fill(Vector4[] colors, int first, Vector4 c)
    {
        for (int k = 0; k < VertsPerBulb; k++) colors[first + k] = c;
    }

    /// <summary>What a head shows now (for tests).</summary>
    public SignalState Shown(int head) => heads[head].Shown;
    public int HeadCount => heads.Count;
}
