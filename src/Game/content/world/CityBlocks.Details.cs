/*
 * Dresses houses, the promenade and the drift pad with small pieces built from boxes and
 * cylinders. FrontGarden handles one house, PromenadeDetails sets out planters, cafés and boats
 * along the front, and PadDetails places masts, barriers, lines and tyre stacks, dropping those
 * that fail OnPad. Visible geometry goes mostly into the kit's builders, which are shared by
 * material and chunk, so a Placement set on one must be put back to identity before other pieces
 * are added. Collision is separate: Scenery.Block calls repeat the drawn sizes and must be changed
 * along with them.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Rendering;

namespace Game.Content.World;

// The small things that make the districts look lived in: front gardens, the promenade's paving, planters,
// cafés and moored boats, and the drift pad's floodlights, barriers and tyre stacks. They draw from their own
// seed so the buildings and streets stay where they were.
public sealed partial class CityBlocks
{
    /// <summary>
    /// Each draw moves the sequence on, so the order of calls fixes the later tints, heights and
    /// choices. Trees in planters draw from it too.
    /// </summary>
    readonly Random detail = new(2203);
    static readonly Color[] HedgeTints = { new(0.22f, 0.4f, 0.17f), new(0.27f, 0.44f, 0.2f), new(0.2f, 0.36f, 0.18f) };
    static readonly Color[] DoorTints = { new(0.45f, 0.18f, 0.14f), new(0.15f, 0.25f, 0.4f), new(0.2f, 0.35f, 0.25f), new(0.9f, 0.9f, 0.86f), new(0.3f, 0.22f, 0.16f) };
    static readonly Color[] AwningTints = { new(0.75f, 0.15f, 0.15f), new(0.15f, 0.4f, 0.6f), new(0.2f, 0.5f, 0.3f), new(0.85f, 0.6f, 0.15f) };

    float DetailRange(float a, float b) => a + (float)detail.NextDouble() * (b - a);

    /// <summary>A hedge along the front of a house's plot with a gap for the path, the path, and the front door.</summary>
    void FrontGarden(Vector3 house, Vector2 fp, Vector2 toStreet, float frontage)
    {
        // Expects toStreet to be a unit vector along x or z; across is the same vector turned a
        // quarter. The repeated test on toStreet.X swaps length and width to suit. With toStreet
        // (1, 0) and a 10 by 8 m footprint, halfDepth is 5 and halfWidth 4.
        var across = new Vector2(-toStreet.Y, toStreet.X);
        float halfDepth = MathF.Abs(toStreet.X) > 0.5f ? fp.X * 0.5f : fp.Y * 0.5f;
        float halfWidth = MathF.Abs(toStreet.X) > 0.5f ? fp.Y * 0.5f : fp.X * 0.5f;
        var front = new Vector2(house.X, house.Z) + toStreet * halfDepth;
        var hedgeLine = front + toStreet * 3.2f;
        var tint = HedgeTints[detail.Next(HedgeTints.Length)];
        // Two runs of hedge either side of a 1.6 m gap.
        float run = (frontage - 1.6f) * 0.5f - 0.6f;
        // Each run is centred half its length beyond the gap's edge. A 16 m frontage gives runs of
        // 6.6 m, from 0.8 to 7.4 m off the path's middle, which leaves 0.6 m free at the plot's
        // end. The frontage must be over 2.8 m for a run to have any length.
        for (int side = -1; side <= 1; side += 2)
        {
            var c = hedgeLine + across * (side * (0.8f + run * 0.5f));
            var size = MathF.Abs(toStreet.X) > 0.5f ? new Vector2(0.7f, run) : new Vector2(run, 0.7f);
            // Each side is tested by itself, so one hedge can be left out while the other stands.
            if (!clear.IsClear(c, size, 0.5f)) continue;
            kit.Box(pal.Leaves, new Vector3(c.X, 0.5f, c.Y), new Vector3(size.X, 1f, size.Y), tint);
            Scenery.Block(solids, "Hedge", new Vector3(c.X, 0.5f, c.Y), new Vector3(size.X, 1f, size.Y), tag: "");
        }
        // The path from the gap to the door, and the door itself.
        var path = ground.At(house);
        path.Tint = new Color(0.66f, 0.62f, 0.57f);
        var mid = (front + hedgeLine) * 0.5f;
        var pathSize = MathF.Abs(toStreet.X) > 0.5f ? new Vector2(3.2f, 1.3f) : new Vector2(1.3f, 3.2f);
        path.Plane(new Vector3(mid.X, 0.01f, mid.Y), pathSize.X, pathSize.Y);
        path.Tint = Color.White;
        // Moved out by half its 0.12 m thickness, so its back is flush with the wall and it stands
        // clear of the wall's surface.
        var door = new Vector3(front.X, 1.05f, front.Y) + new Vector3(toStreet.X, 0f, toStreet.Y) * 0.06f;
        var doorSize = MathF.Abs(toStreet.X) > 0.5f ? new Vector3(0.12f, 2.1f, 1.0f) : new Vector3(1.0f, 2.1f, 0.12f);
        kit.Box(pal.Painted, door, doorSize, DoorTints[detail.Next(DoorTints.Length)]);
        // A canopy over the door on some.
        if (detail.NextDouble() < 0.5 && halfWidth > 3f)
        {
            // The canopy's centre is 1.2 m above the door's, so its underside is at 2.19 m, just
            // over the 2.1 m door. It reaches 0.96 m out from the wall.
            var canopy = door + new Vector3(toStreet.X, 0f, toStreet.Y) * 0.45f + new Vector3(0f, 1.2f, 0f);
            var canopySize = MathF.Abs(toStreet.X) > 0.5f ? new Vector3(0.9f, 0.12f, 1.6f) : new Vector3(1.6f, 0.12f, 0.9f);
            kit.Box(pal.Concrete, canopy, canopySize, new Color(0.85f, 0.84f, 0.8f));
        }
    }

    /// <summary>The promenade: paving bands and edging, two rows of planted trees with benches and lamps, cafés, boats at the piers.</summary>
    void PromenadeDetails(float top, float edge, float x0, float x1, float[] piers)
    {
        // Gathered in a builder of its own in world coordinates and added as one piece, instead of
        // going through the kit's chunks.
        var paving = new MeshBuilder();
        paving.Tint = new Color(0.8f, 0.78f, 0.74f);
        for (float x = x0 + 6f; x < x1; x += 12f)
            paving.Plane(new Vector3(x, 0.158f, (top + edge) * 0.5f), 0.5f, top - edge - 3f);
        paving.Tint = new Color(0.9f, 0.89f, 0.86f);
        // The edging lies 2 mm above the bands because they overlap by 0.3 m on the seaward side;
        // at equal heights the surfaces would flicker. Both strips are centred on x = 0, so they
        // fit a promenade whose x0 and x1 are equally far from zero.
        paving.Plane(new Vector3(0f, 0.16f, edge + 0.9f), x1 - x0, 1.8f, 8, 1);
        paving.Plane(new Vector3(0f, 0.16f, top - 0.6f), x1 - x0, 1.2f, 8, 1);
        Scenery.Piece("PromenadePaving", paving.ToMesh("PromenadePaving"), pal.Concrete, solids);

        // Two rows by z, with top the landward side and edge the seaward one. Planters in the
        // outer row are shifted 12 m, half the 24 m step, so the trees alternate.
        float inner = top - 11f, outer = edge + 15f;
        for (float x = x0 + 30f; x < x1 - 30f; x += 24f)
        {
            bool nearPier = false;
            foreach (var p in piers) if (MathF.Abs(x - p) < 14f) nearPier = true;
            Planter(new Vector3(x, 0.15f, inner));
            if (!nearPier) Planter(new Vector3(x + 12f, 0.15f, outer));
            // Near a pier the test stops before NextDouble, and the outer planter's draws are
            // skipped as well, so moving a pier changes the random choices made after it.
            if (!nearPier && detail.NextDouble() < 0.6) furniture.Bench(new Vector3(x, 0.15f, outer), 180f);
            furniture.Lamp(new Vector3(x + 12f, 0.15f, inner), 180f, 5.5f);
            if (detail.NextDouble() < 0.3) furniture.Bin(new Vector3(x + 3f, 0.15f, inner - 2f));
        }
        // Cafés stand at fixed x positions midway between the two rows, so a change to the
        // planting step or the piers has to be checked against them.
        foreach (float x in new[] { -640f, -110f, 470f, 740f }) Cafe(new Vector3(x, 0.15f, (inner + outer) * 0.5f));
        foreach (var p in piers)
            for (int side = -1; side <= 1; side += 2)
                for (int k = 0; k < 2; k++)
                    Boat(new Vector3(p + side * 7.5f, CityPlan.SeaLevel, edge - 22f - k * 34f), detail.NextDouble() < 0.5);
    }

    void Planter(Vector3 at)
    {
        // The soil is 0.02 m thick and rests on the box's top at 0.6 m, leaving a 0.2 m rim, and
        // the tree starts at that same height.
        kit.Box(pal.Concrete, at + new Vector3(0f, 0.3f, 0f), new Vector3(2.6f, 0.6f, 2.6f), new Color(0.78f, 0.76f, 0.72f));
        kit.Box(pal.Ground, at + new Vector3(0f, 0.61f, 0f), new Vector3(2.2f, 0.02f, 2.2f), new Color(0.3f, 0.22f, 0.15f));
        furniture.Tree(at + new Vector3(0f, 0.6f, 0f), DetailRange(0.75f, 1f), detail);
        Scenery.Block(solids, "Planter", at + new Vector3(0f, 0.3f, 0f), new Vector3(2.6f, 0.6f, 2.6f), tag: "");
    }

    // A kiosk with a striped awning and tables under parasols round it.
    void Cafe(Vector3 at)
    {
        var tint = AwningTints[detail.Next(AwningTints.Length)];
        // Walls measures its heights from y = 0 and ignores at.Y, whereas the awning, tables and
        // collision block are all offset from at.
        kit.Walls(pal.ShopFront, at, 5f, 3.5f, 0f, 3f, 2.5f, 3f, new Color(0.92f, 0.9f, 0.85f), pal.Roof, RoofGrey);
        // Five strips of 1 m, centred from -2 to 2, cover the kiosk's 5 m front exactly. Their
        // back edge lies 0.15 m inside the wall, so no gap shows.
        for (int i = 0; i < 5; i++)
            kit.Box(pal.Painted, at + new Vector3(-2f + i, 2.7f, -2.3f), new Vector3(1f, 0.08f, 1.4f), i % 2 == 0 ? tint : Color.White);
        Scenery.Block(solids, "Cafe", at + new Vector3(0f, 1.5f, 0f), new Vector3(5f, 3f, 3.5f));
        // Tables stand at -4.5, -1.5, 1.5 and 4.5 m, 6 m out on the seaward side. Alternate
        // parasols take the awning's tint.
        for (int t = 0; t < 4; t++)
        {
            var p = at + new Vector3(-4.5f + t * 3f, 0f, -6f);
            var mb = kit.For(pal.Painted, p);
            mb.Tint = new Color(0.9f, 0.9f, 0.88f);
            mb.Cylinder(p + new Vector3(0f, 0.37f, 0f), 0.45f, 0.04f, 1, 12);
            mb.Cylinder(p + new Vector3(0f, 1.2f, 0f), 0.03f, 2.4f, 1, 6, caps: false);
            mb.Tint = t % 2 == 0 ? tint : Color.White;
            mb.Cylinder(p + new Vector3(0f, 2.3f, 0f), 1.4f, 0.12f, 1, 12);
            mb.Cylinder(p + new Vector3(0f, 2.4f, 0f), 0.8f, 0.1f, 1, 12);
            mb.Tint = Color.White;
            for (int s = 0; s < 2; s++)
                kit.Box(pal.Wood, p + new Vector3(s == 0 ? -0.75f : 0.75f, 0.23f, 0f), new Vector3(0.4f, 0.45f, 0.4f), Color.White);
            // One block covers the table and both stools, whose outer sides are 0.95 m from the
            // middle.
            Scenery.Block(solids, "CafeTable", p + new Vector3(0f, 0.5f, 0f), new Vector3(2f, 1f, 1f), tag: "");
        }
    }

    // A small boat at its mooring: hull with a pointed bow, deck, cabin and (on some) a mast.
    void Boat(Vector3 water, bool sail)
    {
        // The second draw is made only when the hull isn't white, so the number of draws varies
        // from boat to boat.
        var hull = detail.NextDouble() < 0.5 ? new Color(0.92f, 0.92f, 0.9f) : AwningTints[detail.Next(AwningTints.Length)];
        var mb = kit.For(pal.Painted, water);
        mb.Tint = hull;
        mb.Box(water + new Vector3(0f, 0.3f, 0f), new Vector3(2.6f, 1.3f, 7f));
        // The bow is a square box turned by 45 degrees and centred on the hull's front end. Its
        // diagonal, 1.84 × 1.414 = 2.6 m, equals the hull's width, so the sides meet and the point
        // juts 1.3 m forward. Rotation comes before translation so that the box turns about its
        // own centre.
        mb.Placement = Matrix4x4.CreateRotationY(MathF.PI * 0.25f) * Matrix4x4.CreateTranslation(water + new Vector3(0f, 0.3f, -3.5f));
        mb.Box(Vector3.Zero, new Vector3(1.84f, 1.3f, 1.84f));
        // The boxes below are given in world coordinates, and later pieces in this chunk use the
        // same builder, so a leftover placement would throw them out of position.
        mb.Placement = Matrix4x4.Identity;
        mb.Tint = new Color(0.12f, 0.2f, 0.35f);
        // Slightly wider and longer than the hull, so the dark band shows outside it instead of
        // sharing its faces.
        mb.Box(water + new Vector3(0f, -0.2f, 0f), new Vector3(2.64f, 0.3f, 7.02f));
        kit.Box(pal.Wood, water + new Vector3(0f, 0.97f, 0.2f), new Vector3(2.4f, 0.05f, 6.4f), Color.White);
        kit.Box(pal.ShopFront, water + new Vector3(0f, 1.6f, 1.2f), new Vector3(1.8f, 1.2f, 2.4f), new Color(0.95f, 0.95f, 0.93f));
        if (sail)
        {
            var mast = kit.For(pal.Metal, water);
            mast.Cylinder(water + new Vector3(0f, 5f, -0.8f), 0.07f, 8f, 1, 6, caps: false);
            mast.Box(water + new Vector3(0f, 1.9f, 0.4f), new Vector3(0.06f, 0.06f, 2.6f));
        }
    }

    /// <summary>Floodlight masts round the drift pad, concrete barriers along its open sides, tyre stacks at the circles and corners.</summary>
    void PadDetails(Vector2 min, Vector2 max)
    {
        var c = (min + max) * 0.5f;
        // Masts stand in two rows along x and two columns along z, with opposite yaws on opposite
        // sides. The columns start 75 m in, away from the corner where the rows begin.
        for (float s = min.X + 40f; s < max.X - 20f; s += 70f)
        {
            Mast(new Vector2(s, min.Y + 6f), 0f);
            Mast(new Vector2(s, max.Y - 40f), 180f);
        }
        for (float s = min.Y + 75f; s < max.Y - 60f; s += 70f)
        {
            Mast(new Vector2(min.X + 6f, s), 90f);
            Mast(new Vector2(max.X - 38f, s), -90f);
        }
        // Barriers in short runs along the south and west edges, with openings to drive in.
        for (int k = 0; min.X + 20f + k * 3.2f < max.X - 20f; k++)
            if (k % 12 < 9) Barrier(new Vector2(min.X + 20f + k * 3.2f, min.Y + 2.5f), 90f);
        // As on the south edge, nine barriers are placed and three left out. At 3.2 m spacing and
        // 3 m length, that gives runs of 28.6 m with openings of 9.8 m.
        for (int k = 0; min.Y + 20f + k * 3.2f < max.Y - 40f; k++)
            if (k % 12 < 9) Barrier(new Vector2(min.X + 2.5f, min.Y + 20f + k * 3.2f), 0f);
        // A dashed boundary 8 m in from the edges, and start boxes by the west entrance.
        var lines = new MeshBuilder();
        // The 8 m inset holds on the min sides; on the max sides the lines lie 46 m in along z and
        // 44 m along x. Each 5 m step paints a 3 m dash and leaves 2 m bare, and OnPad is tested
        // at the dash's middle.
        float inset = 8f;
        for (float s = min.X + inset; s < max.X - inset; s += 5f)
            foreach (float z in new[] { min.Y + inset, max.Y - 46f })
                if (OnPad(new Vector2(s + 1.5f, z), 2f)) lines.Box(new Vector3(s + 1.5f, 0.06f, z), new Vector3(3f, 0.004f, 0.3f));
        for (float s = min.Y + inset; s < max.Y - 46f; s += 5f)
            foreach (float x in new[] { min.X + inset, max.X - 44f })
                if (OnPad(new Vector2(x, s + 1.5f), 2f)) lines.Box(new Vector3(x, 0.06f, s + 1.5f), new Vector3(0.3f, 0.004f, 3f));
        // Four boxes 10 m apart, at -15, -5, 5 and 15 m from the pad's middle. Each has two side
        // lines and a bar across its +x end, and stays open towards the west.
        for (int k = 0; k < 4; k++)
        {
            var box = new Vector2(min.X + 30f, c.Y - 15f + k * 10f);
            if (!OnPad(box, 4f)) continue;
            lines.Box(new Vector3(box.X, 0.06f, box.Y - 1.6f), new Vector3(5f, 0.004f, 0.2f));
            lines.Box(new Vector3(box.X, 0.06f, box.Y + 1.6f), new Vector3(5f, 0.004f, 0.2f));
            lines.Box(new Vector3(box.X + 2.5f, 0.06f, box.Y), new Vector3(0.4f, 0.004f, 3.4f));
        }
        Scenery.Piece("DriftPadLines", lines.ToMesh("DriftPadLines"), pal.Paint, solids);
        // A slalom of cones down the middle, and cones at the corners of the start boxes.
        for (int k = -4; k <= 4; k++)
            if (OnPad(new Vector2(c.X + k * 12f, c.Y - 30f), 2f)) furniture.Cone(new Vector3(c.X + k * 12f, 0.05f, c.Y - 30f));
        // Repeats the box positions and OnPad test of the loop that paints the start boxes; change
        // both together, or cones will stand beside boxes that aren't there.
        for (int k = 0; k < 4; k++)
        {
            var box = new Vector2(min.X + 30f, c.Y - 15f + k * 10f);
            if (OnPad(box, 4f)) furniture.Cone(new Vector3(box.X + 3.2f, 0.05f, box.Y + 2.4f));
        }
        foreach (float dx in new[] { -60f, 60f }) TyreStack(new Vector2(c.X + dx, c.Y), 6);
        // Stacks here are three to five tyres high, as the upper bound of Next is exclusive. The
        // height is drawn before TyreStack tests the position, so a rejected stack still uses up a
        // draw.
        foreach (var p in new[] { new Vector2(min.X + 12f, min.Y + 12f), new Vector2(min.X + 16f, min.Y + 12f), new Vector2(min.X + 12f, min.Y + 16f),
                     new Vector2(c.X, c.Y + 60f), new Vector2(c.X + 4f, c.Y + 60f), new Vector2(c.X, c.Y - 60f) })
            TyreStack(p, detail.Next(3, 6));
    }

    void Mast(Vector2 at, float yaw)
    {
        // Only the mast's foot is tested, with a 2 m margin; a position that fails is dropped
        // without being moved.
        if (!OnPad(at, 2f)) return;
        furniture.Lamp(new Vector3(at.X, 0.05f, at.Y), yaw, 12f);
    }

    void Barrier(Vector2 at, float yaw)
    {
        if (!OnPad(at, 2f)) return;
        var p = new Vector3(at.X, 0.05f, at.Y);
        var mb = kit.For(pal.Concrete, p);
        mb.Tint = new Color(0.8f, 0.79f, 0.76f);
        // The two boxes are modelled round the origin, 3 m long along z, and the placement turns
        // and moves them. A yaw of 90 lays the barrier along x.
        mb.Placement = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f) * Matrix4x4.CreateTranslation(p);
        mb.Box(new Vector3(0f, 0.2f, 0f), new Vector3(0.6f, 0.4f, 3f));
        mb.Box(new Vector3(0f, 0.6f, 0f), new Vector3(0.3f, 0.4f, 3f));
        mb.Placement = Matrix4x4.Identity;
        // The block isn't affected by the builder's placement, so it gets the world position and
        // the yaw in degrees itself. Its 0.8 m height covers the wide foot and the narrower upper
        // part.
        Scenery.Block(solids, "Barrier", p + new Vector3(0f, 0.4f, 0f), new Vector3(0.6f, 0.8f, 3f), yaw);
    }

    void TyreStack(Vector2 at, int tyres)
    {
        if (!OnPad(at, 1f)) return;
        var p = new Vector3(at.X, 0.05f, at.Y);
        var mb = kit.For(pal.Painted, p);
        for (int i = 0; i < tyres; i++)
        {
            mb.Tint = i % 2 == 0 ? new Color(0.07f, 0.07f, 0.08f) : new Color(0.1f, 0.1f, 0.11f);
            // Tyres are 0.23 m high at 0.24 m spacing, which leaves a thin gap between them. Six
            // make a stack of 1.44 m, the same height the collision block gets from tyres * 0.24.
            mb.Cylinder(p + new Vector3(0f, 0.12f + i * 0.24f, 0f), 0.38f, 0.23f, 1, 12);
        }
        mb.Tint = Color.White;
        Scenery.Block(solids, "Tyres", p + new Vector3(0f, tyres * 0.12f, 0f), new Vector3(0.76f, tyres * 0.24f, 0.76f), tag: Scenery.WallTag);
    }
}
