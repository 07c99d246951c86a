using System.Numerics;
using Game.Content.Ground;
using Platform.Mathx;
using Platform.Physics;
using Platform.Scene;

namespace Game.Content.World;

public sealed partial class CityBlocks
{
    static readonly Color[] ShedTints = { new(0.75f, 0.78f, 0.8f), new(0.62f, 0.7f, 0.76f), new(0.8f, 0.76f, 0.68f), new(0.7f, 0.58f, 0.5f) };

    // Sheds with loading yards; the blocks of the drift pad hold open tarmac ringed by containers.
    void Industry(Vector2 lo, Vector2 hi)
    {
        var mid = (lo + hi) * 0.5f;
        var (padMin, padMax) = CityPlan.DriftPad;
        if (mid.X > padMin.X && mid.X < padMax.X && mid.Y > padMin.Y && mid.Y < padMax.Y) return; // the pad is laid once, below
        foreach (var (c, size) in Lots(lo, hi, 14f, 2, 2, 14f))
        {
            var fp = new Vector2(size.X * Range(0.7f, 0.9f), size.Y * Range(0.55f, 0.8f));
            if (!Free(c, fp, 4f)) continue;
            var at = new Vector3(c.X, 0f, c.Y);
            float h = Range(8f, 13f);
            var tint = Pick(ShedTints);
            kit.Walls(pal.ShedWall, at, fp.X, fp.Y, 0f, h, 6f, h, tint);
            kit.GableRoof(pal.Roof, pal.ShedWall, at, fp.X, fp.Y, h, 0.18f, new Color(0.5f, 0.52f, 0.54f), tint);
            // Roller doors on the south face.
            for (float x = -fp.X * 0.3f; x <= fp.X * 0.3f; x += fp.X * 0.3f)
                kit.Box(pal.Painted, at + new Vector3(x, 2.5f, -fp.Y * 0.5f - 0.05f), new Vector3(4.5f, 5f, 0.1f), new Color(0.55f, 0.57f, 0.6f));
            Solid(at, fp.X, fp.Y, h);
            if (rng.NextDouble() < 0.4) Tank(at + new Vector3(fp.X * 0.5f + 6f, 0f, fp.Y * 0.2f));
        }
    }

    void Tank(Vector3 at)
    {
        var mb = kit.For(pal.Painted, at);
        mb.Tint = new Color(0.85f, 0.86f, 0.84f);
        mb.Cylinder(at + new Vector3(0f, 5f, 0f), 4f, 10f, 1, 16);
        var o = new SceneObject("Tank", solids) { Tag = Scenery.WallTag };
        o.Transform.Position = at + new Vector3(0f, 5f, 0f);
        var cap = o.AddComponent<CapsuleCollider>();
        cap.Radius = 4f; cap.Height = 10f;
    }

    /// <summary>The open tarmac for drifting: one slab flush with the low kerbs, tagged as road, with containers round its edge.</summary>
    void DriftPad()
    {
        var (min, max) = CityPlan.DriftPad;
        var c = (min + max) * 0.5f; var size = max - min;
        var at = new Vector3(c.X, 0f, c.Y);
        var mesh = new Platform.Rendering.MeshBuilder();
        // Laid in 10 m squares, leaving out those the ring's south-east corner sweeps across.
        const float cell = 5f;
        var laid = new List<(int X, int Z)>();
        int ix = 0;
        for (float x = min.X; x < max.X - 0.1f; x += cell, ix++)
        {
            int iz = 0;
            for (float z = min.Y; z < max.Y - 0.1f; z += cell, iz++)
                if (OnPad(new Vector2(x + cell * 0.5f, z + cell * 0.5f), cell * 0.71f))
                {
                    mesh.Plane(new Vector3(x + cell * 0.5f, 0.05f, z + cell * 0.5f), cell, cell);
                    laid.Add((ix, iz));
                }
        }
        var paint = new Platform.Rendering.MeshBuilder();
        // A painted circle and a figure-of-eight guide for practice.
        for (int ring = 0; ring < 2; ring++)
        {
            var centre = at + new Vector3(ring == 0 ? -60f : 60f, 0.06f, 0f);
            for (int i = 0; i < 96; i++)
            {
                float a = i * MathF.Tau / 96f;
                var p = centre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 45f;
                paint.Placement = Matrix4x4.CreateRotationY(-a) * Matrix4x4.CreateTranslation(p);
                paint.Box(Vector3.Zero, new Vector3(0.25f, 0.004f, 2f));
            }
        }
        var pad = Scenery.Piece("DriftPad", mesh.ToMesh("DriftPad"), pal.Asphalt, solids, tag: Scenery.RoadTag, layer: WorldLayers.Asphalt);
        var ground = pad.AddComponent<MeshCollider>();
        ground.Mesh = PadSurface(laid, min, cell);
        ground.Material = GroundSurfaces.Asphalt;
        Scenery.Piece("DriftPadPaint", paint.ToMesh("DriftPadPaint"), pal.Paint, pad.Transform);
        // Rows of containers side by side along the north and east edges, in stacks with gaps between.
        Color[] box = { new(0.7f, 0.2f, 0.15f), new(0.15f, 0.35f, 0.6f), new(0.2f, 0.5f, 0.3f), new(0.8f, 0.6f, 0.2f) };
        for (int k = 0; min.X + 60f + k * 3f < max.X - 60f; k++)
            if (k % 8 != 7) Container(new Vector3(min.X + 60f + k * 3f, 0.05f, max.Y - 30f), 0f, Pick(box), rng.NextDouble() < 0.3);
        for (int k = 0; min.Y + 60f + k * 3f < max.Y - 60f; k++)
            if (k % 8 != 7) Container(new Vector3(max.X - 30f, 0.05f, min.Y + 60f + k * 3f), 90f, Pick(box), rng.NextDouble() < 0.3);
        PadDetails(min, max);
    }

    /// <summary>
    /// The pad's solid surface: the same flat outline as its drawn squares in as few rectangles as keep every
    /// corner shared (a grid cut only where a row or column of squares differs from the one before), so the
    /// physics holds a few hundred triangles for it instead of ten thousand.
    /// </summary>
    internal static Platform.Rendering.Mesh PadSurface(List<(int X, int Z)> laid, Vector2 min, float cell)
    {
        int nx = 0, nz = 0;
        foreach (var (x, z) in laid) { nx = Math.Max(nx, x + 1); nz = Math.Max(nz, z + 1); }
        var on = new bool[nx, nz];
        foreach (var (x, z) in laid) on[x, z] = true;
        var cutX = Cuts(nx, nz, (a, b) => on[a, b]);
        var cutZ = Cuts(nz, nx, (a, b) => on[b, a]);
        var surface = new Platform.Rendering.MeshBuilder();
        for (int i = 0; i + 1 < cutX.Count; i++)
            for (int j = 0; j + 1 < cutZ.Count; j++)
            {
                if (!on[cutX[i], cutZ[j]]) continue;
                float x0 = min.X + cutX[i] * cell, x1 = min.X + cutX[i + 1] * cell;
                float z0 = min.Y + cutZ[j] * cell, z1 = min.Y + cutZ[j + 1] * cell;
                surface.Plane(new Vector3((x0 + x1) * 0.5f, 0.05f, (z0 + z1) * 0.5f), x1 - x0, z1 - z0);
            }
        return surface.ToMesh("DriftPadSurface");
    }

    // Where a line of squares differs from the one before it, and both ends: within two cuts every line is alike.
    static List<int> Cuts(int lines, int across, Func<int, int, bool> on)
    {
        var cuts = new List<int> { 0 };
        for (int a = 1; a < lines; a++)
            for (int b = 0; b < across; b++)
                if (on(a, b) != on(a - 1, b)) { cuts.Add(a); break; }
        cuts.Add(lines);
        return cuts;
    }

    /// <summary>Within the pad and a margin clear of every road.</summary>
    bool OnPad(Vector2 p, float radius) => clear.IsClear(p, new Vector2(radius * 2f), 1f);

    void Container(Vector3 at, float yaw, Color tint, bool stacked)
    {
        if (!OnPad(new Vector2(at.X, at.Z), 7f)) return;
        var size = new Vector3(2.45f, 2.6f, 12.2f);
        var mb = kit.For(pal.Painted, at);
        mb.Tint = tint;
        var old = mb.Placement;
        mb.Placement = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(at);
        mb.Box(new Vector3(0f, size.Y * 0.5f, 0f), size);
        if (stacked) mb.Box(new Vector3(0f, size.Y * 1.5f, 0f), size);
        mb.Placement = old;
        Scenery.Block(solids, "Container", at + new Vector3(0f, size.Y * (stacked ? 1f : 0.5f), 0f), new Vector3(size.X, size.Y * (stacked ? 2f : 1f), size.Z), yaw);
    }
}
