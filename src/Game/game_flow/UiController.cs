using Game.CameraHud;
using Game.Garage;
using Game.Services;
using Game.Vehicle;
using Platform.Audio;
using Platform.Core;
using Platform.Net;
using Platform.Scene;
using Platform.UI;

namespace Game.GameFlow;

/// <summary>
/// The world HUD's menus: pause, the settings overlay, the camera sliders, hiding the HUD, repair, restart and
/// exit (behind an interstitial), and the online buttons. Leaving a world is a disconnect; the disconnect
/// callback loads the garage. Pause stops time only offline; online the world runs on and only sound pauses.
/// Handlers are bound to the HUD's buttons. Main thread only.
/// </summary>
public sealed partial class UiController : NetComponent, INetCallbacks
{
    public Linker? linker;
    public Text? fpsText;
    public SceneObject? varekCanvas;
    public CanvasGroup? gameplayInput, carInputDashboard, carInput, droneInput, racerUi;
    public SceneObject? secondHideBtn;
    public SceneObject? handBrake;
    public SceneObject? pauseMenu;
    public SceneObject? restartBtn;
    public CanvasGroup? settingsMenu;
    public SceneObject? playerListBtn, chatBtn;
    public Button? teleportBtn;
    public SceneObject? camSettingsPanel;
    public Slider? horizontalSlider, verticalSlider, heightSlider, fovSlider;
    public float fpsCamX, fpsCamZ, fpsCamY;
    public float defaultTpsDistance = 6.5f, defaultTpsHeight = 1.6f;
    public float fpsTimeAccum;
    public int fpsFrames;
    public float updateInterval = 0.2f;
    public bool uiVisible = true;

    public const float DefaultFov = 64.86729f;
    readonly HudText fpsReadout = new();

    static bool Offline
    {
        get
        {
            var net = NetModule.Find();
            return net == null || net.Client.OfflineMode || !net.Client.InRoom;
        }
    }

    protected override void OnStart()
    {
        if (linker == null) linker = SceneObject.FindObjectOfType<Linker>();
        ChangeCamDelay();
        if (!Offline && restartBtn != null) restartBtn.SetActive(false);
        // The online buttons have nothing to do in a world played alone.
        if (Offline) BtnStatus(false);
    }

    protected override void OnFrame()
    {
        if (fpsText == null) return;
        FpsReadout.Step(fpsText, fpsReadout, ref fpsFrames, ref fpsTimeAccum, updateInterval);
    }

    public bool Paused => pauseMenu != null && pauseMenu.ActiveSelf;

    /// <summary>Opens or closes the pause menu; open, the world stops (offline) and its sound pauses.</summary>
    public void StatusPauseMenu()
    {
        if (pauseMenu == null) return;
        bool open = !pauseMenu.ActiveSelf;
        pauseMenu.SetActive(open);
        Freeze(open);
    }

    /// <summary>Shows or hides the settings over the world; it replaces the pause menu when that is open.</summary>
    public void StatusSettings()
    {
        if (pauseMenu != null && pauseMenu.ActiveSelf) pauseMenu.SetActive(false);
        if (settingsMenu == null) return;
        bool open = settingsMenu.Alpha == 0f;
        settingsMenu.Alpha = open ? 1f : 0f;
        settingsMenu.Interactable = open;
        settingsMenu.BlocksRaycasts = open;
        Freeze(open);
        if (open)
        {
            var screen = settingsMenu.GetComponent<SettingsController>();
            if (screen != null) screen.UpdateStats();
        }
    }

    void Freeze(bool on)
    {
        if (on) { if (Offline) Time.TimeScale = 0f; }
        else Time.TimeScale = 1f;
        AudioSettings.Paused = on;
        ShowCompass(!on);
    }

    void ShowCompass(bool on)
    {
        if (linker != null && linker.compass != null) linker.compass.SetActive(on);
    }

    public void HideShowUi()
    {
        uiVisible = !uiVisible;
        float alpha = uiVisible ? 1f : 0f;
        SetAlpha(carInput, alpha);
        SetAlpha(gameplayInput, alpha);
        SetAlpha(carInputDashboard, alpha);
        SetAlpha(racerUi, alpha);
        if (secondHideBtn != null) secondHideBtn.SetActive(!uiVisible);
        BtnStatus(uiVisible);
        ShowCompass(uiVisible);
    }

    static void SetAlpha(CanvasGroup? group, float alpha)
    {
        if (group == null) return;
        group.Alpha = alpha;
        group.Interactable = alpha > 0f;
        group.BlocksRaycasts = alpha > 0f;
    }

    public void BtnStatus(bool on)
    {
        if (playerListBtn == null) return;
        playerListBtn.SetActive(on);
        if (chatBtn != null) chatBtn.SetActive(on);
        if (teleportBtn != null) teleportBtn.Object.SetActive(on);
    }

    /// <summary>Puts the player's car away or back.</summary>
    public void OffCar()
    {
        var car = Varek_SceneManager.Instance.activePlayerVehicle;
        if (car == null) return;
        car.Object.SetActive(!car.Object.ActiveSelf);
    }

    /// <summary>Repairs every car of the scene that has something to repair; cars without a car root are skipped.</summary>
    public void RepairCar()
    {
        foreach (var car in SceneObject.FindObjectsOfType<Varek_CarController>())
        {
            var root = car.GetComponent<CarRoot>();
            if (root == null) continue;
            var damage = car.Damage;
            if (damage != null) damage.repairNow = true;
            foreach (var part in root.GetComponentsInChildren<IRepairable>(includeInactive: true)) part.RepairAll();
        }
    }

    public void Restart()
    {
        var ads = Singl<Ads>.Live;
        if (ads != null) ads.ShowAdsInterstitial(RestartAfterAd);
        else RestartAfterAd();
    }

    public void RestartAfterAd()
    {
        Time.TimeScale = 1f;
        AudioSettings.Paused = false;
        Scenes.Load(Scenes.Active.Name);
    }

    /// <summary>Another go of the test drive, for a rewarded ad: the test-drive key still names the car.</summary>
    public void ContinueTestDrive()
    {
        var ads = Singl<Ads>.Live;
        if (ads != null) ads.ShowAdsReward(ContinueTestDriveAfterAd);
        else ContinueTestDriveAfterAd();
    }

    public void ContinueTestDriveAfterAd() => RestartAfterAd();

    public void OpenMainScene()
    {
        var ads = Singl<Ads>.Live;
        if (ads != null) ads.ShowAdsInterstitial(LeaveToMenuAfterAd);
        else LeaveToMenuAfterAd();
    }

    /// <summary>Leaving is a disconnect; the callback takes the player to the garage, offline too.</summary>
    public void LeaveToMenuAfterAd()
    {
        Time.TimeScale = 1f;
        var net = NetModule.Find();
        // With no connection at all (a world opened alone) no callback would come.
        if (net != null && (net.Client.OfflineMode || net.Client.State != NetClientState.Disconnected)) net.Client.Disconnect();
        else OnDisconnected(NetDisconnectCause.ClientRequest);
    }

    public void OnDisconnected(NetDisconnectCause cause)
    {
        Time.TimeScale = 1f;
        AudioSettings.Paused = false;
        Scenes.Load(0);
    }
}
