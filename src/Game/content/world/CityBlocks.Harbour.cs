using System.Numerics;
using Game.Content.Ground;
using Platform.Mathx;
using Platform.Rendering;

namespace Game.Content.World;

public sealed partial class CityBlocks
{
    static readonly Color[] HarbourTints = { new(0.75f, 0.4f, 0.32f), new(0.65f, 0.35f, 0.28f), new(0.9f, 0.85f, 0.72f), new(0.7f, 0.8f, 0.85f), new(0.95f, 0.8f, 0.6f) };

    // Old brick warehouses turned flats, and pastel houses facing the sea.
    void Harbour(Vector2 lo, Vector2 hi)
    {
        foreach (var (c, size) in Lots(lo, hi, 15f, 3, 2, 10f))
        {
            var fp = new Vector2(size.X * Range(0.75f, 0.92f), size.Y * Range(0.6f, 0.85f));
            if (!Free(c, fp, 1.5f)) continue;
            var at = new Vector3(c.X, 0f, c.Y);
            var tint = Pick(HarbourTints);
            float h = 3.4f * rng.Next(3, 7) + 4.5f;
            kit.Walls(pal.ShopFront, at, fp.X, fp.Y, 0f, 4.5f, 4f, 4.5f, new Color(0.85f, 0.84f, 0.82f));
            kit.Walls(rng.NextDouble() < 0.5 ? pal.OfficeWall : pal.FlatWall, at, fp.X, fp.Y, 4.5f, h, 3.4f, 3.4f, tint);
            if (rng.NextDouble() < 0.5) kit.GableRoof(pal.Roof, pal.FlatWall, at, fp.X, fp.Y, h, 0.45f, Pick(RoofTints), tint);
            else { kit.Walls(pal.Concrete, at, fp.X, fp.Y, h, h, 1f, 1f, tint, pal.Roof, RoofGrey); kit.Parapet(pal.Concrete, at, fp.X, fp.Y, h, 0.9f, tint * 0.9f); }
            Solid(at, fp.X, fp.Y, h + 1f);
        }
    }

    /// <summary>
    /// The quay beyond the ring's south side: a paved promenade to the water's edge with a railing, bollards
    /// and benches, a pier, the quay wall and the sea.
    /// </summary>
    void Waterfront()
    {
        float top = -CityPlan.Ring - CityRoads.Boulevard.OuterHalfWidth, edge = CityPlan.QuayZ;
        const float x0 = -860f, x1 = 860f;
        var prom = new MeshBuilder();
        prom.Plane(new Vector3(0f, 0.15f, (top + edge) * 0.5f), x1 - x0, top - edge, 16, 2);
        // The quay wall down to the water, and the pier.
        prom.Tint = new Color(0.75f, 0.73f, 0.7f);
        prom.Quad(new Vector3(x0, 0.15f, edge), new Vector3(x1, 0.15f, edge), new Vector3(x1, CityPlan.SeaLevel - 3f, edge), new Vector3(x0, CityPlan.SeaLevel - 3f, edge), -Vector3.UnitZ);
        prom.Tint = Color.White;
        var piece = Scenery.Piece("Promenade", prom.ToMesh("Promenade"), pal.Concrete, solids, solid: true, surface: GroundSurfaces.Asphalt);
        Scenery.Block(solids, "QuayWall", new Vector3(0f, -4f, edge - 1f), new Vector3(x1 - x0, 8.3f, 2f));
        // The railing along the edge stops cars going in; it is real, not an invisible wall.
        for (float x = x0 + 2f; x < x1 - 2f; x += 2.5f)
        {
            kit.Box(pal.Painted, new Vector3(x, 0.65f, edge + 0.6f), new Vector3(0.08f, 1f, 0.08f), new Color(0.2f, 0.3f, 0.35f));
            kit.Box(pal.Painted, new Vector3(x + 1.25f, 1.12f, edge + 0.6f), new Vector3(2.5f, 0.07f, 0.07f), new Color(0.2f, 0.3f, 0.35f));
            kit.Box(pal.Painted, new Vector3(x + 1.25f, 0.7f, edge + 0.6f), new Vector3(2.5f, 0.05f, 0.05f), new Color(0.2f, 0.3f, 0.35f));
        }
        Scenery.Block(solids, "QuayRailing", new Vector3(0f, 0.7f, edge + 0.6f), new Vector3(x1 - x0, 1.2f, 0.3f));
        // Low kerb between the ring's pavement and the promenade is the same height: drive or walk on.
        for (float x = x0 + 40f; x < x1 - 40f; x += 40f)
        {
            furniture.Bench(new Vector3(x, 0.15f, edge + 4f), 180f);
            furniture.Lamp(new Vector3(x + 20f, 0.15f, edge + 3f), 0f, 6f);
            if ((int)(x / 40f) % 3 == 0) furniture.Tree(new Vector3(x + 10f, 0.15f, (top + edge) * 0.5f), 1f, rng);
        }
        Pier(new Vector3(-250f, 0f, edge));
        Pier(new Vector3(320f, 0f, edge));
        // Bollards along the railing between the benches, and across each pier's mouth with room for a car.
        for (float x = x0 + 30f; x < x1 - 30f; x += 20f)
            if (MathF.Abs(x + 250f) > 8f && MathF.Abs(x - 320f) > 8f) furniture.Bollard(new Vector3(x, 0.15f, edge + 2.2f));
        foreach (float pier in new[] { -250f, 320f })
            foreach (float dx in new[] { -3.4f, 3.4f }) furniture.Bollard(new Vector3(pier + dx, 0.15f, edge + 1.2f));
        PromenadeDetails(top, edge, x0, x1, new[] { -250f, 320f });
        // The sea: one wide sheet at sea level out to the horizon.
        var sea = new MeshBuilder();
        sea.Plane(new Vector3(0f, CityPlan.SeaLevel, edge - 1500f), 6000f, 3000f, 12, 6);
        Scenery.Piece("Sea", sea.ToMesh("Sea"), pal.Water, solids);
    }

    void Pier(Vector3 root)
    {
        const float length = 90f, width = 8f;
        var at = root + new Vector3(0f, 0f, -length * 0.5f);
        kit.Box(pal.Wood, at + new Vector3(0f, 0.05f, 0f), new Vector3(width, 0.3f, length), new Color(0.85f, 0.8f, 0.75f));
        for (float z = -length * 0.5f + 3f; z < length * 0.5f; z += 8f)
            for (int s = -1; s <= 1; s += 2)
                kit.Box(pal.Wood, at + new Vector3(s * (width * 0.5f - 0.3f), -2.2f, z), new Vector3(0.4f, 4.5f, 0.4f), new Color(0.6f, 0.55f, 0.5f));
        var deck = Scenery.Block(solids, "Pier", at + new Vector3(0f, 0.05f, 0f), new Vector3(width, 0.3f, length), tag: "");
        deck.Material = GroundSurfaces.Asphalt;
        Scenery.Block(solids, "PierRailL", at + new Vector3(-width * 0.5f, 0.7f, 0f), new Vector3(0.2f, 1.2f, length));
        Scenery.Block(solids, "PierRailR", at + new Vector3(width * 0.5f, 0.7f, 0f), new Vector3(0.2f, 1.2f, length));
        Scenery.Block(solids, "PierEnd", at + new Vector3(0f, 0.7f, -length * 0.5f), new Vector3(width, 1.2f, 0.2f));
        for (float z = -length * 0.5f; z < length * 0.5f; z += 2.5f)
            for (int s = -1; s <= 1; s += 2)
                kit.Box(pal.Painted, at + new Vector3(s * width * 0.5f, 0.75f, z), new Vector3(0.08f, 1.1f, 0.08f), new Color(0.9f, 0.9f, 0.88f));
    }

    // A park: lawns, trees, paths crossing it, a pond with benches round it.
    void Park(Vector2 lo, Vector2 hi)
    {
        var c = (lo + hi) * 0.5f;
        var at = new Vector3(c.X, 0f, c.Y);
        var path = ground.At(at);
        path.Tint = new Color(0.72f, 0.66f, 0.55f);
        path.Plane(at + new Vector3(0f, -0.01f, 0f), hi.X - lo.X - 20f, 4f, 8, 1);
        path.Plane(at + new Vector3(0f, -0.01f, 0f), 4f, hi.Y - lo.Y - 20f, 1, 8);
        var pond = ground.At(at + new Vector3(35f, 0f, 35f));
        pond.Tint = new Color(0.5f, 0.75f, 0.85f);
        for (int i = 0; i < 24; i++)
        {
            float a0 = i * MathF.Tau / 24f, a1 = (i + 1) * MathF.Tau / 24f;
            var o = at + new Vector3(40f, -0.005f, 40f);
            pond.Triangle(o, o + new Vector3(MathF.Cos(a0) * 22f, 0f, MathF.Sin(a0) * 16f), o + new Vector3(MathF.Cos(a1) * 22f, 0f, MathF.Sin(a1) * 16f), Vector3.UnitY);
        }
        for (int i = 0; i < 70; i++)
        {
            var p = new Vector2(Range(lo.X + 18f, hi.X - 18f), Range(lo.Y + 18f, hi.Y - 18f));
            if (MathF.Abs(p.X - c.X) < 5f || MathF.Abs(p.Y - c.Y) < 5f) continue;
            var q = p - (c + new Vector2(40f, 40f));
            if ((q.X * q.X) / (26f * 26f) + (q.Y * q.Y) / (20f * 20f) < 1f) continue;
            furniture.Tree(new Vector3(p.X, 0f, p.Y), Range(0.8f, 1.35f), rng);
        }
        // A low fence round the pond, open where the paths come down to the water.
        const int sections = 56;
        for (int i = 0; i < sections; i++)
        {
            float a = (i + 0.5f) * MathF.Tau / sections;
            if (i % 14 == 6) continue;
            var tangent = new Vector2(-MathF.Sin(a) * 24f, MathF.Cos(a) * 18.5f);
            furniture.Fence(at + new Vector3(40f + MathF.Cos(a) * 24f, 0f, 40f + MathF.Sin(a) * 18.5f), MathF.Atan2(-tangent.Y, tangent.X) * 180f / MathF.PI);
        }
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.Tau / 8f;
            furniture.Bench(at + new Vector3(40f + MathF.Cos(a) * 26f, 0f, 40f + MathF.Sin(a) * 20f), a * 180f / MathF.PI - 90f);
        }
        for (float s = -70f; s <= 70f; s += 35f)
        {
            furniture.Lamp(at + new Vector3(s, 0f, 3.5f), 0f, 5f);
            furniture.Lamp(at + new Vector3(3.5f, 0f, s), 0f, 5f);
        }
    }
}
