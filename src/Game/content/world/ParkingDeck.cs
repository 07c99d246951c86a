using System.Numerics;
using Platform.Mathx;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// A ramped car park on the car park's free north strip: a 26 m concrete ramp with parapets up to a deck 3.1 m up on
/// pillars, walled round, with a row of bays along its back wall; the level's bay is one of them, cars either side of
/// it on the later levels. The car starts at the foot of the ramp.
/// </summary>
public static class ParkingDeck
{
    public const float Height = 3.1f, RampLength = 26f, RampWidth = 4f;
    // The deck in the spot's frame: its bays along the back wall (-z), its aisle out to +z, the ramp off its +x end.
    const float X0 = -7.8f, X1 = 11.7f, Z0 = -3.2f, Z1 = 10f, RampZ = 6.1f;

    public static bool Fits((Vector2 Min, Vector2 Max, float BaysEndX, float RowsEndZ) lot) =>
        lot.Max.Y - lot.RowsEndZ > 13f && lot.BaysEndX - lot.Min.X > 70f;

    public static Vector3 Build(ParkingKit kit, Transform spot, Transform start, (Vector2 Min, Vector2 Max, float BaysEndX, float RowsEndZ) lot, int step)
    {
        var at = spot.Position;
        float x = Math.Clamp(at.X, lot.Min.X + 52f, lot.BaysEndX - 10f);
        // Facing south, the spot's +x runs west: the ramp comes down westward along the strip.
        ParkingLevels.MoveSpot(spot, new Vector3(x, at.Y + Height, lot.Max.Y - 3.6f), -Vector3.UnitZ);
        var pal = kit.Pal;
        var concrete = new Color(0.86f, 0.85f, 0.82f);
        var wall = new Color(0.8f, 0.79f, 0.76f);

        kit.Floor(pal.Concrete, concrete, new Vector3((X0 + X1) * 0.5f, -0.15f, (Z0 + Z1) * 0.5f), new Vector3(X1 - X0, 0.3f, Z1 - Z0));
        // Parapets round the deck, open where the ramp comes up.
        const float ph = 1.1f, pt = 0.25f;
        kit.SolidBox(pal.Concrete, wall, new Vector3((X0 + X1) * 0.5f, ph * 0.5f, Z0 + pt * 0.5f), new Vector3(X1 - X0, ph, pt));
        kit.SolidBox(pal.Concrete, wall, new Vector3((X0 + X1) * 0.5f, ph * 0.5f, Z1 - pt * 0.5f), new Vector3(X1 - X0, ph, pt));
        kit.SolidBox(pal.Concrete, wall, new Vector3(X0 + pt * 0.5f, ph * 0.5f, (Z0 + Z1) * 0.5f), new Vector3(pt, ph, Z1 - Z0 - 2f * pt));
        float openLo = RampZ - RampWidth * 0.5f - 0.2f, openHi = RampZ + RampWidth * 0.5f + 0.2f;
        kit.SolidBox(pal.Concrete, wall, new Vector3(X1 - pt * 0.5f, ph * 0.5f, (Z0 + pt + openLo) * 0.5f), new Vector3(pt, ph, openLo - Z0 - pt));
        kit.SolidBox(pal.Concrete, wall, new Vector3(X1 - pt * 0.5f, ph * 0.5f, (openHi + Z1 - pt) * 0.5f), new Vector3(pt, ph, Z1 - pt - openHi));
        // Pillars down to the lot.
        foreach (float px in new[] { X0 + 0.4f, (X0 + X1) * 0.5f, X1 - 0.4f })
            foreach (float pz in new[] { Z0 + 0.4f, Z1 - 0.4f })
                kit.SolidBox(pal.Concrete, wall * 0.92f, new Vector3(px, -Height * 0.5f - 0.15f, pz), new Vector3(0.55f, Height - 0.3f, 0.55f));
        // The deck's bays, white, along the back wall.
        var paint = kit.For(pal.Paint, Color.White);
        for (float bx = -6.5f; bx <= 9.2f; bx += ParkingLevels.BayPitch)
            paint.Box(new Vector3(bx, 0.004f, -0.05f), new Vector3(0.12f, 0.008f, 5.1f));
        paint.Box(new Vector3(1.3f, 0.004f, -2.6f), new Vector3(15.7f, 0.008f, 0.12f));
        // An arrow up the middle of the ramp's landing, pointing along the aisle.
        paint.Box(new Vector3(8f, 0.004f, RampZ), new Vector3(2.4f, 0.008f, 0.2f));

        Ramp(kit, concrete, wall);

        var kinds = Game.Content.Traffic.TrafficCarKind.All;
        if (step >= 2) kit.Park(kinds[(step + 1) % 4].Name, new Vector3(-ParkingLevels.BayPitch, 0f, 0.1f), 180f);
        if (step >= 3) kit.Park(kinds[(step + 2) % 4].Name, new Vector3(ParkingLevels.BayPitch, 0f, -0.1f), 180f);
        if (step >= 1) kit.Park(kinds[step % 4].Name, new Vector3(2f * ParkingLevels.BayPitch, 0f, 0f), 180f);
        ParkingLevels.SetStart(spot, start, new Vector3(X1 + RampLength + 9f, -Height, RampZ), -Vector3.UnitX);
        return ParkingLevels.SpotSize;
    }

    // The ramp from the deck's +x end down to the lot: a sloped slab filled to the ground, parapets either side.
    static void Ramp(ParkingKit kit, Color concrete, Color wall)
    {
        var pal = kit.Pal;
        float theta = MathF.Atan2(Height, RampLength);
        float slope = MathF.Sqrt(RampLength * RampLength + Height * Height);
        var down = new Vector3(MathF.Cos(theta), -MathF.Sin(theta), 0f);
        var normal = new Vector3(MathF.Sin(theta), MathF.Cos(theta), 0f);
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -theta);
        var mid = new Vector3(X1 + RampLength * 0.5f, -Height * 0.5f, RampZ);
        float z0 = RampZ - RampWidth * 0.5f, z1 = RampZ + RampWidth * 0.5f;
        var top0 = new Vector3(X1, 0f, z0); var top1 = new Vector3(X1, 0f, z1);
        var foot0 = new Vector3(X1 + RampLength, -Height, z0); var foot1 = new Vector3(X1 + RampLength, -Height, z1);
        var ground0 = new Vector3(X1, -Height, z0); var ground1 = new Vector3(X1, -Height, z1);
        var mb = kit.For(pal.Concrete, concrete);
        mb.Quad(top0, foot0, foot1, top1, normal);
        mb.Tint = wall * 0.9f;
        mb.Triangle(top0, ground0, foot0, -Vector3.UnitZ);
        mb.Triangle(top1, ground1, foot1, Vector3.UnitZ);
        // Solid: a slab thick enough to fill the wedge, running on past the foot under the lot.
        kit.Solid(mid - normal * 2f + down * 0.3f, new Vector3(slope + 0.6f, 4f, RampWidth), tilt, Scenery.RoadTag, WorldLayers.Asphalt);
        // Parapets along both edges, following the slope.
        foreach (float pz in new[] { z0 - 0.12f, z1 + 0.12f })
        {
            var c = new Vector3(mid.X, mid.Y, pz) + normal * 0.55f;
            var size = new Vector3(slope, 1.1f, 0.24f);
            var wallMesh = kit.For(pal.Concrete, wall);
            wallMesh.Placement = Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(c);
            wallMesh.Box(Vector3.Zero, size);
            wallMesh.Placement = Matrix4x4.Identity;
            kit.Solid(c, size, tilt);
        }
        // Lane arrows up the ramp.
        var paint = kit.For(pal.Paint, Color.White);
        paint.Placement = Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(mid + normal * 0.01f);
        paint.Box(new Vector3(0f, 0f, 0f), new Vector3(3f, 0.008f, 0.2f));
        paint.Placement = Matrix4x4.Identity;
    }
}
