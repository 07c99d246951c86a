using System.Numerics;
using Game.Content.Ground;
using Platform.Mathx;
using Platform.Rendering;

namespace Game.Content.World;

public sealed partial class CityBlocks
{
    readonly MeshBuilder lotAsphalt = new(), lotPaint = new();

    // Open car parks: rows of painted bays either side of aisles, lamps between; a deck car park on some blocks.
    void Parking(Vector2 lo, Vector2 hi)
    {
        var a = lo + new Vector2(12f); var b = hi - new Vector2(12f);
        var c = (a + b) * 0.5f; var size = b - a;
        if (!Free(c, size, 0.5f)) { a += new Vector2(4f); b -= new Vector2(4f); c = (a + b) * 0.5f; size = b - a; }
        lotAsphalt.Plane(new Vector3(c.X, 0.05f, c.Y), size.X, size.Y, 4, 4);
        bool deck = rng.NextDouble() < 0.35;
        float deckEdge = deck ? a.X + size.X * 0.45f : float.MaxValue;
        const float bayW = 2.6f, bayD = 5.2f, aisle = 7f;
        float z = a.Y + 6f;
        for (; z + 2f * bayD + aisle <= b.Y - 4f; z += 2f * bayD + aisle)
            for (int row = 0; row < 2; row++)
            {
                float z0 = z + row * (bayD + aisle);
                for (float x = a.X + 6f; x + bayW <= b.X - 6f; x += bayW)
                {
                    if (x > deckEdge - 4f) break;
                    // Bay lines: one side line per bay and the end line.
                    lotPaint.Box(new Vector3(x, 0.062f, z0 + bayD * 0.5f), new Vector3(0.12f, 0.004f, bayD));
                    var bay = new Vector3(x + bayW * 0.5f, 0.05f, z0 + bayD * 0.5f);
                    ParkingBays.Add((bay, row == 0 ? 1f : -1f));
                }
                lotPaint.Box(new Vector3((a.X + MathF.Min(b.X, deckEdge)) * 0.5f, 0.062f, z0 + (row == 0 ? 0f : bayD)), new Vector3(MathF.Min(b.X, deckEdge) - a.X - 12f, 0.004f, 0.12f));
            }
        ParkingLots.Add((a, b, MathF.Min(b.X - 6f, deckEdge - 4f), z));
        for (float x = a.X + 20f; x < MathF.Min(b.X, deckEdge) - 10f; x += 40f)
            for (float lz = a.Y + 15f; lz < b.Y - 10f; lz += 40f)
                furniture.Lamp(new Vector3(x, 0.05f, lz + bayD + aisle * 0.5f), 0f, 9f);
        if (deck) DeckCarPark(new Vector3(deckEdge + (b.X - deckEdge) * 0.5f, 0f, c.Y), b.X - deckEdge - 6f, size.Y - 20f);
    }

    void DeckCarPark(Vector3 at, float w, float d)
    {
        const float level = 3.2f;
        int levels = 4;
        var tint = new Color(0.78f, 0.77f, 0.74f);
        for (int i = 0; i < levels; i++)
        {
            float y = i * level;
            kit.Box(pal.Concrete, at + new Vector3(0f, y + level - 0.15f, 0f), new Vector3(w, 0.3f, d), tint);
            kit.Box(pal.Concrete, at + new Vector3(0f, y + 1.7f, -d * 0.5f), new Vector3(w, 1f, 0.25f), tint * 0.95f);
            kit.Box(pal.Concrete, at + new Vector3(0f, y + 1.7f, d * 0.5f), new Vector3(w, 1f, 0.25f), tint * 0.95f);
            kit.Box(pal.Concrete, at + new Vector3(-w * 0.5f, y + 1.7f, 0f), new Vector3(0.25f, 1f, d), tint * 0.95f);
            kit.Box(pal.Concrete, at + new Vector3(w * 0.5f, y + 1.7f, 0f), new Vector3(0.25f, 1f, d), tint * 0.95f);
        }
        for (float x = -w * 0.5f + 1f; x <= w * 0.5f - 1f; x += w / 5f)
            for (float z = -d * 0.5f + 1f; z <= d * 0.5f - 1f; z += d / 6f)
                kit.Box(pal.Concrete, at + new Vector3(x, levels * level * 0.5f, z), new Vector3(0.6f, levels * level, 0.6f), tint);
        Solid(at, w, d, levels * level);
    }

    void FinishParking()
    {
        if (lotAsphalt.VertexCount == 0) return;
        var lots = Scenery.Piece("CarParks", lotAsphalt.ToMesh("CarParks"), pal.Asphalt, solids, solid: true, tag: Scenery.RoadTag, surface: GroundSurfaces.Asphalt, layer: WorldLayers.Asphalt);
        Scenery.Piece("CarParkLines", lotPaint.ToMesh("CarParkLines"), pal.Paint, lots.Transform);
    }
}
