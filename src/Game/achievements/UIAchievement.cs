/*
 * Fills one achievement's texts, icons and progress bar, and for a pop-up also times its removal.
 * Set comes first: it leaves the object inactive for a hidden, unachieved entry, and the list and
 * the stack read that flag to discard it. The stack then calls StartDeathTimer on the pop-ups it
 * shows, while list rows never get a timer. Widget references that are null are skipped, so a
 * layout may leave parts out.
 */
using Platform.Mathx;
using Platform.Scene;
using Platform.UI;

namespace Game.Achievements;

/// <summary>One pop-up or one row of the list: fills itself from a definition and its state.</summary>
public sealed class UIAchievement : Component
{
    public const string ScaleDownTrigger = "ScaleDown";
    /// <summary>Seconds between the shrink starting and the next waiting pop-up coming in.</summary>
    public const float ShrinkSeconds = 0.1f;

    public Text? Title, Description, Percent;
    public Image? Icon, OverlayIcon, ProgressBar;
    public SceneObject? SpoilerOverlay;
    public Text? SpoilerText;
    public AchievenmentStack? AS;
    public UiAnimator? Animator;

    static readonly Color LockedTint = new(0.55f, 0.58f, 0.65f, 1f);

    public void Set(AchievementInfromation d, AchievementState s)
    {
        var manager = AchievementManager.Instance;
        if (d.Spoiler && !s.Achieved)
        {
            if (SpoilerOverlay != null) SpoilerOverlay.SetActive(true);
            if (SpoilerText != null) SpoilerText.Value = Texts.Of(manager != null ? manager.SpoilerAchievementMessage : Texts.Hidden);
            Object.SetActive(false);
            return;
        }
        Object.SetActive(true);
        if (SpoilerOverlay != null) SpoilerOverlay.SetActive(false);
        if (Title != null) Title.Value = Texts.Of(d.DisplayName);
        if (Description != null) Description.Value = Texts.Of(d.Description);
        // A locked entry with LockOverlay shows its achieved icon, tinted, under the locked one;
        // without it the locked icon stands alone, also tinted.
        bool overlay = d.LockOverlay && !s.Achieved;
        if (Icon != null)
        {
            Icon.Sprite = s.Achieved || overlay ? d.AchievedIcon : d.LockedIcon;
            Icon.Color = s.Achieved ? Color.White : LockedTint;
        }
        if (OverlayIcon != null)
        {
            OverlayIcon.Object.SetActive(overlay);
            if (overlay) OverlayIcon.Sprite = d.LockedIcon;
        }
        float fill;
        string percent;
        if (!d.Progression)
        {
            fill = s.Achieved ? 1f : 0f;
            percent = Texts.Of(s.Achieved ? Texts.Achieved : Texts.Locked);
        }
        else
        {
            string goal = AchievementNumbers.Amount(d.ProgressGoal) + d.ProgressSuffix;
            if (s.Achieved)
            {
                fill = 1f;
                percent = goal + " / " + goal + " (Achieved)";
            }
            else
            {
                // By default the bar stops at the last announced milestone. With a goal of 50, a
                // frequency of 10 and progress 27, LastProgressUpdate is 2, so v is 20 and the
                // fill 0.4; with ShowExactProgress they are 27 and 0.54.
                float v = manager != null && manager.ShowExactProgress ? s.Progress : d.NotificationFrequency * s.LastProgressUpdate;
                // A goal of zero gives an empty bar instead of a division by zero.
                fill = d.ProgressGoal > 0f ? v / d.ProgressGoal : 0f;
                percent = AchievementNumbers.Amount(v) + d.ProgressSuffix + " / " + goal;
            }
        }
        if (ProgressBar != null) ProgressBar.FillAmount = fill;
        if (Percent != null) Percent.Value = percent;
    }

    /// <summary>
    /// The stack calls this only once the pop-up sits in its panel, so time spent in the backlog
    /// doesn't use up its display time.
    /// </summary>
    public void StartDeathTimer() => StartRoutine(DeathTimer());

    System.Collections.IEnumerator DeathTimer()
    {
        var manager = AchievementManager.Instance;
        yield return new WaitSeconds(manager != null ? manager.DisplayTime : 3f);
        if (Animator != null) Animator.SetTrigger(ScaleDownTrigger);
        yield return new WaitSeconds(ShrinkSeconds);
        // CheckBackLog brings in at most one pop-up and doesn't test the number on screen, so this
        // must run once per pop-up leaving: with five scheduled and three allowed, the first two
        // to finish bring in the two waiting.
        if (AS != null) AS.CheckBackLog();
        Objects.Destroy(Object);
    }
}
