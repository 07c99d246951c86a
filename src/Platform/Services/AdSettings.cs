using Platform.UI;

namespace Platform.Services;

/// <summary>The local ad provider's set-up: one slot per format and the provider-wide switches.</summary>
public sealed class AdSettings
{
    public AdSlotSettings Interstitial { get; } = new(5f);
    public AdSlotSettings Rewarded { get; } = new(15f);
    public AdSlotSettings AppOpen { get; } = new(3f);

    /// <summary>Real seconds from the initialise request to the provider reporting it is ready.</summary>
    public float InitSeconds { get; set; } = 0.2f;

    /// <summary>Keeps every format loaded: a new ad is requested after each show or failed load.</summary>
    public bool AutoLoad { get; set; } = true;

    /// <summary>Seconds after the first launch during which no ads are served.</summary>
    public float TrialAdFreeSeconds { get; set; }

    /// <summary>The provider's own ad on return to the app; the game shows its own, so it stays off.</summary>
    public bool ReturnToAppAds { get; set; }

    /// <summary>
    /// The ads served in turn. The application supplies its own; without them a plain card in the provider's
    /// colours stands in, so the overlay always has something to show.
    /// </summary>
    public IReadOnlyList<AdCreative> Creatives { get; set; } = new[] { PlainCard };

    static readonly AdCreative PlainCard = new("HOUSE AD", "Your ad here.", "A local stand-in for the ad network", 0x4C8DFF,
        new(() => UiSprite.Generate("ad-plain", 8, 8, (x, y) => 0x1A2238FFu)));

    /// <summary>Seconds to wait before retrying a failed automatic load.</summary>
    public float RetrySeconds { get; set; } = 5f;

    public AdSlotSettings For(AdKind kind) => kind switch
    {
        AdKind.Interstitial => Interstitial,
        AdKind.Rewarded => Rewarded,
        _ => AppOpen,
    };
}
