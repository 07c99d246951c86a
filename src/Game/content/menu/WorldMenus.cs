/*
 * Builds the canvas with the world's pause, camera and settings menus and wires it to a single
 * UiController, which holds the state and does the work. Build creates the controller first,
 * because each button and slider made later binds to its methods or is stored in its fields. The
 * private methods each build one panel or control and return it or hand it to the controller. The
 * driving HUD is looked up by name, so it has to exist before Build runs if the controller and the
 * back key are to reach it.
 */
using System.Numerics;
using Game.GameFlow;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Menu;

/// <summary>
/// The world's menus over the driving HUD: the pause button and menu, the camera sliders, the online buttons,
/// the settings screen and the button that brings a hidden HUD back, all bound to one <see cref="UiController"/>.
/// </summary>
public static class WorldMenus
{
    public const string CanvasName = "WorldMenus";

    public static UiController Build()
    {
        // A world opened straight from the command line has not passed through the garage.
        if (!Platform.Localization.Language.Table.Has("PauseTitle")) GameTexts.Install();
        var canvas = UiBuild.Canvas(CanvasName, sortOrder: 20);
        var root = canvas.Rect;
        var ui = canvas.Object.AddComponent<UiController>();
        var hud = SceneObject.Find(Hud.DrivingHud.CanvasName);
        if (hud != null)
        {
            // Reuses the HUD's CanvasGroup if it has one and adds one otherwise. With no HUD in
            // the scene, carInput is left unset.
            var group = hud.GetComponent<CanvasGroup>();
            ui.carInput = group != null ? group : hud.AddComponent<CanvasGroup>();
        }

        // Right of the driving HUD's minimap, below the compass.
        var bar = MenuUi.Pin(UiBuild.Rect(root, "TopLeft", Vector2.Zero, new Vector2(420, 100)), 0, 1, new Vector2(390, -40));
        var pause = PauseButton(bar, new Vector2(-160, 0));
        pause.OnClick.AddListener(ui.StatusPauseMenu);
        var hide = MenuUi.IconButton(bar, "HideUi", MenuSprites.Chevron, new Vector2(-60, 0), 84, null, 0.45f, 90f);
        hide.OnClick.AddListener(ui.HideShowUi);
        // Made on the canvas root, not in the bar with the hide button, and starts inactive. Both
        // buttons call the same HideShowUi, and the controller holds this one as secondHideBtn.
        var back = MenuUi.Pin(MenuUi.IconButton(root, "ShowUi", MenuSprites.Chevron, Vector2.Zero, 84, MenuUi.Glass, 0.45f, -90f), 0, 1, new Vector2(36, -30));
        back.OnClick.AddListener(ui.HideShowUi);
        ui.secondHideBtn = back.Object;
        back.Object.SetActive(false);

        // Pinned 100 below the top bar, exactly that bar's height, so the two rows meet without
        // overlapping. The controller's button fields are filled before RoomScreen.Build receives
        // it.
        var online = MenuUi.Pin(UiBuild.Rect(root, "Online", Vector2.Zero, new Vector2(320, 100)), 0, 1, new Vector2(390, -140));
        ui.playerListBtn = MenuUi.IconButton(online, "PlayerList", MenuSprites.User, new Vector2(-110, 0), 84).Object;
        ui.chatBtn = MenuUi.IconButton(online, "Chat", MenuSprites.Mail, new Vector2(-10, 0), 84).Object;
        ui.teleportBtn = MenuUi.IconButton(online, "Teleport", MenuSprites.Road, new Vector2(90, 0), 84, null, 0.55f);

        Online.RoomScreen.Build(root, ui);
        BuildPauseMenu(root, ui);
        BuildCameraPanel(root, ui);
        var settings = SettingsScreen.Build(root, ui.StatusSettings);
        // The controller gets the CanvasGroup, not the object: WorldBackKey takes the settings as
        // open when its alpha is above 0.5.
        ui.settingsMenu = settings.settingsCanvasGroup;
        var escape = canvas.Object.AddComponent<WorldBackKey>();
        escape.ui = ui;
        // May be null without a HUD; the back key then skips the HUD's options and goes on to the
        // pause menu.
        escape.hud = hud != null ? hud.GetComponent<Game.CameraHud.Varek_UIManager>() : null;
        return ui;
    }

    /// <summary>A round button with the two bars of pause.</summary>
    static Button PauseButton(Component parent, Vector2 position)
    {
        var b = MenuUi.IconButton(parent, "Pause", MenuSprites.Plus, position, 84);
        // The icon button comes with a picture, which is hidden to make room for the two bars. The
        // child must be called "Icon", or this line throws.
        b.Transform.Find("Icon")!.Object.SetActive(false);
        foreach (float x in new[] { -11f, 11f })
        {
            // Bars 12 wide at -11 and 11 leave a gap of 10 between them. They are no raycast
            // targets, so a press on a bar still reaches the button.
            var bar = UiBuild.Image(b, "Bar", new Vector2(x, 0), new Vector2(12, 36), null, UiStyle.White);
            bar.CornerRadius = 4;
            bar.RaycastTarget = false;
        }
        return b;
    }

    /// <summary>
    /// Rows are a table of object name, text key, colour and action, so a new entry needs no other
    /// code. The camera row first calls StatusPauseMenu to close this menu, then opens the camera
    /// panel, so the two don't cover each other.
    /// </summary>
    static void BuildPauseMenu(RectTransform root, UiController ui)
    {
        var size = new Vector2(760, 760);
        var (panel, card) = MenuUi.Modal(root, "PauseMenu", size, "PauseTitle");
        ui.pauseMenu = panel;
        (string name, string key, Color color, Action click)[] rows =
        {
            ("Resume", "PauseResume", UiStyle.Positive, ui.StatusPauseMenu),
            ("Settings", "PauseSettings", UiStyle.PanelRaised, ui.StatusSettings),
            ("Camera", "PauseCamera", UiStyle.PanelRaised, () => { ui.StatusPauseMenu(); ui.StatusCamSettings(); }),
            ("Repair", "PauseRepair", UiStyle.PanelRaised, ui.RepairCar),
            ("Restart", "PauseRestart", UiStyle.PanelRaised, ui.Restart),
            ("Exit", "PauseExit", UiStyle.Accent, ui.OpenMainScene),
        };
        for (int i = 0; i < rows.Length; i++)
        {
            var (name, key, color, click) = rows[i];
            // Rows run from y = 230 down in steps of 96: 230, 134, 38, -58, -154, -250. The card's
            // lower edge is at -380; a seventh row would end at -386, so the card must grow with
            // it.
            var b = MenuUi.Button(card, name, key, new Vector2(0, 230 - i * 96), new Vector2(520, 80), color, 30f);
            b.OnClick.AddListener(click);
            // Matched by the name in the table, so renaming that row would leave restartBtn unset.
            if (name == "Restart") ui.restartBtn = b.Object;
        }
    }

    static void BuildCameraPanel(RectTransform root, UiController ui)
    {
        var size = new Vector2(620, 560);
        var card = MenuUi.Pin(MenuUi.Card(root, "CameraPanel", Vector2.Zero, size, UiStyle.Panel), 0, 0.5f, new Vector2(40, 20));
        MenuUi.Label(card, "Title", "CameraTitle", new Vector2(0, size.Y * 0.5f - 50), new Vector2(size.X - 60, 60), 36f, TextAlign.Center, bold: true);
        ui.horizontalSlider = CameraSlider(card, "Horizontal", "CameraSide", 150, ui.HorizontalSlider);
        ui.verticalSlider = CameraSlider(card, "Vertical", "CameraDistance", 60, ui.VerticalSlider);
        ui.heightSlider = CameraSlider(card, "Height", "CameraHeight", -30, ui.HeightSlider);
        ui.fovSlider = CameraSlider(card, "Fov", "CameraFov", -120, ui.FovSlider);
        // The other three sliders keep the builder's default range. The range is set before the
        // value so the default lands on the 40 to 90 scale, and SetValueWithoutNotify moves the
        // handle without calling FovSlider, which is already bound.
        ui.fovSlider.Min = 40f; ui.fovSlider.Max = 90f; ui.fovSlider.SetValueWithoutNotify(UiController.DefaultFov);
        var reset = MenuUi.Button(card, "Reset", "CameraReset", new Vector2(-140, -size.Y * 0.5f + 60), new Vector2(240, 72), UiStyle.PanelRaised, 28f);
        reset.OnClick.AddListener(ui.ResetCamera);
        var close = MenuUi.Button(card, "Close", "MenuClose", new Vector2(140, -size.Y * 0.5f + 60), new Vector2(240, 72), UiStyle.Accent, 28f);
        close.OnClick.AddListener(ui.StatusCamSettings);
        ui.camSettingsPanel = card.Object;
        // Hidden by switching the object off, which is also how WorldBackKey tells whether the
        // panel is open.
        card.Object.SetActive(false);
    }

    /// <summary>
    /// The handler receives the slider itself, not the new value, and reads from it what it needs.
    /// y is the middle of the row: the slider lies 14 below it and its caption 26 above.
    /// </summary>
    static Slider CameraSlider(Image card, string name, string key, float y, Action<Slider> handler)
    {
        var s = UiBuild.Slider(card, name, new Vector2(0, y - 14), 520);
        // A child of the slider, so it hides with it.
        MenuUi.Label(s, "Caption", key, new Vector2(-130, 40), new Vector2(260, 40), 24f, TextAlign.Left, UiStyle.TextMuted);
        s.OnValueChanged.AddListener(_ => handler(s));
        return s;
    }
}
