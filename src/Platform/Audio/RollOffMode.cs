namespace Platform.Audio;

/// <summary>How a 3-D source's gain falls with distance between its minimum and maximum distance.</summary>
public enum RollOffMode
{
    /// <summary>gain = min(1, minDistance / d), silent beyond the maximum distance.</summary>
    Logarithmic,
    /// <summary>gain = 1 - (d - min) / (max - min), clamped to 0..1.</summary>
    Linear,
}
