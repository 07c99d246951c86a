namespace Game.Modes;

/// <summary>The parking levels' rewards, one record per level in level order.</summary>
public sealed class ParkingData
{
    public sealed class ParkingInfo
    {
        /// <summary>Money for the first win of the level.</summary>
        public int reward;
    }

    public ParkingInfo[] parkingInfo = Array.Empty<ParkingInfo>();

    /// <summary>The reward of level <paramref name="index"/> (0-based), 0 for a level without a record.</summary>
    public int Reward(int index) => (uint)index < (uint)parkingInfo.Length && parkingInfo[index] != null ? parkingInfo[index].reward : 0;
}
