namespace Platform.Hosts;

/// <summary>A play script line that cannot be read or done; the message names the line and why.</summary>
public sealed class ScriptError : Exception
{
    public ScriptError(string source, int line, string reason) : base($"{source} line {line}: {reason}")
    {
        Source = source; Line = line; Reason = reason;
    }

    public new string Source { get; }
    public int Line { get; }
    public string Reason { get; }
}
