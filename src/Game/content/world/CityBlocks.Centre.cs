/*
 * Fills a rectangle of the town with towers, office blocks and plazas. Centre splits it into lots,
 * and for each one draws from rng to choose a plaza or a building whose footprint has to pass
 * Free. Tower and Office stack tiled walls through kit and then hand matching outlines to Solid,
 * while Plaza lays ground and sets out furniture. The lots share one rng, so adding, dropping or
 * reordering a draw changes what is picked after it.
 */
using System.Numerics;
using Platform.Mathx;

namespace Game.Content.World;

public sealed partial class CityBlocks
{
    static readonly Color[] OfficeTints = { new(0.86f, 0.84f, 0.8f), new(0.78f, 0.8f, 0.84f), new(0.9f, 0.86f, 0.76f), new(0.7f, 0.72f, 0.74f), new(0.82f, 0.74f, 0.66f) };
    static readonly Color[] GlassTints = { new(0.75f, 0.86f, 0.95f), new(0.7f, 0.8f, 0.8f), new(0.85f, 0.9f, 0.95f), new(0.6f, 0.7f, 0.82f) };
    static readonly Color RoofGrey = new(0.42f, 0.42f, 0.43f);

    // Towers and office blocks on a 3 × 3 grid of lots, tallest near the middle of the town; a plaza here and there.
    void Centre(Vector2 lo, Vector2 hi)
    {
        var mid = (lo + hi) * 0.5f;
        // Falls from 1 at the world origin to about 0.37 at 380 m. It raises both the chance of a
        // tower (0.85 at the origin, towards 0.35 far out) and its height (80 to 175 m at the
        // origin).
        float near = MathF.Exp(-mid.Length() / 380f);
        foreach (var (c, size) in Lots(lo, hi, 16f, 3, 3, 8f))
        {
            if (rng.NextDouble() < 0.1) { Plaza(c, size); continue; }
            float w = size.X * Range(0.7f, 0.95f), d = size.Y * Range(0.7f, 0.95f);
            var fp = new Vector2(w, d);
            // A footprint that doesn't fit gets one more try at three quarters of its size, then
            // the lot stays empty. Both w and d must be copied back, as the builders take them and
            // not fp.
            if (!Free(c, fp, 1.5f)) { fp *= 0.75f; if (!Free(c, fp, 1.5f)) continue; w = fp.X; d = fp.Y; }
            var at = new Vector3(c.X, 0f, c.Y);
            bool tower = rng.NextDouble() < 0.35 + near * 0.5;
            if (tower) Tower(at, w, d, 40f + near * Range(40f, 110f) + Range(0f, 25f));
            else Office(at, w, d, 4.5f + 3.6f * rng.Next(3, 8));
        }
    }

    void Tower(Vector3 at, float w, float d, float h)
    {
        var tint = Pick(GlassTints);
        const float podium = 5f;
        kit.Walls(pal.ShopFront, at, w, d, 0f, podium, 4f, podium, new Color(0.9f, 0.9f, 0.92f), pal.Roof, RoofGrey);
        float sw = w * 0.85f, sd = d * 0.85f;
        float shaft = h * Range(0.7f, 0.85f);
        kit.Walls(pal.GlassWall, at, sw, sd, podium, shaft, 3f, 3.6f, tint, pal.Roof, RoofGrey);
        // A set-back crown, then plant and a mast.
        kit.Walls(pal.GlassWall, at, sw * 0.78f, sd * 0.78f, shaft, h, 3f, 3.6f, tint * 0.92f, pal.Roof, RoofGrey);
        kit.Box(pal.Concrete, at + new Vector3(0f, h + 1.5f, 0f), new Vector3(sw * 0.35f, 3f, sd * 0.3f), new Color(0.8f, 0.8f, 0.8f));
        if (rng.NextDouble() < 0.5) kit.Box(pal.Metal, at + new Vector3(0f, h + 3f + 6f, 0f), new Vector3(0.4f, 12f, 0.4f), Color.White);
        // Two outlines follow the step at the podium; the shaft's runs to full height and so takes
        // in the narrower crown.
        Solid(at, w, d, podium);
        Solid(at, sw, sd, h);
    }

    void Office(Vector3 at, float w, float d, float h)
    {
        var tint = Pick(OfficeTints);
        // No top here, because the office walls start at this height on the same footprint.
        kit.Walls(pal.ShopFront, at, w, d, 0f, 4.5f, 4f, 4.5f, new Color(0.85f, 0.85f, 0.86f));
        kit.Walls(pal.OfficeWall, at, w, d, 4.5f, h, 3.2f, 3.6f, tint, pal.Roof, RoofGrey);
        kit.Parapet(pal.Concrete, at, w, d, h, 1f, tint);
        kit.Box(pal.Concrete, at + new Vector3(w * 0.15f, h + 1.2f, -d * 0.1f), new Vector3(w * 0.3f, 2.4f, d * 0.25f), new Color(0.75f, 0.75f, 0.76f));
        Solid(at, w, d, h + 1f);
    }

    // A paved square with trees and benches.
    void Plaza(Vector2 c, Vector2 size)
    {
        var at = new Vector3(c.X, 0f, c.Y);
        var mb = ground.At(at);
        mb.Tint = new Color(0.68f, 0.64f, 0.58f);
        mb.Plane(at + new Vector3(0f, -0.02f, 0f), size.X, size.Y, 2, 2);
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.Tau / 6f;
            furniture.Tree(at + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * MathF.Min(size.X, size.Y) * 0.35f, Range(0.9f, 1.2f), rng);
            furniture.Bench(at + new Vector3(MathF.Cos(a + 0.5f), 0f, MathF.Sin(a + 0.5f)) * MathF.Min(size.X, size.Y) * 0.22f, a * 180f / MathF.PI + 90f);
        }
        kit.Walls(pal.Concrete, at, 3f, 3f, 0f, 0.8f, 3f, 0.8f, new Color(0.8f, 0.78f, 0.74f), pal.Water, Color.White);
    }
}
