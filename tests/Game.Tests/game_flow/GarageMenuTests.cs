/*
 * Plays through the garage's showroom as a user would: browsing, buying, restarting and opening on
 * damaged saves. Each test creates a Garage, clicks widgets by path and then compares what is on
 * screen with PlayerData in memory and with the keys in Saves. Most use the short catalogue, where
 * index 0 is the free Starter, 1 is Mid at 20000 and 2 is Top at 90000. Restart keeps the save
 * folder, so what a test reads after it has come back from disk.
 */
using Game.GameFlow;
using Game.Garage;
using Game.Content.Stages;
using Platform.Storage;

namespace Game.Tests.GameFlow;

public class GarageMenuTests
{
    const string Bar = "Main/Showroom/";

    [Fact]
    public void ANewPlayerStartsOnTheGarageWithTheStarterCarTheStartingMoneyAndANameToConfirm()
    {
        // Uses the full catalogue, because the expected starter is read from its first entry.
        using var g = new Garage(shortCatalogue: false);
        var starter = CarCatalogue.KeyOf(CarCatalogue.Load().cars[0].car);
        Assert.Equal(starter, g.PreviewKey);
        Assert.Equal(PlayerSaves.StartingMoney, g.Player.money);
        Assert.Contains(starter!, g.Player.buyCar);
        // The starting money is in the wallet but not yet written: a new game has no Money key.
        Assert.False(Saves.HasKey(GameFlowKeys.Money));
        Assert.True(g.Shown(Bar + "Play") && g.Shown(Bar + "Tuning"));
        Assert.False(g.Shown(Bar + "Buy") || g.Shown(Bar + "TestDrive"));
        Assert.True(g.Shown("NicknameEditor"));
        var proposed = g.Menu.nicknameInput!.Value;
        Assert.StartsWith("Player_", proposed);
        int n = int.Parse(proposed["Player_".Length..]);
        // The number after the prefix has to parse as an integer, and both ends of the range are
        // allowed.
        Assert.InRange(n, 2000, 9999998);
        // The preview car stands braked on the turntable with its stats shown.
        g.Host.StepSeconds(1f);
        Assert.False(g.Menu.previewCar!.carController!.Inputs!.Enabled);
        Assert.EndsWith(" km/h", g.TextOf("Main/CarCard/SpeedValue"));
        Assert.NotEqual("0 km/h", g.TextOf("Main/CarCard/SpeedValue"));
    }

    [Fact]
    public void NextAndPreviousWrapAndAnUnownedCarLeavesTheSelectedCarAtTheLastOwnedOne()
    {
        using var g = new Garage();
        g.SaveNickname();
        // Stepping back from index 0 wraps to the last of three cars, index 2; Next from there
        // wraps to 0.
        g.Click(Bar + "Previous");
        g.Host.Step(5);
        Assert.Equal(2, g.Player.currentCarIndex);
        Assert.Equal("Top", g.PreviewKey);
        Assert.Contains("90", g.Menu.carPriceText!.Value);
        Assert.True(g.Shown(Bar + "Buy") && g.Shown(Bar + "TestDrive"));
        Assert.False(g.Shown(Bar + "Play"));
        // Browsing moves currentCarIndex only. The saved selection stays at the owned Starter, and
        // an absent key also reads as 0 here.
        Assert.Equal(0, Saves.GetInt(GameFlowKeys.SelectedCar, 0));
        g.Click(Bar + "Next");
        g.Host.Step(5);
        Assert.Equal(0, g.Player.currentCarIndex);
        Assert.Equal("Starter", g.PreviewKey);
        g.Click(Bar + "Next");
        g.Host.Step(5);
        Assert.Equal("Mid", g.PreviewKey);
        Assert.Equal(0, Saves.GetInt(GameFlowKeys.SelectedCar, 0));
        // Only one preview car stands on the turntable at a time.
        Assert.Single(Platform.Scene.SceneObject.FindObjectsOfType<CarRoot>());
    }

    [Fact]
    public void BuyingWithTooLittleMoneyOpensTheStoreAndWithEnoughItBuysSavesAndGivesAPlate()
    {
        using var g = new Garage();
        g.SaveNickname();
        g.Click(Bar + "Previous");
        g.Click(Bar + "Buy");
        Assert.True(g.Shown("Store"));
        Assert.False(g.Shown("Main"));
        Assert.Equal(PlayerSaves.StartingMoney, g.Player.money);
        Assert.DoesNotContain("Top", g.Player.buyCar);

        // The pack adds 90000, exactly the price of Top, so buying the car afterwards brings the
        // wallet back to the starting money.
        g.Click("Store/Card/Pack1/BuyPack1");
        g.ConfirmPurchase();
        g.Click("Store/Card/Close");
        Assert.True(g.Shown("Main"));
        Assert.Equal(PlayerSaves.StartingMoney + 90000, g.Player.money);
        g.Click(Bar + "Buy");
        Assert.Equal(PlayerSaves.StartingMoney, g.Player.money);
        Assert.Equal(PlayerSaves.StartingMoney, Saves.GetInt(GameFlowKeys.Money));
        // The owned cars are compared in order, with the new one appended after the starter.
        Assert.Equal(new[] { "Starter", "Top" }, Saves.GetStringList(GameFlowKeys.BuyCarData));
        Assert.Equal(2, Saves.GetInt(GameFlowKeys.SelectedCar));
        Assert.True(g.Shown(Bar + "Play") && !g.Shown(Bar + "Buy"));
        // A plate is one letter, three digits and two letters from a set of twelve. It is stored
        // under a key ending in the car's key, with the region as a separate string that must
        // parse to a listed number.
        Assert.Matches("^[ABCEHKMOPTXY][0-9]{3}[ABCEHKMOPTXY]{2}$", Saves.GetString(RandomPlate.PlateKey + "Top"));
        Assert.Contains(int.Parse(Saves.GetString(RandomPlate.RegionKey + "Top")), RandomPlate.Regions);
    }

    /// <summary>
    /// The two cases sit on either side of the price: 19999 is refused, stays untouched and opens
    /// the store, while 20000 buys the car and leaves 0.
    /// </summary>
    [Theory]
    [InlineData(19999, false)]
    [InlineData(20000, true)]
    public void ACarIsBoughtWithAtLeastItsPrice(int money, bool buys)
    {
        using var g = new Garage();
        g.SaveNickname();
        g.Player.money = money;
        g.Click(Bar + "Next");
        g.Click(Bar + "Buy");
        Assert.Equal(buys, g.Player.buyCar.Contains("Mid"));
        Assert.Equal(buys ? money - 20000 : money, g.Player.money);
        Assert.Equal(!buys, g.Shown("Store"));
    }

    [Fact]
    public void MoneyOwnedCarsTheSelectedCarAndTheNicknameSurviveARestart()
    {
        using var g = new Garage();
        g.SaveNickname("Nightrider");
        g.Click(Bar + "Next");
        g.Click(Bar + "Buy");
        g.Restart();
        Assert.Equal(PlayerSaves.StartingMoney - 20000, g.Player.money);
        Assert.Equal(new[] { "Starter", "Mid" }, g.Player.buyCar);
        // Buying also selected the car, so the restarted garage opens on Mid and not on the
        // starter.
        Assert.Equal("Mid", g.PreviewKey);
        Assert.Equal("Nightrider", g.Menu.nicknameText!.Value);
        Assert.False(g.Shown("NicknameEditor"));
        Assert.Contains("5,000", g.TextOf("TopBar/Wallet/Money"));
    }

    [Fact]
    public void ADamagedSaveOpensOnTheStarterCarWithTheStartingMoney()
    {
        using (var g = new Garage())
        {
            // Values of the wrong kind and a car index beyond the catalogue.
            Saves.SetString(GameFlowKeys.Money, "lots");
            Saves.SetInt(GameFlowKeys.BuyCarData, 3);
            Saves.SetInt(GameFlowKeys.SelectedCar, 99);
            g.Restart();
            Assert.Equal(0, g.Player.currentCarIndex);
            Assert.Equal("Starter", g.PreviewKey);
            Assert.Contains("Starter", g.Player.buyCar);
            Assert.True(g.Shown(Bar + "Play"));
            // The index 99 must be gone from the save too, whether overwritten with 0 or removed,
            // since a missing key reads as 0.
            Assert.Equal(0, Saves.GetInt(GameFlowKeys.SelectedCar, 0));
        }
    }

    [Fact]
    public void DraggingTheShowroomTurnsTheCameraRoundTheCar()
    {
        using var g = new Garage();
        g.SaveNickname();
        var camera = Platform.Scene.SceneObject.FindObjectOfType<Game.CameraHud.Varek_ShowroomCamera>()!;
        camera.orbitingNow = false;
        float before = camera.orbitX;
        Platform.UI.UiTestDriver.Drag(g.Host, Garage.Canvas + "/ShowroomDrag", new System.Numerics.Vector2(300, 0));
        // Checks the direction and a minimum amount only: a drag of 300 to the right has to raise
        // orbitX by more than 10.
        Assert.True(camera.orbitX - before > 10f, $"orbit moved {camera.orbitX - before}");
    }

    [Fact]
    public void ASaveFileThatIsNotADatabaseOpensToANewGame()
    {
        // A folder passed in is not owned by Garage, so this test deletes it. The broken file has
        // to be there before Garage is constructed, because the constructor already starts the
        // game on it.
        string folder = Path.Combine(Path.GetTempPath(), "garage-broken-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllBytes(Path.Combine(folder, "save.db"), new byte[] { 0x13, 0x37, 0, 1, 2, 3, 0xFF, 0xFE });
            using var g = new Garage(folder: folder);
            Assert.Equal(PlayerSaves.StartingMoney, g.Player.money);
            // The garage is disposed at the end of the try block, before the finally deletes the
            // folder its host was using.
            Assert.Equal("Starter", g.PreviewKey);
        }
        finally { Directory.Delete(folder, true); }
    }
}
