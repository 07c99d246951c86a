namespace Game.Content.Hud;

/// <summary>The city challenges' texts (drift, parking, timed circuits), in the settings' language order (Russian, English).</summary>
public static class ChallengeTexts
{
    public static readonly (string key, string ru, string en)[] Rows =
    {
        ("DriftTitle", "ДРИФТ", "DRIFT"),
        ("DriftTotal", "Дрифт, очки", "Drift points"),
        ("DriftHint", "Не задень стену!", "Keep off the walls!"),
    };
}
