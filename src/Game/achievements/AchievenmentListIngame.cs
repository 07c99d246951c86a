/*
 * Lists the registry's achievements as rows in a window that a key opens and closes. Opening the
 * window or changing the filter goes through Fill, which destroys the old rows and asks
 * rowTemplate for a new one per matching definition. The rows are a snapshot, so progress made
 * while the window is open shows only after the next rebuild. Without scrollContent and
 * rowTemplate set from outside, the totals still update but no row is made.
 */
using Platform.Input;
using Platform.Scene;
using Platform.UI;

namespace Game.Achievements;

/// <summary>The window listing every achievement, with a filter and the totals; a key opens and closes it.</summary>
public sealed class AchievenmentListIngame : Component
{
    /// <summary>
    /// Fill compares these with the dropdown's option text, so the options must hold exactly these
    /// words; any other text matches no state and leaves the list empty.
    /// </summary>
    public const string All = "All", Achieved = "Achieved", Unachieved = "Unachieved";

    public Transform? scrollContent;
    /// <summary>Makes one row, not yet placed.</summary>
    public Func<UIAchievement>? rowTemplate;
    public SceneObject? Menu;
    public Dropdown? Filter;
    public Text? CountText, CompleteText;
    public Scrollbar? Scrollbar;
    public bool isOpen;
    public Key OpenMenuKey = Key.J;

    readonly List<SceneObject> rows = new();

    protected override void OnFrame()
    {
        if (!Input.GetKeyDown(OpenMenuKey) || Typing()) return;
        ToggleWindow();
    }

    // The key is a letter: while a text field has the focus it types, it does not open the list.
    static bool Typing()
    {
        var engine = Platform.Core.Engine.CurrentOrNull;
        var focused = engine != null && engine.GetModule<UiModule>() is { } ui ? ui.Focused : null;
        return focused != null && focused.GetComponent<InputField>() is { IsFocused: true };
    }

    public void OpenWindow()
    {
        isOpen = true;
        if (Menu != null) Menu.SetActive(true);
        // Set silently so that a change listener doesn't fill the list a second time. Fill gets
        // All regardless of the dropdown, so option 0 has to be the All entry.
        if (Filter != null) Filter.SetValueWithoutNotify(0);
        Fill(All);
    }

    public void CloseWindow()
    {
        isOpen = false;
        if (Menu != null) Menu.SetActive(false);
    }

    public void ToggleWindow()
    {
        if (isOpen) CloseWindow(); else OpenWindow();
    }

    public void ChangeFilter()
    {
        if (Filter == null || Filter.Options.Count == 0) return;
        Fill(Filter.Options[Math.Clamp(Filter.Value, 0, Filter.Options.Count - 1)]);
    }

    /// <summary>The rows now listed, in order.</summary>
    public IReadOnlyList<SceneObject> Rows => rows;

    void Fill(string filter)
    {
        // Cleared before the registry check, so a missing registry leaves an empty list rather
        // than stale rows.
        foreach (var r in rows) Objects.DestroyNow(r);
        rows.Clear();
        var m = AchievementManager.Instance;
        if (m == null) return;
        // The totals ignore the filter and count hidden achievements too: 3 achieved of 12 states
        // reads "3 / 12" and 25%.
        if (CountText != null) CountText.Value = m.GetAchievedCount() + " / " + m.States.Count;
        if (CompleteText != null) CompleteText.Value = Texts.Of(Texts.Complete) + " (" + AchievementNumbers.Percent(m.GetAchievedPercentage()) + "%)";
        // A definition and its state share one index; the second bound covers definitions added
        // before their states were loaded.
        for (int i = 0; i < m.AchievementList.Count && i < m.States.Count; i++)
        {
            var s = m.States[i];
            bool match = filter == All || (filter == Achieved && s.Achieved) || (filter == Unachieved && !s.Achieved);
            if (match) AddAchievementToUI(m.AchievementList[i], s);
        }
        if (Scrollbar != null) Scrollbar.Value = 1f;
    }

    public void AddAchievementToUI(AchievementInfromation d, AchievementState s)
    {
        if (rowTemplate == null || scrollContent == null) return;
        var row = rowTemplate();
        // Set decides whether the row's object is active, so it must run before the check that
        // follows.
        row.Set(d, s);
        // A hidden achievement makes no row.
        if (!row.Object.ActiveSelf) { Objects.DestroyNow(row.Object); return; }
        row.Transform.SetParent(scrollContent, false);
        rows.Add(row.Object);
    }
}
