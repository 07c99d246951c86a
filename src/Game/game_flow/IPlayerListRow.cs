using Platform.Net;

namespace Game.GameFlow;

/// <summary>One row of the world's player list: shows its player and removes itself when that player leaves.</summary>
public interface IPlayerListRow
{
    void SetUp(NetPlayer player, Linker linker);
}
