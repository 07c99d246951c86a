using Platform.UI;

namespace Platform.Services;

/// <summary>
/// One house ad the local provider can serve: its copy, accent colour (0xRRGGBB) and artwork. The sprites are
/// made on first show and kept; <paramref name="Hero"/> may be null for an ad without a picture.
/// </summary>
public sealed record AdCreative(string Brand, string Headline, string Tagline, uint Accent, Lazy<UiSprite> Backdrop,
    Lazy<UiSprite>? Hero = null, bool HeroSpins = false, string ReturnLabel = "Continue  ›");
