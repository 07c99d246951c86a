namespace Platform.Net;

/// <summary>
/// Marks a component method that remote calls may run. Parameters match the call's arguments in order;
/// a last parameter of type string[] or object[] takes the remaining arguments, and a trailing
/// <see cref="NetCallInfo"/> parameter receives the server-stamped sender.
/// Only the player who controls the view may run it on the copies, unless <see cref="AnyPlayer"/> is set
/// (chat, say): then any player of the room may, and the method checks the sender itself if it must.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NetCallableAttribute : Attribute
{
    public bool AnyPlayer { get; init; }
}
