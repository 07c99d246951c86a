using System.Numerics;
using Platform.Scene;

namespace Game.Content.World;

/// <summary>
/// The proving ground's crash test site, either side of the straight's start (spawn at z = -1450 facing +z):
/// to the right a 50 m concrete wall across x 10..60 at z = -1330, to drive into, with a repair bay on the way
/// to it that a car backing out of the wall backs into; to the left a service
/// lane along x = -21.5 with a spike strip, a repair bay and a fuel stop in a row, then a swinging hammer
/// and a line of loose cones. World frame, metres.
/// </summary>
public static class CrashTestSite
{
    public static readonly Vector3 WallAt = new(35f, 0f, -1330f);
    public const float WallWidth = 50f;
    public const float LaneX = -21.5f;
    public static readonly Vector3 StripAt = new(LaneX, 0f, -1380f);
    public static readonly Vector3 RepairAt = new(LaneX, 0f, -1350f);
    public static readonly Vector3 FuelAt = new(LaneX, 0f, -1320f);
    public static readonly Vector3 HammerAt = new(LaneX, 0f, -1280f);
    /// <summary>A wide repair bay on the crash lane, 20 m short of the wall: a car that backs out of the wall backs into it.</summary>
    public static readonly Vector3 CrashLaneRepairAt = new(20f, 0f, -1352f);

    public static void Build()
    {
        var site = new SceneObject("CrashTestSite").Transform;
        ServiceStations.CrashWall(site, WallAt, 0f, WallWidth);
        ServiceStations.RepairBay(site, CrashLaneRepairAt, 0f, 20f);
        ServiceStations.SpikeStrip(site, StripAt, 0f);
        ServiceStations.RepairBay(site, RepairAt, 0f, 8f);
        ServiceStations.FuelStop(site, FuelAt, 0f);
        ServiceStations.Hammer(site, HammerAt, 0f);
        ServiceStations.LooseProps(site, new Vector3(LaneX - 2f, 0f, -1260f), new Vector3(1f, 0f, 0f), 5);
    }
}
