/*
 * Works the settings screen through clicks in a running garage and compares three things: the live
 * engine or vehicle state, the saved key and the mark on the row. Most tests then restart the
 * garage on the same saves to see that the choice is loaded and applied again. Tests about driving
 * aids first make the garage's preview car the active player vehicle, because the settings are
 * applied to that one. Quality, audio and some events are static, so tests reset or detach them
 * where a leftover would hide a failure.
 */
using Game.GameFlow;
using Game.Vehicle;
using Platform.Audio;
using Platform.Localization;
using Platform.Rendering;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.GameFlow;

/// <summary>The settings screen in the garage: a player opens it, changes rows, and finds them kept after a restart.</summary>
public sealed class SettingsScreenTests
{
    /// <summary>
    /// Relative to the garage canvas; Checked and the garage's helpers take paths in this form.
    /// </summary>
    const string Page = "Settings/Card/Pages/";

    /// <summary>
    /// Tests also call this a second time to move to another tab while the screen has already been
    /// opened.
    /// </summary>
    static void Open(Garage g, string tab)
    {
        g.SaveNickname();
        g.Click("TopBar/Settings");
        g.Click("Settings/Card/Tab" + tab);
    }

    /// <summary>
    /// Searches on each use, since a restart can leave an earlier reference pointing at the old
    /// screen, and includes inactive objects because the screen may be closed.
    /// </summary>
    static SettingsController Screen => Platform.Scene.SceneObject.FindObjectOfType<SettingsController>(includeInactive: true)!;

    static bool Checked(string path) => UiTestDriver.Find(Garage.Canvas + "/" + path).GetComponent<OptionToggle>()!.clicked;

    [Fact]
    public void Quality_and_bloom_pick_the_level_and_survive_a_restart()
    {
        using var g = new Garage();
        Open(g, "Graphics");
        g.Click(Page + "GraphicsPage/Quality/Option3");
        // Bloom is off by default, so "High" runs as its bloom-off level.
        Assert.Equal(5, QualitySettings.Level);
        // The save holds the row's option, 3, and not the level it resolved to, 5. Turning bloom
        // on below changes the level to 3 while this choice stays the same.
        Assert.Equal(3, Saves.GetInt(SettingsKeys.Graphic));
        g.Click(Page + "GraphicsPage/Bloom/Option1");
        Assert.Equal(3, QualitySettings.Level);
        Assert.True(QualitySettings.Hdr);
        g.Click(Page + "GraphicsPage/Antialiasing/Option0");
        Assert.Equal(0, QualitySettings.AntiAliasing);
        g.Click(Page + "GraphicsPage/Resolution/Option1");
        Assert.Equal(0.6f, QualitySettings.RenderScale, 3);
        g.Click(Page + "GraphicsPage/Fps/Option2");
        Assert.Equal(120, QualitySettings.TargetFrameRate);

        // Clears the static quality values, so the ones read after the restart must have come from
        // the saves.
        QualitySettings.Reset();
        g.Restart();
        Assert.Equal(3, QualitySettings.Level);
        Assert.Equal(0, QualitySettings.AntiAliasing);
        Assert.Equal(0.6f, QualitySettings.RenderScale, 3);
        Assert.Equal(120, QualitySettings.TargetFrameRate);
        Assert.True(Checked(Page + "GraphicsPage/Quality/Option3"));
        Assert.False(Checked(Page + "GraphicsPage/Quality/Option2"));
        Assert.True(Checked(Page + "GraphicsPage/Bloom/Option1"));
    }

    [Fact]
    public void A_row_acts_as_radio_buttons_and_a_tap_on_the_chosen_one_saves_nothing()
    {
        using var g = new Garage();
        Open(g, "Graphics");
        g.Click(Page + "GraphicsPage/Quality/Option0");
        Assert.True(Checked(Page + "GraphicsPage/Quality/Option0"));
        Assert.False(Checked(Page + "GraphicsPage/Quality/Option2"));
        // With the key removed, any write by the second tap would bring it back and be seen.
        Saves.Delete(SettingsKeys.Graphic);
        g.Click(Page + "GraphicsPage/Quality/Option0");
        Assert.False(Saves.HasKey(SettingsKeys.Graphic));
    }

    [Fact]
    public void Language_is_switched_at_once_and_kept()
    {
        using var g = new Garage();
        Open(g, "Language");
        g.Click(Page + "LanguagePage/Language/Option0");
        Assert.Equal("Russia", Language.Current);
        // Read before the restart, which shows that labels already on screen are rewritten by the
        // switch itself.
        Assert.Equal("ИГРА", g.TextOf("Settings/Card/TabGame/Label"));
        g.Restart();
        Assert.Equal("Russia", Language.Current);
        Assert.True(Checked(Page + "LanguagePage/Language/Option0"));
        Assert.Equal(0, Saves.GetInt(SettingsKeys.Language));
    }

    [Fact]
    public void A_desktop_drives_on_the_keyboard_until_the_player_picks_a_touch_layout()
    {
        var said = new List<string>();
        // Opened before the garage so that messages logged during its start are heard; the lock
        // allows for messages from other threads.
        using var listen = Platform.Core.Log.Listen((_, m) => { lock (said) said.Add(m); });
        using var g = new Garage();
        var vehicle = Varek_Settings.Instance!;
        Assert.False(vehicle.mobileControllerEnabled);
        Assert.DoesNotContain(said, m => m.Contains("Mobile Controller", StringComparison.Ordinal));
        Open(g, "Game");
        // Option4 is the keyboard choice, marked here without having been picked, and Option2
        // below is the joystick layout.
        Assert.True(Checked(Page + "GamePage/Input/Option4"));
        Assert.False(Checked(Page + "GamePage/Input/Option1"));

        g.Click(Page + "GamePage/Input/Option2");
        Assert.True(vehicle.mobileControllerEnabled);
        Assert.Equal(MobileController.Joystick, vehicle.mobileController);
        g.Restart();
        // The instance is fetched again rather than using the variable taken before the restart.
        Assert.True(Varek_Settings.Instance!.mobileControllerEnabled);
        Assert.True(Checked(Page + "GamePage/Input/Option2"));
        Open(g, "Game");
        g.Click(Page + "GamePage/Input/Option4");
        Assert.False(Varek_Settings.Instance!.mobileControllerEnabled);
        Assert.Equal(4, Saves.GetInt(SettingsKeys.Input));
    }

    [Fact]
    public void Russian_reaches_the_car_card_units_and_the_banner_at_once()
    {
        using var g = new Garage(shortCatalogue: false);
        g.Host.StepSeconds(1f); // the figures are written a moment after the car shows
        // The English unit is checked first, so the Russian one below is proved to be a change.
        Assert.EndsWith(" N·m", g.TextOf("Main/CarCard/BrakeValue"));
        Open(g, "Language");
        g.Click(Page + "LanguagePage/Language/Option0");
        Assert.Equal("Городской хэтчбек", g.TextOf("Main/CarCard/Class"));
        Assert.EndsWith(" км/ч", g.TextOf("Main/CarCard/SpeedValue"));
        Assert.EndsWith(" кг", g.TextOf("Main/CarCard/WeightValue"));
        Assert.EndsWith(" Н·м", g.TextOf("Main/CarCard/BrakeValue"));
        Game.Online.CheckConnect.instance!.ShowNoConnectionPanel();
        g.Host.Step();
        // The banner has a canvas of its own, so its full path is used instead of the garage's
        // text helper.
        var banner = UiTestDriver.Find(Game.Content.Online.NoConnectionPanel.CanvasName + "/NoConnection/Title").GetComponent<Text>()!;
        Assert.Equal("Нет подключения к интернету", banner.Value);
        Open(g, "Graphics");
        Assert.EndsWith(" м", g.TextOf(Page + "GraphicsPage/ViewDistance/Value"));
        // A page hidden while the language changed shows it when opened.
        Open(g, "Game");
        Assert.Equal("Симулятор", g.TextOf(Page + "GamePage/Behaviour/Switch/Label"));
    }

    [Fact]
    public void Saved_volume_reaches_the_listener_even_when_it_equals_the_slider()
    {
        using var g = new Garage();
        // The default slider value: no change event would carry it.
        Saves.SetFloat(SettingsKeys.SoundF, 0.5f);
        // Moved away from the saved 0.5, so that value can only return if the start applies the
        // save itself.
        AudioSettings.Volume = 1f;
        g.Restart();
        Assert.Equal(0.5f, AudioSettings.Volume, 3);
        Assert.Equal("0.5", g.TextOf(Page + "GamePage/Sound/Value"));
    }

    [Fact]
    public void Flags_flip_their_mark_and_save()
    {
        using var g = new Garage();
        Open(g, "Game");
        var s = Screen;
        // The starting value is remembered and the checks compare with its opposite, so the test
        // does not depend on the default.
        bool plates = s.settings.number;
        int heard = 0, platesHeard = 0;
        s.clickNumber += () => heard++;
        Action plate = () => platesHeard++;
        // This event is static and would keep the handler after the test, hence the finally; the
        // screen's own event goes with the screen.
        Game.Garage.TuningEvents.ShowNumberChanged += plate;
        try { g.Click(Page + "GamePage/Flags/Number"); }
        finally { Game.Garage.TuningEvents.ShowNumberChanged -= plate; }
        Assert.Equal(!plates, s.settings.number);
        // The plates in the scene hear it too, not only the screen's own listeners.
        Assert.Equal((1, 1), (heard, platesHeard));
        Assert.Equal(!plates, Saves.GetBool(SettingsKeys.ShowNumber));
        Assert.Equal(!plates, g.Shown(Page + "GamePage/Flags/Number/Box/Mark"));
        g.Click(Page + "GamePage/Flags/Damage");
        g.Restart();
        // One tap leads to false, so damage was on at the start. The screen is looked up anew
        // because s belongs to the run before the restart.
        Assert.False(Screen.settings.damage);
        Assert.False(g.Shown(Page + "GamePage/Flags/Damage/Box/Mark"));
    }

    // The garage's preview car, made the player's vehicle the settings apply to.
    static Varek_CarController PreviewCarAsPlayers(Garage g)
    {
        // The preview may not have its controller field filled, so the children are searched as
        // well, inactive ones included.
        var car = g.Menu.previewCar!.carController ?? g.Menu.previewCar.GetComponentInChildren<Varek_CarController>(true)!;
        Varek_SceneManager.Instance.activePlayerVehicle = car;
        return car;
    }

    [Fact]
    public void A_saved_aid_that_is_off_stays_off_on_the_next_car()
    {
        using var g = new Garage(shortCatalogue: false);
        // Three cases in one car: ABS is saved off, TCS is saved on, and ESP has no saved value.
        Saves.SetBool(SettingsKeys.AbsStatus, false);
        Saves.SetBool(SettingsKeys.TcsStatus, true);
        g.Restart();
        var s = Screen;
        var car = PreviewCarAsPlayers(g);
        // Both are set against what a careless apply would leave: ABS on, though the save says
        // off, and ESP off, though nothing is saved for it.
        car.Stability!.ABS = true;
        car.Stability.ESP = false;
        s.ApplyVehicleSettings();
        Assert.False(car.Stability.ABS);
        // Index 0 is the ABS toggle and index 1 the ESP toggle.
        Assert.False(s.stabilityToggle[0].clicked);
        Assert.False(Saves.GetBool(SettingsKeys.AbsStatus));
        // No saved choice: the car keeps its own, and the toggle shows it.
        Assert.False(car.Stability.ESP);
        Assert.False(s.stabilityToggle[1].clicked);
        Assert.True(car.Stability.TCS);
        Assert.Equal(0, Saves.GetInt(SettingsKeys.GearInput));
        Assert.Equal(2, Saves.GetInt(SettingsKeys.DriveDiff));
    }

    [Fact]
    public void A_car_that_arrives_is_given_the_saved_aids_a_tenth_of_a_second_later()
    {
        using var g = new Garage(shortCatalogue: false);
        Saves.SetBool(SettingsKeys.AbsStatus, false);
        g.Restart();
        var s = Screen;
        var car = PreviewCarAsPlayers(g);
        car.Stability!.ABS = true;
        s.OnVehicleSpawned(car);
        // Still on right after the spawn call, which shows that the saved aids are applied by a
        // delayed call and not inside the handler.
        Assert.True(car.Stability.ABS);
        // At 60 frames a second twelve steps are 0.2 s, comfortably past the tenth of a second.
        g.Host.Step(12);
        Assert.False(car.Stability.ABS);
        // Nothing is left scheduled, so the apply ran once and does not repeat.
        Assert.False(s.IsCalling(nameof(SettingsController.ApplyVehicleSettings)));
    }

    [Fact]
    public void Gearbox_without_a_player_car_is_ignored_and_not_saved()
    {
        using var g = new Garage();
        // Cleared explicitly, since the active vehicle is held by the scene manager and the
        // gearbox row depends on it.
        Varek_SceneManager.Instance.activePlayerVehicle = null;
        Open(g, "Car");
        g.Click(Page + "CarPage/Gearbox/Option2");
        Assert.False(Saves.HasKey(SettingsKeys.GearInput));
        g.Click(Page + "CarPage/Aids/Option0");
        // The fallback is true, so reading false proves the key was written: an aid is saved even
        // with no car, unlike the gearbox.
        Assert.False(Saves.GetBool(SettingsKeys.AbsStatus, true));
    }
}
