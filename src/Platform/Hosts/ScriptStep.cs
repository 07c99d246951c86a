using System.Numerics;
using Platform.Input;

namespace Platform.Hosts;

/// <summary>
/// One parsed line of a play script. <see cref="Text"/> is the label, typed text or file;
/// <see cref="Amount"/> the seconds or frames; <see cref="Delta"/> a drag in pixels (x right, y up);
/// <see cref="Written"/> the line as written, without its comment.
/// </summary>
public readonly record struct ScriptStep(int Line, ScriptOp Op, string Written, string Text = "", float Amount = 0f, Key Key = Key.None, Vector2 Delta = default);
