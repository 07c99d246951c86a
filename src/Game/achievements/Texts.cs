using Platform.Localization;

namespace Game.Achievements;

/// <summary>
/// The achievements' words in the player's language: a definition's name and description, and the states, are
/// keys of the game's texts; a text that is no key (an achievement a scene made with plain words) shows as it is.
/// </summary>
public static class Texts
{
    public const string Achieved = "AchievementAchieved", Locked = "AchievementLocked", Hidden = "AchievementHidden", Complete = "AchievementComplete";

    public static string Of(string keyOrText) => Language.Table.Has(keyOrText) ? Language.Get(keyOrText) : keyOrText;
}
