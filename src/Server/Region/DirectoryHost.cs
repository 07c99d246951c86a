using System.Net;
using System.Net.Sockets;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Orleans.Configuration;

namespace Server.Region;

/// <summary>
/// This process's silo of the region directory's cluster. The relay nodes of the process reach the
/// directory's grains through <see cref="Grains"/>. Dispose leaves the cluster.
/// </summary>
public sealed class DirectoryHost : IAsyncDisposable
{
    readonly IHost host;

    DirectoryHost(IHost host)
    {
        this.host = host;
        Grains = host.Services.GetRequiredService<IGrainFactory>();
    }

    public IGrainFactory Grains { get; }

    public static async Task<DirectoryHost> StartAsync(DirectorySettings s, CancellationToken cancel = default)
    {
        var host = new HostBuilder()
            .ConfigureLogging(l => l.SetMinimumLevel(LogLevel.Warning))
            // The program owns the process's signals and stops the relay before the silo; the host's default
            // lifetime would take a SIGTERM for itself, stop only the silo and leave the process running.
            .ConfigureServices(services => services.AddSingleton<IHostLifetime, ProgramLifetime>())
            .UseOrleans(silo =>
            {
                silo.Configure<ClusterOptions>(o => { o.ClusterId = s.ClusterId; o.ServiceId = s.ServiceId; });
                // A directory call that does not come back soon is reported to the player, not waited on for the default 30 s.
                silo.Configure<SiloMessagingOptions>(o => o.ResponseTimeout = TimeSpan.FromSeconds(5));
                switch (s.Clustering.ToLowerInvariant())
                {
                    case "localhost":
                        int siloPort = s.SiloPort > 0 ? s.SiloPort : FreePort();
                        int gatewayPort = s.GatewayPort > 0 ? s.GatewayPort : FreePort();
                        silo.UseLocalhostClustering(siloPort, gatewayPort);
                        break;
                    case "redis":
                        silo.UseRedisClustering(s.ConnectionString);
                        Endpoints(silo, s);
                        break;
                    case "adonet":
                        silo.UseAdoNetClustering(o => { o.Invariant = s.Invariant; o.ConnectionString = s.ConnectionString; });
                        Endpoints(silo, s);
                        break;
                    default:
                        throw new ArgumentException($"unknown directory clustering '{s.Clustering}' (localhost, redis or adonet)");
                }
            })
            .Build();
        await host.StartAsync(cancel);
        return new DirectoryHost(host);
    }

    static void Endpoints(ISiloBuilder silo, DirectorySettings s)
    {
        // A silo of the region is also a relay node: when its machine dies, the directory's grains it held must move
        // within seconds, not after the default probes of about half a minute.
        silo.Configure<ClusterMembershipOptions>(o => { o.ProbeTimeout = TimeSpan.FromSeconds(2); o.NumMissedProbesLimit = 2; });
        int siloPort = s.SiloPort > 0 ? s.SiloPort : 11111, gatewayPort = s.GatewayPort > 0 ? s.GatewayPort : 30000;
        if (s.AdvertisedAddress.Length > 0) silo.ConfigureEndpoints(IPAddress.Parse(s.AdvertisedAddress), siloPort, gatewayPort, listenOnAnyHostAddress: true);
        else silo.ConfigureEndpoints(siloPort, gatewayPort);
    }

    static int FreePort()
    {
        using var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        return ((IPEndPoint)l.LocalEndpoint).Port;
    }

    sealed class ProgramLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;
        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }

    public async ValueTask DisposeAsync()
    {
        try { await host.StopAsync(TimeSpan.FromSeconds(5)); }
        finally { host.Dispose(); }
    }
}
