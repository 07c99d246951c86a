namespace Platform.Net;

/// <summary>
/// Marks a component method that remote calls may run. Parameters match the call's arguments in order;
/// a last parameter of type string[] or object[] takes the remaining arguments, and a trailing
/// <see cref="NetCallInfo"/> parameter receives the server-stamped sender.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class NetCallableAttribute : Attribute;
