using Platform.Storage;
using Platform.UI;

namespace Game.GameFlow;

public sealed partial class SettingsController
{
    public void ChangeGhost() => Flip(ref ghostBot, checkmarkGhost, SettingsKeys.GhostBot);

    public void CharacterVisible()
    {
        Flip(ref character, checkmarkCharacter, SettingsKeys.Character);
        CharacterVisibilityEvent?.Invoke(character);
    }

    /// <summary>Vehicle damage on or off; the damage controller reads <see cref="damage"/>.</summary>
    public void ChangeDamage() => Flip(ref damage, checkmarkDamage, SettingsKeys.Damage);

    public void ChangeNumber()
    {
        Flip(ref number, checkmarkNumber, SettingsKeys.ShowNumber);
        clickNumber?.Invoke();
    }

    static void Flip(ref bool flag, Image? mark, string key)
    {
        flag = !flag;
        if (mark != null) mark.Object.SetActive(flag);
        Saves.SetBool(key, flag);
    }
}
