using Platform.Scene;

namespace Game.Achievements;

/// <summary>Buttons that add progress to the achievement whose key they carry.</summary>
public sealed class ExampleScript : Component
{
    public void Add1(string key) => Add(key, 1f);
    public void Add5(string key) => Add(key, 5f);
    public void Add10(string key) => Add(key, 10f);
    public void Add100(string key) => Add(key, 100f);

    static void Add(string key, float amount)
    {
        if (AchievementManager.Instance is { } m) m.AddAchievementProgress(key, amount);
    }
}
