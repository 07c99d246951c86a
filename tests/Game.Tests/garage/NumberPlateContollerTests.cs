/*
 * Tests the garage's plate editor: the price of a custom plate, typing one on the screen keyboard,
 * buying it, and buying a random one. OpenPlate walks the interface from the nickname to the
 * editor and Type presses its keys. The tests then compare the player's money with the plate in
 * the save, so that a refused purchase is seen to take no money and store nothing.
 */
using Game.Garage;
using Platform.Storage;

namespace Game.Tests.Garage;

public class NumberPlateContollerTests
{
    const string Editor = "TuningPanel/PlateEditor/";

    static NumberPlateContoller OpenPlate(GameFlow.Garage g)
    {
        g.SaveNickname();
        g.Click("Main/Showroom/Tuning");
        g.Host.Step(2);
        g.Click("TuningPanel/Category21");
        var editor = Platform.Scene.SceneObject.FindObjectOfType<NumberPlateContoller>()!;
        Assert.True(editor.Object.ActiveInHierarchy);
        return editor;
    }

    /// <summary>
    /// A key that is not on show is skipped without failing, so callers have to check typedNumber
    /// and typedRegion afterwards.
    /// </summary>
    static void Type(GameFlow.Garage g, string keys)
    {
        foreach (char c in keys)
            if (g.Shown(Editor + "Keyboard/Key" + c)) g.Click(Editor + "Keyboard/Key" + c);
    }

    /// <summary>
    /// The figures fit a base of 10000 plus 75000 for every repeat among the digits and among the
    /// letters: A112BC has one repeat, 85000; A111AA has two of each, 310000.
    /// </summary>
    [Theory]
    [InlineData("A123BC", 10000)]
    [InlineData("A111AA", 310000)]
    [InlineData("B777BB", 310000)]
    [InlineData("A112BC", 85000)]
    public void RepeatedCharactersRaiseTheCustomPrice(string text, int price) =>
        Assert.Equal(price, NumberPlateContoller.CustomPrice(text));

    [Fact]
    public void TheKeyboardFollowsThePlatePatternAndOnlyACompletePlateCanBeBoughtForItsPrice()
    {
        using var g = new GameFlow.Garage(shortCatalogue: false);
        var editor = OpenPlate(g);
        var plate = editor.Plate!;
        string k = g.PreviewKey;

        // A digit where the first letter belongs is not even offered, and a letter key would be ignored.
        Assert.False(g.Shown(Editor + "Keyboard/Key7"));
        // Calls the editor directly, since the key is not there to click; the input itself has to
        // be ignored too.
        editor.EnterNumber("7");
        Assert.Equal("", editor.typedNumber);
        Type(g, "A111AA77");
        Assert.Equal("A111AA", editor.typedNumber);
        Assert.Equal("77", editor.typedRegion);
        Assert.Equal(310000, editor.customPrice);
        editor.EnterNumber("7");
        editor.EnterNumber("7");
        Assert.Equal("777", editor.typedRegion); // a fourth region digit is ignored

        // Deleting takes the region back first; a plate short of its pattern cannot be bought.
        for (int i = 0; i < 4; i++) g.Click(Editor + "PlateDelete");
        // Four deletions take the three digits of 777 and then the last A of A111AA.
        Assert.Equal("A111A", editor.typedNumber);
        Assert.Equal("", editor.typedRegion);
        Assert.False(editor.customNumberBtn!.Interactable);
        // With money in plenty, the incomplete plate is the one reason left for refusing.
        g.Player.money = 1_000_000;
        editor.BuyCustomNumber();
        Assert.False(Saves.HasKey(RandomPlate.PlateKey + k));

        Type(g, "B12");
        Assert.Equal("A111AB", editor.typedNumber);
        Assert.Equal("12", editor.typedRegion);
        // A111AB has two digit repeats and one letter repeat: 10000 + 3 * 75000 = 235000.
        Assert.Equal(235000, editor.customPrice);
        g.Player.money = editor.customPrice - 1;
        g.Click(Editor + "CustomPlate");
        Assert.False(Saves.HasKey(RandomPlate.PlateKey + k));
        Assert.Equal(editor.customPrice - 1, g.Player.money);

        g.Player.money = editor.customPrice;
        g.Click(Editor + "CustomPlate");
        Assert.Equal(0, g.Player.money);
        Assert.Equal("A111AB", Saves.GetString(RandomPlate.PlateKey + k, ""));
        Assert.Equal("12", Saves.GetString(RandomPlate.RegionKey + k, ""));
        Assert.Equal("A111AB", plate.mainRearNumber!.Text);
    }

    [Fact]
    public void ARandomPlateIsPaidAndKeptEvenWhenTheScreenClosesDuringItsReveal()
    {
        using var g = new GameFlow.Garage(shortCatalogue: false);
        var editor = OpenPlate(g);
        string k = g.PreviewKey;
        g.Player.money = editor.priceRandomNumber - 1;
        g.Click(Editor + "RandomPlate");
        Assert.True(g.Menu.iapPanel!.ActiveSelf); // too little money: the store opens instead
        Assert.Equal(editor.priceRandomNumber - 1, g.Player.money);
        Assert.False(Saves.HasKey(RandomPlate.PlateKey + k));
        g.Menu.StatusIAPPanel();

        editor = OpenPlate(g);
        g.Player.money = editor.priceRandomNumber;
        g.Click(Editor + "RandomPlate");
        Assert.True(editor.Revealing);
        Assert.False(editor.buyBtn!.Interactable);
        // The screen is left while the reveal still runs; the payment, the saved plate and the
        // preview car must agree all the same, and the button must be usable again.
        g.Click("TuningPanel/Back");
        // Leaving the tuning screen shows an interstitial first.
        g.WatchAd();
        g.Host.Step(5);

        Assert.Equal(0, g.Player.money);
        string text = Saves.GetString(RandomPlate.PlateKey + k, ""), region = Saves.GetString(RandomPlate.RegionKey + k, "");
        Assert.True(PlateFormat.IsPlate(text) && PlateFormat.IsRegion(region), text + " " + region);
        var shown = g.Menu.previewCar!.GetComponent<NumberPlate>()!;
        Assert.Equal((text, region), (shown.PlateText, shown.RegionText));
        Assert.True(editor.buyBtn.Interactable);
    }
}
