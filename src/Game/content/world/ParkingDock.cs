using System.Numerics;
using Platform.Mathx;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// A loading dock on the car park's free north strip: a warehouse front with roller doors over a 1.2 m dock
/// platform, vans and then lorries backed up to the doors either side of the level's bay. The last levels want the
/// car backed in as the lorries are. The car starts in front of the lorries, along the dock.
/// </summary>
public static class ParkingDock
{
    public const float PlatformHeight = 1.2f, DoorPitch = 4.2f, BayWidth = 3f;
    // In the spot's frame (+z away from the dock): the dock face, the platform's back and the warehouse's back.
    const float Face = -2.7f, PlatformBack = -4.9f, Back = -10f, HalfWidth = 13f, WallHeight = 7.5f;

    public static bool Fits((Vector2 Min, Vector2 Max, float BaysEndX, float RowsEndZ) lot) =>
        lot.Max.Y - lot.RowsEndZ > 12f && lot.BaysEndX - lot.Min.X > 40f;

    public static Vector3 Build(ParkingKit kit, Transform spot, Transform start, (Vector2 Min, Vector2 Max, float BaysEndX, float RowsEndZ) lot, int step)
    {
        var at = spot.Position;
        float x = Math.Clamp(at.X, lot.Min.X + HalfWidth + 3f, lot.BaysEndX - HalfWidth - 3f);
        // The warehouse's back stands on the lot's north edge; the spot faces south, away from the dock.
        ParkingLevels.MoveSpot(spot, new Vector3(x, at.Y, lot.Max.Y + 1.5f + Back), -Vector3.UnitZ);
        var pal = kit.Pal;
        var concrete = new Color(0.8f, 0.79f, 0.76f);

        // The platform, its edge striped, rubber buffers at each door.
        kit.SolidBox(pal.Concrete, concrete, new Vector3(0f, PlatformHeight * 0.5f, (Face + PlatformBack) * 0.5f), new Vector3(2f * HalfWidth - 1f, PlatformHeight, Face - PlatformBack));
        var paint = kit.For(pal.Painted, new Color(0.95f, 0.75f, 0.1f));
        paint.Box(new Vector3(0f, PlatformHeight + 0.003f, Face - 0.15f), new Vector3(2f * HalfWidth - 1f, 0.006f, 0.3f));
        var rubber = kit.For(pal.Painted, new Color(0.06f, 0.06f, 0.07f));
        for (int d = -2; d <= 2; d++)
            for (int s = -1; s <= 1; s += 2)
                rubber.Box(new Vector3(d * DoorPitch + s * 1.1f, 0.85f, Face + 0.06f), new Vector3(0.25f, 0.5f, 0.12f));

        // The warehouse: its walls in the sheds' cladding, a flat roof, a roller door over each dock.
        var shed = kit.For(pal.ShedWall, new Color(0.9f, 0.92f, 0.95f));
        float hx = HalfWidth, z0 = Back, z1 = PlatformBack;
        const float bay = 4f, storey = 3.75f;
        Side(shed, new Vector3(hx, 0f, z1), new Vector3(-hx, 0f, z1), Vector3.UnitZ, WallHeight, 2f * hx / bay, storey);
        Side(shed, new Vector3(-hx, 0f, z0), new Vector3(hx, 0f, z0), -Vector3.UnitZ, WallHeight, 2f * hx / bay, storey);
        Side(shed, new Vector3(-hx, 0f, z1), new Vector3(-hx, 0f, z0), -Vector3.UnitX, WallHeight, (z1 - z0) / bay, storey);
        Side(shed, new Vector3(hx, 0f, z0), new Vector3(hx, 0f, z1), Vector3.UnitX, WallHeight, (z1 - z0) / bay, storey);
        kit.For(pal.Roof, new Color(0.45f, 0.46f, 0.47f)).Quad(new Vector3(-hx, WallHeight, z0), new Vector3(hx, WallHeight, z0), new Vector3(hx, WallHeight, z1), new Vector3(-hx, WallHeight, z1), Vector3.UnitY);
        kit.Solid(new Vector3(0f, WallHeight * 0.5f, (z0 + z1) * 0.5f), new Vector3(2f * hx, WallHeight, z1 - z0), Quaternion.Identity);
        var door = kit.For(pal.Painted, new Color(0.55f, 0.6f, 0.66f));
        var frame = kit.For(pal.Metal, new Color(0.5f, 0.5f, 0.52f));
        for (int d = -2; d <= 2; d++)
        {
            door.Box(new Vector3(d * DoorPitch, PlatformHeight + 1.6f, z1 + 0.04f), new Vector3(3f, 3.2f, 0.06f));
            for (int slat = 1; slat < 8; slat++)
                frame.Box(new Vector3(d * DoorPitch, PlatformHeight + slat * 0.4f, z1 + 0.08f), new Vector3(3f, 0.03f, 0.02f));
            frame.Box(new Vector3(d * DoorPitch, PlatformHeight + 3.35f, z1 + 0.1f), new Vector3(3.3f, 0.3f, 0.2f));
        }

        // The docks' bays on the yard, white; the level's is the middle one.
        var lines = kit.For(pal.Paint, Color.White);
        for (int d = -2; d <= 3; d++)
            lines.Box(new Vector3((d - 0.5f) * DoorPitch, 0.064f, Face + 4f), new Vector3(0.12f, 0.006f, 8f));

        var kinds = Game.Content.Traffic.TrafficCarKind.All;
        string van = Kind(kinds, Game.Content.Traffic.TrafficShape.Van), lorry = Kind(kinds, Game.Content.Traffic.TrafficShape.Lorry);
        string left = step >= 2 ? lorry : van, right = step >= 1 ? lorry : van;
        // Backed up to the doors either side, nose out, as the yard works.
        kit.Park(left, new Vector3(-DoorPitch, 0f, Face + 0.15f + HalfLength(kinds, left)), 0f);
        kit.Park(right, new Vector3(DoorPitch, 0f, Face + 0.15f + HalfLength(kinds, right)), 0f);
        if (step >= 3) kit.Park(van, new Vector3(-2f * DoorPitch, 0f, Face + 0.15f + HalfLength(kinds, van)), 0f);
        ParkingLevels.SetStart(spot, start, new Vector3(-14f, 0f, Face + 13.5f), Vector3.UnitX);
        return new Vector3(BayWidth, ParkingLevels.SpotSize.Y, ParkingLevels.SpotSize.Z);
    }

    static void Side(Platform.Rendering.MeshBuilder mb, Vector3 a, Vector3 b, Vector3 n, float h, float bays, float storey)
    {
        float u = MathF.Max(1f, MathF.Round(bays));
        mb.Quad(a, b, b + new Vector3(0f, h, 0f), a + new Vector3(0f, h, 0f), n, Vector2.Zero, new Vector2(u, h / storey));
    }

    static string Kind(Game.Content.Traffic.TrafficCarKind[] kinds, Game.Content.Traffic.TrafficShape shape)
    {
        foreach (var k in kinds) if (k.Shape == shape) return k.Name;
        return kinds[0].Name;
    }

    static float HalfLength(Game.Content.Traffic.TrafficCarKind[] kinds, string name)
    {
        foreach (var k in kinds) if (k.Name == name) return k.Chassis.Length * 0.5f;
        return 2.5f;
    }
}
