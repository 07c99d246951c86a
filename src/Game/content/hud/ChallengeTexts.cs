/*
 * A fixed table of interface texts, one row per key with its Russian and English wording. Screen
 * builders such as CircuitHud name a text by its key, so a renamed key must change there too.
 */
namespace Game.Content.Hud;

/// <summary>The city challenges' texts (drift, parking, timed circuits), in the settings' language order (Russian, English).</summary>
public static class ChallengeTexts
{
    /// <summary>
    /// Spaces at the ends of some texts matter: HintText ends with one and HintSec starts with one,
    /// so a number fits between them. ParkingTime also captions the time on the circuit result
    /// card.
    /// </summary>
    public static readonly (string key, string ru, string en)[] Rows =
    {
        ("DriftTitle", "ДРИФТ", "DRIFT"),
        ("DriftTotal", "Дрифт, очки", "Drift points"),
        ("DriftHint", "Не задень стену!", "Keep off the walls!"),
        ("HintText", "Место отмечено ещё ", "The spot stays marked for "),
        ("HintSec", " с", " s"),
        ("ParkingHits", "Удары", "Hits"),
        ("ParkingTime", "Время", "Time"),
        ("ParkingLevelCaption", "Парковка", "Parking"),
        ("ParkingWinTitle", "ПРИПАРКОВАНО!", "PARKED!"),
        ("ParkingLoseTitle", "ТРИ УДАРА - НЕ ЗАЧЁТ", "THREE HITS - FAILED"),
        ("ParkingNext", "ДАЛЕЕ", "NEXT LEVEL"),
        ("ParkingRetry", "ЕЩЁ РАЗ", "TRY AGAIN"),
        ("RewardTimeInPanel", "Награда: ", "Reward: "),
        ("BestTimeInPanel", "Лучшее время: ", "Best time: "),
        ("CircuitTitle", "ЗАЕЗДЫ НА ВРЕМЯ", "TIMED CIRCUITS"),
        ("CircuitBest", "Лучшее время", "Best time"),
        ("CircuitFinished", "ФИНИШ!", "FINISHED!"),
        ("CircuitContinue", "ДАЛЬШЕ", "CONTINUE"),
    };
}
