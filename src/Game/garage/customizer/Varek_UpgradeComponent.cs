using Game.Vehicle;
using Platform.Core;

namespace Game.Garage.Customizer;

/// <summary>
/// Base of the eight garage managers: routes save, load and the loadout to the vehicle's customiser. After a
/// change a manager calls <see cref="Changed"/>: refresh the loadout from itself, then save when the
/// customiser saves automatically. Operations named "WithoutSave" change the vehicle only.
/// </summary>
public abstract class Varek_UpgradeComponent : Varek_Component, IVarek_UpgradeComponent
{
    /// <summary>The vehicle's customiser; logs and gives null when the vehicle has none.</summary>
    protected Varek_Customizer? OwnCustomizer
    {
        get
        {
            var root = CarController;
            var c = root == null ? null : root.Customizer as Varek_Customizer;
            if (c == null)
            {
                Log.Error("Customizer component couldn't found on the " + (root == null ? Object.Transform.Root.Name : root.Name) + "!");
                return null;
            }
            return c;
        }
    }

    public void Save() { if (OwnCustomizer is { } c) c.Save(); }
    public void Load() { if (OwnCustomizer is { } c) c.Load(); }
    public Varek_CustomizationLoadout? Loadout => OwnCustomizer is { } c ? c.GetLoadout() : null;
    public void Refresh(Varek_Component component) { if (OwnCustomizer is { } c) c.GetLoadout().UpdateFromManager(component); }

    /// <summary>Refresh with this manager, then save when the customiser saves automatically.</summary>
    protected void Changed()
    {
        var c = OwnCustomizer;
        if (c == null) return;
        c.GetLoadout().UpdateFromManager(this);
        if (c.autoSave) c.Save();
    }

    /// <summary>The parameterless set-up the customiser calls; applies this manager's part of the loadout.</summary>
    public abstract void Initialize();
    /// <summary>Puts the vehicle back as it was built.</summary>
    public abstract void Restore();
}
