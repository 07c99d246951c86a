namespace Game.Garage;

/// <summary>The kind of a body-kit part; <see cref="disk"/> is the rims.</summary>
public enum TuningPartType
{
    frontBumper = 0, rearBumper = 1, disk = 2, hood = 3, spoiler = 4, rearLight = 5, frontLight = 6, porogi = 7,
    guba = 8, roof = 9, zerkalo = 10, exhaust = 11, rearGlass = 12, secondLight = 13, door = 14, frontDetail = 15,
}
