/*
 * Works the garage's tuning screen through its own buttons, lists and sliders, then compares the
 * wallet, the car on show and the saved keys. Each test starts a separate garage, calls Open to
 * reach the screen, and clicks or drags paths below Panel, while the screen's tuning object stands
 * for the car being changed. Three of the tests then restart the game and read the menu's preview
 * car, so what they find has to come from the saves. Steps between clicks matter: several checks
 * need a few frames before the objects they read are ready.
 */
using Game.Garage;

using Platform.Mathx;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.Garage;

public class TuningScreenTests
{
    const string Panel = "TuningPanel/";

    /// <summary>
    /// Enters tuning by way of the showroom button and steps two frames before it looks for the
    /// controller; the check on garageOpen ends the test here if the click led nowhere. The paint
    /// test calls it a second time after going Back, and then reads tuning again from the screen
    /// returned.
    /// </summary>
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
        // One unit below the price is the largest sum that must be refused. The refusal has three
        // signs: the money stays, the owned rims are still only number 0, and no key is written.
        g.Player.money = price - 1;
        g.Click(Panel + "List/Buy");
        Assert.Equal(price - 1, g.Player.money);
        Assert.Equal(new[] { 0 }, tuning.buyDisks);
        Assert.False(Saves.HasKey(k + "AllDisk"));

        g.Click(Panel + "Category10");
        g.Click(Panel + "List/Next");
        // One press of Next moves from entry 0 to entry 1, so index 1 is the part the Buy button
        // now acts on.
        var wing = screen.partsOfKind[1];
        g.Click(Panel + "List/Buy");
        Assert.False(wing.BuyStatus());
        Assert.Equal(price - 1, g.Player.money);

        // The wing is still selected from the Next above, so pressing Buy again retries the same
        // entry with enough money.
        g.Player.money = 50000;
        g.Click(Panel + "List/Buy");
        Assert.True(wing.used && wing.Object.ActiveSelf);
        Assert.Equal(50000 - wing.price, g.Player.money);
        // Single fails on two used parts as well as on none, so fitting the wing must also have
        // taken off whatever was fitted before.
        Assert.Single(screen.partsOfKind, p => p.used);
        Assert.Contains(wing.key, tuning.keysTuningOnline);

        // The rim refused earlier is bought now with what the wing left of the 50000.
        g.Click(Panel + "Category0");
        g.Click(Panel + "List/Next");
        g.Click(Panel + "List/Buy");
        Assert.Equal(1, tuning.wheelLevel);

        g.Restart();
        g.Host.Step(2);
        // The restart builds a new car, so it is fetched afresh, and the wing is looked up by its
        // key below because the old part object no longer belongs to it.
        var again = g.Menu.previewCar!.GetComponent<CarTuning>()!;
        Assert.Equal(1, again.wheelLevel);
        Assert.Same(again.wheelData.wheelDisk[1].disk, again.wheels[0].meshRenderer!.Filter!.SharedMesh);
        Assert.Contains(again.tuningDetails, p => p.key == wing.key && p.used && p.Object.ActiveSelf);
    }

    /// <summary>
    /// Reads the first body mesh, so the list must not be empty; the tests wait for bodyMesh to
    /// fill before they call this on a preview car.
    /// </summary>
    static Color Body(CarTuning t) => t.bodyMesh[0].mesh!.Material!.Color;
    /// <summary>
    /// Each colour channel must differ by less than 0.01, and alpha is not compared: 0.500 and
    /// 0.505 match, 0.50 and 0.52 do not.
    /// </summary>
    static bool Near(Color a, Color b) => MathF.Abs(a.R - b.R) < 0.01f && MathF.Abs(a.G - b.G) < 0.01f && MathF.Abs(a.B - b.B) < 0.01f;
    /// <summary>
    /// UiTestDriver is given the path from the canvas down, while g.Click is given it from Panel
    /// on, hence the longer prefix here.
    /// </summary>
    void Drag(GameFlow.Garage g, string path, float dx, float dy) =>
        UiTestDriver.Drag(g.Host, GameFlow.Garage.Canvas + "/" + Panel + path, new System.Numerics.Vector2(dx, dy));

    /// <summary>
    /// Goes through paint in stages: a preview thrown away, a purchase refused for one missing
    /// unit, a paid purchase, then rims and glass with their own controls, and at last a restart.
    /// </summary>
    [Fact]
    public void DraggingThePickerPreviewsPaintThatOnlyBuyingKeepsAndCharges()
    {
        using var g = new GameFlow.Garage(shortCatalogue: false);
        var screen = Open(g);
        var tuning = screen.tuning!;
        // Taken before the first drag, as it is the colour the car must show again once the
        // preview is dropped.
        var before = Body(tuning);
        g.Click(Panel + "Category3");
        Assert.False(g.Shown(Panel + "Paint/PickerSecond"));
        Assert.False(g.Shown(Panel + "Paint/BuyColor"));
        Drag(g, "Paint/Picker", -60, 40);
        var picked = screen.colorPicker!.Value;
        Assert.False(Near(picked, before));
        Assert.True(Near(Body(tuning), picked));   // the car shows it while dragged
        Assert.True(g.Shown(Panel + "Paint/BuyColor"));
        g.Click(Panel + "Back");
        Assert.False(Saves.HasKey(tuning.K + "colorBody"));
        var shown = g.Menu.previewCar!.GetComponent<CarTuning>()!;
        // The preview car fills its body meshes over some frames, and Body would index an empty
        // list without this wait.
        Assert.True(g.Host.StepUntil(() => shown.bodyMesh.Count > 0, 5));
        Assert.True(Near(Body(shown), before));

        screen = Open(g);
        tuning = screen.tuning!;
        g.Click(Panel + "Category3");
        int price = tuning.pricePaintBody;
        g.Player.money = price - 1;
        g.Click(Panel + "Category3");             // the buy button reads the wallet when the panel opens
        Drag(g, "Paint/Picker", 50, -30);
        g.Click(Panel + "Paint/BuyColor");
        Assert.False(Saves.HasKey(tuning.K + "colorBody"));
        Assert.Equal(price - 1, g.Player.money);
        g.Player.money = price + 500;
        g.Click(Panel + "Category3");
        Drag(g, "Paint/Picker", 50, -30);
        Drag(g, "Paint/Finish/Metallic", 40, 0);
        // Read after the last drag and before buying, because the same value is compared once more
        // with the restarted car at the end.
        picked = screen.colorPicker!.Value;
        g.Click(Panel + "Paint/BuyColor");
        Assert.Equal(500, g.Player.money);
        Assert.True(Near(tuning.bodyColor, picked));
        // The fallback of -1 makes a key that was never written differ from the slider, instead of
        // passing as a default.
        Assert.Equal(screen.metallicSlider!.Value, Saves.GetFloat(tuning.K + "metallicBody", -1f));
        Assert.False(g.Shown(Panel + "Paint/BuyColor"));

        // Rims take both colours and all four sliders.
        g.Player.money = tuning.pricePaintWheels;
        g.Click(Panel + "Category4");
        Assert.True(g.Shown(Panel + "Paint/PickerSecond"));
        Drag(g, "Paint/PickerSecond", 30, 30);
        Drag(g, "Paint/FinishSecond/SmoothnessSecond", -30, 0);
        var inner = screen.colorPickerSecond!.Value;
        // The wallet holds exactly the price, so this also checks that an equal sum is enough and
        // leaves 0.
        g.Click(Panel + "Paint/BuyColor");
        Assert.Equal(0, g.Player.money);
        Assert.True(Near(tuning.diskColorSecond, inner));
        Assert.Equal(screen.smoothnessSliderSecond!.Value, tuning.secondSmoothnessDisk);
        Assert.True(Saves.HasKey(tuning.K + "colorDiskSecond"));

        // Glass takes its tint from its own slider, not from the finish sliders hidden beside it.
        g.Player.money = tuning.priceWindow;
        g.Click(Panel + "Category5");
        Drag(g, "Paint/Tint/TintSlider", -40, 0);
        // The two sliders must differ when rounded to two decimals; if they stood at the same
        // value, a tint saved from the wrong slider would go unnoticed below.
        Assert.NotEqual(screen.smoothnessSlider!.Value, screen.tintSlider!.Value, 2);
        g.Click(Panel + "Paint/BuyColor");
        Assert.Equal(screen.tintSlider.Value, Saves.GetFloat(tuning.K + "tintWindow", -1f));
        Assert.Equal(screen.tintSlider.Value, tuning.tintWindow);

        g.Restart();
        g.Host.Step(2);
        var again = g.Menu.previewCar!.GetComponent<CarTuning>()!;
        Assert.True(g.Host.StepUntil(() => again.bodyMesh.Count > 0, 5));
        Assert.True(Near(Body(again), picked));
        Assert.True(Near(again.diskColorSecond, inner));
    }

    [Fact]
    public void TheFrontBumperPicksTheLightSetAndABoughtChoiceIsRememberedForTheThirdBumper()
    {
        using var g = new GameFlow.Garage(shortCatalogue: false);
        var screen = Open(g);
        var tuning = screen.tuning!;
        var lights = tuning.carLightHelpers[0];
        string key = tuning.K + CarLightHelper.Key;
        // Exactly one of the two light sets may be on. The index must be 0 or 1, as 1 - i names
        // the other set.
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
        // Going back to the stock bumper needs no Buy: it is already owned, so selecting it fits
        // it and stores light set 0 at once.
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
        // The fitted bumper is the one with suffix _2 while the lights are set 1, so the lights
        // after a restart follow the stored choice and not the bumper's number.
        Assert.Contains(again.tuningDetails, p => p.tuningPartType == TuningPartType.frontBumper && !p.stock && p.used && p.key.EndsWith("_2"));
        Assert.True(again.carLightHelpers[0].lights[1]!.ActiveSelf);
        Assert.False(again.carLightHelpers[0].lights[0]!.ActiveSelf);
    }

    [Fact]
    public void The_list_takes_its_cells_from_a_pool_of_twenty_padlocks_what_is_not_owned_and_a_pressed_cell_shows_its_entry()
    {
        using var g = new GameFlow.Garage(shortCatalogue: false);
        var screen = Open(g);
        var tuning = screen.tuning!;
        Assert.Equal(TuningController.CellCount, screen.tuningDetails.Count);
        int rims = tuning.wheelData.wheelDisk.Length;
        var shown = screen.tuningDetails.Where(c => c.Object.ActiveInHierarchy).ToList();
        // A catalogue of 12 rims would show 12 cells and one of 30 would show 20. The shown cells
        // must also carry the indices 0, 1, 2 and so on without a gap.
        Assert.Equal(Math.Min(rims, 20), shown.Count);
        Assert.Equal(Enumerable.Range(0, shown.Count), shown.Select(c => c.indexTuning));
        Assert.False(shown[0].lockMarker!.ActiveSelf);             // the stock rim is the player's
        Assert.True(shown[0].selectedMarker!.ActiveSelf);           // and fitted
        Assert.True(shown[1].lockMarker!.ActiveSelf);
        Assert.True(shown[0].selectedOutline!.ActiveSelf);

        // Cells are numbered from 0, so this is the third entry. Pressing it moves the outline
        // away from cell 0, but its padlock stays because selecting is not buying.
        g.Click(Panel + "List/Cells/Viewport/Content/Cell2");
        Assert.Equal(2, screen.selectedIndex);
        Assert.True(screen.tuningDetails[2].selectedOutline!.ActiveSelf);
        Assert.False(screen.tuningDetails[0].selectedOutline!.ActiveSelf);
        Assert.True(screen.tuningDetails[2].lockMarker!.ActiveSelf);

        // A panel of its own (the plate): every cell back in the hidden pool.
        g.Click(Panel + "Category21");
        Assert.DoesNotContain(screen.tuningDetails, c => c.Object.ActiveSelf);
        // Hiding the cells is not enough; all of them must also be children of the pool again.
        Assert.Equal(20, screen.poolingPos!.ChildCount);
    }
}
