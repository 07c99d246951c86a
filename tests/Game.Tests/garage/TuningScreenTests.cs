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
}
