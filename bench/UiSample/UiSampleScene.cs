/*
 * Registers a callback that builds one canvas in code: a backdrop, title and wallet, then three
 * columns of widgets. Build makes the one-coin sprite array and shares it between the wallet label
 * and BuildControls, while the other two column methods need only the canvas. Each column method
 * creates its own panel and places its widgets relative to that panel, so moving a panel moves its
 * column. No static state is kept: the slider and colour picker listeners reach the widgets they
 * update through captured locals.
 */
using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Bench.UiSample;

/// <summary>
/// A canvas with every widget kind in the shared style, Latin and Cyrillic text side by side, for a
/// screenshot of the look under Xvfb. Not part of the game: register it, then load build index 90.
/// </summary>
public static class UiSampleScene
{
    public const int BuildIndex = 90;

    /// <summary>
    /// Only hands over a callback, so this must run before BuildIndex is loaded; the callback's
    /// argument is ignored.
    /// </summary>
    public static void Register() => Scenes.Register(BuildIndex, "UiSample", _ => Build());

    /// <summary>
    /// Draws the coin by distance from the centre (0.5, 0.5), with x and y as fractions of the
    /// sprite's size. Colours are packed with red in the top byte and alpha in the lowest, so
    /// 0xFFD54A shifted left by 8 and joined with 0xFF gives 0xFFD54AFF.
    /// </summary>
    static UiSprite Coin() => UiSprite.Generate("coin", 32, 32, (x, y) =>
    {
        float d = Vector2.Distance(new Vector2(x, y), new Vector2(0.5f));
        if (d > 0.48f) return 0;
        // The outermost ring, from 0.45 to 0.48, is half transparent to soften the edge. At
        // distance 0.46 the pixel is the darker rim colour with alpha 0x80; at 0.40 it is the same
        // colour, opaque.
        uint a = d > 0.45f ? 0x80u : 0xFFu;
        return d > 0.36f ? 0xE0A21Cu << 8 | a : 0xFFD54Au << 8 | a;
    });

    /// <summary>
    /// The colour depends on y alone, so 4 pixels of width are enough and the 64 rows carry the
    /// gradient. Alpha is fixed at 0xFF.
    /// </summary>
    static UiSprite Backdrop() => UiSprite.Generate("backdrop", 4, 64, (_, y) =>
    {
        var c = Platform.Mathx.Color.Lerp(UiStyle.Rgb(0x080B14), UiStyle.Rgb(0x1A2340), y);
        return (uint)(c.R * 255) << 24 | (uint)(c.G * 255) << 16 | (uint)(c.B * 255) << 8 | 0xFF;
    });

    static void Build()
    {
        var canvas = UiBuild.Canvas("Canvas");
        var bg = UiBuild.Image(canvas, "Backdrop", Vector2.Zero, Vector2.Zero, Backdrop());
        // The image is created with zero size, so its extent comes from this call.
        bg.Rect.Stretch();
        // Keeps the full-canvas image from taking pointer hits.
        bg.RaycastTarget = false;
        // The array position is what the text markup refers to: index=0 in a label picks this
        // coin. A label using that tag needs the array assigned to its Sprites.
        var coin = new[] { Coin() };

        var title = UiBuild.Label(canvas, "Title", "ГАРАЖ  ·  Garage", new Vector2(-420, 480), new Vector2(1000, 80), 60, TextAlign.Left, bold: true);
        // Replaces the position passed above. With x at -400 and a width of 1000, like the
        // subtitle, the two left-aligned lines start at the same x.
        title.Rect.AnchoredPosition = new Vector2(-400, 470);
        UiBuild.Label(canvas, "Subtitle", "Все виджеты интерфейса — every widget of the UI toolkit", new Vector2(-400, 415), new Vector2(1000, 40), 28, TextAlign.Left, UiStyle.TextMuted);
        var wallet = UiBuild.Panel(canvas, "Wallet", new Vector2(760, 460), new Vector2(300, 80), UiStyle.PanelRaised);
        // Half the height of 80, which makes the ends fully round; change the two together.
        wallet.CornerRadius = 40;
        var money = UiBuild.Label(wallet, "Money", "<sprite index=0> <b>1 250 000</b>", Vector2.Zero, new Vector2(260, 60), 34);
        money.Sprites = coin;

        BuildControls(canvas, coin);
        BuildMiddle(canvas);
        BuildRight(canvas);
    }

    static void BuildControls(Canvas canvas, UiSprite[] coin)
    {
        var panel = UiBuild.Panel(canvas, "Controls", new Vector2(-620, -60), new Vector2(580, 820));
        UiBuild.Label(panel, "Heading", "Управление · Controls", new Vector2(0, 360), new Vector2(520, 50), 34, TextAlign.Left, bold: true);

        var buy = UiBuild.Button(panel, "Buy", "", new Vector2(-130, 270), new Vector2(250, 84));
        // The caption is edited through the Text found under the button, and the ! relies on
        // Button having created one.
        var price = buy.GetComponentInChildren<Text>()!;
        price.Value = "Купить  <sprite index=0> 12 500";
        price.Sprites = coin;
        price.FontSize = 26;
        UiBuild.Button(panel, "Back", "Back", new Vector2(140, 270), new Vector2(230, 84), UiStyle.PanelRaised);
        UiBuild.Button(panel, "Garage", "Гараж", new Vector2(-130, 170), new Vector2(250, 84), UiStyle.AccentCool);
        var off = UiBuild.Button(panel, "Disabled", "Недоступно", new Vector2(140, 170), new Vector2(230, 84), UiStyle.AccentCool);
        off.Interactable = false;

        // The group is a component on an otherwise plain rect. It is passed twice to each gearbox
        // toggle, first as parent and last as the group it belongs to; Fog gets no group and so
        // switches independently.
        var group = UiBuild.Rect(panel, "Gearbox", new Vector2(0, 50), new Vector2(520, 140)).Object.AddComponent<ToggleGroup>();
        UiBuild.Toggle(group, "Manual", "Механика", new Vector2(-80, 35), true, group);
        UiBuild.Toggle(group, "Auto", "Automatic", new Vector2(-80, -35), false, group);
        UiBuild.Toggle(panel, "Fog", "Туман / Fog", new Vector2(180, 15), true);

        UiBuild.Label(panel, "VolumeLabel", "Громкость · Volume", new Vector2(-60, -70), new Vector2(400, 40), 26, TextAlign.Left, UiStyle.TextMuted);
        var volume = UiBuild.Slider(panel, "Volume", new Vector2(-40, -120), 420, 0, 100, 65);
        // The starting text repeats the slider's initial 65 by hand, because the listener is
        // attached only after that value is set. Change both together.
        var volumeText = UiBuild.Label(panel, "VolumeValue", "65", new Vector2(230, -120), new Vector2(80, 40), 28, TextAlign.Right, bold: true);
        volume.WholeNumbers = true;
        // Rewrites the number on each change; the invariant culture keeps it the same on any
        // machine.
        volume.OnValueChanged.AddListener(v => volumeText.Value = v.ToString("F0", System.Globalization.CultureInfo.InvariantCulture));

        UiBuild.Label(panel, "QualityLabel", "Качество · Quality", new Vector2(-60, -190), new Vector2(400, 40), 26, TextAlign.Left, UiStyle.TextMuted);
        UiBuild.Dropdown(panel, "Quality", new Vector2(0, -245), new Vector2(520, 72), new[] { "Низкое", "Среднее", "Высокое", "Ultra" }, 2);

        var name = UiBuild.InputField(panel, "Plate", new Vector2(0, -335), new Vector2(520, 72), "Номер: А123ВС 77", ContentType.Standard, 12);
        name.SetTextWithoutNotify("");
    }

    static void BuildMiddle(Canvas canvas)
    {
        var panel = UiBuild.Panel(canvas, "Showroom", new Vector2(30, -60), new Vector2(680, 820));
        UiBuild.Label(panel, "Heading", "Автосалон · Showroom", new Vector2(0, 360), new Vector2(620, 50), 34, TextAlign.Left, bold: true);
        // Six cards 200 wide need at least 1200 units in a view 620 wide, so the row has something
        // to scroll.
        var cars = UiBuild.ScrollView(panel, "Cars", new Vector2(0, 200), new Vector2(620, 250), horizontal: true);
        string[] names = { "Седан 1500", "Кедр GT", "Кросс 4x4", "Sedan GT", "Купе R", "Coupe" };
        for (int i = 0; i < names.Length; i++)
        {
            // Cards get no offset here: each is added at zero under Content. Only the first has
            // the accent colour, as if selected.
            var card = UiBuild.Button(cars.Content!, "Car " + i, names[i], Vector2.Zero, new Vector2(200, 190), i == 0 ? UiStyle.Accent : UiStyle.PanelRaised);
            var label = card.GetComponentInChildren<Text>()!;
            label.Alignment = TextAlign.Bottom;
            label.FontSize = 26;
            var stripe = UiBuild.Image(card, "Stripe", new Vector2(0, 30), new Vector2(150, 70), null, UiStyle.White.WithAlpha(0.14f));
            stripe.CornerRadius = 12;
            // The stripe lies over the button, so it must not take the pointer hits meant for the
            // card.
            stripe.RaycastTarget = false;
        }

        var rich = UiBuild.Label(panel, "Rich", "<b>Жирный</b> <color=#3D8BFF>цвет</color> <size=40>размер</size> <color=#FF8A1F>orange</color> <u>plain</u>",
            new Vector2(0, 20), new Vector2(620, 60), 30, TextAlign.Left);
        rich.Wrap = false;
        var chat = UiBuild.Panel(panel, "Chat", new Vector2(0, -110), new Vector2(620, 160), UiStyle.Track.WithAlpha(0.7f));
        chat.CornerRadius = 14; chat.Shadow = 0;
        // A deliberately hard case: the markup asks for size 300 in a box only 140 high, followed
        // by text too long for one line at width 590.
        UiBuild.Label(chat, "Message", "Игрок_77: <size=300>ОГРОМНЫЙ</size> текст не вылезает из рамки — text from other players stays in its box, even a very long line",
            Vector2.Zero, new Vector2(590, 140), 26, TextAlign.TopLeft);

        // Five rows of 56 need at least 280 units against a view height of 180, so this list
        // overflows vertically.
        var list = UiBuild.ScrollView(panel, "Settings", new Vector2(0, -300), new Vector2(620, 180), horizontal: false);
        string[] rows = { "Сцепление · Clutch", "Подвеска · Suspension", "Шины · Tyres", "Turbo", "Тормоза · Brakes" };
        foreach (var r in rows)
        {
            var row = UiBuild.Panel(list.Content!, r, Vector2.Zero, new Vector2(560, 56), UiStyle.PanelRaised);
            row.CornerRadius = 10; row.Shadow = 0;
            UiBuild.Label(row, "Text", r, new Vector2(0, 0), new Vector2(520, 50), 24, TextAlign.Left);
        }
    }

    static void BuildRight(Canvas canvas)
    {
        var panel = UiBuild.Panel(canvas, "Paint", new Vector2(660, -60), new Vector2(520, 820));
        UiBuild.Label(panel, "Heading", "Покраска · Paint", new Vector2(0, 360), new Vector2(460, 50), 34, TextAlign.Left, bold: true);
        var picker = UiBuild.ColorPicker(panel, "Picker", new Vector2(0, 190), new Vector2(440, 260), UiStyle.Accent);
        // The swatch starts from the picker's own value and then follows it through the listener,
        // so the two agree before the first change as well.
        var swatch = UiBuild.Panel(panel, "Swatch", new Vector2(-150, 20), new Vector2(140, 50), picker.Value);
        swatch.CornerRadius = 12; swatch.Shadow = 4;
        picker.OnColorChanged.AddListener(c => swatch.Color = c);
        UiBuild.Label(panel, "SwatchText", "Цвет кузова", new Vector2(80, 20), new Vector2(280, 50), 26, TextAlign.Left, UiStyle.TextMuted);

        UiBuild.Label(panel, "FuelLabel", "Топливо · Fuel", new Vector2(0, -45), new Vector2(440, 36), 24, TextAlign.Left, UiStyle.TextMuted);
        var fuelBg = UiBuild.Image(panel, "FuelBack", new Vector2(0, -85), new Vector2(440, 26), null, UiStyle.Track);
        fuelBg.CornerRadius = 13;
        // The fill is a child of the track with the same size and corner radius, so it covers it
        // exactly; at 0.62 it shows about 273 of 440 units.
        var fuel = UiBuild.Image(fuelBg, "Fuel", Vector2.Zero, new Vector2(440, 26), null, UiStyle.Positive);
        fuel.Type = ImageType.Filled; fuel.FillMethod = FillMethod.Horizontal; fuel.FillAmount = 0.62f; fuel.CornerRadius = 13;

        var nitroBack = UiBuild.Image(panel, "NitroBack", new Vector2(-140, -220), new Vector2(150, 150), null, UiStyle.Track);
        nitroBack.Shape = ImageShape.Circle;
        var nitro = UiBuild.Image(panel, "Nitro", new Vector2(-140, -220), new Vector2(150, 150), null, UiStyle.AccentCool);
        nitro.Shape = ImageShape.Circle; nitro.Type = ImageType.Filled; nitro.FillMethod = FillMethod.Radial360; nitro.FillOrigin = 2; nitro.FillAmount = 0.7f;
        // The gauge is three circles on one centre, and their order matters: track, fill, then
        // this disc to hide the middle. Diameters of 150 and 110 leave a ring 20 wide. Alpha is
        // forced to 1 so the fill does not show through, and the text comes last to stay on top.
        var nitroHole = UiBuild.Image(panel, "NitroHole", new Vector2(-140, -220), new Vector2(110, 110), null, UiStyle.Panel.WithAlpha(1f));
        nitroHole.Shape = ImageShape.Circle;
        UiBuild.Label(panel, "NitroText", "NOS\n70%", new Vector2(-140, -220), new Vector2(100, 80), 24, TextAlign.Center, bold: true);

        var tempBack = UiBuild.Image(panel, "TempBack", new Vector2(-10, -220), new Vector2(36, 150), null, UiStyle.Track);
        tempBack.CornerRadius = 18;
        // Built like the fuel bar but vertical: 0.45 of 150 shows 67.5 units.
        var temp = UiBuild.Image(tempBack, "Temp", Vector2.Zero, new Vector2(36, 150), null, UiStyle.Accent);
        temp.Type = ImageType.Filled; temp.FillMethod = FillMethod.Vertical; temp.FillAmount = 0.45f; temp.CornerRadius = 18;

        UiBuild.Joystick(panel, "Stick", new Vector2(140, -220), 180);
        UiBuild.Label(panel, "StickText", "Джойстик", new Vector2(140, -335), new Vector2(200, 36), 22, TextAlign.Center, UiStyle.TextMuted);
    }
}
