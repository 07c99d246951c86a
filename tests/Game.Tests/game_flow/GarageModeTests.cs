/*
 * Follows the garage's menus up to the loading of a world and checks what each choice leaves in
 * Saves: mode, direction, parking level, traffic options, nickname and rewards. Tests click
 * through Garage, read the keys back and, where a world is loaded, wait for its scene index: 1 for
 * the city and for parking, 2 for the highway. Reads often pass a default that differs from the
 * expected value, so a key that was never written fails the test instead of passing by chance. The
 * last test checks the translations behind the labels.
 */
using Game.GameFlow;
using Platform.Localization;
using Platform.Scene;
using Platform.Storage;

namespace Game.Tests.GameFlow;

public class GarageModeTests
{
    const string Bar = "Main/Showroom/";

    [Fact]
    public void PlayAndTheCityLoadTheCityWorldAsSinglePlayer()
    {
        using var g = new Garage();
        g.SaveNickname();
        g.Click(Bar + "Play");
        Assert.True(g.Shown("SelectMode"));
        Assert.False(g.Shown("Main"));
        g.Click("SelectMode/Card/Back");
        Assert.True(g.Shown("Main"));
        g.Click(Bar + "Play");
        g.Click("SelectMode/Card/SinglePlayer");
        Assert.True(g.Shown("PlayMode"));
        g.Click("PlayMode/Card/Maps/City");
        Assert.True(g.Shown("Loading"));
        Assert.True(g.WaitForScene(1));
        // Both reads default to true, so they pass only if choosing the city really wrote false.
        Assert.False(Saves.GetBool(GameFlowKeys.ItsOnline, true));
        Assert.False(Saves.GetBool(GameFlowKeys.ParkingMode, true));
    }

    [Fact]
    public void TheTestDriveLoadsTheHighwayWithTheCarAndTheNextMenuClearsIt()
    {
        using var g = new Garage();
        g.SaveNickname();
        // The test drive is offered for a car the player does not own, so the test moves on to Mid
        // at index 1.
        g.Click(Bar + "Next");
        // The ad has to be loaded before the click, as the test drive starts only after it has
        // been watched.
        g.WaitForRewardedAd();
        g.Click(Bar + "TestDrive");
        g.WatchAd();
        // The key holds the index of the car to drive, here 1.
        Assert.Equal(1, Saves.GetInt(GameFlowKeys.TestDrive, -1));
        Assert.True(g.WaitForScene(2));
        // Set by hand so that the return to the menu has both keys to clear.
        Saves.SetInt(GameFlowKeys.WayMode, 1);
        g.Host.LoadScene(0);
        g.Host.Step(3);
        Assert.False(Saves.HasKey(GameFlowKeys.TestDrive));
        Assert.False(Saves.HasKey(GameFlowKeys.WayMode));
    }

    /// <summary>
    /// The direction is saved as 0 or 1. The read defaults to -1, so a missing key cannot pass as
    /// OneWay.
    /// </summary>
    [Theory]
    [InlineData("OneWay", 0)]
    [InlineData("TwoWay", 1)]
    public void TheHighwayAsksForTheDirectionAndLoadsTheHighway(string button, int wayMode)
    {
        using var g = new Garage();
        g.OpenSinglePlayer();
        g.Click("PlayMode/Card/Maps/Highway");
        Assert.True(g.Shown("HighwayDirection"));
        g.Click("HighwayDirection/Card/" + button);
        Assert.Equal(wayMode, Saves.GetInt(GameFlowKeys.WayMode, -1));
        Assert.True(g.WaitForScene(2));
    }

    [Fact]
    public void AParkingLevelIsSavedAndLoadsTheCityInParkingMode()
    {
        using var g = new Garage();
        g.OpenSinglePlayer();
        g.Click("PlayMode/Card/Maps/Parking");
        // Parking mode is saved as soon as the map is pressed, before a level is picked, so Back
        // has to write false again.
        Assert.True(Saves.GetBool(GameFlowKeys.ParkingMode));
        g.Click("ParkingLevels/Card/Back");
        Assert.False(Saves.GetBool(GameFlowKeys.ParkingMode, true));
        g.Click("PlayMode/Card/Maps/Parking");
        // A new player has only the first level open; the list saves the level's 0-based index.
        g.Click("ParkingLevels/Card/Levels/Level7");
        // Clicking a locked level saves nothing.
        Assert.False(Saves.HasKey(GameFlowKeys.SelectedParkingLevel));
        g.Click("ParkingLevels/Card/Levels/Level1");
        Assert.Equal(0, Saves.GetInt(GameFlowKeys.SelectedParkingLevel, -1));
        // Parking shares scene 1 with the city; the saved ParkingMode is what tells them apart.
        Assert.True(g.WaitForScene(1));
    }

    [Fact]
    public void TrafficOptionsAreSavedAndResetLeavesThemAbsent()
    {
        using var g = new Garage();
        g.OpenSinglePlayer();
        g.Click("PlayMode/Card/TrafficOptions");
        Assert.True(g.Shown("PlayMode/Card/TrafficConfig"));
        Assert.False(g.Shown("PlayMode/Card/Maps"));
        // Setting the slider's value is enough to save the count, with no confirming click.
        g.Menu.countBotsSlider!.Value = 35;
        g.Click("PlayMode/Card/TrafficConfig/GhostBots");
        g.Click("PlayMode/Card/TrafficConfig/NoDamage");
        Assert.Equal(35, Saves.GetInt(GameFlowKeys.CountBots));
        Assert.Equal("35/60", g.TextOf("PlayMode/Card/TrafficConfig/CountValue"));
        Assert.True(Saves.GetBool(GameFlowKeys.GhostBotsSettings) && Saves.GetBool(GameFlowKeys.NoDamageSettings));
        g.Click("PlayMode/Card/TrafficConfig/Reset");
        // Reset removes the keys instead of storing defaults, and the label falls back to 20 of
        // 60.
        foreach (var key in new[] { GameFlowKeys.CountBots, GameFlowKeys.GhostBotsSettings, GameFlowKeys.NoDamageSettings })
            Assert.False(Saves.HasKey(key), key);
        Assert.Equal("20/60", g.TextOf("PlayMode/Card/TrafficConfig/CountValue"));
        g.Click("PlayMode/Card/TrafficConfig/Done");
        Assert.True(g.Shown("PlayMode/Card/Maps"));
        // Options chosen in one visit last to the next world only.
        g.Menu.countBotsSlider!.Value = 10;
        g.Restart();
        Assert.False(Saves.HasKey(GameFlowKeys.CountBots));
    }

    /// <summary>
    /// The length is taken after cleaning: the padded Abcd is eight characters typed but four
    /// without its spaces, and the bracketed Ab is seven typed but two without its brackets.
    /// </summary>
    [Theory]
    [InlineData("Abcd", false)]
    [InlineData("Abcde", true)]
    [InlineData("  Abcd  ", false)]
    [InlineData("<<Ab>>>", false)]
    public void ANameIsConfirmedOnlyWhenLongerThanFourCharacters(string typed, bool confirmable)
    {
        using var g = new Garage();
        g.TypeNickname(typed);
        Assert.Equal(confirmable, g.Menu.nicknameBtn!.Interactable);
    }

    [Fact]
    public void ANicknameIsSavedPlainAndAChangeCostsTenThousand()
    {
        using var g = new Garage();
        g.SaveNickname("<b>Racer</b>");
        // Only the angle brackets are dropped; the letters and the slash of the tags stay in the
        // name.
        Assert.Equal("bRacer/b", Saves.GetString(GameFlowKeys.NicknamePlayer));
        g.Click("TopBar/Player/EditNickname");
        // Once a name is saved, the editor offers the paid button in place of the free one.
        Assert.True(g.Shown("NicknameEditor/Card/BuyNickname"));
        Assert.False(g.Shown("NicknameEditor/Card/SaveNickname"));
        g.TypeNickname("Racer99");
        g.Click("NicknameEditor/Card/BuyNickname");
        Assert.Equal("Racer99", Saves.GetString(GameFlowKeys.NicknamePlayer));
        // Only the change is charged; the first name was free.
        Assert.Equal(PlayerSaves.StartingMoney - MenuController.NicknamePrice, g.Player.money);
        // Too little money for the next change opens the store and keeps the name.
        g.Player.money = 9999;
        g.Click("TopBar/Player/EditNickname");
        g.TypeNickname("Another");
        g.Click("NicknameEditor/Card/BuyNickname");
        Assert.True(g.Shown("Store"));
        Assert.Equal("Racer99", Saves.GetString(GameFlowKeys.NicknamePlayer));
        Assert.Equal(9999, g.Player.money);
    }

    [Fact]
    public void TheAdPaysEveryTimeAndTheSocialLinkPaysOnce()
    {
        using var g = new Garage();
        g.SaveNickname();
        int start = g.Player.money;
        for (int i = 0; i < 2; i++)
        {
            // Each round waits for a fresh ad, since the one before has been used up.
            g.WaitForRewardedAd();
            g.Click("Main/FreeMoneyCard/FreeMoney");
            g.WatchAd();
        }
        Assert.Equal(start + 2 * MenuController.AdMoney, g.Player.money);
        g.Click("Main/SocialOffer/Social");
        Assert.Equal(start + 2 * MenuController.AdMoney + MenuController.SocialMoney, Saves.GetInt(GameFlowKeys.Money));
        Assert.False(g.Shown("Main/SocialOffer"));
        // The offer's button is hidden by now, so the method is called directly to show that a
        // second visit pays nothing.
        g.Menu.OpenURL(g.Menu.socialUrl);
        Assert.Equal(start + 2 * MenuController.AdMoney + MenuController.SocialMoney, g.Player.money);
        g.Restart();
        // The claim is remembered in the save, so the offer stays hidden in the next run.
        Assert.False(g.Shown("Main/SocialOffer"));
    }

    [Fact]
    public void EveryMenuLabelHasItsTextInBothLanguages()
    {
        using var g = new Garage();
        // Inactive objects are included because the labels of closed panels must have texts too.
        var labels = SceneObject.FindObjectsOfType<LocalizedText>(includeInactive: true);
        Assert.NotEmpty(labels);
        foreach (var language in Language.Table.Languages)
            foreach (var l in labels)
                Assert.True(Language.Table.TryGet(l.Key, Language.Table.IndexOf(language), out _), $"{l.Key} in {language}");
        // These titles and the car class names are looked up by key, apart from the labels found
        // in the scene.
        foreach (var title in new[] { "LOBBYFrame", "TuningMainMenu", "IAPTitle", "SettingsFrame", "TuningLevel" })
            Assert.True(Language.Table.Has(title), title);
        foreach (var c in Enum.GetValues<Game.Content.Cars.CarClass>())
            Assert.True(Language.Table.Has(Game.Garage.CarCatalogue.ClassKey(c)), c.ToString());
        // The panel title follows a change of language.
        Language.Set("Russia");
        g.Host.Step();
        Assert.Equal("ГАРАЖ", g.TextOf("Title/Name"));
        // Switching back tests the other direction and leaves English as the current language for
        // whatever runs next.
        Language.Set("English");
        g.Host.Step();
        Assert.Equal("GARAGE", g.TextOf("Title/Name"));
    }
}
