namespace Platform.Net;

/// <summary>
/// Who sent a remote call, as stamped by the server (never taken from the call's arguments), and when.
/// <see cref="Sender"/> is null when the player has already left the room. <see cref="FromNonOwner"/> is set
/// when the sender does not control the view: only methods marked <see cref="NetCallableAttribute.AnyPlayer"/> run then.
/// </summary>
public readonly record struct NetCallInfo(NetPlayer? Sender, int SenderActor, double SentTime, bool FromNonOwner = false);
