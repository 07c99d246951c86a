namespace Server;

/// <summary>A live network-instantiated object of a room: its owner and its block of view ids.</summary>
internal sealed record NetInstance(int Owner, int FirstViewId, int ViewCount)
{
    public bool Contains(int viewId) => viewId >= FirstViewId && viewId < FirstViewId + ViewCount;
}
