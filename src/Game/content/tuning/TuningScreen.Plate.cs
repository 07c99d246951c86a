/*
 * Builds the plate editor's controls and wires them to a NumberPlateContoller placed on the
 * panel's root, which keeps the typed text and acts on the buttons. BuildPlate makes the drawn
 * plate, the keyboard, the purchase buttons and the switches, with Keys and Switch as helpers.
 * Texts holds the Russian and English wording for the whole tuning screen, and Build adds it to
 * the language table before any label is made.
 */
using System.Numerics;
using Game.Content.Menu;
using Game.GameFlow;
using Game.Garage;
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Tuning;

// The plate editor: the plate being typed drawn as a plate, the keyboard (letters or digits, as the plate
// pattern takes them), a random and a custom plate with their prices, and the plate switches.
public static partial class TuningScreen
{
    /// <summary>
    /// The editor and the tuning screen are given references to each other here, and the whole
    /// panel is left hidden until its category is opened.
    /// </summary>
    static void BuildPlate(Image panel, TuningController screen, MenuController menu)
    {
        var root = UiBuild.Rect(panel, "PlateEditor", Vector2.Zero, new Vector2(520, 700));
        var editor = root.Object.AddComponent<NumberPlateContoller>();
        editor.tuning = screen;
        editor.menu = menu;
        screen.plateEditor = editor;
        // The menu may have no linker; the editor still works through its own tuning and menu
        // references.
        if (menu.linker != null) menu.linker.numberPlateController = editor;
        screen.numberPanel = root.Object;

        // The typed plate, white with a black edge and the region field at its right.
        var face = UiBuild.Image(root, "PlateFace", new Vector2(-46, -6), new Vector2(330, 58), null, new Color(0.95f, 0.95f, 0.93f));
        face.CornerRadius = 6;
        face.Outline = 3f;
        face.OutlineColor = new Color(0.05f, 0.05f, 0.05f);
        // Six underscores stand for the six characters of the main text and two for the region.
        // The label spans -158 to 82 within the face, which keeps it left of the divider at 87.
        editor.mainNumberText = UiBuild.Label(face, "Typed", "______", new Vector2(-38, 0), new Vector2(240, 54), 40f, TextAlign.Center, new Color(0.05f, 0.05f, 0.05f), bold: true);
        // Typed characters are shown as they are and not read as markup.
        editor.mainNumberText.RichText = false;
        UiBuild.Image(face, "Divider", new Vector2(87, 0), new Vector2(3, 52), null, new Color(0.05f, 0.05f, 0.05f));
        editor.regionText = UiBuild.Label(face, "TypedRegion", "__", new Vector2(126, 7), new Vector2(76, 36), 28f, TextAlign.Center, new Color(0.05f, 0.05f, 0.05f), bold: true);
        editor.regionText.RichText = false;
        UiBuild.Label(face, "Country", "RUS", new Vector2(126, -18), new Vector2(76, 18), 13f, TextAlign.Center, new Color(0.05f, 0.05f, 0.05f));
        var delete = MenuUi.Button(root, "PlateDelete", "PlateDelete", new Vector2(178, -6), new Vector2(120, 58), UiStyle.PanelRaised, 22f);
        delete.OnClick.AddListener(editor.DeleteNumber);

        var keyboard = UiBuild.Rect(root, "Keyboard", new Vector2(0, -90), new Vector2(460, 100));
        editor.keyboard = keyboard;
        // Empty rects that mark two heights for the keyboard, ten units apart. The keyboard is
        // created at the end position.
        editor.startPosKeyboard = UiBuild.Rect(root, "KeyboardStart", new Vector2(0, -80), Vector2.Zero);
        editor.endPosKeyboard = UiBuild.Rect(root, "KeyboardEnd", new Vector2(0, -90), Vector2.Zero);
        // Letters and digits are laid over the same area and both sets are created active, so the
        // editor must hide one of them. Each array keeps the order of its characters.
        editor.latters = Keys(keyboard, RandomPlate.Letters, 6, 72f, editor);
        editor.numbers = Keys(keyboard, RandomPlate.Digits, 5, 88f, editor);

        editor.buyBtn = MenuUi.Button(root, "RandomPlate", "PlateRandom", new Vector2(-116, -164), new Vector2(216, 40), UiStyle.Accent, 22f);
        editor.buyBtn.OnClick.AddListener(editor.GiveNumberRandomRussian);
        editor.priceNumber = MenuUi.Price(root, "RandomPrice", new Vector2(-116, -196), new Vector2(216, 24), 20f);
        editor.customNumberBtn = MenuUi.Button(root, "CustomPlate", "PlateCustom", new Vector2(116, -164), new Vector2(216, 40), UiStyle.Positive, 22f);
        editor.customNumberBtn.OnClick.AddListener(editor.BuyCustomNumber);
        editor.customNumberPrice = MenuUi.Price(root, "CustomPrice", new Vector2(116, -196), new Vector2(216, 24), 20f);

        editor.frameToggle = Switch(root, "PlateFrames", "PlateFrames", new Vector2(-174, -226));
        editor.frameToggle.OnValueChanged.AddListener(editor.StatusFrame);
        editor.statusNumberToggle = Switch(root, "PlatesOn", "PlatesOn", new Vector2(-58, -226));
        editor.statusNumberToggle.OnValueChanged.AddListener(editor.StatusNumberPlate);
        editor.frontNumberToggle = Switch(root, "PlateFront", "PlateFront", new Vector2(58, -226));
        editor.frontNumberToggle.SetIsOnWithoutNotify(true);
        // The switch's new value is not passed on, unlike the two switches above, whose handlers
        // receive it.
        editor.frontNumberToggle.OnValueChanged.AddListener(_ => editor.ChangeFrontStatus());
        // A plain button made to look like the switches beside it. It has no on state, because
        // each press is a single action.
        var moveBack = UiBuild.Image(root, "PlateMove", new Vector2(174, -226), new Vector2(110, 32), null, UiStyle.PanelRaised);
        moveBack.CornerRadius = 10;
        MenuUi.Label(moveBack, "Label", "PlateMove", Vector2.Zero, new Vector2(106, 36), 17f).RaycastTarget = false;
        var move = moveBack.Object.AddComponent<Button>();
        move.TargetGraphic = moveBack;
        // The label above ignores the pointer, so a press on the words still reaches this button.
        move.OnClick.AddListener(editor.ChangePositionNumber);
        root.Object.SetActive(false);
    }

    /// <summary>
    /// Lays the characters out row by row from the top left and returns the key objects in the same
    /// order. A short last row stays aligned to the left.
    /// </summary>
    static SceneObject[] Keys(RectTransform keyboard, string chars, int perRow, float step, NumberPlateContoller editor)
    {
        var keys = new SceneObject[chars.Length];
        // Division rounded up: 12 characters at 6 a row give (12 + 5) / 6 = 2 rows, and 13 would
        // give 3.
        int rows = (chars.Length + perRow - 1) / perRow;
        for (int i = 0; i < chars.Length; i++)
        {
            // Declared inside the loop so each key's click handler keeps its own character.
            string c = chars[i].ToString();
            int row = i / perRow, col = i % perRow;
            // Centres the grid on the keyboard. With 6 a row and a step of 72, x runs from -180 to
            // 180; with two rows, y is 24 and then -24.
            float x = (col - (perRow - 1) * 0.5f) * step, y = ((rows - 1) * 0.5f - row) * 48f;
            // The key is 6 narrower than the step and 6 lower than the 48 row height, which leaves
            // equal gaps both ways.
            var b = UiBuild.Button(keyboard, "Key" + c, c, new Vector2(x, y), new Vector2(step - 6f, 42), UiStyle.PanelRaised);
            b.Transform.Find("Label")!.Object.GetComponent<Text>()!.FontSize = 26f;
            b.OnClick.AddListener(() => editor.EnterNumber(c));
            keys[i] = b.Object;
        }
        return keys;
    }

    /// <summary>A small switch drawn as a button that lights up while on.</summary>
    static Toggle Switch(RectTransform parent, string name, string key, Vector2 at)
    {
        var back = UiBuild.Image(parent, name, at, new Vector2(110, 32), null, UiStyle.PanelRaised);
        back.CornerRadius = 10;
        // Created with no size and then stretched over the back, so it follows the back's size.
        var on = UiBuild.Image(back, "On", Vector2.Zero, Vector2.Zero, null, UiStyle.Accent);
        on.Rect.Stretch();
        on.CornerRadius = 10;
        // The light and the label let the pointer through to the back image, which is the toggle's
        // target.
        on.RaycastTarget = false;
        var label = MenuUi.Label(back, "Label", key, Vector2.Zero, new Vector2(106, 36), 17f);
        label.RaycastTarget = false;
        var t = back.Object.AddComponent<Toggle>();
        t.TargetGraphic = back;
        // The toggle shows and hides this image with its state, which is what makes the switch
        // light up.
        t.Checkmark = on;
        // Switches start on. It is set silently, and callers attach their handlers only after this
        // returns, so building the panel changes no plate.
        t.SetIsOnWithoutNotify(true);
        return t;
    }

    /// <summary>
    /// Each key must match the one used where the control is built. Build skips a key the language
    /// table already has, so an entry registered earlier wins over the wording here.
    /// </summary>
    static readonly (string key, string ru, string en)[] Texts =
    {
        ("TuningRims", "Диски", "Rims"), ("TuningTyres", "Шины", "Tyres"), ("TuningWheels", "Подвеска", "Stance"),
        ("TuningBody", "Кузов", "Paint"), ("TuningRimPaint", "Цвет дисков", "Rim paint"), ("TuningGlass", "Стёкла", "Glass"),
        ("TuningFrontBumper", "Перед", "Front end"), ("TuningRear", "Зад", "Rear end"),
        ("TuningLip", "Губа", "Front lip"), ("TuningSkirts", "Пороги", "Skirts"), ("TuningSpoiler", "Спойлер", "Spoiler"),
        ("TuningHood", "Капот", "Bonnet"), ("TuningRoof", "Крыша", "Roof"), ("TuningMirrors", "Зеркала", "Mirrors"),
        ("TuningExhaust", "Выхлоп", "Exhaust"), ("TuningHeadlights", "Фары", "Headlights"), ("TuningTailLights", "Фонари", "Tail lights"),
        ("TuningFogLights", "Противотуманки", "Fog lights"), ("TuningRearGlass", "Заднее стекло", "Rear glass"),
        ("TuningDoors", "Двери", "Doors"), ("TuningGrille", "Решётка", "Grille"), ("TuningNumber", "Номер", "Plate"),
        ("TuningBuy", "Купить", "Buy"), ("TuningOwned", "Установлено", "Fitted"), ("TuningFree", "Бесплатно", "Free"),
        ("TuningColor", "Цвет", "Colour"), ("TuningMetallic", "Металлик", "Metallic"), ("TuningGloss", "Блеск", "Gloss"),
        ("TuningTint", "Тонировка", "Tint"), ("TuningFrontAxle", "Передняя ось", "Front axle"), ("TuningRearAxle", "Задняя ось", "Rear axle"),
        ("TuningHeight", "Ход", "Travel"), ("TuningCamber", "Развал", "Camber"), ("TuningOffset", "Вынос", "Offset"),
        ("TuningWidth", "Ширина", "Width"), ("TuningScale", "Размер", "Size"), ("TuningReset", "Сбросить", "Reset"),
        ("PlateDelete", "Стереть", "Delete"), ("PlateRandom", "Случайный", "Random"), ("PlateCustom", "Свой номер", "Custom"),
        ("PlateFrames", "Рамки", "Frames"), ("PlatesOn", "Номера", "Plates"), ("PlateFront", "Передний", "Front"),
        ("PlateMove", "Переставить", "Move"),
    };
}
