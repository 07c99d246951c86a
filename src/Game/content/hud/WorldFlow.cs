using System.Numerics;
using Game.Content.Menu;
using Game.GameFlow;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Hud;

/// <summary>
/// What a free-roam world adds over its HUD: the world controller with the money box, the pickup counter and
/// the player list, the money pickups at the world's money places, the wallet, and the timed ad break.
/// </summary>
public static class WorldFlow
{
    public const string CanvasName = "WorldFlow";

    /// <summary>The city: controller, wallet and pickups, and the timed ad break.</summary>
    public static GameController City(IReadOnlyList<Transform> moneyPlaces)
    {
        var controller = Controller();
        controller.allMoney = World.MoneyPickup.Place(moneyPlaces);
        Game.Services.AdsTimer.Place();
        return controller;
    }

    /// <summary>The highway has no pickups: the timed ad break, and the wallet a run's results pay into.</summary>
    public static void Highway()
    {
        Game.Services.AdsTimer.Place();
        if (PlayerData.Instance is not { IsDestroyed: false }) new SceneObject("PlayerData").AddComponent<PlayerData>();
    }

    static GameController Controller()
    {
        var canvas = UiBuild.Canvas(CanvasName, sortOrder: 15);
        var root = canvas.Rect;
        var gc = canvas.Object.AddComponent<GameController>();
        // Rewards reach the saved wallet through the scene's player data.
        if (PlayerData.Instance is not { IsDestroyed: false }) canvas.Object.AddComponent<PlayerData>();
        var linker = SceneObject.FindObjectOfType<Linker>();
        gc.linker = linker;
        if (linker != null) linker.gameController = gc;

        // The money box under the compass: what this drive has earned.
        var box = MenuUi.Pin(MenuUi.Card(root, "MoneyBox", Vector2.Zero, new Vector2(300, 72), MenuUi.Glass), 0.5f, 1f, new Vector2(0, -66));
        box.CornerRadius = 36;
        box.RaycastTarget = false;
        UiBuild.Image(box, "Coin", new Vector2(-112, 0), new Vector2(52, 52), MenuSprites.Coin).RaycastTarget = false;
        gc.moneyText = UiBuild.Label(box, "Money", "0", new Vector2(26, 0), new Vector2(210, 60), 36f, TextAlign.Left, MenuUi.Gold, bold: true);
        gc.backMoney = box.Rect;

        // The pickup counter, shown for a moment after each pickup.
        var counter = MenuUi.Pin(MenuUi.Card(root, "PickupCounter", Vector2.Zero, new Vector2(240, 60), MenuUi.GlassLight), 0.5f, 1f, new Vector2(0, -150));
        counter.CornerRadius = 30;
        counter.RaycastTarget = false;
        gc.collectMoneyText = UiBuild.Label(counter, "Count", "0 / 0", Vector2.Zero, new Vector2(220, 50), 30f, TextAlign.Center, UiStyle.TextMain, bold: true);
        gc.backCollectMoney = counter.Object;
        counter.Object.SetActive(false);

        BuildPlayerList(root, gc);
        var ui = SceneObject.FindObjectOfType<UiController>();
        if (linker != null && ui != null) linker.uiController = ui;
        if (ui != null && ui.playerListBtn != null && ui.playerListBtn.GetComponent<Button>() is { } listBtn)
            listBtn.OnClick.AddListener(() => gc.StatusPlayerList(true));
        return gc;
    }

    static void BuildPlayerList(RectTransform root, GameController gc)
    {
        var size = new Vector2(620, 700);
        var card = MenuUi.Card(root, "PlayerList", Vector2.Zero, size, UiStyle.Panel);
        var group = card.Object.AddComponent<CanvasGroup>();
        gc.roomName = UiBuild.Label(card, "RoomName", "", new Vector2(0, size.Y * 0.5f - 50), new Vector2(size.X - 60, 60), 34f, TextAlign.Center, bold: true);
        gc.contentListPlayer = UiBuild.Rect(card, "Players", new Vector2(0, -30), new Vector2(size.X - 60, size.Y - 180)).Transform;
        gc.playerListPrefab = Online.RoomScreen.PlayerRow(gc.contentListPlayer);
        var close = MenuUi.Button(card, "Close", "MenuClose", new Vector2(0, -size.Y * 0.5f + 56), new Vector2(240, 72), UiStyle.Accent, 28f);
        close.OnClick.AddListener(gc.OffPlayerList);
        gc.playerListPanel = group;
        gc.OffPlayerList();
    }
}
