using System.Numerics;
using Platform.Mathx;

namespace Game.Content.World;

public sealed partial class CityBlocks
{
    static readonly Color[] HouseTints = { new(0.95f, 0.9f, 0.8f), new(0.9f, 0.8f, 0.7f), new(0.85f, 0.88f, 0.9f), new(0.95f, 0.85f, 0.75f), new(0.8f, 0.6f, 0.5f), new(0.92f, 0.92f, 0.88f), new(0.75f, 0.82f, 0.72f) };
    static readonly Color[] RoofTints = { new(0.55f, 0.25f, 0.18f), new(0.35f, 0.33f, 0.35f), new(0.45f, 0.3f, 0.22f), new(0.25f, 0.27f, 0.3f) };
    static readonly Color[] FlatTints = { new(0.93f, 0.88f, 0.78f), new(0.85f, 0.8f, 0.72f), new(0.78f, 0.84f, 0.86f), new(0.9f, 0.78f, 0.7f) };

    // Houses in a row along each street side with gardens behind; a few blocks of flats instead.
    void Homes(Vector2 lo, Vector2 hi)
    {
        if (rng.NextDouble() < 0.25) { Flats(lo, hi); return; }
        const float frontage = 17f, setback = 14f, depth = 10f;
        for (int side = 0; side < 4; side++)
        {
            bool alongX = side % 2 == 0;
            float from = (alongX ? lo.X : lo.Y) + 24f, to = (alongX ? hi.X : hi.Y) - 24f;
            for (float s = from; s + frontage <= to; s += frontage)
            {
                float mid = s + frontage * 0.5f;
                float w = Range(9f, 12f), d = Range(8.5f, 10.5f);
                float across = side switch { 0 => lo.Y + setback + depth * 0.5f, 1 => hi.X - setback - depth * 0.5f, 2 => hi.Y - setback - depth * 0.5f, _ => lo.X + setback + depth * 0.5f };
                var c = alongX ? new Vector2(mid, across) : new Vector2(across, mid);
                var fp = alongX ? new Vector2(w, d) : new Vector2(d, w);
                if (!Free(c, fp, 2f)) continue;
                House(new Vector3(c.X, 0f, c.Y), fp.X, fp.Y);
                // A garden tree behind most houses.
                var back = side switch { 0 => new Vector2(0f, 1f), 1 => new Vector2(-1f, 0f), 2 => new Vector2(0f, -1f), _ => new Vector2(1f, 0f) };
                FrontGarden(new Vector3(c.X, 0f, c.Y), fp, -back, frontage);
                if (rng.NextDouble() < 0.7) furniture.Tree(new Vector3(c.X + back.X * Range(12f, 20f), 0f, c.Y + back.Y * Range(12f, 20f)), Range(0.7f, 1.1f), rng);
            }
        }
    }

    void House(Vector3 at, float w, float d)
    {
        var wall = Pick(HouseTints);
        int storeys = rng.NextDouble() < 0.7 ? 2 : 1;
        float h = storeys * 3f + 0.3f;
        kit.Walls(pal.HouseWall, at, w, d, 0f, h, 3.2f, 3f, wall);
        kit.GableRoof(pal.Roof, pal.HouseWall, at, w, d, h, Range(0.6f, 0.9f), Pick(RoofTints), wall);
        if (rng.NextDouble() < 0.5) kit.Box(pal.HouseWall, at + new Vector3(w * 0.25f, h + 2.2f, 0f), new Vector3(0.8f, 2.4f, 0.8f), new Color(0.6f, 0.45f, 0.4f));
        Solid(at, w, d, h + 2f);
    }

    void Flats(Vector2 lo, Vector2 hi)
    {
        foreach (var (c, size) in Lots(lo, hi, 18f, 2, 2, 16f))
        {
            var fp = new Vector2(size.X * 0.85f, size.Y * 0.45f);
            if (rng.NextDouble() < 0.5) fp = new Vector2(fp.Y, fp.X);
            if (!Free(c, fp, 2f)) continue;
            var at = new Vector3(c.X, 0f, c.Y);
            float h = 3f * rng.Next(4, 8) + 0.5f;
            var tint = Pick(FlatTints);
            kit.Walls(pal.FlatWall, at, fp.X, fp.Y, 0f, h, 3.4f, 3f, tint, pal.Roof, RoofGrey);
            kit.Parapet(pal.Concrete, at, fp.X, fp.Y, h, 0.8f, tint * 0.9f);
            Solid(at, fp.X, fp.Y, h + 0.8f);
            furniture.Tree(at + new Vector3(fp.X * 0.5f + 6f, 0f, 0f), Range(0.8f, 1.1f), rng);
        }
    }
}
