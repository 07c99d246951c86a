/*
 * Builds the drone's flight recording card and the row template for its list of points. Build
 * fills in the fields of the DroneUiManager it is given and wires the buttons and the time slider
 * to that manager's methods, so the flight logic stays there and only the layout is here. The card
 * is left inactive for the manager to show.
 */
using System.Numerics;
using Game.Content.Menu;
using Game.Modes.Drone;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>
/// The drone's flight recording card: add a key point, the list of points (number, position, angles, field of
/// view and roll, a delete button each), the flight time and the play button.
/// </summary>
public static class DroneRecPanel
{
    /// <summary>
    /// Used for both the template's holder and the row's background. The list is 500 wide (540 -
    /// 40), so a 470 row leaves 30 units over.
    /// </summary>
    static readonly Vector2 RowSize = new(470, 76);

    public static void Build(RectTransform root, RectTransform panel, DroneUiManager ui, List<CanvasGroup> groups)
    {
        var size = new Vector2(540, 570);
        var card = MenuUi.Pin(MenuUi.Card(panel, "DroneRec", Vector2.Zero, size), 1, 1, new Vector2(-160, -130));
        // The caller copies groups into an array once this method has returned. The card's group
        // has to be added here, or the manager's offPanelsDrone would lack it.
        groups.Add(card.Object.AddComponent<CanvasGroup>());
        MenuUi.Label(card, "Title", "DroneRecTitle", new Vector2(0, size.Y * 0.5f - 40), new Vector2(size.X - 40, 50), 30f, TextAlign.Center, bold: true);
        var add = MenuUi.Button(card, "AddPoint", "DroneRecord", new Vector2(-125, size.Y * 0.5f - 105), new Vector2(230, 64), UiStyle.Accent, 26f);
        add.OnClick.AddListener(ui.AddMoveData);
        var play = MenuUi.Button(card, "PlayPath", "DroneStart", new Vector2(125, size.Y * 0.5f - 105), new Vector2(230, 64), UiStyle.Positive, 26f);
        play.OnClick.AddListener(ui.StartMove);
        ui.startPathBtn = play;

        var list = UiBuild.ScrollView(card, "Points", new Vector2(0, -20), new Vector2(size.X - 40, 300), horizontal: false);
        var content = list.Content!;
        var layout = content.GetComponent<LinearLayout>();
        if (layout != null) layout.Spacing = 6f;
        ui.scrollRec = list;
        ui.spawnPosRecData = content.Transform;

        MenuUi.Label(card, "TimeCaption", "DroneTime", new Vector2(-120, -size.Y * 0.5f + 92), new Vector2(240, 36), 24f, TextAlign.Left, UiStyle.TextMuted);
        ui.recTimeText = UiBuild.Label(card, "Time", "", new Vector2(150, -size.Y * 0.5f + 92), new Vector2(200, 36), 26f, TextAlign.Right, bold: true);
        ui.timeRecSlider = UiBuild.Slider(card, "FlightTime", new Vector2(0, -size.Y * 0.5f + 45), size.X - 80, 2f, 30f, 7f);
        // The listener drops the value it is handed and calls UpdateTimeRec without arguments. The
        // slider runs from 2 to 30 and starts at 7, while the time label starts empty.
        ui.timeRecSlider.OnValueChanged.AddListener(_ => ui.UpdateTimeRec());
        ui.panelDroneRec = card.Object;
        card.Object.SetActive(false);

        // The row template waits, inactive, outside the list.
        var templates = UiBuild.Rect(root, "DroneRowTemplates", Vector2.Zero, RowSize);
        // Only the holder is switched off, not the row itself, so the row's own active flag stays
        // on.
        ui.recUiContainer = Row(templates);
        templates.Object.SetActive(false);
    }

    /// <summary>
    /// Makes one row and stores its texts and button in a RecUiContainer, through which a row's
    /// parts are reached. Position sits above angles, field of view above roll. The delete button
    /// gets no listener here.
    /// </summary>
    static RecUiContainer Row(RectTransform parent)
    {
        var bg = UiBuild.Panel(parent, "RecRow", Vector2.Zero, RowSize, UiStyle.PanelRaised);
        bg.CornerRadius = 12;
        var row = bg.Object.AddComponent<RecUiContainer>();
        row.numberPosText = UiBuild.Label(bg, "Number", "1", new Vector2(-200, 0), new Vector2(50, 60), 34f, TextAlign.Center, UiStyle.Accent, bold: true);
        row.posText = UiBuild.Label(bg, "Pos", "", new Vector2(-30, 16), new Vector2(280, 30), 21f, TextAlign.Left);
        row.rotText = UiBuild.Label(bg, "Rot", "", new Vector2(-30, -16), new Vector2(280, 30), 21f, TextAlign.Left, UiStyle.TextMuted);
        row.fovText = UiBuild.Label(bg, "Fov", "", new Vector2(128, 16), new Vector2(80, 30), 21f, TextAlign.Right);
        row.angleText = UiBuild.Label(bg, "Angle", "", new Vector2(128, -16), new Vector2(80, 30), 21f, TextAlign.Right, UiStyle.TextMuted);
        var delete = MenuUi.IconButton(bg, "Delete", DroneSprites.Cross, new Vector2(205, 0), 54, UiStyle.Accent, 0.5f);
        row.deleteButton = delete;
        return row;
    }
}
