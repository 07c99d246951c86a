using System.Numerics;
using Game.Content.Menu;
using Game.GameFlow;
using Game.Garage;
using Platform.Localization;
using Platform.UI;

namespace Game.Content.Tuning;

/// <summary>
/// Fills the garage's tuning column: the category grid, the entry on show with its name, place in the list and
/// price, previous and next, and the buy button. The screen opens for the turntable car whenever the column is shown.
/// </summary>
public static class TuningScreen
{
    static readonly (string key, string ru, string en)[] Texts =
    {
        ("TuningRims", "Диски", "Rims"), ("TuningTyres", "Шины", "Tyres"), ("TuningBody", "Кузов", "Paint"),
        ("TuningRimPaint", "Цвет дисков", "Rim paint"), ("TuningGlass", "Стёкла", "Glass"), ("TuningSpoiler", "Спойлер", "Spoiler"),
        ("TuningLip", "Губа", "Front lip"), ("TuningSkirts", "Пороги", "Skirts"), ("TuningRear", "Диффузор", "Diffuser"),
        ("TuningNumber", "Номер", "Plate"), ("TuningBuy", "Купить", "Buy"), ("TuningApply", "Применить", "Apply"),
        ("TuningOwned", "Установлено", "Fitted"), ("TuningFree", "Бесплатно", "Free"), ("TuningColor", "Цвет", "Colour"),
        ("TuningPlate0", "Случайный номер", "Random plate"), ("TuningPlate1", "Переставить передний", "Move front plate"),
        ("TuningPlate2", "Переставить задний", "Move rear plate"), ("TuningPlate3", "Рамки вкл/выкл", "Frames on/off"),
        ("TuningPlate4", "Номера вкл/выкл", "Plates on/off"),
    };

    static readonly TuningController.Category[] Categories =
    {
        new("disk", TuningPartType.disk, "TuningRims"), new("radius", TuningPartType.disk, "TuningTyres"),
        new("colorBody", TuningPartType.disk, "TuningBody"), new("colorDisk", TuningPartType.disk, "TuningRimPaint"),
        new("colorWindow", TuningPartType.disk, "TuningGlass"), new("part", TuningPartType.spoiler, "TuningSpoiler"),
        new("part", TuningPartType.guba, "TuningLip"), new("part", TuningPartType.porogi, "TuningSkirts"),
        new("part", TuningPartType.rearBumper, "TuningRear"), new("NumberPlate", TuningPartType.frontBumper, "TuningNumber"),
    };

    public static TuningController Build(Image panel, MenuController menu)
    {
        foreach (var (key, ru, en) in Texts) if (!Language.Table.Has(key)) Language.Table.Add(key, ru, en);
        var screen = panel.Object.AddComponent<TuningController>();
        screen.menu = menu;
        screen.categories.AddRange(Categories);
        for (int i = 0; i < Categories.Length; i++)
        {
            int index = i;
            float x = -150f + 150f * (i % 3), y = 270f - 62f * (i / 3);
            var b = MenuUi.Button(panel, "Category" + i, Categories[i].titleKey, new Vector2(x, y), new Vector2(140, 54), UiStyle.PanelRaised, 22f);
            b.OnClick.AddListener(() => screen.ChangeCategory(index));
            screen.categoryButtons.Add(b);
        }
        screen.titleText = UiBuild.Label(panel, "Title", "", new Vector2(0, -8), new Vector2(440, 44), 28f, TextAlign.Center, UiStyle.TextMuted);
        screen.nameText = UiBuild.Label(panel, "Name", "", new Vector2(0, -58), new Vector2(300, 52), 32f, TextAlign.Center, UiStyle.TextMain, bold: true);
        screen.levelText = UiBuild.Label(panel, "Level", "", new Vector2(0, -102), new Vector2(300, 36), 24f, TextAlign.Center, UiStyle.TextMuted);
        var prev = MenuUi.IconButton(panel, "Previous", MenuSprites.Chevron, new Vector2(-190, -76), 64f, iconTurn: 180f);
        prev.OnClick.AddListener(screen.BeforeDetail);
        var next = MenuUi.IconButton(panel, "Next", MenuSprites.Chevron, new Vector2(190, -76), 64f);
        next.OnClick.AddListener(screen.NextDetail);
        screen.priceText = MenuUi.Price(panel, "Price", new Vector2(0, -148), new Vector2(400, 44), 30f);
        var buy = MenuUi.Button(panel, "Buy", "TuningBuy", new Vector2(0, -206), new Vector2(300, 70), UiStyle.Accent, 30f);
        buy.OnClick.AddListener(screen.Buy);
        screen.buyButton = buy;
        screen.buyLabel = buy.Transform.Find("Label")!.Object.GetComponent<Text>();
        return screen;
    }
}
