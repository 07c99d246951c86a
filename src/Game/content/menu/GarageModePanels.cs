/*
 * Builds the chain of panels that leads from the play button to a map, with each panel's root
 * handed to MenuController, which opens and closes them. Mode choice leads to the single player
 * maps; from there the city loads directly, the highway first asks for a direction, and parking
 * shows a grid of levels. The traffic options are a card inside the maps panel, not a panel on the
 * canvas. The class holds constants but no state, and the buttons act through the menu or, for
 * parking levels, through a ParkingContainer on each entry.
 */
using System.Numerics;
using Game.GameFlow;
using Platform.Storage;
using Platform.UI;

namespace Game.Content.Menu;

/// <summary>
/// The mode choice: single player or online, then the maps of single player (city, highway, parking) with the
/// traffic options, the highway's direction and the parking levels.
/// </summary>
public static class GarageModePanels
{
    /// <summary>
    /// Numbers handed to OpenTrafficMap and, for the city, to LoadScene as well. They must stay in
    /// step with what those methods expect.
    /// </summary>
    public const int CityScene = 1, HighwayScene = 2;
    /// <summary>
    /// Sets how many entries BuildParking makes. Twenty fill four rows of five; a fifth row would
    /// be centred at y -310 and cover the Back button at -294.
    /// </summary>
    public const int ParkingLevels = 20;

    /// <summary>
    /// Panels opened from another are built after it, since later siblings are drawn on top.
    /// GarageBackKey tests them the other way round, from the direction and parking panels down to
    /// the mode choice, so a new panel needs a place in both orders.
    /// </summary>
    public static void Build(RectTransform canvas, MenuController menu, PlayerData player)
    {
        BuildSelectMode(canvas, menu);
        BuildPlayMode(canvas, menu, player);
        BuildWay(canvas, menu);
        BuildParking(canvas, menu);
    }

    /// <summary>
    /// The button's centre sits 66 above the card's lower edge: a card 560 high gives y = -280 + 66
    /// = -214. Pass the same size the modal was made with, or the button leaves its place.
    /// </summary>
    static Button Back(Image card, string name, Vector2 size, Action onClick)
    {
        var b = MenuUi.Button(card, name, "MenuBack", new Vector2(0, -size.Y * 0.5f + 66), new Vector2(260, 76), UiStyle.PanelRaised, 30f);
        b.OnClick.AddListener(onClick);
        return b;
    }

    static void BuildSelectMode(RectTransform canvas, MenuController menu)
    {
        var size = new Vector2(1100, 560);
        // Modal returns two things: root, which the menu switches on and off, and card, the
        // surface the content is attached to.
        var (root, card) = MenuUi.Modal(canvas, "SelectMode", size, "ModeSelectTitle");
        menu.selectModePanel = root;
        var single = MenuUi.ChoiceCard(card, "SinglePlayer", "ModeSingle", "ModeSingleInfo", new Vector2(-250, 20), new Vector2(460, 250), UiStyle.Accent);
        single.OnClick.AddListener(menu.OpenPlayModeOffline);
        var online = MenuUi.ChoiceCard(card, "Online", "ModeOnline", "ModeOnlineInfo", new Vector2(250, 20), new Vector2(460, 250), UiStyle.AccentCool);
        online.OnClick.AddListener(menu.ConnectOnline);
        // Without a lobby in the scene the online card says so and cannot be pressed.
        var status = MenuUi.Label(online, "Status", "ModeOnlineOff", new Vector2(0, -90), new Vector2(400, 36), 22f, TextAlign.Center, UiStyle.TextMuted);
        online.Object.AddComponent<OnlineAvailability>().Set(menu, online, status);
        Back(card, "Back", size, menu.CloseSelectMode);
    }

    static void BuildPlayMode(RectTransform canvas, MenuController menu, PlayerData player)
    {
        var size = new Vector2(1500, 700);
        var (root, card) = MenuUi.Modal(canvas, "PlayMode", size, "PlayModeTitle");
        menu.playModePanel = root;

        var wallet = MenuUi.Pin(MenuUi.Card(card, "Wallet", Vector2.Zero, new Vector2(300, 64), MenuUi.GlassLight), 1, 1, new Vector2(-40, -40));
        wallet.CornerRadius = 32;
        UiBuild.Image(wallet, "Coin", new Vector2(-114, 0), new Vector2(44, 44), MenuSprites.Coin).RaycastTarget = false;
        menu.moneyTextTraffic = UiBuild.Label(wallet, "Money", "0", new Vector2(20, 0), new Vector2(220, 56), 32f, TextAlign.Left, bold: true);

        var maps = UiBuild.Rect(card, "Maps", new Vector2(0, 10), new Vector2(1400, 380));
        // One holder for the three map cards, so the menu can hide them together. The traffic
        // options take up the same centre and height.
        menu.scrollViewTrafficMap = maps.Object;
        var city = MenuUi.ChoiceCard(maps, "City", "MapCity", "MapCityInfo", new Vector2(-460, 0), new Vector2(420, 330), UiStyle.Accent, MenuSprites.Skyline);
        // OpenTrafficMap runs before LoadScene, so its work is done before the scene change is
        // asked for. The highway card makes the same first call but then opens the direction
        // panel, and its handler loads nothing itself.
        city.OnClick.AddListener(() => { menu.OpenTrafficMap(CityScene); menu.LoadScene(CityScene); });
        var highway = MenuUi.ChoiceCard(maps, "Highway", "MapHighway", "MapHighwayInfo", new Vector2(0, 0), new Vector2(420, 330), UiStyle.AccentCool, MenuSprites.Road);
        highway.OnClick.AddListener(() => { menu.OpenTrafficMap(HighwayScene); menu.OpenWayPanel(); });
        // The best distance of a highway run, once there is one.
        var record = highway.Object.AddComponent<Game.Modes.Highway.TrafficContainer>();
        // Ties the record to the highway map; the text made next stays blank until the container
        // writes to it.
        record.key = World.HighwayWorld.MapKey;
        record.recordText = UiBuild.Label(highway, "Record", "", new Vector2(0, -140), new Vector2(380, 36), 24f, TextAlign.Center, MenuUi.Gold, bold: true);
        var parking = MenuUi.ChoiceCard(maps, "Parking", "MapParking", "MapParkingInfo", new Vector2(460, 0), new Vector2(420, 330), UiStyle.Positive, MenuSprites.ParkingSign);
        parking.OnClick.AddListener(menu.OpenParking);

        // Comes after the maps because it covers the same area and has to be drawn above them.
        BuildTrafficOptions(card, menu);

        var traffic = MenuUi.Button(card, "TrafficOptions", "TrafficOptions", new Vector2(-300, -size.Y * 0.5f + 66), new Vector2(260, 76), UiStyle.PanelRaised, 30f);
        // Works as a toggle: the Done button inside the options and the Escape handler call the
        // same method to close them.
        traffic.OnClick.AddListener(menu.StatusConfigPanel);
        var back = MenuUi.Button(card, "Back", "MenuBack", new Vector2(0, -size.Y * 0.5f + 66), new Vector2(260, 76), UiStyle.PanelRaised, 30f);
        back.OnClick.AddListener(menu.ClosePlayModeOffline);
        // The menu and the player data hold the same label object, so a write through either field
        // changes this wallet. It has to follow the creation of the label above.
        player.moneyTextSecond = menu.moneyTextTraffic;
    }

    static void BuildTrafficOptions(Image card, MenuController menu)
    {
        var panel = MenuUi.Card(card, "TrafficConfig", new Vector2(0, 10), new Vector2(900, 380), MenuUi.GlassLight);
        menu.configMapPanel = panel.Object;
        MenuUi.Label(panel, "CountLabel", "TrafficCount", new Vector2(-170, 130), new Vector2(500, 44), 30f, TextAlign.Left);
        // The "/60" repeats the upper limit given to the slider on the next line; change both
        // together.
        menu.countBotsValue = UiBuild.Label(panel, "CountValue", MenuController.DefaultCountBots + "/60", new Vector2(320, 130), new Vector2(160, 44), 30f, TextAlign.Right, UiStyle.Accent, bold: true);
        menu.countBotsSlider = UiBuild.Slider(panel, "CountBots", new Vector2(0, 70), 780, 0, 60, MenuController.DefaultCountBots);
        menu.countBotsSlider.WholeNumbers = true;
        // The lambda captures this local, so the handler keeps passing this slider even if the
        // menu's field is assigned again. The toggles below do the same.
        var slider = menu.countBotsSlider;
        // Added after the starting value was set by the constructor call, so building the panel
        // does not itself run ChangeCountBots.
        slider.OnValueChanged.AddListener(_ => menu.ChangeCountBots(slider));
        menu.ghostBotsToggle = UiBuild.Toggle(panel, "GhostBots", "", new Vector2(-210, -20));
        LocaliseToggle(menu.ghostBotsToggle, "TrafficGhost");
        var ghost = menu.ghostBotsToggle;
        ghost.OnValueChanged.AddListener(_ => menu.StatusGhostBots(ghost));
        // Mind the sense: the field is called damageToggle, but its label and handler speak of no
        // damage, so switched on means damage is off.
        menu.damageToggle = UiBuild.Toggle(panel, "NoDamage", "", new Vector2(230, -20));
        LocaliseToggle(menu.damageToggle, "TrafficNoDamage");
        var damage = menu.damageToggle;
        damage.OnValueChanged.AddListener(_ => menu.StatusNoDamage(damage));
        var reset = MenuUi.Button(panel, "Reset", "TrafficReset", new Vector2(-150, -126), new Vector2(240, 70), UiStyle.PanelRaised, 28f);
        reset.OnClick.AddListener(menu.ResetConfig);
        var done = MenuUi.Button(panel, "Done", "TrafficDone", new Vector2(150, -126), new Vector2(240, 70), UiStyle.Accent, 28f);
        done.OnClick.AddListener(menu.StatusConfigPanel);
        // The options start closed; left active, they would lie over the map cards.
        panel.Object.SetActive(false);
    }

    /// <summary>
    /// The toggles are made with an empty caption, and this attaches the key that fills it. The
    /// toggle needs a child named "Label": the ! only silences the compiler, so without that child
    /// the call throws.
    /// </summary>
    static void LocaliseToggle(Toggle toggle, string key) =>
        toggle.Transform.Find("Label")!.Object.AddComponent<Platform.Localization.LocalizedText>().Key = key;

    static void BuildWay(RectTransform canvas, MenuController menu)
    {
        var size = new Vector2(1100, 560);
        var (root, card) = MenuUi.Modal(canvas, "HighwayDirection", size, "WayTitle");
        menu.trafficWayPanel = root;
        var one = MenuUi.ChoiceCard(card, "OneWay", "WayOne", "WayOneInfo", new Vector2(-250, 20), new Vector2(460, 250), UiStyle.AccentCool);
        // The direction is passed as a number: 0 for one way, 1 for two way.
        one.OnClick.AddListener(() => menu.OpenWayMap(0));
        var two = MenuUi.ChoiceCard(card, "TwoWay", "WayTwo", "WayTwoInfo", new Vector2(250, 20), new Vector2(460, 250), UiStyle.Accent);
        two.OnClick.AddListener(() => menu.OpenWayMap(1));
        Back(card, "Back", size, menu.CloseWayPanel);
    }

    static void BuildParking(RectTransform canvas, MenuController menu)
    {
        var size = new Vector2(1200, 720);
        var (root, card) = MenuUi.Modal(canvas, "ParkingLevels", size, "ParkingTitle");
        menu.parkingPanel = root;
        // The entries are the only children of their holder: each one's place there is its level.
        var levels = UiBuild.Rect(card, "Levels", Vector2.Zero, size);
        // Fetched once and shared by the entries. The name is qualified because the constant
        // ParkingLevels of this class would otherwise be meant.
        var rewards = Content.World.ParkingLevels.Rewards();
        for (int i = 0; i < ParkingLevels; i++)
        {
            // Five columns 220 apart, rows 120 apart, using whole-number division. Entry 7 is
            // column 2, row 1, so x = -440 + 440 = 0 and y = 170 - 120 = 50; it is named "Level8",
            // as names count from 1.
            float x = -440 + (i % 5) * 220, y = 170 - (i / 5) * 120;
            var b = UiBuild.Button(levels, "Level" + (i + 1), "", new Vector2(x, y), new Vector2(190, 96), MenuUi.GlassLight);
            var entry = b.Object.AddComponent<Modes.ParkingContainer>();
            entry.parkingData = rewards;
            var label = b.Transform.Find("Label")!.Object.GetComponent<Text>()!;
            label.FontSize = 30f;
            label.Rect.AnchoredPosition = new Vector2(0, 14);
            entry.levelText = label;
            entry.moneyText = UiBuild.Label(b, "Reward", "", new Vector2(0, -24), new Vector2(180, 30), 22f, TextAlign.Center, MenuUi.Gold, bold: true);
            var dark = UiBuild.Image(b, "Lock", Vector2.Zero, new Vector2(190, 96), null, UiStyle.Rgb(0x0E1220, 0.6f));
            dark.CornerRadius = 12;
            // The cover lets presses through, so a tap on a locked level still reaches the button
            // and entry.Click has to decide what happens.
            dark.RaycastTarget = false;
            // A small padlock in the corner, clear of the level's name.
            var shackle = UiBuild.Image(dark, "Shackle", new Vector2(80, 34), new Vector2(18, 18), null, UiStyle.TextMuted);
            shackle.Shape = ImageShape.Circle;
            // A dark disc of 10 on a disc of 18 leaves a ring 4 wide. The body is drawn after it
            // and hides the ring's lower part, which makes the shape read as a padlock.
            UiBuild.Image(shackle, "Hole", Vector2.Zero, new Vector2(10, 10), null, UiStyle.Rgb(0x1A1F2C)).Shape = ImageShape.Circle;
            UiBuild.Image(dark, "Body", new Vector2(80, 24), new Vector2(22, 15), null, UiStyle.TextMuted).CornerRadius = 4;
            // The padlock pieces are children of the cover, so switching this one object removes
            // the shade and the lock together.
            entry.lockImage = dark.Object;
            entry.loadScene = menu.LoadScene;
            b.OnClick.AddListener(entry.Click);
        }
        Back(card, "Back", size, menu.CloseParking);
    }
}
