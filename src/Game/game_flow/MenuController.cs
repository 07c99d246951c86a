using Game.CameraHud;
using Game.Garage;
using Game.Vehicle;
using Platform.Core;
using Platform.Mathx;
using Platform.Net;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.GameFlow;

/// <summary>
/// The garage and main menu (scene 0): the selected car on the turntable, browsing and buying cars, the test
/// drive, the nickname, the mode choice that loads a world, and two kinds of free money. It brings the
/// multiplayer service into offline mode at start, so the preview car is created through it in an offline
/// room. Every public method without a return value is a handler bound to a widget. Main thread only.
/// </summary>
public sealed partial class MenuController : NetComponent, INetCallbacks
{
    public Linker? linker;
    public CarData? data;
    /// <summary>Turntable position of the preview car.</summary>
    public Transform? spawnPoint;
    public SceneObject? loadingPanel;
    public SceneObject? configMapPanel;
    public SceneObject? scrollViewTrafficMap;
    public Text? countBotsValue;
    public Text? moneyTextTraffic;
    public Slider? countBotsSlider;
    public Toggle? damageToggle;
    public Toggle? ghostBotsToggle;
    public Text? fpsText;
    public Text? mainPanelName;
    public SceneObject? playModePanel, selectModePanel, mainPanel, trafficWayPanel;
    public CanvasGroup? settingsPanel;
    public SceneObject? tuningPanel;
    public Button? playBtn, tuningBtn;
    public CarRoot? previewCar;
    public SceneObject? iapPanel;
    public Text? carPriceText;
    public Button? carBuyButton, testDriveButton;
    public SceneObject? parkingPanel;
    public SceneObject? contactPanel;
    /// <summary>The one-time social-channel money offer.</summary>
    public SceneObject? tgMoney;
    public Slider? speedCarSlider;
    public Text? speedCarText;
    public Slider? weightCarSlider;
    public Text? weightCarText;
    public Slider? brakeCarSlider;
    public Text? brakeCarText;
    public Text? nicknameText;
    public SceneObject? nicknamePanel;
    public InputField? nicknameInput;
    public Button? saveBtnNickname, buyBtnNickname;
    /// <summary>Confirm button, enabled only for names longer than four characters.</summary>
    public Button? nicknameBtn;
    public Tween? speedSliderTween, weightSliderTween, brakeSliderTween;
    public float fpsTimeAccum;
    public int fpsFrames;
    public float updateInterval = 0.2f;
    /// <summary>Build index of the offline map chosen in the map list.</summary>
    public int selectedMapScene = 1;

    /// <summary>Name and class of the car on the turntable (the catalogue holds no names).</summary>
    public Text? carNameText, carClassText;
    /// <summary>The ad and store services.</summary>
    public IMenuServices services = new GameMenuServices();
    /// <summary>The social channel opened by the offer.</summary>
    public string socialUrl = "https://example.org/brisolkand";

    readonly HudText fpsReadout = new();

    public const int NicknamePrice = 10000;
    public const int AdMoney = 4500;
    public const int SocialMoney = 2500;
    public const int DefaultCountBots = 20;

    protected override void OnStart()
    {
        if (data == null) data = CarCatalogue.Load();
        MendSavedCar();
        var net = NetModule.Find();
        if (net != null)
        {
            CarCatalogue.AllowOnNetwork(net.Client, data);
            // Offline mode reports the master connection on the next service pump; the room follows.
            net.Client.OfflineMode = true;
        }
        else Log.Error("menu: no multiplayer service; the preview car cannot be shown");

        DeleteKeysConfig();
        HideClaimedFreeMoney();
        if (Saves.HasKey(GameFlowKeys.TestDrive)) Saves.Delete(GameFlowKeys.TestDrive);
        if (Saves.HasKey(GameFlowKeys.WayMode)) Saves.Delete(GameFlowKeys.WayMode);

        if (Saves.HasKey(GameFlowKeys.NicknamePlayer))
        {
            if (nicknameText != null) nicknameText.Value = Nickname.Clean(Saves.GetString(GameFlowKeys.NicknamePlayer));
        }
        else
        {
            if (nicknamePanel != null) nicknamePanel.SetActive(true);
            if (nicknameInput != null) nicknameInput.Value = "Player_" + GameRandom.Range(2000, 9999999);
            if (saveBtnNickname != null) saveBtnNickname.Object.SetActive(true);
            if (buyBtnNickname != null) buyBtnNickname.Object.SetActive(false);
        }
        SetTitle("LOBBYFrame");
    }

    /// <summary>
    /// A saved index outside the catalogue (a save from a larger catalogue, or a damaged one) falls back to the
    /// starter car, and the starter car is always owned, so the menu always has a car to show and to play.
    /// </summary>
    void MendSavedCar()
    {
        var player = PlayerData.Instance;
        if (player == null || data == null || data.cars.Length == 0) return;
        string? starter = CarCatalogue.KeyOf(data.cars[0].car);
        if (starter != null && !player.buyCar.Contains(starter)) player.AddCar(starter);
        if (data.At(player.currentCarIndex) == null)
        {
            Log.Warning($"menu: saved car {player.currentCarIndex} is not in the catalogue; showing the first car");
            player.currentCarIndex = 0;
            player.SaveCarIndex();
        }
    }

    public void OnConnectedToMaster()
    {
        var net = NetModule.Find();
        if (net != null && net.Client.OfflineMode) net.Client.CreateRoom("Test");
    }

    public void OnJoinedRoom()
    {
        var net = NetModule.Find();
        if (net != null && net.Client.OfflineMode) ShowSelectedCar();
    }

    protected override void OnFrame()
    {
        if (previewCar != null && previewCar.carController != null)
        {
            // The car stands braked on the turntable.
            var input = previewCar.carController.Inputs;
            if (input != null)
            {
                input.handbrakeInput = 1f;
                input.Enabled = false;
            }
        }
        if (fpsText == null) return;
        FpsReadout.Step(fpsText, fpsReadout, ref fpsFrames, ref fpsTimeAccum, updateInterval);
    }

    void SetTitle(string key)
    {
        if (mainPanelName == null) return;
        var label = mainPanelName.GetComponent<Platform.Localization.LocalizedText>();
        if (label != null) label.Key = key;
        else mainPanelName.Value = Platform.Localization.Language.Get(key);
    }

    static void Show(SceneObject? panel, bool on) { if (panel != null) panel.SetActive(on); }
    static void Show(Component? widget, bool on) { if (widget != null) widget.Object.SetActive(on); }
}
