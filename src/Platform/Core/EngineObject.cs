namespace Platform.Core;

/// <summary>
/// Base of scene objects and components. A destroyed object compares equal to null with
/// <c>==</c>, <c>!=</c> and the bool test, the one test for a missing reference used everywhere;
/// the null-conditional operators bypass it, so never use <c>?.</c>, <c>??</c> or <c>??=</c> on
/// engine objects. <see cref="Equals(object?)"/> is identity, so lists, sets and dictionaries
/// keep working when an object in them is destroyed.
/// </summary>
public abstract class EngineObject
{
    string name = "";

    public string Name { get => name; set => name = value ?? ""; }

    /// <summary>True once the engine has removed this object (end of the frame it was destroyed in).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True while a destroy is pending for the end of this frame.</summary>
    public bool IsDestroyPending { get; internal set; }

    public static bool IsAlive(EngineObject? o) => o is not null && !o.IsDestroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aDead = a is null || a.IsDestroyed;
        bool bDead = b is null || b.IsDestroyed;
        if (aDead || bDead) return aDead && bDead;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => IsAlive(o);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{Name} ({GetType().Name})";
}
