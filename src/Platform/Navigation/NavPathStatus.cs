namespace Platform.Navigation;

/// <summary>How far a computed path gets.</summary>
public enum NavPathStatus
{
    /// <summary>To the destination.</summary>
    Complete,
    /// <summary>Towards it as far as the surface goes: the destination lies off the surface, or the path was cut at its capacity.</summary>
    Partial,
    /// <summary>No path.</summary>
    Invalid,
}
