using System.Numerics;
using Platform.Mathx;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// Parallel parking: a gap at a kerb between two parked cars, on the car park's west edge with a pavement and
/// bollards behind the kerb. The gap shortens level by level; the car starts behind the rear car, in the lane.
/// </summary>
public static class ParkingKerb
{
    public const float Width = 2.3f, Pavement = 1.8f, KerbHeight = 0.15f;

    /// <summary>The gap at each step, metres: room for the longest catalogue car with a little to spare at the last.</summary>
    public static float Gap(int step) => 7.6f - 0.55f * Math.Clamp(step, 0, 2);

    public static bool Fits((Vector2 Min, Vector2 Max, float BaysEndX, float RowsEndZ) lot) => lot.Max.Y - lot.Min.Y > 80f;

    /// <summary>Lays the level out and returns its spot's size (length along the kerb as x, width out from it as z).</summary>
    public static Vector3 Build(ParkingKit kit, Transform spot, Transform start, (Vector2 Min, Vector2 Max, float BaysEndX, float RowsEndZ) lot, int step)
    {
        float gap = Gap(step);
        var at = spot.Position;
        float z = Math.Clamp(at.Z, lot.Min.Y + 35f, lot.Max.Y - 35f);
        // The spot faces its lane (east); its x runs along the kerb, northward being its -x.
        ParkingLevels.MoveSpot(spot, new Vector3(lot.Min.X + Pavement + Width * 0.5f, at.Y, z), Vector3.UnitX);
        const float run = 36f;
        float kerbZ = -Width * 0.5f;
        var pal = kit.Pal;
        kit.For(pal.Pavement, new Color(0.95f, 0.94f, 0.92f)).Box(new Vector3(0f, KerbHeight * 0.5f, kerbZ - 0.2f - (Pavement - 0.2f) * 0.5f), new Vector3(run, KerbHeight, Pavement - 0.2f));
        kit.For(pal.Kerb, Color.White).Box(new Vector3(0f, KerbHeight * 0.5f + 0.01f, kerbZ - 0.1f), new Vector3(run, KerbHeight + 0.02f, 0.2f));
        kit.Solid(new Vector3(0f, KerbHeight * 0.5f, kerbZ - Pavement * 0.5f), new Vector3(run, KerbHeight, Pavement), Quaternion.Identity, "");
        // Bollards along the back of the pavement, every 3 m.
        for (float x = -run * 0.5f + 1.5f; x < run * 0.5f; x += 3f)
            kit.SolidBox(pal.Painted, new Color(0.2f, 0.21f, 0.23f), new Vector3(x, KerbHeight + 0.45f, kerbZ - Pavement + 0.35f), new Vector3(0.16f, 0.9f, 0.16f), "");
        // Bay ends painted on the road, in white, where the parked cars' space ends.
        var paint = kit.For(pal.Paint, Color.White);
        for (int s = -1; s <= 1; s += 2)
            paint.Box(new Vector3(s * (gap * 0.5f + 5.6f), 0.064f, 0f), new Vector3(0.12f, 0.006f, Width));

        var kinds = Game.Content.Traffic.TrafficCarKind.All;
        string front = kinds[(step * 3 + 1) % 4].Name, rear = kinds[(step + 3) % 4].Name;
        float frontLength = LengthOf(kinds, front), rearLength = LengthOf(kinds, rear);
        // Both face along the kerb the way the lane runs, a hand's width off it.
        kit.Park(front, new Vector3(gap * 0.5f + frontLength * 0.5f, 0f, -0.1f), 90f);
        kit.Park(rear, new Vector3(-gap * 0.5f - rearLength * 0.5f, 0f, -0.15f), 90f);
        ParkingLevels.SetStart(spot, start, new Vector3(-gap * 0.5f - rearLength - 5f, 0f, Width * 0.5f + 2.1f), Vector3.UnitX);
        return new Vector3(gap, ParkingLevels.SpotSize.Y, Width);
    }

    static float LengthOf(Game.Content.Traffic.TrafficCarKind[] kinds, string name)
    {
        foreach (var k in kinds) if (k.Name == name) return k.Chassis.Length;
        return 4.6f;
    }
}
