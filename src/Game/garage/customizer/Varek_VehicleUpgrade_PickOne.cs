using Game.Vehicle;

namespace Game.Garage.Customizer;

/// <summary>
/// A manager that shows one object of a list built into the vehicle (index, -1 for none). An index the list
/// does not have, from an older loadout or a caller, shows nothing.
/// </summary>
public abstract class Varek_VehicleUpgrade_PickOne<T> : Varek_UpgradeComponent where T : Varek_Component
{
    protected abstract T[] Items { get; set; }
    protected abstract int Index { get; set; }
    /// <summary>This manager's field of the loadout.</summary>
    protected abstract int FromLoadout(Varek_CustomizationLoadout l);
    /// <summary>Run after the chosen item was shown.</summary>
    protected virtual void Fitted(T item, bool initializing) { }

    bool Has => Items is { Length: > 0 };

    protected T? Item(int i) => Items is { } a && (uint)i < (uint)a.Length && a[i] != null ? a[i] : null;

    void ShowAll(bool on)
    {
        foreach (var s in Items) if (s != null) s.Object.SetActive(on);
    }

    public override void Initialize()
    {
        if (!Has || Loadout is not { } l) return;
        ShowAll(false);
        Index = FromLoadout(l);
        if (Index == -1) return;
        if (Item(Index) is { } item) { item.Object.SetActive(true); Fitted(item, true); }
        else Index = -1;
    }

    public void Upgrade(int index)
    {
        if (!Has) return;
        UpgradeWithoutSave(index);
        Changed();
    }

    public void UpgradeWithoutSave(int index)
    {
        if (!Has) return;
        Index = index;
        ShowAll(false);
        if (index == -1) return;
        if (Item(index) is { } item) { item.Object.SetActive(true); Fitted(item, false); }
        else Index = -1;
    }

    public override void Restore()
    {
        Index = -1;
        if (Has) ShowAll(false);
    }

    public void EnableAll() { if (Has) ShowAll(true); }
    public void DisableAll() { if (Has) ShowAll(false); }

    protected void GetAll() => Items = GetComponentsInChildren<T>(includeInactive: true);
}
