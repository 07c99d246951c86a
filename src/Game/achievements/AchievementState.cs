namespace Game.Achievements;

/// <summary>The saved progress of one achievement.</summary>
public sealed class AchievementState
{
    public float Progress { get; set; }
    /// <summary>The last milestone number announced.</summary>
    public int LastProgressUpdate { get; set; }
    public bool Achieved { get; set; }

    public AchievementState() { }

    public AchievementState(float progress, bool achieved)
    {
        Progress = progress;
        Achieved = achieved;
    }
}
