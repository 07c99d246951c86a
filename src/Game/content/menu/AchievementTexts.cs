/*
 * Holds the achievement texts as key, Russian and English triples, which GameTexts.Build adds to
 * the shared table.
 */
namespace Game.Content.Menu;

/// <summary>The achievements' names, descriptions and states, in the settings' language order (Russian, English).</summary>
public static class AchievementTexts
{
    /// <summary>
    /// AchievementUi names these keys as plain strings, so renaming one here means renaming it
    /// there. The 5 km in the text likewise has to match the ProgressGoal of 5 in its definitions.
    /// </summary>
    public static readonly (string key, string ru, string en)[] Rows =
    {
        ("AchievementTonUp", "Сотня", "Ton Up"),
        ("AchievementTonUpInfo", "Разгонитесь до 100 км/ч.", "Reach 100 km/h."),
        ("AchievementFlatOut", "Педаль в пол", "Flat Out"),
        ("AchievementFlatOutInfo", "Разгонитесь до 150 км/ч.", "Reach 150 km/h."),
        ("AchievementLongHaul", "Дальнобой", "Long Haul"),
        ("AchievementLongHaulInfo", "Проедьте 5 км.", "Drive 5 km in total."),
        ("AchievementRoadLegend", "Легенда дорог", "Road Legend"),
        ("AchievementRoadLegendInfo", "Получите все остальные достижения.", "Earn every other achievement."),
        ("AchievementAchieved", "(Получено)", "(Achieved)"),
        ("AchievementLocked", "(Закрыто)", "(Locked)"),
        ("AchievementHidden", "Скрыто", "Hidden"),
        ("AchievementComplete", "Выполнено", "Complete"),
    };
}
