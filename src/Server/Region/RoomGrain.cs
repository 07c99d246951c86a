namespace Server.Region;

/// <summary>
/// The lock on one room name. Grain calls run one at a time, so two nodes creating the same name at once
/// are served in turn: the first is admitted, the second finds the first listed and is refused. The region's
/// list says whether a holder is still live, so the name of a dead node's room is free again.
/// </summary>
public sealed class RoomGrain(IGrainFactory grains) : Grain, IRoomGrain
{
    IRegionGrain Region
    {
        get
        {
            string key = this.GetPrimaryKeyString();
            return grains.GetGrain<IRegionGrain>(key[..key.IndexOf('/')]);
        }
    }

    public async Task<Claim> Claim(DirectoryRoom room, RegionCaps caps)
    {
        var region = Region;
        var holder = await region.Holder(room.Name);
        // The node's own stale entry (a room it closed whose release is still on its way) is replaced.
        if (holder != null && holder.Node != room.Node) return new Claim(Admission.Exists, holder);
        return new Claim(await region.Admit(room, caps), null);
    }

    public async Task Release(string node, string id)
    {
        string key = this.GetPrimaryKeyString();
        await Region.Remove(key[(key.IndexOf('/') + 1)..], node, id);
        DeactivateOnIdle();
    }

    /// <summary>The grain key of a room name in a region.</summary>
    public static string Key(string region, string name) => region + "/" + name;
}
