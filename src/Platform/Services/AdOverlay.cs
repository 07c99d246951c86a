/*
 * Shows one ad at a time on a set of widgets that is built once and re-dressed for each ad. Build
 * lays the widgets out; Open picks the next creative, clears what the last ad left behind and
 * draws the first state through Refresh. Refresh then polls the service for the kind on show and
 * the time shown and left, as the overlay keeps no clock of its own. Both buttons only ask the
 * service to close, and Hide turns the screen off. The service must already report the ad as
 * showing when Open is called, or that first Refresh returns without drawing.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Platform.Services;

/// <summary>
/// The full-screen ad drawn over the game's UI: a house ad, an "Ad" badge, a countdown dial and a progress
/// bar that run in real time, and the close (or skip) button. It swallows every pointer while up. Its root
/// stays active (hidden screen inside) so it hears the application coming back to the foreground.
/// </summary>
public sealed class AdOverlay : Component
{
    public const string RootName = "AdOverlay";
    /// <summary>
    /// Highest index of the three text tables below, which hold 121 entries, 0 to 120. Refresh
    /// clamps to it before indexing.
    /// </summary>
    const int MaxSeconds = 120;
    /// <summary>
    /// Made once and indexed by whole seconds left, so a change of second builds no new string.
    /// </summary>
    static readonly string[] Numbers = Enumerable.Range(0, MaxSeconds + 1).Select(i => i.ToString()).ToArray();
    static readonly string[] RewardIn = Enumerable.Range(0, MaxSeconds + 1).Select(i => $"Reward in {i} s").ToArray();
    static readonly string[] ClosesIn = Enumerable.Range(0, MaxSeconds + 1).Select(i => $"Advertisement · you can close it in {i} s").ToArray();

    AdService service = null!;
    SceneObject screen = null!, dial = null!, skip = null!, close = null!;
    Image backdrop = null!, dialRing = null!, barFill = null!, cta = null!;
    RectTransform hero = null!;
    Text brand = null!, headline = null!, tagline = null!, seconds = null!, caption = null!, closeLabel = null!, ctaLabel = null!;
    Image heroImage = null!;
    /// <summary>
    /// The creative counter runs on from one Open to the next and is shared by all ad kinds.
    /// </summary>
    int shownSecond = -1, creative;
    bool doneShown, heroSpins;

    internal static AdOverlay Build(AdService service)
    {
        var (o, root) = ServiceScreen.Create<AdOverlay>(RootName, 30000);
        o.service = service;
        o.BuildScreen(root);
        return o;
    }

    void BuildScreen(RectTransform root)
    {
        screen = root.Object;
        backdrop = UiBuild.Image(root, "Backdrop", Vector2.Zero, Vector2.Zero);
        backdrop.Rect.Stretch();

        var badge = UiBuild.Panel(root, "Badge", new Vector2(-880, 486), new Vector2(86, 46), UiStyle.Rgb(0x000000, 0.55f));
        badge.CornerRadius = 10; badge.Shadow = 0;
        UiBuild.Label(badge, "Label", "Ad", Vector2.Zero, new Vector2(86, 46), 26, TextAlign.Center, UiStyle.White, bold: true);

        brand = UiBuild.Label(root, "Brand", "", new Vector2(-400, 190), new Vector2(980, 56), 34, TextAlign.Left, bold: true);
        headline = UiBuild.Label(root, "Headline", "", new Vector2(-400, 70), new Vector2(980, 150), 96, TextAlign.Left, UiStyle.White, bold: true);
        tagline = UiBuild.Label(root, "Tagline", "", new Vector2(-400, -52), new Vector2(980, 60), 32, TextAlign.Left, UiStyle.Rgb(0xD8DEEA));

        heroImage = UiBuild.Image(root, "Hero", new Vector2(540, 10), new Vector2(600, 600));
        heroImage.RaycastTarget = false;
        hero = heroImage.Rect;

        var dialImg = UiBuild.Image(root, "Dial", new Vector2(872, 474), new Vector2(88, 88), null, UiStyle.Rgb(0x000000, 0.5f));
        dialImg.Shape = ImageShape.Circle; dialImg.Outline = 5; dialImg.RaycastTarget = false;
        dialRing = dialImg;
        dial = dialImg.Object;
        seconds = UiBuild.Label(dialImg, "Seconds", "", Vector2.Zero, new Vector2(88, 88), 34, TextAlign.Center, UiStyle.White, bold: true);

        cta = UiBuild.Panel(root, "Cta", new Vector2(-740, -160), new Vector2(300, 76));
        cta.CornerRadius = 38; cta.Shadow = 8; cta.RaycastTarget = false;
        ctaLabel = UiBuild.Label(cta, "Label", "Learn more  ›", Vector2.Zero, new Vector2(300, 76), 30, TextAlign.Center, UiStyle.Rgb(0x111522), bold: true);

        var skipBtn = UiBuild.Button(root, "Skip", "Skip · no reward", new Vector2(640, 474), new Vector2(300, 64), UiStyle.Rgb(0x000000, 0.5f));
        // Skip and Close make the same call, so the service gets no hint from here which was
        // pressed and has to judge a reward from its own state.
        skipBtn.OnClick.AddListener(() => service.Close());
        skip = skipBtn.Object;

        var closeBtn = UiBuild.Button(root, "Close", "Close  ×", new Vector2(810, 474), new Vector2(220, 72), UiStyle.White);
        closeBtn.OnClick.AddListener(() => service.Close());
        closeLabel = closeBtn.Object.GetComponentInChildren<Text>(includeInactive: true)!;
        closeLabel.Color = UiStyle.Rgb(0x111522);
        close = closeBtn.Object;

        var bar = UiBuild.Image(root, "Bar", new Vector2(0, -486), new Vector2(1760, 10), null, UiStyle.White.WithAlpha(0.18f));
        bar.CornerRadius = 5; bar.RaycastTarget = false;
        barFill = UiBuild.Image(bar, "Fill", Vector2.Zero, Vector2.Zero);
        barFill.Rect.Stretch();
        barFill.Type = ImageType.Filled; barFill.FillMethod = FillMethod.Horizontal; barFill.CornerRadius = 5; barFill.RaycastTarget = false;
        caption = UiBuild.Label(root, "Caption", "", new Vector2(-380, -446), new Vector2(1000, 48), 28, TextAlign.Left, UiStyle.White, bold: true);
    }

    internal void Open(AdKind kind)
    {
        var all = service.Settings.Creatives;
        // Takes the creatives in turn: with three, successive calls show 0, 1, 2, 0. The list must
        // not be empty, as the remainder by zero throws.
        var c = all[creative++ % all.Count];
        var accent = UiStyle.Rgb(c.Accent);
        backdrop.Sprite = c.Backdrop.Value;
        heroImage.Sprite = c.Hero?.Value;
        heroImage.Object.SetActive(c.Hero != null);
        heroSpins = c.HeroSpins;
        // A spinning hero of the previous ad leaves its angle on the shared widget.
        hero.Rotation = 0f;
        brand.Value = c.Brand; brand.Color = accent;
        headline.Value = kind == AdKind.AppOpen ? "Welcome back." : c.Headline;
        // Puts the brand in sentence case, so "ACME" gives "Acme · " and the tagline. The brand
        // needs at least one character.
        tagline.Value = kind == AdKind.AppOpen ? c.Brand[0] + c.Brand[1..].ToLowerInvariant() + " · " + c.Tagline : c.Tagline;
        dialRing.OutlineColor = accent;
        cta.Color = accent;
        ctaLabel.Value = kind == AdKind.AppOpen ? c.ReturnLabel : "Learn more  ›";
        barFill.Color = accent;
        // No countdown value equals -1, so the next Refresh writes the texts even if the last ad
        // stopped on the same second.
        shownSecond = -1;
        doneShown = false;
        // Only a rewarded ad can be left early; the other kinds offer no button until Refresh
        // shows Close at the end.
        skip.SetActive(kind == AdKind.Rewarded);
        close.SetActive(false);
        dial.SetActive(true);
        closeLabel.Value = kind == AdKind.AppOpen ? "Continue  ›" : "Close  ×";
        screen.SetActive(true);
        Refresh();
    }

    internal void Hide() => screen.SetActive(false);

    /// <summary>Once per frame while up: dial, bar and caption; texts change only when the whole second does.</summary>
    internal void Refresh()
    {
        if (service.Showing is not { } kind) return;
        // The floor keeps a watch time of zero from dividing by zero, which at zero seconds shown
        // would give NaN.
        float watch = MathF.Max(0.001f, service.Settings.For(kind).WatchSeconds);
        float progress = Math.Clamp(service.ShownSeconds / watch, 0f, 1f);
        barFill.FillAmount = progress;
        // Unscaled time keeps the hero turning while the game's time scale is 0. Standing before
        // the returns below, it also runs on after the countdown ends.
        if (heroSpins) hero.Rotation -= 160f * Platform.Core.Time.UnscaledDeltaTime;
        // Rounds up, so 4.2 s left reads 5 and 0.1 s reads 1; zero comes only when no time is
        // left. Above 120 s the text stays at 120 while the bar follows the real length.
        int left = Math.Min(MaxSeconds, (int)MathF.Ceiling(service.SecondsLeft));
        if (left > 0)
        {
            if (left == shownSecond) return;
            shownSecond = left;
            seconds.Value = Numbers[left];
            caption.Value = kind == AdKind.Rewarded ? RewardIn[left] : ClosesIn[left];
            return;
        }
        // The switch to the finished state is made once per Open; later frames only update the bar
        // and the spin.
        if (doneShown) return;
        doneShown = true;
        dial.SetActive(false);
        skip.SetActive(false);
        close.SetActive(true);
        caption.Value = kind == AdKind.Rewarded ? "Reward earned · close the ad to collect it" : "Thanks for watching";
    }

    protected internal override void OnApplicationPause(bool paused)
    {
        // Only the return to the foreground is passed on; going to the background is ignored here.
        if (!paused) service.NotifyForeground();
    }
}
