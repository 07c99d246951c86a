/*
 * Builds the base layer of the garage screen and hands its live widgets to the objects that drive
 * them. Build lays a transparent drag surface on the canvas, then the title and top bar, then a
 * stretched "Main" holder that takes the car card, the showroom bar and the offers. Widgets whose
 * content or visibility changes later are stored in fields of MenuController, or of PlayerData for
 * the wallet, and clicks are wired to the menu's methods. The class keeps no state, so code that
 * reads those fields depends on Build having run. Child positions are offsets from the parent's
 * centre, with y growing upwards.
 */
using System.Numerics;
using Game.CameraHud;
using Game.GameFlow;
using Platform.Mathx;
using Platform.UI;

namespace Game.Content.Menu;

/// <summary>
/// The garage's main panel: the title and top bar (nickname, wallet, settings, contact), the card of the car
/// on the turntable with its stats, the arrows that step through the cars, the price and the buy / test
/// drive or play / tuning buttons, and the free-money offers.
/// </summary>
public static class GarageMainPanel
{
    /// <summary>
    /// Siblings made later are drawn over earlier ones, so the order of the steps here is the
    /// stacking order; a new element that must receive presses has to come after the drag surface.
    /// </summary>
    public static void Build(RectTransform canvas, MenuController menu, PlayerData player)
    {
        // Behind everything: drags anywhere on the free screen turn the showroom camera.
        var drag = UiBuild.Image(canvas, "ShowroomDrag", Vector2.Zero, Vector2.Zero, null, new Color(0, 0, 0, 0));
        // The zero size given at creation does not matter, because Stretch fits the rect to the
        // canvas. The image is invisible but stays a raycast target, which is how it catches the
        // drags.
        drag.Rect.Stretch();
        drag.Object.AddComponent<Varek_UI_MobileDrag>();

        // The two numbers after the rect choose the anchor, here 0, 1 for the top left corner, and
        // the offset moves inwards from it: 56 to the right and 36 down.
        var title = MenuUi.Pin(UiBuild.Rect(canvas, "Title", Vector2.Zero, new Vector2(700, 120)), 0, 1, new Vector2(56, -36));
        var bar = UiBuild.Image(title, "Accent", new Vector2(-338, 8), new Vector2(8, 64), null, UiStyle.Accent);
        bar.CornerRadius = 4;
        menu.mainPanelName = MenuUi.Label(title, "Name", "LOBBYFrame", new Vector2(16, 8), new Vector2(640, 80), 64f, TextAlign.Left, bold: true);
        menu.fpsText = UiBuild.Label(title, "Fps", "", new Vector2(16, -46), new Vector2(640, 30), 20f, TextAlign.Left, UiStyle.TextMuted);

        BuildTopBar(canvas, menu, player);

        // The title and top bar hang on the canvas, while the card, showroom bar and offers hang
        // on this holder. Switching menu.mainPanel off therefore hides the latter and leaves the
        // title, wallet and nickname on screen.
        var main = UiBuild.Rect(canvas, "Main", Vector2.Zero, Vector2.Zero);
        main.Stretch();
        menu.mainPanel = main.Object;
        BuildCarCard(main, menu);
        BuildShowroomBar(main, menu);
        BuildOffers(main, menu);
    }

    /// <summary>
    /// The strip is 1080 wide, so its right edge is at 540. Settings covers 450 to 534, contact 350
    /// to 434, the wallet -40 to 320 and the nickname -500 to -60. Widening one of them means
    /// moving its neighbours.
    /// </summary>
    static void BuildTopBar(RectTransform canvas, MenuController menu, PlayerData player)
    {
        var top = MenuUi.Pin(UiBuild.Rect(canvas, "TopBar", Vector2.Zero, new Vector2(1080, 96)), 1, 1, new Vector2(-48, -40));

        var settings = MenuUi.IconButton(top, "Settings", MenuSprites.Gear, new Vector2(492, 0), 84);
        // The same method is also handed to the settings screen and called by the Escape handler
        // to close it, so it works as a toggle. StatusContactPanel and StatusIAPPanel are wired in
        // the same two-way manner.
        settings.OnClick.AddListener(menu.StatusSettings);
        var contact = MenuUi.IconButton(top, "Contact", MenuSprites.Mail, new Vector2(392, 0), 84);
        contact.OnClick.AddListener(menu.StatusContactPanel);

        var wallet = MenuUi.Card(top, "Wallet", new Vector2(140, 0), new Vector2(360, 84), MenuUi.Glass);
        // Half of the height of 84, which rounds the ends fully into a pill. Change the two
        // together.
        wallet.CornerRadius = 42;
        UiBuild.Image(wallet, "Coin", new Vector2(-136, 0), new Vector2(58, 58), MenuSprites.Coin).RaycastTarget = false;
        // Kept by PlayerData, not by the menu; the "0" stands until the balance is written.
        player.moneyText = UiBuild.Label(wallet, "Money", "0", new Vector2(-6, 0), new Vector2(200, 70), 40f, TextAlign.Left, UiStyle.TextMain, bold: true);
        // Replaces the x of -6 given at creation. The label now runs from -102 to 98, between the
        // coin, which ends at -107, and the plus button, which begins at 107.
        player.moneyText.Rect.AnchoredPosition = new Vector2(-2, 0);
        var add = MenuUi.IconButton(wallet, "AddMoney", MenuSprites.Plus, new Vector2(138, 0), 62, UiStyle.Positive, 0.5f);
        add.OnClick.AddListener(menu.StatusIAPPanel);

        var nick = MenuUi.Card(top, "Player", new Vector2(-280, 0), new Vector2(440, 84), MenuUi.Glass);
        nick.CornerRadius = 42;
        var avatar = UiBuild.Image(nick, "Avatar", new Vector2(-178, 0), new Vector2(62, 62), null, UiStyle.AccentCool);
        avatar.Shape = ImageShape.Circle;
        avatar.RaycastTarget = false;
        UiBuild.Image(avatar, "Icon", Vector2.Zero, new Vector2(36, 36), MenuSprites.User).RaycastTarget = false;
        menu.nicknameText = UiBuild.Label(nick, "Nickname", "", new Vector2(0, 0), new Vector2(280, 70), 30f, TextAlign.Left, bold: true);
        // The nickname is typed by the player, so markup is switched off to show tags as plain
        // characters instead of applying them.
        menu.nicknameText.RichText = false;
        menu.nicknameText.Wrap = false;
        // Sixteen wide letters do not fit at full size: the line shrinks rather than losing its end.
        menu.nicknameText.Object.AddComponent<FitText>().MaxSize = 30f;
        var edit = MenuUi.IconButton(nick, "EditNickname", MenuSprites.Pencil, new Vector2(178, 0), 62, UiStyle.PanelRaised, 0.45f);
        edit.OnClick.AddListener(menu.OpenNickname);
    }

    /// <summary>
    /// The stat rows sit 90 apart at 30, -60 and -150, and each bar lies 42 below its row. The last
    /// bar is centred at -192 and ends at -198, while the card ends at -210, so a fourth row needs
    /// a taller card.
    /// </summary>
    static void BuildCarCard(RectTransform main, MenuController menu)
    {
        var card = MenuUi.Pin(MenuUi.Card(main, "CarCard", Vector2.Zero, new Vector2(560, 420)), 0, 0.5f, new Vector2(56, 40));
        menu.carClassText = UiBuild.Label(card, "Class", "", new Vector2(0, 160), new Vector2(480, 40), 26f, TextAlign.Left, UiStyle.Accent, bold: true);
        menu.carNameText = UiBuild.Label(card, "CarName", "", new Vector2(0, 112), new Vector2(480, 60), 46f, TextAlign.Left, bold: true);
        menu.carNameText.Wrap = false;
        var line = UiBuild.Image(card, "Rule", new Vector2(0, 70), new Vector2(480, 2), null, UiStyle.TextMuted.WithAlpha(0.25f));
        line.RaycastTarget = false;
        (menu.speedCarSlider, menu.speedCarText) = Stat(card, "Speed", "MenuTopSpeed", 30, 350f);
        (menu.weightCarSlider, menu.weightCarText) = Stat(card, "Weight", "MenuWeight", -60, 3000f);
        (menu.brakeCarSlider, menu.brakeCarText) = Stat(card, "Brake", "MenuBrakes", -150, 5000f);
    }

    /// <summary>
    /// Makes one row and returns its bar and value text for the menu to fill; max is the figure at
    /// which the bar is full. Both start empty, at 0 and "".
    /// </summary>
    static (Slider, Text) Stat(Image card, string name, string key, float y, float max)
    {
        // MenuUi.Label takes a text key and UiBuild.Label the text itself, which is why the
        // caption uses the former and the number the latter.
        MenuUi.Label(card, name + "Label", key, new Vector2(-90, y), new Vector2(300, 40), 26f, TextAlign.Left, UiStyle.TextMuted);
        var value = UiBuild.Label(card, name + "Value", "", new Vector2(120, y), new Vector2(240, 40), 28f, TextAlign.Right, bold: true);
        var slider = UiBuild.Slider(card, name + "Bar", new Vector2(0, y - 42), 480, 0, max, 0);
        slider.Interactable = false;
        slider.WholeNumbers = true;
        // A read-only bar: no handle, a thin track.
        slider.HandleRect!.Object.SetActive(false);
        slider.GetComponent<RectTransform>()!.SizeDelta = new Vector2(480, 12);
        return (slider, value);
    }

    /// <summary>
    /// Buy and test drive share a row with play and tuning, and the pairs overlap: buy covers -330
    /// to -10 and play -330 to 30. Neither pair is hidden here, so showing one at a time is left to
    /// the holder of the four button fields.
    /// </summary>
    static void BuildShowroomBar(RectTransform main, MenuController menu)
    {
        var bar = MenuUi.Pin(UiBuild.Rect(main, "Showroom", Vector2.Zero, new Vector2(1200, 260)), 0.5f, 0, new Vector2(0, 36));
        // The same chevron serves both arrows; the final 180 turns this one round to point left.
        var prev = MenuUi.IconButton(bar, "Previous", MenuSprites.Chevron, new Vector2(-520, 150), 110, MenuUi.GlassLight, 0.42f, 180f);
        prev.OnClick.AddListener(menu.BeforeCar);
        var next = MenuUi.IconButton(bar, "Next", MenuSprites.Chevron, new Vector2(520, 150), 110, MenuUi.GlassLight, 0.42f);
        next.OnClick.AddListener(menu.NextCar);

        var pricePill = MenuUi.Card(bar, "PricePill", new Vector2(0, 150), new Vector2(360, 76), MenuUi.Glass);
        pricePill.CornerRadius = 38;
        menu.carPriceText = MenuUi.Price(pricePill, "Price", Vector2.Zero, new Vector2(340, 70), 40f);

        menu.carBuyButton = MenuUi.Button(bar, "Buy", "MenuBuy", new Vector2(-170, 36), new Vector2(320, 100), UiStyle.Positive, 40f);
        menu.carBuyButton.OnClick.AddListener(menu.BuyCar);
        menu.testDriveButton = MenuUi.Button(bar, "TestDrive", "MenuTestDrive", new Vector2(170, 36), new Vector2(320, 100), UiStyle.AccentCool, 34f);
        menu.testDriveButton.OnClick.AddListener(menu.ShowTestDrive);
        menu.playBtn = MenuUi.Button(bar, "Play", "MenuPlay", new Vector2(-150, 36), new Vector2(360, 100), UiStyle.Accent, 44f);
        // One click runs both listeners in the order they were added, so Play has finished before
        // OpenSelectMode starts.
        menu.playBtn.OnClick.AddListener(menu.Play);
        menu.playBtn.OnClick.AddListener(menu.OpenSelectMode);
        menu.tuningBtn = MenuUi.Button(bar, "Tuning", "MenuTuning", new Vector2(200, 36), new Vector2(280, 100), UiStyle.PanelRaised, 34f);
        menu.tuningBtn.OnClick.AddListener(menu.OpenTuning);
    }

    static void BuildOffers(RectTransform main, MenuController menu)
    {
        var free = MenuUi.Pin(MenuUi.Card(main, "FreeMoneyCard", Vector2.Zero, new Vector2(330, 150)), 0, 0, new Vector2(56, 40));
        MenuUi.Label(free, "Title", "MenuFreeMoney", new Vector2(0, 44), new Vector2(290, 40), 28f, TextAlign.Left, UiStyle.TextMuted, bold: true);
        var amount = MenuUi.Price(free, "Amount", new Vector2(0, 4), new Vector2(290, 44), 34f, TextAlign.Left);
        amount.Value = "+" + NumberFormat.Money(MenuController.AdMoney) + MenuController.CurrencySprite;
        var watch = MenuUi.Button(free, "FreeMoney", "MenuWatchAd", new Vector2(0, -44), new Vector2(290, 56), UiStyle.Accent, 26f);
        watch.OnClick.AddListener(menu.FreeMoney);

        var social = MenuUi.Pin(MenuUi.Card(main, "SocialOffer", Vector2.Zero, new Vector2(330, 150)), 1, 0, new Vector2(-56, 40));
        // The menu gets the whole card, so title, amount and button can be switched off together.
        menu.tgMoney = social.Object;
        MenuUi.Label(social, "Title", "MenuSocialOffer", new Vector2(0, 44), new Vector2(290, 40), 28f, TextAlign.Left, UiStyle.TextMuted, bold: true);
        var reward = MenuUi.Price(social, "Amount", new Vector2(0, 4), new Vector2(290, 44), 34f, TextAlign.Left);
        reward.Value = "+" + NumberFormat.Money(MenuController.SocialMoney) + MenuController.CurrencySprite;
        var join = MenuUi.Button(social, "Social", "MenuSocialJoin", new Vector2(0, -44), new Vector2(290, 56), UiStyle.AccentCool, 26f);
        // The lambda reads socialUrl at the moment of the click, so an address assigned after
        // Build is still used.
        join.OnClick.AddListener(() => menu.OpenURL(menu.socialUrl));

        var hint = MenuUi.Pin(MenuUi.Label(main, "DragHint", "MenuDragHint", Vector2.Zero, new Vector2(600, 36), 22f, TextAlign.Center, UiStyle.TextMuted), 0.5f, 0, new Vector2(0, 8));
        // The hint lies over the drag surface; if it took presses, a drag begun on the text would
        // not turn the camera.
        hint.RaycastTarget = false;
    }
}
