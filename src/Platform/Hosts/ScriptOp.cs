namespace Platform.Hosts;

/// <summary>What one line of a play script does.</summary>
public enum ScriptOp
{
    Wait,
    Frames,
    Click,
    Drag,
    Type,
    Hold,
    Press,
    Screenshot,
    Status,
    Quit,
}
