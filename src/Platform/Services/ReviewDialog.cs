/*
 * Shows a rating sheet and passes the player's choice to ReviewService.Answer: 1 to 5 for a star,
 * null for "Not now" or Escape. Build creates the whole sheet, and Open and Hide only toggle its
 * root. The click and key handlers do not hide the sheet themselves; that happens only through
 * Hide.
 */
using System.Numerics;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Platform.Services;

/// <summary>The review service's sheet: the game asks for a rating; a star gives it, "Not now" leaves.</summary>
public sealed class ReviewDialog : Component
{
    public const string RootName = "ReviewSheet";
    public const int Stars = 5;

    ReviewService service = null!;
    SceneObject screen = null!;
    /// <summary>
    /// Static, so the generated sprite is made once and reused by any later Build.
    /// </summary>
    static UiSprite? star;

    internal static ReviewDialog Build(ReviewService service)
    {
        var (d, root) = ServiceScreen.Create<ReviewDialog>(RootName, 29000);
        d.service = service;
        d.screen = root.Object;
        var dim = UiBuild.Image(root, "Dim", Vector2.Zero, Vector2.Zero, null, UiStyle.Rgb(0x05070C, 0.72f));
        dim.Rect.Stretch();
        var sheet = UiBuild.Panel(root, "Sheet", new Vector2(0, -10), new Vector2(720, 420), UiStyle.Rgb(0xF6F7FA));
        sheet.CornerRadius = 28; sheet.Shadow = 28;
        UiBuild.Label(sheet, "Title", "Enjoying the game?", new Vector2(0, 130), new Vector2(640, 60), 40, TextAlign.Center, UiStyle.Rgb(0x111522), bold: true);
        UiBuild.Label(sheet, "Question", "Tap a star to rate it.", new Vector2(0, 70), new Vector2(640, 44), 26, TextAlign.Center, UiStyle.Rgb(0x4A5264));
        star ??= StarSprite();
        for (int i = 1; i <= Stars; i++)
        {
            // Each handler needs its own copy: a for loop has one shared variable, so capturing i
            // would make every star report 6.
            int given = i;
            // The 3 is the middle of five stars, giving x from -220 to 220; it has to change along
            // with Stars. The button is fully transparent, leaving only the icon visible.
            var b = UiBuild.Button(sheet, "Star" + i, "", new Vector2((i - 3) * 110, -30), new Vector2(96, 96), new Color(0f, 0f, 0f, 0f));
            b.GetComponent<Image>()!.Shadow = 0;
            var img = UiBuild.Image(b, "Icon", Vector2.Zero, new Vector2(84, 84), star, UiStyle.Rgb(0xFFB42E));
            // Lets clicks on the icon reach the button beneath it.
            img.RaycastTarget = false;
            b.OnClick.AddListener(() => service.Answer(given));
        }
        var later = UiBuild.Button(sheet, "NotNow", "Not now", new Vector2(0, -150), new Vector2(280, 80), UiStyle.Rgb(0xE3E6ED));
        later.Object.GetComponentInChildren<Text>(includeInactive: true)!.Color = UiStyle.Rgb(0x2A3140);
        later.OnClick.AddListener(() => service.Answer(null));
        return d;
    }

    internal void Open() => screen.SetActive(true);
    internal void Hide() => screen.SetActive(false);

    protected internal override void OnFrame()
    {
        if (!screen.ActiveSelf || !Platform.Input.Input.GetKeyDown(Platform.Input.Key.Escape)) return;
        Platform.Input.Input.ConsumeKeyDown(Platform.Input.Key.Escape);
        service.Answer(null);
    }

    /// <summary>A five-pointed star, white on clear, tinted by the image.</summary>
    static UiSprite StarSprite() => UiSprite.Generate("ReviewStar", 96, 96, (u, v) =>
    {
        float x = u * 2f - 1f, y = v * 2f - 1f;
        // Passing x before y measures the angle from the vertical axis, which puts one point of
        // the star on that axis.
        float r = MathF.Sqrt(x * x + y * y), a = MathF.Atan2(x, y);
        // The edge radius swings between the inner and outer points five times round.
        float k = MathF.Abs(((a / (MathF.Tau / 5f)) % 1f + 1f) % 1f - 0.5f) * 2f;
        // At angle 0, k is 1 and the edge is 0.95, a tip; at 36 degrees k is 0 and the edge 0.42,
        // a notch. The power bends the sides inward: k of 0.5 gives about 0.59 rather than 0.685.
        float edge = 0.42f + (0.95f - 0.42f) * MathF.Pow(k, 1.6f);
        // One unit of radius is 48 of the 96 pixels, so alpha fades over about one pixel and is
        // 0.5 exactly on the edge.
        float alpha = Math.Clamp((edge - r) * 48f + 0.5f, 0f, 1f);
        // Alpha sits in the lowest byte, so 0.5 becomes 127, or 0xFFFFFF7F.
        return 0xFFFFFF00u | (uint)(alpha * 255f);
    });
}
