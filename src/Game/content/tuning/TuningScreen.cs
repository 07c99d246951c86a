/*
 * Builds the whole tuning column in code and wires it to a TuningController added to the panel,
 * which then runs it. Build registers the texts, makes one button per category, and calls a method
 * for each area: list, cells, wheels, paint and plate. The order matters in one place: BuildCells
 * hangs its row under the list that BuildList has just stored. The panels share the same space,
 * and only the list is left active, the others being hidden at the end of their own build.
 */
using System.Numerics;
using Game.Content.Menu;
using Game.GameFlow;
using Game.Garage;
using Platform.Localization;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Tuning;

/// <summary>
/// Fills the garage's tuning column: the category grid (kit kinds only where the car has them), then one of
/// four panels: the entry on show with its name, place in the list, price and buy; the wheel geometry
/// sliders; the paint pickers and finish sliders; or the plate editor with its keyboard. The screen opens for the turntable car
/// whenever the column is shown.
/// </summary>
public static partial class TuningScreen
{
    /// <summary>
    /// A category is told apart by mode and kind together, since kinds repeat: frontBumper serves
    /// both the front end and the plate, and rearGlass both the glass paint and the rear glass
    /// part. The order here is the order of the buttons. Mode strings are compared in Build as
    /// well, so renaming one means changing both places.
    /// </summary>
    static readonly TuningController.Category[] Categories =
    {
        new("disk", TuningPartType.disk, "TuningRims"), new("radius", TuningPartType.disk, "TuningTyres"),
        new("suspension", TuningPartType.disk, "TuningWheels"), new("colorBody", TuningPartType.disk, "TuningBody"),
        new("colorDisk", TuningPartType.disk, "TuningRimPaint"), new("colorWindow", TuningPartType.rearGlass, "TuningGlass"),
        new("part", TuningPartType.frontBumper, "TuningFrontBumper"), new("part", TuningPartType.rearBumper, "TuningRear"),
        new("part", TuningPartType.guba, "TuningLip"), new("part", TuningPartType.porogi, "TuningSkirts"),
        new("part", TuningPartType.spoiler, "TuningSpoiler"), new("part", TuningPartType.hood, "TuningHood"),
        new("part", TuningPartType.roof, "TuningRoof"), new("part", TuningPartType.zerkalo, "TuningMirrors"),
        new("part", TuningPartType.exhaust, "TuningExhaust"), new("part", TuningPartType.frontLight, "TuningHeadlights"),
        new("part", TuningPartType.rearLight, "TuningTailLights"), new("part", TuningPartType.secondLight, "TuningFogLights"),
        new("part", TuningPartType.rearGlass, "TuningRearGlass"), new("part", TuningPartType.door, "TuningDoors"),
        new("part", TuningPartType.frontDetail, "TuningGrille"), new("NumberPlate", TuningPartType.frontBumper, "TuningNumber"),
    };

    /// <summary>
    /// Call once per panel: a second call would add another controller and another full set of
    /// controls.
    /// </summary>
    public static TuningController Build(Image panel, MenuController menu)
    {
        // Runs before any label is made from these keys. The check lets the screen be built again
        // without adding a key twice.
        foreach (var (key, ru, en) in Texts) if (!Language.Table.Has(key)) Language.Table.Add(key, ru, en);
        var screen = panel.Object.AddComponent<TuningController>();
        screen.menu = menu;
        // The linker is how other parts of the menu reach this controller, and it may be absent.
        if (menu.linker != null) menu.linker.tuningController = screen;
        screen.categories.AddRange(Categories);
        var parts = new List<TuningPartUI>();
        for (int i = 0; i < Categories.Length; i++)
        {
            int index = i;
            // Created at the origin, as the place in the grid is given later by LayOutCategories.
            var b = MenuUi.Button(panel, "Category" + i, Categories[i].titleKey, Vector2.Zero, new Vector2(112, 42), UiStyle.PanelRaised, 16f);
            var label = b.Transform.Find("Label")!.Object.GetComponent<Text>()!;
            // Keeps a long title on one line of the narrow button.
            label.Wrap = false;
            var part = b.Object.AddComponent<TuningPartUI>();
            part.selectImage = b.TargetGraphic as Image;
            part.tuningText = label;
            part.tuningType = Categories[i].kind;
            part.mode = Categories[i].mode;
            // True for the five modes with a panel of their own. The rest, disk, radius and part,
            // use the list of entries.
            part.anotherPanel = Categories[i].mode is "suspension" or "colorBody" or "colorDisk" or "colorWindow" or "NumberPlate";
            part.linker = menu.linker;
            b.OnClick.AddListener(part.Select);
            // The button, its TuningPartUI and its category share one index across the three
            // collections.
            screen.categoryButtons.Add(b);
            parts.Add(part);
        }
        screen.tuningParts = parts.ToArray();
        // The centre of the first button. The step of 122 by 48 leaves gaps of 10 and 6 around
        // buttons of 112 by 42, and its negative y makes rows go down.
        screen.gridStart = new Vector2(-183f, 300f);
        screen.gridStep = new Vector2(122f, -48f);
        // Has to follow both the grid figures and the buttons it arranges.
        screen.LayOutCategories();
        BuildList(panel, screen);
        BuildCells(panel, screen, menu);
        BuildWheels(panel, screen);
        BuildPaint(panel, screen);
        BuildPlate(panel, screen, menu);
        return screen;
    }

    /// <summary>
    /// The list's root stays active, which makes it the panel in place when the screen is first
    /// built.
    /// </summary>
    static void BuildList(Image panel, TuningController screen)
    {
        var r = UiBuild.Rect(panel, "List", Vector2.Zero, new Vector2(520, 700));
        screen.listDetailTuning = r.Object;
        screen.nameText = UiBuild.Label(r, "Name", "", new Vector2(0, -24), new Vector2(300, 48), 30f, TextAlign.Center, UiStyle.TextMain, bold: true);
        screen.levelText = UiBuild.Label(r, "Level", "", new Vector2(0, -62), new Vector2(300, 32), 22f, TextAlign.Center, UiStyle.TextMuted);
        // The same chevron as the next button, turned half round to point left.
        var prev = MenuUi.IconButton(r, "Previous", MenuSprites.Chevron, new Vector2(-200, -40), 60f, iconTurn: 180f);
        prev.OnClick.AddListener(screen.BeforeDetail);
        var next = MenuUi.IconButton(r, "Next", MenuSprites.Chevron, new Vector2(200, -40), 60f);
        next.OnClick.AddListener(screen.NextDetail);
        screen.priceText = MenuUi.Price(r, "Price", new Vector2(0, -112), new Vector2(400, 40), 28f);
        var buy = MenuUi.Button(r, "Buy", "TuningBuy", new Vector2(0, -170), new Vector2(300, 64), UiStyle.Accent, 30f);
        buy.OnClick.AddListener(screen.Buy);
        screen.buyButton = buy;
        // Kept apart from the button so the controller can change the wording, for example once an
        // entry is owned.
        screen.buyLabel = buy.Transform.Find("Label")!.Object.GetComponent<Text>();
    }

    /// <summary>
    /// The list's row of cells under the car, one per entry of the category, scrolled sideways, and the hidden pool of the 20 cells
    /// it draws from: each cell its number, a padlock while not owned, a green mark on the fitted entry and a frame
    /// round the one on show.
    /// </summary>
    static void BuildCells(Image panel, TuningController screen, MenuController menu)
    {
        // Requires BuildList to have run. As a child of the list, the row disappears with it when
        // another panel opens.
        var list = screen.listDetailTuning!.GetComponent<RectTransform>()!;
        // Under the car, in the middle of the screen, clear of the side column's category grid.
        var row = UiBuild.ScrollView(list, "Cells", new Vector2(700, -300), new Vector2(800, 104), horizontal: true);
        screen.partScrollRect = row;
        // The content transform is where cells go while on show; the pool below holds them the
        // rest of the time.
        screen.viewPos = row.Content!.Transform;
        var pool = UiBuild.Rect(panel, "CellPool", Vector2.Zero, Vector2.Zero);
        // An inactive parent hides the cells in it, so moving a cell to the row or back is enough
        // to show or hide it.
        pool.Object.SetActive(false);
        screen.poolingPos = pool.Transform;
        // The cell count is fixed by the controller, and the cells are made once and reused for
        // each category.
        for (int i = 0; i < TuningController.CellCount; i++)
        {
            var cell = UiBuild.Button(pool, "Cell" + i, "", Vector2.Zero, new Vector2(72, 64), UiStyle.PanelRaised);
            var ui = cell.Object.AddComponent<TuningDetailUI>();
            ui.linker = menu.linker;
            // Numbers start at 1 while cells are indexed from 0. Like the other overlays in the
            // cell, the label ignores the pointer so that a press reaches the cell's button.
            var number = UiBuild.Label(cell, "Number", (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0, 6), new Vector2(64, 36), 26f, TextAlign.Center, UiStyle.TextMain, bold: true);
            number.RaycastTarget = false;
            ui.tuningIcon = number.Object;
            ui.levelText = UiBuild.Label(cell, "Level", "", new Vector2(0, -20), new Vector2(70, 20), 12f, TextAlign.Center, UiStyle.TextMuted);
            ui.levelText.RaycastTarget = false;
            var padlock = UiBuild.Image(cell, "Lock", new Vector2(0, 6), new Vector2(30, 30), Online.OnlineSprites.Lock, UiStyle.TextMuted);
            padlock.RaycastTarget = false;
            ui.lockMarker = padlock.Object;
            var fitted = UiBuild.Image(cell, "Fitted", new Vector2(26, 22), new Vector2(12, 12), null, UiStyle.Positive);
            fitted.CornerRadius = 6;
            fitted.RaycastTarget = false;
            ui.selectedMarker = fitted.Object;
            // At 76 by 68 it reaches 2 units past the 72 by 64 cell on each side.
            var frame = UiBuild.Image(cell, "Outline", Vector2.Zero, new Vector2(76, 68), null, UiStyle.Accent.WithAlpha(0.3f));
            frame.Outline = 3f;
            frame.OutlineColor = UiStyle.Accent;
            frame.RaycastTarget = false;
            ui.selectedOutline = frame.Object;
            cell.OnClick.AddListener(ui.Select);
            // Comes after the labels and markers are assigned, and before the cell joins the list
            // the controller draws from.
            ui.ResetAll();
            screen.tuningDetails.Add(ui);
        }
    }

    /// <summary>Front on the left, rear on the right: suspension travel, camber, offset, width and scale, with a reset under each.</summary>
    static void BuildWheels(Image panel, TuningController screen)
    {
        var root = UiBuild.Rect(panel, "Wheels", Vector2.Zero, new Vector2(520, 700));
        screen.suspensionPanel = root.Object;
        (float min, float max)[] ranges = { (0.05f, 0.35f), (-8f, 8f), (-0.05f, 0.08f), (0.8f, 1.3f), (0.9f, 1.15f) };
        // Keys, ranges and the controller's WheelModes are matched by index, so camber is entry 1
        // in all three, with a range of -8 to 8. Insert or move a row in all of them together.
        string[] keys = { "TuningHeight", "TuningCamber", "TuningOffset", "TuningWidth", "TuningScale" };
        MenuUi.Label(root, "FrontTitle", "TuningFrontAxle", new Vector2(-118, 6), new Vector2(220, 30), 20f, TextAlign.Center, UiStyle.TextMuted);
        MenuUi.Label(root, "RearTitle", "TuningRearAxle", new Vector2(118, 6), new Vector2(220, 30), 20f, TextAlign.Center, UiStyle.TextMuted);
        for (int i = 0; i < keys.Length; i++)
        {
            // Rows sit at -26, -64, -102, -140 and -178, which ends just above the reset buttons
            // at -218.
            float y = -26f - 38f * i;
            // A local of the loop body, so each slider's handler keeps its own mode; capturing i
            // instead would leave all handlers with its final value.
            string mode = TuningController.WheelModes[i];
            foreach (bool front in new[] { true, false })
            {
                // The centre of the axle's column. In the front one the name ends at -156, where
                // the slider starts, and the slider ends at -56, just before the value text.
                float x = front ? -118f : 118f;
                string side = front ? "Front" : "Rear";
                MenuUi.Label(root, keys[i] + side + "Name", keys[i], new Vector2(x - 76, y), new Vector2(76, 30), 16f, TextAlign.Left, UiStyle.TextMuted);
                // Starts at the minimum merely as a first value. No handler is attached yet, so
                // creating the slider does not alter the wheels.
                var s = UiBuild.Slider(root, "Slider" + side + i, new Vector2(x + 12, y), 100f, ranges[i].min, ranges[i].max, ranges[i].min);
                s.HandleRect!.SizeDelta = new Vector2(26, 26);
                var value = UiBuild.Label(root, "Value" + side + i, "", new Vector2(x + 88, y), new Vector2(44, 30), 16f, TextAlign.Right, UiStyle.TextMain);
                // The slider and its value text are stored at the same index as the mode, so the
                // controller can find both from it.
                if (front) { screen.frontSliders[i] = s; screen.frontTexts[i] = value; s.OnValueChanged.AddListener(_ => screen.UpdateFrontWheel(mode)); }
                else { screen.rearSliders[i] = s; screen.rearTexts[i] = value; s.OnValueChanged.AddListener(_ => screen.UpdateRearWheel(mode)); }
            }
        }
        var resetFront = MenuUi.Button(root, "ResetFront", "TuningReset", new Vector2(-118, -218), new Vector2(200, 40), UiStyle.PanelRaised, 20f);
        // True resets the front axle and false the rear, matching the button's side.
        resetFront.OnClick.AddListener(() => screen.ResetWheelData(true));
        var resetRear = MenuUi.Button(root, "ResetRear", "TuningReset", new Vector2(118, -218), new Vector2(200, 40), UiStyle.PanelRaised, 20f);
        resetRear.OnClick.AddListener(() => screen.ResetWheelData(false));
        root.Object.SetActive(false);
    }
}
