namespace Platform.Net;

/// <summary>A region the client may connect to: its code ("eu", "us"...) and "host:port".</summary>
public sealed record NetRegion(string Code, string Address);
