namespace Platform.Traffic;

/// <summary>What a driver slows or waits for most this step.</summary>
public enum HoldReason
{
    None,
    /// <summary>The car ahead on its lane or its route.</summary>
    Leader,
    Red,
    /// <summary>Giving way at a junction, or waiting for it to clear.</summary>
    Yield,
    /// <summary>Something else in its way: the player, a wreck, a car crossing.</summary>
    Obstacle,
    /// <summary>The end of a road that goes nowhere.</summary>
    End,
}
