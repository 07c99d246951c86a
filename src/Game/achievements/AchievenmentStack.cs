using Platform.Scene;

namespace Game.Achievements;

/// <summary>
/// Places the pop-ups that announce unlocks and milestones: up to the registry's number on screen in the chosen
/// corner, the rest waiting in order and coming in as the shown ones go.
/// </summary>
public sealed class AchievenmentStack : Component
{
    /// <summary>One panel per corner, indexed by the registry's stack location.</summary>
    public Transform[] StackPanels = Array.Empty<Transform>();
    public readonly List<UIAchievement> BackLog = new();
    /// <summary>Makes one pop-up, not yet placed.</summary>
    public Func<UIAchievement>? AchievementTemplate;
    public AchievementManager? manager;

    AchievementManager? Manager => manager != null ? manager : manager = AchievementManager.Instance;

    public Transform? GetCurrentStack()
    {
        var m = Manager;
        if (m == null || StackPanels.Length == 0) return null;
        return StackPanels[Math.Clamp(m.StackLocation, 0, StackPanels.Length - 1)];
    }

    /// <summary>How many pop-ups are on screen now.</summary>
    public int Showing()
    {
        var panel = GetCurrentStack();
        return panel == null ? 0 : panel.ChildCount;
    }

    public void ScheduleAchievementDisplay(int index)
    {
        var m = Manager;
        var panel = GetCurrentStack();
        if (m == null || panel == null || AchievementTemplate == null || !m.AchievementExists(index) || index >= m.States.Count) return;
        var popup = AchievementTemplate();
        popup.AS = this;
        popup.Set(m.AchievementList[index], m.States[index]);
        // A hidden one deactivates itself in Set: nothing to show.
        if (!popup.Object.ActiveSelf) { Objects.Destroy(popup.Object); return; }
        if (Showing() < m.NumberOnScreen)
        {
            popup.Transform.SetParent(panel, false);
            popup.StartDeathTimer();
        }
        else
        {
            popup.Object.SetActive(false);
            popup.Transform.SetParent(Transform, false);
            BackLog.Add(popup);
        }
    }

    /// <summary>Brings in the oldest waiting pop-up.</summary>
    public void CheckBackLog()
    {
        var panel = GetCurrentStack();
        while (BackLog.Count > 0 && panel != null)
        {
            var next = BackLog[0];
            BackLog.RemoveAt(0);
            if (next == null) continue;
            next.Transform.SetParent(panel, false);
            next.Object.SetActive(true);
            next.StartDeathTimer();
            return;
        }
    }
}
