namespace Platform.Core;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log: info, warning and error lines. Lines go to stderr and to every listener;
/// tests listen to assert that an error was reported. Callable from any thread.
/// </summary>
public static class Log
{
    static readonly object Gate = new();
    static readonly List<Action<LogLevel, string>> Listeners = new();

    /// <summary>Minimum level written to stderr; listeners get every line.</summary>
    public static LogLevel ConsoleLevel { get; set; } = LogLevel.Info;

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static IDisposable Listen(Action<LogLevel, string> listener)
    {
        lock (Gate) Listeners.Add(listener);
        return new Subscription(listener);
    }

    public static void Write(LogLevel level, string message)
    {
        Action<LogLevel, string>[] copy;
        lock (Gate) copy = Listeners.ToArray();
        if (level >= ConsoleLevel)
            Console.Error.WriteLine($"[{level}] {message}");
        foreach (var l in copy) l(level, message);
    }

    sealed class Subscription(Action<LogLevel, string> listener) : IDisposable
    {
        public void Dispose() { lock (Gate) Listeners.Remove(listener); }
    }
}
