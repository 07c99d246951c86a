using Platform.Scene;

namespace Game.Modes;

/// <summary>The spot of one parking level; <see cref="spawnPos"/> is where the level's car starts.</summary>
public sealed partial class ParkingTrigger : Component
{
    public Transform? spawnPos;
}
