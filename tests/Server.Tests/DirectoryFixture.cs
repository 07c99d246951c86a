using Orleans;
using Server.Region;

namespace Server.Tests;

/// <summary>
/// One silo of the region directory on localhost clustering, shared by every test that runs nodes under a
/// directory (starting a silo costs seconds). Each test's nodes use a region name of their own in it.
/// </summary>
public sealed class DirectoryFixture : IAsyncLifetime
{
    DirectoryHost? host;

    public IGrainFactory Grains => host!.Grains;

    public async Task InitializeAsync() => host = await DirectoryHost.StartAsync(new DirectorySettings());

    public async Task DisposeAsync()
    {
        if (host != null) await host.DisposeAsync();
    }
}

[CollectionDefinition(Name)]
public sealed class DirectoryCollection : ICollectionFixture<DirectoryFixture>
{
    public const string Name = "directory";
}
