using Game.GameFlow;
using Platform.Localization;
using Platform.Scene;
using Platform.UI;

namespace Game.Garage;

/// <summary>
/// One cell of the tuning screen's list (the screen keeps 20 and moves them between a hidden pool and the list):
/// the entry's number, a padlock while it is not owned, a mark on the fitted one and a frame round the one chosen.
/// </summary>
public sealed class TuningDetailUI : Component
{
    public const string LevelKey = "TuningLevel";

    public SceneObject? tuningIcon, lockMarker, selectedMarker, selectedOutline;
    public Text? levelText;
    public int indexTuning;
    public TuningPartType tuningType;
    public Linker? linker;
    public bool isSelected;

    protected override void OnEnabled()
    {
        if (levelText != null) levelText.Value = Language.Get(LevelKey) + " " + (indexTuning + 1).ToString(System.Globalization.CultureInfo.CurrentCulture);
    }

    /// <summary>The cell's press: the screen shows this entry, and the cell is framed.</summary>
    public void Select()
    {
        if (isSelected) return;
        var screen = Screen();
        if (screen != null) screen.SelectTuning(this);
        Show(selectedOutline, true);
        isSelected = true;
    }

    public void Deselect()
    {
        Show(selectedOutline, false);
        isSelected = false;
    }

    public void OffSelected() => Show(selectedMarker, false);

    /// <summary>The entry was bought here: no padlock, marked as fitted.</summary>
    public void Buy()
    {
        Show(lockMarker, false);
        Show(selectedMarker, true);
        Show(tuningIcon, true);
    }

    public void LockStatus(bool owned)
    {
        Show(lockMarker, !owned);
        Show(tuningIcon, owned);
        if (!owned) Show(selectedMarker, false);
    }

    /// <summary>The cell shows its number, not an icon.</summary>
    public void ChangeIcon(UiSprite? sprite) { }

    /// <summary>Back to the pool: every mark off and the cell hidden.</summary>
    public void ResetAll()
    {
        Show(lockMarker, false);
        Show(selectedMarker, false);
        Show(selectedOutline, false);
        Object.SetActive(false);
        isSelected = false;
    }

    static void Show(SceneObject? o, bool on) { if (o != null) o.SetActive(on); }

    /// <summary>The tuning screen: the hub's, else the one this widget sits in.</summary>
    TuningController? Screen()
    {
        var screen = linker != null ? linker.tuningController : null;
        if (screen == null) screen = GetComponentInParent<TuningController>(includeInactive: true);
        return screen == null ? null : screen;
    }
}
