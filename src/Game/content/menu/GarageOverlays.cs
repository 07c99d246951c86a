/*
 * Builds the screens that lie over the garage and connects them to the menu: tuning, settings,
 * store, contact, nickname editor and loading cover. Build makes them in stacking order and then
 * adds the GarageBackKey that closes them with Escape. Most panels are opened and closed through
 * their root object, while settings is judged by the opacity of its canvas group. Tuning and
 * settings contents come from their own screen builders; the rest is laid out here, with clicks
 * and text changes sent to MenuController or to small helper components.
 */
using System.Numerics;
using Game.GameFlow;
using Platform.Mathx;
using Platform.UI;

namespace Game.Content.Menu;

/// <summary>The menu's overlays: store, nickname editor, contact, loading, and the frames the tuning and settings screens fill.</summary>
public static class GarageOverlays
{
    public static void Build(RectTransform canvas, MenuController menu)
    {
        BuildTuning(canvas, menu);
        var settings = BuildSettings(canvas, menu);
        BuildStore(canvas, menu);
        BuildContact(canvas, menu);
        BuildNickname(canvas, menu);
        // Last of the screens, so that it is drawn over the others while a scene loads.
        BuildLoading(canvas, menu);
        // Needs the SettingsController returned above in order to close the restore panel. It
        // ignores Escape while its menu is null, so the fields can be filled after the component
        // is added.
        var back = canvas.Object.AddComponent<GarageBackKey>();
        back.menu = menu;
        back.settings = settings;
    }

    static Button Close(Image card, Vector2 size, Action onClick)
    {
        var b = MenuUi.Button(card, "Close", "MenuClose", new Vector2(0, -size.Y * 0.5f + 66), new Vector2(260, 76), UiStyle.PanelRaised, 30f);
        b.OnClick.AddListener(onClick);
        return b;
    }

    static void BuildTuning(RectTransform canvas, MenuController menu)
    {
        // A side column so the car stays in view; the tuning screen fills it.
        var panel = MenuUi.Pin(MenuUi.Card(canvas, "TuningPanel", Vector2.Zero, new Vector2(520, 700)), 0, 0.5f, new Vector2(56, -10));
        menu.tuningPanel = panel.Object;
        // The screen's content must stay above y -244, where the Back button added next begins:
        // its centre is at -284 and it is 80 high.
        Tuning.TuningScreen.Build(panel, menu);
        var back = MenuUi.Button(panel, "Back", "MenuBack", new Vector2(0, -284), new Vector2(440, 80), UiStyle.PanelRaised, 30f);
        back.OnClick.AddListener(menu.CloseTuning);
        panel.Object.SetActive(false);
    }

    static SettingsController BuildSettings(RectTransform canvas, MenuController menu)
    {
        var screen = SettingsScreen.Build(canvas, menu.StatusSettings);
        // The menu keeps the canvas group, not the object. GarageBackKey counts settings as open
        // when its Alpha is above 0.5, so hiding it must lower the alpha.
        menu.settingsPanel = screen.settingsCanvasGroup;
        return screen;
    }

    static void BuildStore(RectTransform canvas, MenuController menu)
    {
        var size = new Vector2(1560, 660);
        var (root, card) = MenuUi.Modal(canvas, "Store", size, "IAPTitle");
        menu.iapPanel = root;
        // Slot i belongs to pack i + 1, the order StorePrices receives the labels in.
        var prices = new Text?[Services.IAPManager.Packs.Length];
        for (int i = 0; i < Services.IAPManager.Packs.Length; i++)
        {
            // Declared inside the loop so that each click handler captures its own number.
            // Capturing i instead would leave every button with its final value, the length of
            // Packs.
            int pack = i + 1;
            // Tiles are 270 wide and 300 apart, starting at -600, so five reach from -735 to 735
            // on a card 1560 wide. A sixth would be centred at 900, outside it.
            var tile = MenuUi.Card(card, "Pack" + pack, new Vector2(-600 + i * 300, 40), new Vector2(270, 340), MenuUi.GlassLight);
            // More coins stacked on the bigger packs.
            int coins = Math.Min(pack + 1, 5);
            // The row is centred by subtracting half its span: pack 1 has two coins at x -15 and
            // 15, and packs from the fourth on have five, from -60 to 60. Odd coins sit 12 higher.
            for (int c = 0; c < coins; c++)
                UiBuild.Image(tile, "Coin" + c, new Vector2((c - (coins - 1) * 0.5f) * 30f, 92 + (c % 2) * 12), new Vector2(78, 78), MenuSprites.Coin).RaycastTarget = false;
            MenuUi.Label(tile, "Name", "StorePack" + pack, new Vector2(0, 10), new Vector2(240, 40), 26f, TextAlign.Center, UiStyle.TextMuted);
            var amount = MenuUi.Price(tile, "Amount", new Vector2(0, -36), new Vector2(250, 50), 36f);
            amount.Value = NumberFormat.Money(Services.IAPManager.Packs[i].Money);
            var buy = UiBuild.Button(tile, "BuyPack" + pack, "", new Vector2(0, -122), new Vector2(220, 70), UiStyle.Positive);
            buy.OnClick.AddListener(() => menu.BuyPack(pack));
            prices[i] = buy.Transform.Find("Label")!.Object.GetComponent<Text>();
        }
        // The store fills the price labels in its own currency once it is up.
        root.AddComponent<StorePrices>().labels = prices;
        Close(card, size, menu.StatusIAPPanel);
    }

    static void BuildContact(RectTransform canvas, MenuController menu)
    {
        var size = new Vector2(900, 460);
        var (root, card) = MenuUi.Modal(canvas, "ContactPanel", size, "ContactTitle");
        menu.contactPanel = root;
        MenuUi.Label(card, "Text", "ContactText", new Vector2(0, 60), new Vector2(780, 50), 30f, TextAlign.Center, UiStyle.TextMuted);
        // The address is a text key too, so what is shown comes from the localised texts.
        MenuUi.Label(card, "Address", "ContactAddress", new Vector2(0, -10), new Vector2(780, 60), 38f, TextAlign.Center, UiStyle.AccentCool, bold: true);
        Close(card, size, menu.StatusContactPanel);
    }

    static void BuildNickname(RectTransform canvas, MenuController menu)
    {
        var size = new Vector2(900, 520);
        var (root, card) = MenuUi.Modal(canvas, "NicknameEditor", size, "NicknameTitle");
        menu.nicknamePanel = root;
        menu.nicknameInput = UiBuild.InputField(card, "NicknameInput", new Vector2(0, 70), new Vector2(640, 90), "", characterLimit: Nickname.MaxLength);
        menu.nicknameInput.TextComponent!.FontSize = 40f;
        // Keeps tags typed into the field visible as plain characters, matching the nickname label
        // in the top bar.
        menu.nicknameInput.TextComponent.RichText = false;
        menu.nicknameInput.OnValueChanged.AddListener(_ => menu.CheckNickname());
        var hint = MenuUi.Label(card, "Hint", NicknameCharacters.HintKey, new Vector2(0, -8), new Vector2(800, 40), 24f, TextAlign.Center, UiStyle.TextMuted);
        menu.saveBtnNickname = MenuUi.Button(card, "SaveNickname", "NicknameSave", new Vector2(-150, -110), new Vector2(280, 84), UiStyle.Positive, 32f);
        menu.saveBtnNickname.OnClick.AddListener(menu.SaveNickname);
        // Two fields for one button: disabling or hiding it through either affects both.
        menu.nicknameBtn = menu.saveBtnNickname;
        // Occupies exactly the place of the save button, so the two must not be shown together;
        // this one is drawn on top.
        menu.buyBtnNickname = MenuUi.Button(card, "BuyNickname", "NicknameChange", new Vector2(-150, -110), new Vector2(280, 84), UiStyle.Accent, 32f);
        menu.buyBtnNickname.OnClick.AddListener(menu.BuyNewNickname);
        // A child of the buy button, so the price appears and disappears with it. At -66 it hangs
        // just below the button, whose lower edge is at -42.
        var price = MenuUi.Price(menu.buyBtnNickname, "Price", new Vector2(0, -66), new Vector2(280, 40), 26f);
        price.Value = NumberFormat.Money(MenuController.NicknamePrice) + MenuController.CurrencySprite;
        var close = MenuUi.Button(card, "CloseNickname", "MenuClose", new Vector2(170, -110), new Vector2(240, 84), UiStyle.PanelRaised, 30f);
        close.OnClick.AddListener(menu.CloseNickname);
        var characters = card.Object.AddComponent<NicknameCharacters>();
        characters.field = menu.nicknameInput;
        characters.save = menu.saveBtnNickname;
        characters.buy = menu.buyBtnNickname;
        // Hands over the component that holds the text key, not the text, so the hint can change
        // and still be translated.
        characters.hint = hint.GetComponent<Platform.Localization.LocalizedText>();
        // After the menu's length check, which it may only make stricter.
        menu.nicknameInput.OnValueChanged.AddListener(_ => characters.Check());
    }

    static void BuildLoading(RectTransform canvas, MenuController menu)
    {
        // Unlike the decorative images, this one keeps taking presses, so the panels beneath
        // cannot be used while it is shown.
        var back = UiBuild.Image(canvas, "Loading", Vector2.Zero, Vector2.Zero, null, UiStyle.Rgb(0x0A0D16, 0.97f));
        back.Rect.Stretch();
        menu.loadingPanel = back.Object;
        MenuUi.Label(back, "Title", "Loading", new Vector2(0, 40), new Vector2(800, 90), 64f, TextAlign.Center, bold: true);
        var track = UiBuild.Image(back, "Bar", new Vector2(0, -40), new Vector2(520, 12), null, UiStyle.Track);
        track.CornerRadius = 6;
        // The track runs from -260 to 260; a width of 260 centred at -130 covers its left half.
        var fill = UiBuild.Image(track, "Fill", new Vector2(-130, 0), new Vector2(260, 12), null, UiStyle.Accent);
        fill.CornerRadius = 6;
        MenuUi.Label(back, "Tip", "LoadingTip", new Vector2(0, -120), new Vector2(1100, 44), 28f, TextAlign.Center, UiStyle.TextMuted);
        back.Object.SetActive(false);
    }
}
