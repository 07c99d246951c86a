namespace Platform.Hosts;

/// <summary>A play script line that cannot be read or done; the message names the line and why. Line 0 is the file as a whole.</summary>
public sealed class ScriptError : Exception
{
    public ScriptError(string source, int line, string reason) : base(line > 0 ? $"{source} line {line}: {reason}" : $"{source}: {reason}")
    {
        Source = source; Line = line; Reason = reason;
    }

    public new string Source { get; }
    public int Line { get; }
    public string Reason { get; }
}
