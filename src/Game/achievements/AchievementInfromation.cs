using Platform.UI;

namespace Game.Achievements;

/// <summary>One achievement as the game defines it. Its place in the registry's list is its index everywhere, saves included.</summary>
public sealed class AchievementInfromation
{
    public string Key = "";
    public string DisplayName = "";
    public string Description = "";
    public UiSprite? LockedIcon;
    /// <summary>While locked, show the achieved icon with the locked icon laid over it.</summary>
    public bool LockOverlay;
    public UiSprite? AchievedIcon;
    /// <summary>Hidden: neither announced nor listed until achieved.</summary>
    public bool Spoiler;
    /// <summary>A goal to reach rather than a one-step achievement.</summary>
    public bool Progression;
    public float ProgressGoal;
    /// <summary>Progress between two milestone pop-ups.</summary>
    public float NotificationFrequency = 1f;
    /// <summary>Unit written after progress numbers, e.g. " km".</summary>
    public string ProgressSuffix = "";
    /// <summary>Run when the unlock is announced.</summary>
    public Action? SuccessCallback;
}
