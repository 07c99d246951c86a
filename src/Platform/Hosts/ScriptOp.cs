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
    /// <summary>Holds a key down until its Up step (or the script's end), while the next steps run.</summary>
    Down,
    Up,
    Screenshot,
    Status,
    /// <summary>Runs an action the game registered in <see cref="ScriptActions"/>.</summary>
    Call,
    Quit,
}
