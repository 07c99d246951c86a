namespace Platform.Net;

/// <summary>Why the client got disconnected. Only <see cref="ClientRequest"/> is not a failure.</summary>
public enum NetDisconnectCause
{
    None,
    /// <summary>The game asked for it (Disconnect, or leaving offline mode's room by disconnecting).</summary>
    ClientRequest,
    Timeout,
    /// <summary>The server could not be reached.</summary>
    ConnectFailed,
    /// <summary>The server refused the connection (full, or a bad request).</summary>
    Refused,
    /// <summary>The server runs another application id or version.</summary>
    IncompatibleVersion,
    ServerClosed,
    /// <summary>No region is configured, or the region code is unknown.</summary>
    InvalidRegion,
    Exception,
}
