using Orleans.Concurrency;

namespace Server.Region;

/// <summary>A node listening to its region's list; the region grain pushes each batch of changes.</summary>
[Alias("region-observer")]
public interface IRegionObserver : IGrainObserver
{
    [OneWay, Alias("changed")]
    Task Changed(RegionChanges changes);
}
