using Platform.Scene;

namespace Game.Modes.Circuits;

/// <summary>The world's timed circuits: the start zone, the race clock and the result.</summary>
public sealed partial class RacingTimeManager : Component
{
}
