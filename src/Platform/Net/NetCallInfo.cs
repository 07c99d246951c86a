namespace Platform.Net;

/// <summary>
/// Who sent a remote call, as stamped by the server (never taken from the call's arguments), and when.
/// <see cref="Sender"/> is null when the player has already left the room.
/// </summary>
public readonly record struct NetCallInfo(NetPlayer? Sender, int SenderActor, double SentTime);
