namespace Platform.Services;

/// <summary>How the local ad provider behaves for one ad format. All times are real seconds.</summary>
public sealed class AdSlotSettings
{
    /// <summary>How long the ad runs before it can be closed (and, for a rewarded ad, before it pays).</summary>
    public float WatchSeconds { get; set; }

    /// <summary>False: every load fails with no fill (nothing to show).</summary>
    public bool Fill { get; set; } = true;

    /// <summary>Time from a load request to a ready ad.</summary>
    public float LoadSeconds { get; set; } = 0.5f;

    /// <summary>The next loads fail (network trouble).</summary>
    public bool FailToLoad { get; set; }

    /// <summary>The next shows fail at once even with an ad ready.</summary>
    public bool FailToShow { get; set; }

    public AdSlotSettings(float watchSeconds) { WatchSeconds = watchSeconds; }
}
