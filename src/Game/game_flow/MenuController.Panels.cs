/*
 * Switches the menu between its panels and records the player's choices in the saves before a
 * world is loaded. The offline path runs from mode choice to play mode, then to parking or to the
 * traffic maps, where OpenTrafficMap picks the scene and OpenWayMap loads it. Overlays such as the
 * store and settings are toggles that read their own current state, so the same call opens and
 * closes them.
 */
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.GameFlow;

// Mode panels, traffic options, scene loads and the overlay screens.
public sealed partial class MenuController
{
    /// <summary>The online lobby, when the scene has one.</summary>
    public ILobby? lobbyManager;

    public void OpenSelectMode()
    {
        Show(selectModePanel, true);
        Show(mainPanel, false);
        // ParkingMode stays in the saves between visits, as the menu's start doesn't delete it.
        // The steps outside parking write false so that an earlier true doesn't carry over.
        Saves.SetBool(GameFlowKeys.ParkingMode, false);
    }

    public void CloseSelectMode()
    {
        Show(selectModePanel, false);
        Show(mainPanel, true);
    }

    public void OpenPlayModeOffline()
    {
        Show(mainPanel, false);
        Show(playModePanel, true);
        Show(selectModePanel, false);
        Saves.SetBool(GameFlowKeys.ParkingMode, false);
        Saves.SetBool(GameFlowKeys.ItsOnline, false);
    }

    public void ClosePlayModeOffline()
    {
        Show(playModePanel, false);
        Show(selectModePanel, true);
        Saves.SetBool(GameFlowKeys.ParkingMode, false);
    }

    public void ConnectOnline()
    {
        lobbyManager?.ConnectOnline();
        Show(selectModePanel, false);
        Saves.SetBool(GameFlowKeys.ParkingMode, false);
    }

    public void OpenParking()
    {
        Show(playModePanel, false);
        Show(parkingPanel, true);
        Saves.SetBool(GameFlowKeys.ParkingMode, true);
    }

    public void CloseParking()
    {
        Show(parkingPanel, false);
        Show(playModePanel, true);
        Saves.SetBool(GameFlowKeys.ParkingMode, false);
    }

    public void OpenWayPanel()
    {
        Show(trafficWayPanel, true);
        Show(playModePanel, false);
    }

    public void CloseWayPanel()
    {
        Show(trafficWayPanel, false);
        // Going back through the opener shows the play-mode panel and also writes the offline
        // flags again.
        OpenPlayModeOffline();
    }

    /// <summary>
    /// Only remembers the map; nothing loads until OpenWayMap. Without a choice the index keeps its
    /// initial value, 1.
    /// </summary>
    public void OpenTrafficMap(int buildIndex) => selectedMapScene = buildIndex;

    /// <param name="mode">0 one-way, 1 two-way.</param>
    public void OpenWayMap(int mode)
    {
        // Written before the load starts, so the mode is in place for the new scene. The menu
        // deletes this key at its start, so it holds for one trip.
        Saves.SetInt(GameFlowKeys.WayMode, mode);
        LoadScene(selectedMapScene);
    }

    public void StatusConfigPanel()
    {
        if (configMapPanel == null) return;
        bool open = !configMapPanel.ActiveSelf;
        configMapPanel.SetActive(open);
        // The map list and the options panel take turns: opening one hides the other.
        Show(scrollViewTrafficMap, !open);
    }

    public void ChangeCountBots(Slider slider)
    {
        // The cast drops the fraction, so 20.9 shows as "20/60" and saves 20. The 60 is fixed
        // label text and limits nothing here.
        if (countBotsValue != null) countBotsValue.Value = ((int)slider.Value).ToString(System.Globalization.CultureInfo.InvariantCulture) + "/60";
        Saves.SetInt(GameFlowKeys.CountBots, (int)slider.Value);
    }

    public void StatusGhostBots(Toggle toggle) => Saves.SetBool(GameFlowKeys.GhostBotsSettings, toggle.IsOn);

    public void StatusNoDamage(Toggle toggle) => Saves.SetBool(GameFlowKeys.NoDamageSettings, toggle.IsOn);

    public void ResetConfig()
    {
        // The widgets' change handlers save on the way; the keys are deleted after them.
        if (countBotsSlider != null)
        {
            countBotsSlider.Value = DefaultCountBots;
            // Called directly so the label reads "20/60" even if setting the slider raises no
            // change event, as when it already stood at 20.
            ChangeCountBots(countBotsSlider);
        }
        if (damageToggle != null) damageToggle.IsOn = false;
        if (ghostBotsToggle != null) ghostBotsToggle.IsOn = false;
        DeleteKeysConfig();
    }

    /// <summary>
    /// Also runs when the menu starts, so traffic options last only until the next return to the
    /// garage.
    /// </summary>
    public void DeleteKeysConfig()
    {
        if (Saves.HasKey(GameFlowKeys.NoDamageSettings)) Saves.Delete(GameFlowKeys.NoDamageSettings);
        if (Saves.HasKey(GameFlowKeys.GhostBotsSettings)) Saves.Delete(GameFlowKeys.GhostBotsSettings);
        if (Saves.HasKey(GameFlowKeys.CountBots)) Saves.Delete(GameFlowKeys.CountBots);
    }

    public void LoadScene(int buildIndex)
    {
        Scenes.LoadAsync(buildIndex);
        ShowLoadingPanel();
    }

    public void ShowLoadingPanel() => Show(loadingPanel, true);

    public void OpenTuning()
    {
        Show(mainPanel, false);
        Show(tuningPanel, true);
        SetTitle("TuningMainMenu");
    }

    public void CloseTuning()
    {
        // Must come before the panel is hidden: CloseTuningScreen acts only while tuningPanel is
        // active, so the reverse order would skip the tuning screen's own close.
        CloseTuningScreen();
        Show(tuningPanel, false);
        Show(mainPanel, true);
        // Destroys the preview car and creates it anew from the current index, then restarts its
        // stat animation.
        ShowSelectedCar();
        SetTitle("LOBBYFrame");
    }

    /// <summary>
    /// BuyCar and BuyNewNickname call this when money is short. It flips the panel, so a call while
    /// the store is open closes it and returns to the main panel.
    /// </summary>
    public void StatusIAPPanel()
    {
        if (iapPanel == null) return;
        bool open = !iapPanel.ActiveSelf;
        iapPanel.SetActive(open);
        if (open)
        {
            Show(mainPanel, false);
            if (tuningPanel != null && tuningPanel.ActiveSelf) CloseTuningForIAP();
            SetTitle("IAPTitle");
        }
        else
        {
            Show(mainPanel, true);
            SetTitle("LOBBYFrame");
        }
    }

    /// <summary>
    /// Unlike CloseTuning, leaves the main panel and the title alone, because StatusIAPPanel has
    /// set the one and sets the other next.
    /// </summary>
    public void CloseTuningForIAP()
    {
        CloseTuningScreen();
        Show(tuningPanel, false);
        ShowSelectedCar();
    }

    // The tuning screen's close runs behind an interstitial; the ad covers the garage, so the panel goes at once.
    void CloseTuningScreen()
    {
        var screen = linker != null ? linker.tuningController : null;
        if (screen != null && tuningPanel != null && tuningPanel.ActiveSelf) screen.CloseTuning();
    }

    public void StatusSettings()
    {
        if (settingsPanel == null) return;
        // Visibility is read from the alpha, as the object itself stays active. Input and raycast
        // blocking change with it, so the invisible panel doesn't catch clicks meant for the menu
        // beneath.
        bool open = settingsPanel.Alpha < 0.5f;
        settingsPanel.Alpha = open ? 1f : 0f;
        settingsPanel.Interactable = open;
        settingsPanel.BlocksRaycasts = open;
        var screen = settingsPanel.GetComponent<SettingsController>();
        if (open && screen != null) screen.UpdateStats();
        SetTitle(open ? "SettingsFrame" : "LOBBYFrame");
    }

    public void StatusContactPanel()
    {
        if (contactPanel != null) contactPanel.SetActive(!contactPanel.ActiveSelf);
    }

    /// <summary>Buys currency pack 1..5 through the store.</summary>
    public void BuyPack(int pack) => services.BuyCurrencyPack(pack);
}
