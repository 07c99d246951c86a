namespace Game.CameraHud;

/// <summary>A car's garage camera presets, one per tuning part, in the tuning screen's part order. Read-only data.</summary>
public sealed class CameraDataTuning
{
    /// <summary>One preset view of the garage camera.</summary>
    public sealed record CameraTuningData(float fov, float xPos, float yPos, float yPosOffsetAim);

    public required CameraTuningData camFrontBumper { get; init; }
    public required CameraTuningData camRearBumper { get; init; }
    public required CameraTuningData camHood { get; init; }
    public required CameraTuningData camSpoiler { get; init; }
    public required CameraTuningData camRearLight { get; init; }
    public required CameraTuningData camFrontLight { get; init; }
    public required CameraTuningData camPorogi { get; init; }
    public required CameraTuningData camGuba { get; init; }
    public required CameraTuningData camRoof { get; init; }
    public required CameraTuningData camDisk { get; init; }
    public required CameraTuningData camZerkalo { get; init; }
    public required CameraTuningData camExhaust { get; init; }
    public required CameraTuningData camFrontDetail { get; init; }
    public required CameraTuningData camDoor { get; init; }
    public required CameraTuningData secondLight { get; init; }
    public required CameraTuningData rearGlass { get; init; }
}
