using System.Collections;

namespace Platform.Scene;

/// <summary>A running routine. Yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> Stack = new();
    internal enum WaitKind { Frame, Seconds, RealSeconds, Physics, Until, While, Routine }
    internal WaitKind Wait;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Routine? Inner;

    internal Routine(Component owner, IEnumerator body) { Owner = owner; Stack.Push(body); }

    public bool IsDone { get; internal set; }
}
