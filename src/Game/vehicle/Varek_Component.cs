using Platform.Core;
using Platform.Scene;

namespace Game.Vehicle;

/// <summary>
/// Base of every registered vehicle component. It finds its vehicle root on its own object or a parent,
/// files itself into the root's slot for its type, and runs its type's reload whenever it is enabled or
/// disabled. Subclasses that override the enabled or disabled hook call the base. Partial so that other
/// vehicle folders can add their cached asset getters. Main thread only.
/// </summary>
public abstract partial class Varek_Component : Component, IVarek_Component
{
    protected Varek_Settings? varekSettings;
    protected Varek_CarController? carController;

    /// <summary>The vehicle root; the first read of a component outside any vehicle stays null.</summary>
    public Varek_CarController? CarController
    {
        get
        {
            if (carController == null)
            {
                carController = Object.GetComponentInParent<Varek_CarController>(includeInactive: true);
                if (carController != null) Register(carController, this);
            }
            return carController == null ? null : carController;
        }
    }

    public Varek_Settings? VarekSettings
    {
        get
        {
            if (varekSettings is null) varekSettings = Varek_Settings.Instance;
            return varekSettings;
        }
    }

    public virtual void Initialize(Varek_CarController? root)
    {
        carController = root;
        Register(CarController, this);
    }

    /// <summary>The reload of this component's kind, run on every enable and disable (only for the kinds the vehicle reloads).</summary>
    public virtual void Reload() { }

    protected override void OnEnabled() => CheckOnEnableDisable();
    protected override void OnDisabled() => CheckOnEnableDisable();

    /// <summary>Files <paramref name="component"/> into the root's slot by the first matching kind.</summary>
    public void Register(Varek_CarController? root, Varek_Component? component)
    {
        if (root == null)
        {
            Log.Error($"This component named {this} is missing Varek_CarController on parent. Be sure this component is child object of the Varek_CarController!");
            Enabled = false;
            return;
        }
        carController = root;
        if (component == null) return;
        Varek_Registration.File(root, component);
    }

    protected void CheckOnEnableDisable() => Varek_Registration.Reload(this);
}
