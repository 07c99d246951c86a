using Game.Garage;

using Platform.Storage;

namespace Game.Tests.Garage;

public class TuningScreenTests
{
    const string Panel = "TuningPanel/";

    static TuningController Open(GameFlow.Garage g)
    {
        g.SaveNickname();
        g.Click("Main/Showroom/Tuning");
        g.Host.Step(2);
        var screen = Platform.Scene.SceneObject.FindObjectOfType<TuningController>()!;
        Assert.True(screen.garageOpen);
        return screen;
    }

    [Fact]
    public void BuyingWithTooLittleMoneyChangesNothingAndWithEnoughFitsItAndKeepsItAfterARestart()
    {
        using var g = new GameFlow.Garage(shortCatalogue: false);
        var screen = Open(g);
        var tuning = screen.tuning!;
        string k = tuning.K;
        g.Click(Panel + "Category0");
        g.Click(Panel + "List/Next");
        int price = tuning.wheelData.wheelDisk[1].price;
        g.Player.money = price - 1;
        g.Click(Panel + "List/Buy");
        Assert.Equal(price - 1, g.Player.money);
        Assert.Equal(new[] { 0 }, tuning.buyDisks);
        Assert.False(Saves.HasKey(k + "AllDisk"));

        g.Click(Panel + "Category10");
        g.Click(Panel + "List/Next");
        var wing = screen.partsOfKind[1];
        g.Click(Panel + "List/Buy");
        Assert.False(wing.BuyStatus());
        Assert.Equal(price - 1, g.Player.money);

        g.Player.money = 50000;
        g.Click(Panel + "List/Buy");
        Assert.True(wing.used && wing.Object.ActiveSelf);
        Assert.Equal(50000 - wing.price, g.Player.money);
        Assert.Single(screen.partsOfKind, p => p.used);
        Assert.Contains(wing.key, tuning.keysTuningOnline);

        g.Click(Panel + "Category0");
        g.Click(Panel + "List/Next");
        g.Click(Panel + "List/Buy");
        Assert.Equal(1, tuning.wheelLevel);

        g.Restart();
        g.Host.Step(2);
        var again = g.Menu.previewCar!.GetComponent<CarTuning>()!;
        Assert.Equal(1, again.wheelLevel);
        Assert.Same(again.wheelData.wheelDisk[1].disk, again.wheels[0].meshRenderer!.Filter!.SharedMesh);
        Assert.Contains(again.tuningDetails, p => p.key == wing.key && p.used && p.Object.ActiveSelf);
    }

    [Fact]
    public void APaintPreviewLeftUnboughtLeavesNothingInTheStore()
    {
        using var g = new GameFlow.Garage(shortCatalogue: false);
        var screen = Open(g);
        g.Click(Panel + "Category3");
        g.Click(Panel + "List/Next");
        g.Click(Panel + "Back");
        Assert.False(Saves.HasKey(screen.tuning!.K + "colorBody"));
    }

    [Fact]
    public void TheFrontBumperPicksTheLightSetAndABoughtChoiceIsRememberedForTheThirdBumper()
    {
        using var g = new GameFlow.Garage(shortCatalogue: false);
        var screen = Open(g);
        var tuning = screen.tuning!;
        var lights = tuning.carLightHelpers[0];
        string key = tuning.K + CarLightHelper.Key;
        bool Set(int i) => lights.lights[i]!.ActiveSelf && !lights.lights[1 - i]!.ActiveSelf;
        g.Player.money = 100000;

        g.Click(Panel + "Category6");
        g.Host.Step(2);
        Assert.True(Set(0));
        g.Click(Panel + "List/Next");
        Assert.True(Set(1));                     // a preview shows the second bumper's lights
        Assert.NotEqual(1, Saves.GetInt(key, -1)); // but chooses nothing
        g.Click(Panel + "List/Buy");
        Assert.Equal(1, Saves.GetInt(key, -1));
        g.Click(Panel + "List/Previous");
        Assert.True(Set(0));
        Assert.Equal(0, Saves.GetInt(key, -1));
        g.Click(Panel + "List/Next");            // the bought second bumper is fitted again
        g.Click(Panel + "List/Next");
        g.Click(Panel + "List/Buy");             // and the third keeps its lights
        Assert.True(Set(1));
        Assert.Equal(1, Saves.GetInt(key, -1));

        g.Restart();
        g.Host.Step(2);
        var again = g.Menu.previewCar!.GetComponent<CarTuning>()!;
        Assert.Contains(again.tuningDetails, p => p.tuningPartType == TuningPartType.frontBumper && !p.stock && p.used && p.key.EndsWith("_2"));
        Assert.True(again.carLightHelpers[0].lights[1]!.ActiveSelf);
        Assert.False(again.carLightHelpers[0].lights[0]!.ActiveSelf);
    }
}
