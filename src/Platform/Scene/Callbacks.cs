namespace Platform.Scene;

/// <summary>The per-frame callbacks a live component can sleep from (see <see cref="Component.SleepCallbacks"/>).</summary>
[Flags]
public enum Callbacks
{
    None = 0,
    Frame = 1,
    PhysicsStep = 2,
    AfterFrame = 4,
    All = Frame | PhysicsStep | AfterFrame,
}
