/*
 * Assembles the achievement system in code: a manager with its definitions and sounds, a pop-up
 * stack and a list window. Attach creates two objects that survive scene loads, one for the logic
 * and one for the canvas, fills the manager's fields, then calls Setup and builds the list.
 * Pop-ups and list rows are made on demand by factory delegates, and both come from Card, which
 * lays out one UIAchievement at a given size. Popup adds the shrink animation on top of that.
 */
using System.Numerics;
using Game.Achievements;
using Platform.Audio;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Menu;

/// <summary>
/// The game's achievements and where they show: the registry with its definitions and sounds, the hooks,
/// the pop-up stack in the four corners and the list window (key J), on one canvas kept across scene loads,
/// so the garage and every world show them.
/// </summary>
public static class AchievementUi
{
    public const string ObjectName = "Achievements";
    /// <summary>
    /// Used both as the key of the last definition and as the manager's FinalAchievementKey. The
    /// two must agree for the manager to find that entry.
    /// </summary>
    public const string FinalKey = "AllAchievements";
    /// <summary>
    /// PopupSize also sets the size of the corner areas, so a change here moves the stack layout
    /// with it.
    /// </summary>
    static readonly Vector2 PopupSize = new(500, 120), RowSize = new(900, 128);

    /// <summary>
    /// Builds a new list whose names and descriptions are keys of the text table, not display text.
    /// The callbacks look up the controller when they run rather than capturing it, and do nothing
    /// if there is none.
    /// </summary>
    static List<AchievementInfromation> Definitions()
    {
        // The two speed entries have a goal of 1, so a single step completes them, while distance
        // counts to 5 with a km suffix. The last entry has no progress of its own, as it is the
        // final achievement.
        return
        [
            new() { Key = AchievementController.Speed100Key, DisplayName = "AchievementTonUp", Description = "AchievementTonUpInfo", Progression = true, ProgressGoal = 1, NotificationFrequency = 1,
                AchievedIcon = AchievementSprites.Speed100, LockedIcon = AchievementSprites.Lock, LockOverlay = true,
                SuccessCallback = () => { if (AchievementController.Instance is { } c) c.CompletedSpeed100(false); } },
            new() { Key = AchievementController.Speed150Key, DisplayName = "AchievementFlatOut", Description = "AchievementFlatOutInfo", Progression = true, ProgressGoal = 1, NotificationFrequency = 1,
                AchievedIcon = AchievementSprites.Speed150, LockedIcon = AchievementSprites.Lock, LockOverlay = true, Spoiler = true,
                SuccessCallback = () => { if (AchievementController.Instance is { } c) c.CompletedSpeed150(false); } },
            new() { Key = AchievementController.DistanceKey, DisplayName = "AchievementLongHaul", Description = "AchievementLongHaulInfo", Progression = true, ProgressGoal = 5, NotificationFrequency = 1,
                ProgressSuffix = " km", AchievedIcon = AchievementSprites.Distance, LockedIcon = AchievementSprites.Lock, LockOverlay = true, Spoiler = true },
            new() { Key = FinalKey, DisplayName = "AchievementRoadLegend", Description = "AchievementRoadLegendInfo",
                AchievedIcon = AchievementSprites.Trophy, LockedIcon = AchievementSprites.Lock, LockOverlay = true },
        ];
    }

    /// <summary>Builds it all once per engine, from the hosts' set-up.</summary>
    public static AchievementManager Attach(Platform.Core.Engine engine)
    {
        // The logic and the canvas are separate root objects, so each needs its own
        // KeepAcrossLoads call. Missing one would leave half of the system behind at a scene
        // change.
        var root = new SceneObject(ObjectName);
        Objects.KeepAcrossLoads(root);
        var manager = root.AddComponent<AchievementManager>();
        root.AddComponent<AchievementController>();
        // Hosts without sound (tests of other parts) have no audio module.
        if (engine.GetModule<AudioModule>() is not null)
        {
            manager.AudioSource = root.AddComponent<AudioSource>();
            // Makes the sound flat, so its loudness does not depend on where the camera is.
            manager.AudioSource.SpatialBlend = 0f;
        }
        manager.AchievedSound = Sounds.GameClips.Get("ui/achievement");
        manager.ProgressMadeSound = Sounds.GameClips.Get("ui/confirm");
        manager.UseFinalAchievement = true;
        manager.FinalAchievementKey = FinalKey;
        // Bottom left: clear of the HUD's buttons, map and gauges.
        manager.StackLocation = 2;
        manager.AchievementList = Definitions();

        // The high sort order keeps pop-ups and the list over the game's other canvases, such as
        // the parking screens at 12 and 22.
        var canvas = UiBuild.Canvas(ObjectName + "Canvas", sortOrder: 900);
        Objects.KeepAcrossLoads(canvas.Object);
        var stackRect = UiBuild.Rect(canvas, "Stack", Vector2.Zero, Vector2.Zero);
        stackRect.Stretch();
        var stack = stackRect.Object.AddComponent<AchievenmentStack>();
        stack.manager = manager;
        // The order counts: StackLocation 2 stands for bottom left, which is index 2 here.
        stack.StackPanels = [Corner(stackRect, "TopLeft", 0, 1), Corner(stackRect, "TopRight", 1, 1), Corner(stackRect, "BottomLeft", 0, 0), Corner(stackRect, "BottomRight", 1, 0)];
        // A factory, not a shared template object: each call builds a fresh pop-up under the
        // stretched stack area.
        stack.AchievementTemplate = () => Popup(stackRect, stack);
        manager.Stack = stack;
        // Runs after the definitions, sounds, final key and stack are assigned, so that Setup
        // finds them in place.
        manager.Setup();
        BuildList(canvas);
        return manager;
    }

    /// <summary>
    /// x and y are 0 or 1 and name a corner, with y = 1 at the top. The height of 3 * (120 + 12) =
    /// 396 has room for three pop-ups with their spacing.
    /// </summary>
    static Transform Corner(RectTransform parent, string name, float x, float y)
    {
        var r = UiBuild.Rect(parent, name, Vector2.Zero, new Vector2(PopupSize.X, 3 * (PopupSize.Y + 12)));
        // Anchor and pivot share the corner, so the area grows inwards from it.
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(x, y);
        // Pushes the area 24 inwards on both axes: the top left corner, (0, 1), gets (24, -24).
        r.AnchoredPosition = new Vector2(x == 0 ? 24 : -24, y == 0 ? 24 : -24);
        var layout = r.Object.AddComponent<LinearLayout>();
        layout.Horizontal = false;
        layout.Spacing = 12;
        return r.Transform;
    }

    static UIAchievement Popup(RectTransform holder, AchievenmentStack stack)
    {
        var ui = Card(holder, "AchievementPopup", PopupSize, UiStyle.Panel);
        ui.AS = stack;
        var rect = ui.Object.GetComponent<RectTransform>()!;
        ui.Animator = ui.Object.AddComponent<UiAnimator>();
        // The shrink is the only state added here, so it should wait for its trigger and not start
        // when the pop-up is enabled.
        ui.Animator.PlayDefaultOnEnable = false;
        // Shrinks towards its corner, then the stack removes it.
        ui.Animator.AddState(UIAchievement.ScaleDownTrigger, UIAchievement.ShrinkSeconds, t => rect.Scale = new Vector2(1f - t, 1f - t));
        // State and trigger share one name, so firing the trigger starts the shrink, whose scale
        // goes from 1 to 0 as t goes from 0 to 1.
        ui.Animator.AddTrigger(UIAchievement.ScaleDownTrigger, UIAchievement.ScaleDownTrigger);
        return ui;
    }

    /// <summary>
    /// Lays everything out from the size, so one method serves the 500 wide pop-up and the 900 wide
    /// row. Text is left empty for UIAchievement to fill.
    /// </summary>
    static UIAchievement Card(Component parent, string name, Vector2 size, Platform.Mathx.Color colour)
    {
        var bg = UiBuild.Panel(parent, name, Vector2.Zero, size, colour);
        bg.CornerRadius = 14;
        bg.RaycastTarget = false;
        var ui = bg.Object.AddComponent<UIAchievement>();
        // The icon's centre: a margin of 16 plus half of its width of 96, which is -186 for a
        // pop-up.
        float left = -size.X / 2 + 16 + 48;
        ui.Icon = UiBuild.Image(bg, "Icon", new Vector2(left, 0), new Vector2(96, 96));
        ui.OverlayIcon = UiBuild.Image(ui.Icon, "Lock", new Vector2(22, -22), new Vector2(52, 52));
        // Text starts 16 right of the icon and ends 20 before the card's edge. For a pop-up textX
        // is -122 and textW is 352, so it ends at 230 of 250.
        float textX = left + 48 + 16, textW = size.X - (textX + size.X / 2) - 20;
        ui.Title = UiBuild.Label(bg, "Title", "", new Vector2(textX + textW / 2, 34), new Vector2(textW, 40), 30, TextAlign.Left, UiStyle.TextMain, bold: true);
        ui.Description = UiBuild.Label(bg, "Description", "", new Vector2(textX + textW / 2, -2), new Vector2(textW, 32), 24, TextAlign.Left, UiStyle.TextMuted);
        // The bar takes the left half of the text width, and the percent label the part from 52%
        // to 100%, so they cannot overlap.
        var track = UiBuild.Panel(bg, "Track", new Vector2(textX + textW * 0.25f, -40), new Vector2(textW * 0.5f, 14), UiStyle.Track);
        track.CornerRadius = 7;
        ui.ProgressBar = UiBuild.Panel(track, "Fill", Vector2.Zero, new Vector2(textW * 0.5f, 14), UiStyle.Accent);
        ui.ProgressBar.Type = ImageType.Filled;
        ui.ProgressBar.FillMethod = FillMethod.Horizontal;
        ui.ProgressBar.CornerRadius = 7;
        ui.Percent = UiBuild.Label(bg, "Percent", "", new Vector2(textX + textW * 0.76f, -40), new Vector2(textW * 0.48f, 30), 20, TextAlign.Right, UiStyle.TextMain);
        ui.Percent.Wrap = false;
        // Covers the full card and is created after the icon and texts, so that it lies over them
        // when it is shown.
        ui.SpoilerOverlay = UiBuild.Panel(bg, "Spoiler", Vector2.Zero, size, UiStyle.PanelRaised).Object;
        ui.SpoilerText = UiBuild.Label(ui.SpoilerOverlay.GetComponent<Image>()!, "SpoilerText", "", Vector2.Zero, size, 30, TextAlign.Center, UiStyle.TextMuted, bold: true);
        ui.SpoilerOverlay.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Builds the window once and leaves it shut. Rows are not made here: the list gets a factory
    /// and the scroll content to put them in.
    /// </summary>
    static void BuildList(Canvas canvas)
    {
        var window = UiBuild.Panel(canvas, "AchievementList", Vector2.Zero, new Vector2(1000, 860), UiStyle.Panel);
        window.CornerRadius = 20;
        // On the canvas, which stays active, so the key works while the window is shut.
        var list = canvas.Object.AddComponent<AchievenmentListIngame>();
        list.Menu = window.Object;
        UiBuild.Label(window, "Heading", "Achievements", new Vector2(-200, 380), new Vector2(520, 60), 44, TextAlign.Left, UiStyle.TextMain, bold: true);
        list.CountText = UiBuild.Label(window, "Count", "", new Vector2(-200, 320), new Vector2(520, 40), 30, TextAlign.Left, UiStyle.Accent, bold: true);
        list.CompleteText = UiBuild.Label(window, "Complete", "", new Vector2(-200, 282), new Vector2(520, 36), 26, TextAlign.Left, UiStyle.TextMuted);
        list.Filter = UiBuild.Dropdown(window, "Filter", new Vector2(260, 340), new Vector2(320, 64),
            [AchievenmentListIngame.All, AchievenmentListIngame.Achieved, AchievenmentListIngame.Unachieved]);
        list.Filter.OnValueChanged.AddListener(_ => list.ChangeFilter());
        var close = UiBuild.Button(window, "Close", "X", new Vector2(450, 380), new Vector2(64, 64), UiStyle.PanelRaised);
        close.OnClick.AddListener(list.CloseWindow);
        // A width of 960 leaves 30 on each side of a 900 wide row. The view spans from 230 down to
        // -410, below the count lines and inside the window's edge at -430.
        var scroll = UiBuild.ScrollView(window, "Rows", new Vector2(0, -90), new Vector2(960, 640), horizontal: false);
        list.scrollContent = scroll.Content!.Transform;
        list.Scrollbar = scroll.VerticalScrollbar;
        var content = scroll.Content!;
        // Uses the same Card as the pop-ups but without an animator, since rows do not shrink
        // away.
        list.rowTemplate = () => Card(content, "AchievementRow", RowSize, UiStyle.PanelRaised);
        window.Object.SetActive(false);
    }
}
