/*
 * Checks that rewards reach the wallet, the save and the session total, and that the money box
 * pulse restarts cleanly. Both tests build their world with World, which returns a running host
 * the caller must dispose.
 */
using System.Numerics;
using Game.GameFlow;
using Platform.Hosts;
using Platform.Scene;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.GameFlow;

public class GameControllerTests
{
    static (HeadlessHost host, GameController gc) World(bool moneyBox)
    {
        GameSetup.Install();
        var host = new HeadlessHost(0.02f);
        var o = new SceneObject("World");
        o.AddComponent<PlayerData>();
        var gc = o.AddComponent<GameController>();
        // Without the box backMoney stays unset, which covers rewards paid with nothing to
        // animate.
        if (moneyBox)
        {
            var canvas = UiBuild.Canvas("Hud");
            gc.backMoney = UiBuild.Panel(canvas, "MoneyBox", Vector2.Zero, new Vector2(300, 70)).Rect;
        }
        host.Step();
        return (host, gc);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Every_reward_reaches_the_saved_wallet_with_or_without_a_money_box(bool moneyBox)
    {
        var (host, gc) = World(moneyBox);
        using var _ = host;
        gc.AddMoney(2500, "Collect_Money");
        gc.AddMoney(700, "Drift");
        Assert.Equal(PlayerSaves.StartingMoney + 3200, PlayerData.Instance!.money);
        Assert.Equal(PlayerSaves.StartingMoney + 3200, Saves.GetInt("Money"));
        Assert.Equal(3200, gc.sessionMoney);
    }

    [Fact]
    public void A_second_reward_within_the_pulse_restarts_it_from_full_size_instead_of_stacking()
    {
        var (host, gc) = World(moneyBox: true);
        using var _ = host;
        var box = gc.backMoney!;
        float peak = 0f;
        gc.AddMoney(100, "a");
        // Seven frames of 0.02 s make 0.14 s, which leaves the box still enlarged when the second
        // reward arrives.
        for (int i = 0; i < 7; i++) { host.Step(); peak = MathF.Max(peak, box.Scale.X); }
        Assert.True(box.Scale.X > 1.01f);
        gc.AddMoney(100, "b");
        Assert.Equal(Vector2.One, box.Scale);
        for (int i = 0; i < 20; i++) { host.Step(); peak = MathF.Max(peak, box.Scale.X); }
        // One pulse peaks at about 1.05; a second one stacked on a box already above 1.01 would
        // pass the upper limit.
        Assert.InRange(peak, 1.04f, 1.0501f);
        Assert.Equal(1f, box.Scale.X, 3);
    }
}
