namespace Server;

/// <summary>
/// An instantiation or buffered call kept for players who join later, as the exact bytes relayed.
/// <see cref="FirstViewId"/> and <see cref="ViewCount"/> cover the views it concerns.
/// </summary>
internal sealed record CachedEvent(int Sender, int FirstViewId, int ViewCount, byte[] Message, bool IsCall)
{
    public bool Concerns(NetInstance i) => FirstViewId < i.FirstViewId + i.ViewCount && i.FirstViewId < FirstViewId + ViewCount;
}
