namespace Platform.Hosts;

/// <summary>What one line of a play script does.</summary>
public enum ScriptOp
{
    Wait,
    Frames,
    Click,
    Until,
    Drag,
    Type,
    Hold,
    Press,
    Screenshot,
    Status,
    Quit,
}
