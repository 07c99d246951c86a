using Platform.Scene;
using Platform.UI;

namespace Game.Garage;

// The list's cells: 20 made with the screen, kept in a hidden pool and moved into the list for each category.
public sealed partial class TuningController
{
    public const int CellCount = 20;

    /// <summary>The pooled cells, in creation order: cell i shows entry i of the current list.</summary>
    public List<TuningDetailUI> tuningDetails = new();
    /// <summary>Where the unused cells wait (hidden), and the list's row.</summary>
    public Transform? poolingPos, viewPos;
    public ScrollView? partScrollRect;
    public TuningDetailUI? currentDetailUI;
    public TuningPartUI[] tuningParts = Array.Empty<TuningPartUI>();
    public TuningPartUI? currentPartUI;

    /// <summary>A category button with a list.</summary>
    public void ChangePart(TuningPartUI part) => ChangeCategory(Array.IndexOf(tuningParts, part));

    /// <summary>A category button with a panel of its own.</summary>
    public void ChangePartAnother(TuningPartUI part, string mode) => ChangeCategory(Array.IndexOf(tuningParts, part));

    /// <summary>A cell was pressed: its entry is shown (and fitted when owned).</summary>
    public void SelectTuning(TuningDetailUI cell)
    {
        if (currentDetailUI != null && currentDetailUI != cell) currentDetailUI.Deselect();
        currentDetailUI = cell;
        if (cell.indexTuning < 0 || cell.indexTuning >= listCount) return;
        selectedIndex = cell.indexTuning;
        ApplySelection();
    }

    public void ReturnCellsToPool()
    {
        foreach (var cell in tuningDetails)
        {
            if (cell == null) continue;
            if (poolingPos != null) cell.Transform.SetParent(poolingPos, keepWorld: false);
            cell.ResetAll();
        }
        currentDetailUI = null;
    }

    void MarkCategory(int index)
    {
        for (int i = 0; i < tuningParts.Length; i++) if (tuningParts[i] != null) tuningParts[i].Mark(i == index);
        currentPartUI = index >= 0 && index < tuningParts.Length ? tuningParts[index] : null;
    }

    /// <summary>The current list's entries into the first cells, in order (at most 20).</summary>
    void ShowCells()
    {
        ReturnCellsToPool();
        if (viewPos == null || current == null) return;
        if (partScrollRect != null) partScrollRect.HorizontalNormalizedPosition = 0f;
        int n = Math.Min(listCount, tuningDetails.Count);
        for (int i = 0; i < n; i++)
        {
            var cell = tuningDetails[i];
            cell.tuningType = current.kind;
            cell.indexTuning = i;
            cell.Transform.SetParent(viewPos, keepWorld: false);
            cell.Object.SetActive(true);
        }
        RefreshCells();
    }

    /// <summary>Padlocks, the fitted mark and the frame round the entry on show.</summary>
    void RefreshCells()
    {
        if (tuning == null || current == null) return;
        for (int i = 0; i < tuningDetails.Count; i++)
        {
            var cell = tuningDetails[i];
            if (cell == null || !cell.Object.ActiveSelf) continue;
            var (owned, fitted) = EntryState(i);
            cell.LockStatus(owned);
            if (fitted && owned) cell.Buy(); else cell.OffSelected();
            if (i == selectedIndex) { currentDetailUI = cell; cell.isSelected = true; if (cell.selectedOutline != null) cell.selectedOutline.SetActive(true); }
            else cell.Deselect();
        }
    }

    (bool owned, bool fitted) EntryState(int i)
    {
        if (tuning == null || current == null) return (true, false);
        return current.mode switch
        {
            "disk" => (tuning.buyDisks.Contains(i), tuning.wheelLevel == i),
            "radius" => (true, tuning.wheelRadiusFront == i),
            _ => i < partsOfKind.Count ? (partsOfKind[i].BuyStatus(), partsOfKind[i].used) : (true, false),
        };
    }
}
