using System.Numerics;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// The proving ground's crash test site, either side of the straight's start (spawn at z = -1450 facing +z):
/// to the right a 50 m concrete wall across x 10..60 at z = -1330, to drive into; to the left a service
/// lane along x = -24 with a spike strip, a repair bay and a fuel stop in a row, then a swinging hammer
/// and a line of loose cones. World frame, metres.
/// </summary>
public static class CrashTestSite
{
    public static readonly Vector3 WallAt = new(35f, 0f, -1330f);
    public const float WallWidth = 50f;
    public const float LaneX = -24f;
    public static readonly Vector3 StripAt = new(LaneX, 0f, -1420f);
    public static readonly Vector3 RepairAt = new(LaneX, 0f, -1390f);
    public static readonly Vector3 FuelAt = new(LaneX, 0f, -1360f);
    public static readonly Vector3 HammerAt = new(LaneX, 0f, -1320f);

    public static void Build()
    {
        var site = new SceneObject("CrashTestSite").Transform;
        ServiceStations.CrashWall(site, WallAt, 0f, WallWidth);
        ServiceStations.SpikeStrip(site, StripAt, 0f);
        ServiceStations.RepairBay(site, RepairAt, 0f);
        ServiceStations.FuelStop(site, FuelAt, 0f);
        ServiceStations.Hammer(site, HammerAt, 0f);
        ServiceStations.LooseProps(site, new Vector3(LaneX - 2f, 0f, -1300f), new Vector3(1f, 0f, 0f), 5);
    }
}
