using Game.GameFlow;
using Platform.Localization;
using Platform.Scene;
using Platform.UI;

namespace Game.Content.Menu;

/// <summary>
/// The nickname editor's check that the game can draw every character of the name (letters of the Latin and
/// Cyrillic alphabets, digits, common signs): emoji and right-to-left letters would show as "?" to everyone.
/// Such a name cannot be saved, and the hint under the field says why. It runs after the menu's own length check.
/// </summary>
public sealed class NicknameCharacters : Component
{
    public const string HintKey = "NicknameHint", RefusalKey = "NicknameBadCharacters";
    public InputField? field;
    public Button? save, buy;
    public LocalizedText? hint;

    public void Check()
    {
        if (field == null) return;
        bool drawable = UiFonts.CanDraw(Nickname.Clean(field.Value));
        if (!drawable)
        {
            if (save != null) save.Interactable = false;
            if (buy != null) buy.Interactable = false;
        }
        if (hint != null) hint.Key = drawable ? HintKey : RefusalKey;
    }
}
