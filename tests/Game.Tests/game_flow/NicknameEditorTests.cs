/*
 * Types names into the garage's nickname editor and checks that the Save button, the hint and the
 * stored key agree on whether a name is allowed. A second test saves an overlong name and measures
 * the label it leaves in the top bar.
 */
using Game.GameFlow;
using Platform.Storage;
using Platform.UI;

namespace Game.Tests.GameFlow;

/// <summary>The nickname editor takes only names the game can draw, and the top bar shows the whole name.</summary>
public sealed class NicknameEditorTests
{
    [Theory]
    [InlineData("Гонщик_77", true)]
    [InlineData("Zoë-Ångström", true)]
    [InlineData("Racer🚗🚗", false)]   // emoji
    [InlineData("שלוםשלום", false)]    // right-to-left letters
    public void Only_a_name_the_game_can_draw_can_be_saved_and_the_hint_says_why(string name, bool savable)
    {
        using var g = new Garage();
        g.TypeNickname(name);
        var save = UiTestDriver.Find(Garage.Canvas + "/NicknameEditor/Card/SaveNickname").GetComponent<Button>()!;
        Assert.Equal(savable, save.Interactable);
        Assert.Equal(savable ? "More than 4 characters, up to 16" : "Only Latin or Cyrillic letters, digits and common signs",
            g.TextOf("NicknameEditor/Card/Hint"));
        // The click is made in the refused cases too, so the missing key shows that a disabled
        // button really saves nothing.
        g.Click("NicknameEditor/Card/SaveNickname");
        Assert.Equal(savable, Saves.HasKey(GameFlowKeys.NicknamePlayer));
    }

    [Fact]
    public void Sixteen_wide_letters_fit_the_top_bar_whole()
    {
        using var g = new Garage();
        // 300 letters go in and only Nickname.MaxLength may come out, which makes this a check of
        // the cut as well as of the width.
        g.SaveNickname(new string('W', 300));
        g.Host.Step(2);
        var label = UiTestDriver.Find(Garage.Canvas + "/TopBar/Player/Nickname").GetComponent<Text>()!;
        Assert.Equal(new string('W', Nickname.MaxLength), label.Value);
        Assert.True(label.PreferredWidth <= label.Rect.Rect.Width, $"{label.PreferredWidth} > {label.Rect.Rect.Width}");
    }
}
