/*
 * Builds one 1000 m period of highway scenery as a list of meshes and a list of box-shaped posts,
 * then sets copies of it along the road. Build fills both lists through the private methods, which
 * lay out road, verges, barriers, fields, hills, bridge and gantries in the tile's own frame.
 * Place then only makes scene objects from the lists, so it comes after Build and can be called
 * again for the next copy with the same meshes. The copies join because the curve, the fields and
 * the hills end at z = 1000 as the next copy begins at z = 0. EndWall stands apart and uses none
 * of the tile's lists.
 */
using System.Numerics;
using Game.Content.Ground;
using Platform.Mathx;
using Platform.Physics;
using Platform.Rendering;
using Platform.Roads;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// One period of the highway's scenery, z from 0 to 1000 in its own frame: built once, then placed at each
/// period so every copy is the very same geometry (what the floating origin needs).
/// </summary>
public sealed class HighwayTile
{
    /// <summary>
    /// One mesh with what Place needs to set it out. With Drawn false it becomes a bare collider,
    /// and its material is not used.
    /// </summary>
    readonly record struct Part(string Name, Mesh Mesh, Material Material, bool Solid, string Tag, PhysicsMaterial? Surface, int Layer, bool Drawn);
    /// <summary>
    /// A box for the bridge piers and gantry legs, kept in the tile's frame; Place adds the copy's
    /// z to its centre.
    /// </summary>
    readonly record struct Post(Vector3 Centre, Vector3 Size, float Yaw);

    readonly List<Part> parts = new();
    readonly List<Post> posts = new();
    /// <summary>
    /// The fixed seed gives each build the same fields and trees. The draws are taken in sequence,
    /// so one more or one fewer anywhere changes all the scenery drawn after it.
    /// </summary>
    readonly Random rng = new(2024);

    static readonly float HalfWidth = HighwayPlan.Carriageways.HalfWidth;

    /// <param name="medianBarrier">Without it (the two-way run) a car can cross into the oncoming carriageway.</param>
    public static HighwayTile Build(WorldPalette pal, bool medianBarrier = true)
    {
        // The centre line runs over exactly one period, where the sine is back at x = 0 with the
        // same slope, so the road meets the next copy without a step or kink. The small network
        // here only feeds the mesh builder; the lanes traffic uses come from HighwayPlan.Network.
        var t = new HighwayTile();
        var centre = HighwayPlan.Centre(0f, HighwayPlan.Period);
        var net = new RoadNetwork();
        net.AddRoad("HighwayTile", centre, HighwayPlan.Carriageways, null, null, RoadKind.Highway);
        net.Build();
        var s = RoadMeshBuilder.Build(net, 250f);
        t.Add(s.Asphalt, "Asphalt", pal.Asphalt, solid: true, Scenery.RoadTag, GroundSurfaces.Asphalt, WorldLayers.Asphalt);
        t.Add(s.Paint, "Paint", pal.Paint, solid: false, "", null, WorldLayers.Asphalt);
        var c = net.Roads[0].Centre;
        t.Verges(c, pal);
        t.Barriers(c, pal, medianBarrier);
        t.Countryside(pal);
        t.Bridge(pal, 600f);
        // At 250 and 750 the curve is at its widest, x = 18 and x = -18, and runs straight along
        // z. The gantry legs' boxes, stored without yaw, therefore line up with the drawn legs;
        // elsewhere on the curve they would need turning.
        t.Gantry(pal, c, 250f, -1);
        t.Gantry(pal, c, 750f, +1);
        return t;
    }

    void Add(MeshChunks chunks, string name, Material m, bool solid, string tag, PhysicsMaterial? surface, int layer = 0, bool drawn = true)
    {
        // Each chunk becomes a part of its own, all with the same material, tag and layer.
        foreach (var (n, mesh) in chunks.ToMeshes(name)) parts.Add(new Part(n, mesh, m, solid, tag, surface, layer, drawn));
    }

    void Add(MeshBuilder b, string name, Material m, bool solid = false, string tag = "")
    {
        // An empty builder adds no part, so callers need not check whether they drew anything.
        if (b.VertexCount > 0) parts.Add(new Part(name, b.ToMesh(name), m, solid, tag, null, 0, true));
    }

    /// <summary>Places a copy of the tile with its z = 0 at <paramref name="z"/>.</summary>
    public void Place(Transform parent, float z)
    {
        var root = new SceneObject($"Tile {z:0}", parent).Transform;
        root.Position = new Vector3(0f, 0f, z);
        foreach (var p in parts)
        {
            // The mesh is passed on as it is, so the copies share it and only the scene objects
            // are new.
            if (p.Drawn) Scenery.Piece(p.Name, p.Mesh, p.Material, root, p.Solid, p.Tag, p.Surface, p.Layer);
            else
            {
                // No material is handed over here: the object carries a collider and a tag, which
                // is how the crash barrier's solid band stays out of sight.
                var o = new SceneObject(p.Name, root) { Tag = p.Tag };
                var col = o.AddComponent<MeshCollider>();
                col.Mesh = p.Mesh;
            }
        }
        foreach (var b in posts)
            Scenery.Block(root, "Post", b.Centre + new Vector3(0f, 0f, z), b.Size, b.Yaw);
    }

    void Verges(Spline c, WorldPalette pal)
    {
        var grass = new MeshChunks(250f);
        // Offsets are sideways from the centre line, positive to the left. The grass lies 2 cm
        // under road level and 10 cm above the fields, so it covers them where the two overlap.
        RoadMeshBuilder.Ribbon(grass, c, 0f, c.Length, HalfWidth, HalfWidth + 40f, -0.02f, new Color(0.9f, 1f, 0.85f));
        RoadMeshBuilder.Ribbon(grass, c, 0f, c.Length, -HalfWidth - 40f, -HalfWidth, -0.02f, new Color(0.9f, 1f, 0.85f));
        Add(grass, "Verge", pal.Grass, solid: true, "", GroundSurfaces.Grass);
        // Distance posts every 100 m on both verges.
        var marks = new MeshBuilder();
        // Starting half a step in puts posts at 50, 150 and so on to 950, which keeps the gap
        // across the join to the next tile close to 100 m too.
        for (float s = 50f; s < c.Length; s += 100f)
            for (int side = -1; side <= 1; side += 2)
            {
                var p = c.PointAt(s) + c.LeftAt(s) * side * (HalfWidth + 2.2f);
                marks.Tint = Color.White;
                marks.Box(p + new Vector3(0f, 0.55f, 0f), new Vector3(0.12f, 1.1f, 0.12f));
                marks.Tint = new Color(0.1f, 0.1f, 0.1f);
                marks.Box(p + new Vector3(0f, 0.95f, 0f), new Vector3(0.13f, 0.12f, 0.13f));
            }
        Add(marks, "DistancePosts", pal.Painted);
    }

    void Barriers(Spline c, WorldPalette pal, bool median)
    {
        if (median)
        {
            var concrete = new MeshChunks(250f);
            // The profile is given as sideways offset and height: 0.8 m wide at the foot, 0.24 m
            // at the top and 0.85 m high. It is left open underneath.
            Vector2[] jersey = { new(0.4f, 0f), new(0.25f, 0.25f), new(0.12f, 0.85f), new(-0.12f, 0.85f), new(-0.25f, 0.25f), new(-0.4f, 0f) };
            RoadMeshBuilder.Sweep(concrete, c, 0f, c.Length, jersey, new Color(0.85f, 0.84f, 0.8f));
            Add(concrete, "MedianBarrier", pal.Concrete, solid: true, Scenery.WallTag, null);
        }

        var rails = new MeshChunks(250f);
        var solid = new MeshChunks(250f);
        var postsMesh = new MeshBuilder();
        for (int side = -1; side <= 1; side += 2)
        {
            // The rail's signed offset, 0.6 m outside the road's half width; the beam, the solid
            // band and the posts are all set from it.
            float l = side * (HalfWidth + 0.6f);
            // The steel beam faces the road; its back is open.
            Vector2[] beam = side > 0
                ? new[] { new Vector2(l + 0.1f, 0.45f), new Vector2(l - 0.05f, 0.5f), new Vector2(l - 0.05f, 0.8f), new Vector2(l + 0.1f, 0.85f) }
                : new[] { new Vector2(l - 0.1f, 0.85f), new Vector2(l + 0.05f, 0.8f), new Vector2(l + 0.05f, 0.5f), new Vector2(l - 0.1f, 0.45f) };
            RoadMeshBuilder.Sweep(rails, c, 0f, c.Length, beam, Color.White);
            // A plain band 0.3 m wide and 0.9 m high, a little taller than the beam's 0.85 m. One
            // order of points does for both sides, as this shape has an outer face on either
            // flank, unlike the open beam.
            Vector2[] block = { new(l + 0.15f, 0f), new(l + 0.15f, 0.9f), new(l - 0.15f, 0.9f), new(l - 0.15f, 0f) };
            RoadMeshBuilder.Sweep(solid, c, 0f, c.Length, block, Color.White);
            for (float s = 2f; s < c.Length; s += 4f)
            {
                // The extra 0.12 m moves the post away from the road, behind the beam's face.
                var p = c.PointAt(s) + c.LeftAt(s) * (l + side * 0.12f);
                postsMesh.Box(p + new Vector3(0f, 0.4f, 0f), new Vector3(0.12f, 0.8f, 0.12f));
            }
        }
        Add(rails, "CrashBarrier", pal.Metal, solid: false, "", null);
        Add(postsMesh, "BarrierPosts", pal.Metal);
        // What a car meets: the rail and its posts, as one solid band from the ground to the rail's top.
        Add(solid, "CrashBarrierSolid", pal.Metal, solid: true, Scenery.WallTag, null, 0, drawn: false);
    }

    // Fields in strips either side, hedgerows and copses, and a range of hills, all repeating with the period.
    void Countryside(WorldPalette pal)
    {
        Color[] crops = { new(0.45f, 0.55f, 0.22f), new(0.72f, 0.65f, 0.32f), new(0.36f, 0.5f, 0.2f), new(0.55f, 0.45f, 0.3f), new(0.62f, 0.6f, 0.28f) };
        var fields = new MeshChunks(500f);
        var trees = new BuildingKit(500f);
        for (int side = -1; side <= 1; side += 2)
        {
            float z = 0f;
            while (z < HighwayPlan.Period - 1f)
            {
                // Strips are 80 to 200 m long, but the last is cut to what remains: at z = 950 it
                // gets 50 m. The fields so end exactly on the tile's edge and don't run into the
                // next copy.
                float len = MathF.Min(HighwayPlan.Period - z, 80f + (float)rng.NextDouble() * 120f);
                float x = 38f;
                while (x < 520f)
                {
                    // Fields are 60 to 200 m wide and the last is not cut, so a row starting just
                    // short of 520 can reach nearly 720, beneath the rising hills.
                    float w = 60f + (float)rng.NextDouble() * 140f;
                    // The chunk is picked by the field's centre, so a field that crosses a chunk
                    // border still goes whole into one mesh.
                    var mb = fields.At(new Vector3(side * (x + w * 0.5f), 0f, z + len * 0.5f));
                    mb.Tint = crops[rng.Next(crops.Length)];
                    mb.Plane(new Vector3(side * (x + w * 0.5f), -0.12f, z + len * 0.5f), w, len, 1, 1);
                    // A hedgerow of trees along some field edges.
                    if (rng.NextDouble() < 0.45)
                        for (float tz = z + 6f; tz < z + len - 6f; tz += 9f + (float)rng.NextDouble() * 6f)
                            Tree(trees, pal, new Vector3(side * (x + w), 0f, tz), 0.8f + (float)rng.NextDouble() * 0.5f);
                    x += w;
                }
                z += len;
            }
        }
        Add(fields, "Fields", pal.Ground, solid: false, "", null);
        Hills(pal);
        // The kit sorts tree geometry by material, giving bark and leaves their own meshes named
        // after the material.
        foreach (var (m, chunks) in trees.Parts) Add(chunks, m.Name, m, solid: false, "", null);
    }

    void Tree(BuildingKit kit, WorldPalette pal, Vector3 at, float scale)
    {
        // At scale 1 the trunk is 3.4 m high and the crown's centre is at 3.4 + 0.6 × 2.8 = 5.08
        // m. The crown's underside is then at 2.28 m, so it hides the trunk's open top.
        float h = 3.4f * scale, r = 2.8f * scale;
        var trunk = kit.For(pal.Bark, at);
        trunk.Cylinder(at + new Vector3(0f, h * 0.5f, 0f), 0.2f * scale, h, 1, 5, caps: false);
        var crown = kit.For(pal.Leaves, at);
        crown.Tint = Color.Lerp(new Color(0.25f, 0.42f, 0.18f), new Color(0.38f, 0.5f, 0.22f), (float)rng.NextDouble());
        crown.Sphere(at + new Vector3(0f, h + r * 0.6f, 0f), r, 4, 7);
    }

    void Hills(WorldPalette pal)
    {
        var hills = new MeshChunks(500f);
        const float cell = 50f;
        for (int side = -1; side <= 1; side += 2)
            for (float z = 0f; z < HighwayPlan.Period - 1f; z += cell)
                for (float x = 480f; x < 1600f; x += cell)
                {
                    // Height gets the signed x, so the two sides roll differently and are not
                    // mirror images.
                    Vector3 P(float px, float pz) => new(side * px, Height(side * px, pz), pz);
                    var a = P(x, z); var b = P(x + cell, z); var cc = P(x + cell, z + cell); var d = P(x, z + cell);
                    var n = Vector3.Cross(d - a, b - a);
                    // Mirroring x turns the cross product over on the negative side, so the normal
                    // is flipped to point up on both. One normal serves the whole cell, which
                    // shades it flat.
                    if (n.Y < 0f) n = -n;
                    n = Vector3.Normalize(n);
                    var mb = hills.At((a + cc) * 0.5f);
                    // The colour goes from green at ground level to grey-brown at 140 m, judged by
                    // one corner of the cell.
                    float k = Math.Clamp(a.Y / 140f, 0f, 1f);
                    mb.Tint = Color.Lerp(new Color(0.34f, 0.46f, 0.22f), new Color(0.46f, 0.45f, 0.38f), k);
                    mb.Quad(a, b, cc, d, n);
                }
        Add(hills, "Hills", pal.Ground, solid: false, "", null);
    }

    /// <summary>Height of the hills: rising away from the road, rolling with whole waves per period so copies join.</summary>
    static float Height(float x, float z)
    {
        float away = MathF.Abs(x);
        float rise = Math.Clamp((away - 480f) / 700f, 0f, 1f);
        float w = z * MathF.Tau / HighwayPlan.Period;
        float roll = 0.6f + 0.25f * MathF.Sin(w + x * 0.003f) + 0.15f * MathF.Sin(3f * w + 1.3f + x * 0.005f);
        // At 480 m out the rise is 0 and the height -0.2, just under the fields at -0.12, which
        // hides the hills' near edge. At 830 m the rise is 0.5, giving 0.25 × 160 = 40 m times a
        // roll between 0.2 and 1. The roll has one and three whole waves per period, so z = 0 and
        // z = 1000 match.
        return -0.2f + rise * rise * 160f * roll;
    }

    // An overpass: a deck over both carriageways on piers beyond the crash barriers, with ramps down to the fields.
    void Bridge(WorldPalette pal, float z)
    {
        float cx = HighwayPlan.CentreX(z);
        const float deckY = 7f, width = 11f, span = 120f;
        var deck = new MeshBuilder();
        deck.Tint = new Color(0.8f, 0.79f, 0.76f);
        deck.Box(new Vector3(cx, deckY, z), new Vector3(span, 1.4f, width));
        foreach (int side in new[] { -1, 1 })
        {
            // Ramps down to the ground beyond the span.
            float x0 = cx + side * span * 0.5f;
            const float rampLength = 110f;
            // The slope falls from the deck's top, 7 + 0.7 = 7.7 m, to the ground over 110 m,
            // about 4 degrees. Dividing the length by the cosine below makes the tilted slab still
            // cover the full 110 m.
            float ang = MathF.Atan2(deckY + 0.7f, rampLength);
            // The slab is tilted about its own centre first and moved afterwards; the other order
            // would swing it round the tile's origin. Its centre is at 3.15 m, which brings the
            // top surface to 7.7 m at the deck and 0 at the far end.
            deck.Placement = Matrix4x4.CreateRotationZ(side * -ang) * Matrix4x4.CreateTranslation(new Vector3(x0 + side * rampLength * 0.5f, (deckY + 0.7f) * 0.5f - 0.7f, z));
            deck.Box(Vector3.Zero, new Vector3(rampLength / MathF.Cos(ang), 1.4f, width));
            // The piers and parapets below are given in tile coordinates, so the ramp's placement
            // must be cleared first.
            deck.Placement = Matrix4x4.Identity;
            // Piers just beyond the crash barriers.
            float px = cx + side * (HalfWidth + 3f);
            deck.Box(new Vector3(px, deckY * 0.5f - 0.35f, z), new Vector3(1.4f, deckY - 0.7f, width * 0.8f));
            // The same box as the drawn pier, from the ground to the deck's underside at 6.3 m.
            // Change the two together, or cars will hit something other than what they see.
            posts.Add(new Post(new Vector3(px, deckY * 0.5f - 0.35f, z), new Vector3(1.4f, deckY - 0.7f, width * 0.8f), 0f));
        }
        // Parapets.
        deck.Tint = new Color(0.7f, 0.7f, 0.68f);
        deck.Box(new Vector3(cx, deckY + 1.2f, z - width * 0.5f + 0.2f), new Vector3(span, 1f, 0.4f));
        deck.Box(new Vector3(cx, deckY + 1.2f, z + width * 0.5f - 0.2f), new Vector3(span, 1f, 0.4f));
        Add(deck, "Bridge", pal.Concrete);
        var road = new MeshBuilder();
        // The surface lies 1 cm above the deck's top at 7.7 m so the two don't flicker, and leaves
        // half a metre of deck bare along each edge.
        road.Plane(new Vector3(cx, deckY + 0.71f, z), span, width - 1f, 4, 1);
        Add(road, "BridgeRoad", pal.Asphalt);
    }

    // A sign gantry over one carriageway (side −1: the northbound, on the right of the centre line going +z):
    // the through route over the two left lanes, the next exit over the right one.
    void Gantry(WorldPalette pal, Spline c, float z, int side)
    {
        // Finds the centre line's nearest point, for its position and direction. The direction is
        // levelled and, for side +1, reversed, because HighwayGantry builds to the right of the
        // travel it is given; that alone puts the gantry over the other carriageway.
        float s = c.Nearest(new Vector3(HighwayPlan.CentreX(z), 0f, z), out var at);
        var ahead = Vector3.Normalize(c.TangentAt(s) with { Y = 0f });
        var travel = side < 0 ? ahead : -ahead;
        var panels = side < 0
            ? new[]
            {
                new HighwayGantry.Panel(0, 1, "E 47", true, new[] { "NORTHPORT|86", "ASHBY|41" }, HighwayGantry.Arrow.Down),
                new HighwayGantry.Panel(2, 2, "A 9", false, new[] { "EXIT 14", "KESTON" }, HighwayGantry.Arrow.ExitRight),
            }
            : new[]
            {
                new HighwayGantry.Panel(0, 1, "E 47", true, new[] { "SOUTHWICK|64", "CITY|22" }, HighwayGantry.Arrow.Down),
                new HighwayGantry.Panel(2, 2, "A 21", false, new[] { "EXIT 13", "MARLOW" }, HighwayGantry.Arrow.ExitRight),
            };
        // The outer leg stands 1.8 m outside the road's half width, behind the crash rail at 0.6
        // m.
        var g = new HighwayGantry(at, travel, HighwayPlan.Carriageways, HalfWidth + 1.8f, panels);
        foreach (var (centre, size) in g.Legs) posts.Add(new Post(centre, size, 0f));
        Add(g.Steelwork, $"Gantry {z:0}", pal.Painted);
        Add(g.Faces, $"GantrySigns {z:0}", pal.Painted);
        Add(g.Text, $"GantryText {z:0}", signText);
    }

    /// <summary>
    /// Set up with the tile, before Build calls Gantry, and shared by both gantries' text.
    /// </summary>
    readonly Material signText = Platform.Rendering.Effects.StaticText.CreateMaterial(new Color(0.97f, 0.97f, 0.97f), new Color(0.12f, 0.12f, 0.12f));

    /// <summary>A closed end across the road: a concrete wall with warning boards, facing <paramref name="facing"/> along z.</summary>
    public static void EndWall(Transform parent, WorldPalette pal, float z, int facing)
    {
        // The wall is centred on the curve at this z, not on x = 0.
        float cx = HighwayPlan.CentreX(z);
        var mb = new MeshBuilder();
        mb.Tint = new Color(0.8f, 0.78f, 0.74f);
        mb.Box(new Vector3(cx, 1.2f, z), new Vector3(HalfWidth * 2f + 6f, 2.4f, 1f));
        // Boards are 2 m wide and start at the left edge. The last may run past the road's edge by
        // less than 2 m, which the wall's extra 3 m on each side takes up.
        for (float x = -HalfWidth; x < HalfWidth; x += 2f)
        {
            mb.Tint = ((int)((x + HalfWidth) / 2f)) % 2 == 0 ? new Color(0.85f, 0.1f, 0.1f) : Color.White;
            // The wall's face is 0.5 m from its centre and the board is 0.1 m thick, so 0.55 sets
            // its back against the concrete on the side given by facing.
            mb.Box(new Vector3(cx + x + 1f, 1.5f, z + facing * 0.55f), new Vector3(2f, 1f, 0.1f));
        }
        Scenery.Piece($"RoadEnd {z:0}", mb.ToMesh("RoadEnd"), pal.Painted, parent);
        // Repeats the drawn wall's centre and size; the boards are left out of it.
        Scenery.Block(parent, "RoadEndWall", new Vector3(cx, 1.2f, z), new Vector3(HalfWidth * 2f + 6f, 2.4f, 1f));
    }
}
