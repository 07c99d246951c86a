using LiteNetLib;
using Platform.Core;

namespace Platform.Net.Wire;

/// <summary>
/// Sends the transport's own messages (one for every bad datagram a flood brings) through our log,
/// a few lines a second at most. Installed by the client and the server before they start the transport.
/// </summary>
internal sealed class TransportLog : INetLogger
{
    static readonly TransportLog Instance = new();
    readonly LogThrottle warnings = new(5, 1), errors = new(5, 1);

    public static void Install() => NetDebug.Logger = Instance;

    public void WriteNet(NetLogLevel level, string str, params object[] args)
    {
        if (level is NetLogLevel.Trace or NetLogLevel.Info) return;
        string text = "transport: " + (args.Length > 0 ? SafeFormat(str, args) : str);
        if (level == NetLogLevel.Error) errors.Write(LogLevel.Error, text);
        else warnings.Write(LogLevel.Warning, text);
    }

    static string SafeFormat(string format, object[] args)
    {
        try { return string.Format(format, args); }
        catch (FormatException) { return format; }
    }
}
