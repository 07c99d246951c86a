using System.Numerics;
using Game.Modes.Circuits;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// The timed circuits on the city's circuit anchors: a glowing arch over the road at every checkpoint, chained in
/// order with the last one the finish, and the start zone's lit pad on the pavement.
/// </summary>
public static class CircuitCourses
{
    /// <summary>An arch's inner width and height, metres: wide enough for the road either side of the lane.</summary>
    public const float GateWidth = 11f, GateHeight = 5.2f;
    public static readonly Vector3 StartZoneSize = new(9f, 4f, 9f);

    public static RacingTimeContainer[] Build(IReadOnlyList<List<Transform>> circuits)
    {
        var frame = Draw.Lit(new Color(0.12f, 0.13f, 0.16f), 0.5f, 0.3f, "GateFrame");
        var glow = Draw.Lit(new Color(0.2f, 0.85f, 1f), 0.4f, 0f, "GateGlow");
        glow.Emission = new Color(0.15f, 0.75f, 1f);
        var finish = Draw.Lit(new Color(1f, 0.85f, 0.2f), 0.4f, 0f, "FinishGlow");
        finish.Emission = new Color(1f, 0.7f, 0.1f);
        var (frameMesh, glowMesh) = ArchMeshes();
        var firsts = new RacingTimeContainer[circuits.Count];
        for (int c = 0; c < circuits.Count; c++)
        {
            var points = circuits[c];
            if (points.Count < 2) continue;
            RacingTimeContainer? previous = null;
            for (int i = 1; i < points.Count; i++)
            {
                var gate = Gate(points[i], frameMesh, glowMesh, frame, i == points.Count - 1 ? finish : glow);
                gate.last = i == points.Count - 1;
                if (previous != null) previous.nextPoint = gate;
                else { gate.startPosition = points[0]; firsts[c] = gate; }
                previous = gate;
            }
        }
        return firsts;
    }

    static RacingTimeContainer Gate(Transform at, Mesh frameMesh, Mesh glowMesh, Material frame, Material glow)
    {
        var o = at.Object;
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(GateWidth, GateHeight, 2f);
        box.Center = new Vector3(0f, GateHeight * 0.5f, 0f);
        // Drawn only: a car that clips a post drives on.
        Draw.MeshObject("Frame", frameMesh, frame, at);
        var g = Draw.MeshObject("Glow", glowMesh, glow, at);
        g.GetComponent<MeshRenderer>()!.CastShadows = false;
        var gate = o.AddComponent<RacingTimeContainer>();
        o.SetActive(false);
        return gate;
    }

    // Two posts and a beam, with glowing strips on the faces that look down the road.
    static (Mesh Frame, Mesh Glow) ArchMeshes()
    {
        var f = new MeshBuilder();
        var g = new MeshBuilder();
        float hx = GateWidth * 0.5f + 0.3f;
        foreach (float x in new[] { -hx, hx })
        {
            f.Box(new Vector3(x, GateHeight * 0.5f, 0f), new Vector3(0.6f, GateHeight, 0.6f));
            f.Box(new Vector3(x, 0.15f, 0f), new Vector3(1.2f, 0.3f, 1.2f));
            g.Box(new Vector3(x, GateHeight * 0.5f, -0.31f), new Vector3(0.2f, GateHeight - 0.6f, 0.02f));
            g.Box(new Vector3(x, GateHeight * 0.5f, 0.31f), new Vector3(0.2f, GateHeight - 0.6f, 0.02f));
        }
        f.Box(new Vector3(0f, GateHeight + 0.45f, 0f), new Vector3(GateWidth + 1.2f, 0.9f, 0.6f));
        g.Box(new Vector3(0f, GateHeight + 0.45f, -0.31f), new Vector3(GateWidth + 0.6f, 0.3f, 0.02f));
        g.Box(new Vector3(0f, GateHeight + 0.45f, 0.31f), new Vector3(GateWidth + 0.6f, 0.3f, 0.02f));
        return (f.ToMesh("GateFrame"), g.ToMesh("GateGlow"));
    }

    /// <summary>The start zone: the manager's trigger on the anchor, with a lit pad and a chequered border to see it by.</summary>
    public static SceneObject StartZone(Transform anchor, RacingTimeManager manager)
    {
        var zone = anchor.Object;
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = StartZoneSize;
        box.Center = new Vector3(0f, StartZoneSize.Y * 0.5f, 0f);
        var pad = new MeshBuilder();
        pad.Box(new Vector3(0f, 0.02f, 0f), new Vector3(StartZoneSize.X - 1f, 0.02f, StartZoneSize.Z - 1f));
        var glow = Draw.Lit(new Color(0.25f, 0.9f, 0.45f), 0.4f, 0f, "StartZoneGlow");
        glow.Emission = new Color(0.1f, 0.55f, 0.2f);
        Draw.MeshObject("Pad", pad.ToMesh("StartZonePad"), glow, anchor).GetComponent<MeshRenderer>()!.CastShadows = false;
        var border = new MeshBuilder();
        float h = StartZoneSize.X * 0.5f;
        for (int i = 0; i < 9; i++)
        {
            float t = -h + 0.5f + i;
            if (i % 2 == 1) continue;
            border.Box(new Vector3(t, 0.04f, -h), new Vector3(1f, 0.02f, 0.5f));
            border.Box(new Vector3(t, 0.04f, h), new Vector3(1f, 0.02f, 0.5f));
            border.Box(new Vector3(-h, 0.04f, t), new Vector3(0.5f, 0.02f, 1f));
            border.Box(new Vector3(h, 0.04f, t), new Vector3(0.5f, 0.02f, 1f));
        }
        Draw.MeshObject("Border", border.ToMesh("StartZoneBorder"), Draw.Lit(Color.White, 0.3f, 0f, "StartZoneBorder"), anchor);
        return zone;
    }
}
