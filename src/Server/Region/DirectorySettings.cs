namespace Server.Region;

/// <summary>
/// How a node finds its region's directory. Every node process is a silo of the region's Orleans cluster:
/// "localhost" (the default) is a cluster of this process alone; "redis" and "adonet" keep the membership in a
/// shared store, so every machine started with the same settings joins one region.
/// </summary>
public sealed class DirectorySettings
{
    /// <summary>"localhost", "redis" or "adonet".</summary>
    public string Clustering { get; set; } = "localhost";
    /// <summary>The membership store's connection string (redis: "host:6379"; adonet: the database's).</summary>
    public string ConnectionString { get; set; } = "";
    /// <summary>The ADO.NET provider of the membership database.</summary>
    public string Invariant { get; set; } = "Npgsql";
    /// <summary>One cluster per region: every node of the region names the same one.</summary>
    public string ClusterId { get; set; } = "brisolkand";
    public string ServiceId { get; set; } = "brisolkand";
    /// <summary>The silo's ports; 0 picks free ones (only for localhost clustering).</summary>
    public int SiloPort { get; set; }
    public int GatewayPort { get; set; }
    /// <summary>The address other silos reach this one on; empty takes the machine's own.</summary>
    public string AdvertisedAddress { get; set; } = "";
    /// <summary>Seconds a node's rooms stay listed after its last lease renewal (it renews every second).</summary>
    public double LeaseSeconds { get; set; } = 3;
}
