/*
 * A fixed table that pairs each text key with its Russian and its English wording. Nothing here
 * looks a key up; that is left to the code that reads Rows.
 */
namespace Game.Content.Hud;

/// <summary>The highway run's texts, in the settings' language order (Russian, English).</summary>
public static class HighwayTexts
{
    /// <summary>
    /// Each key occurs once. Equal wording in one language is no reason to merge rows:
    /// HighwayNearMisses and HighwayNearMissMoney both read "Near misses" in English but differ in
    /// Russian. RecordMapText ends in a space, so a value can follow it directly.
    /// </summary>
    public static readonly (string key, string ru, string en)[] Rows =
    {
        ("RecordMapText", "Рекорд: ", "Record: "),
        ("NearMiss", "На волоске", "Near miss"),
        ("HighwayScore", "ОЧКИ", "SCORE"),
        ("HighwayDamage", "УРОН", "DAMAGE"),
        ("HighwayCombo", "КОМБО", "COMBO"),
        ("HighwayHighSpeed", "СКОРОСТЬ", "HIGH SPEED"),
        ("HighwayOncoming", "ВСТРЕЧКА", "ONCOMING"),
        ("HighwayResults", "ИТОГИ ЗАЕЗДА", "RUN RESULTS"),
        ("HighwayNewRecord", "НОВЫЙ РЕКОРД!", "NEW RECORD!"),
        ("HighwayDistance", "Дистанция, км", "Distance, km"),
        ("HighwayNearMisses", "На волоске", "Near misses"),
        ("HighwayHighSpeedTime", "На скорости, с", "High speed, s"),
        ("HighwayOncomingTime", "По встречке, с", "Oncoming, s"),
        ("HighwayDistanceMoney", "За дистанцию", "Distance"),
        ("HighwayNearMissMoney", "За обгоны", "Near misses"),
        ("HighwayHighSpeedMoney", "За скорость", "High speed"),
        ("HighwayOncomingMoney", "За встречку", "Oncoming"),
        ("HighwayTotalMoney", "Всего", "Total"),
        ("HighwayMenu", "В ГАРАЖ", "GARAGE"),
        ("HighwayDoubleMoney", "x2 ЗА РЕКЛАМУ", "x2 FOR AN AD"),
        ("HighwayRestart", "ЕЩЁ РАЗ", "DRIVE AGAIN"),
        ("HighwayTestDriveAgain", "ЕЩЁ ТЕСТ", "TEST AGAIN"),
    };
}
