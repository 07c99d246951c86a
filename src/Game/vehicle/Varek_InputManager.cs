using Platform.Scene;

namespace Game.Vehicle;

/// <summary>
/// The one reader of the player's driving input. Every frame it fills one record from the touch hub or
/// from the keyboard axes and keys; the driving commands are static events raised synchronously by the
/// command methods. It survives scene loads, and a second manager removes itself. Main thread only.
/// </summary>
public sealed partial class Varek_InputManager : Varek_Singleton<Varek_InputManager>
{
    public Varek_Inputs? inputs = new();
    public bool overrideInputs;

    protected override void OnCreated()
    {
        if (!Claim())
        {
            // One manager however many scenes bring one: a second would fire every command twice.
            Objects.Destroy(Object.Components.Count == 1 ? Object : this);
            return;
        }
        if (Object.Transform.Parent is null) Objects.KeepAcrossLoads(Object);
        inputs = new Varek_Inputs();
        // By name once, here: the first frame's read looked all eight up.
        FindAxes();
    }

    protected override void OnFrame()
    {
        inputs ??= new Varek_Inputs();
        if (overrideInputs) return;
        inputs = UseOnScreenPath() ? ReadMobileInputs(inputs) : ReadKeyboardInputs(inputs);
    }

    public Varek_Inputs GetInputs() => inputs ??= new Varek_Inputs();

    /// <summary>Adopts the caller's record; the per-frame read leaves it alone until <see cref="DisableOverrideInputs"/>.</summary>
    public void OverrideInputs(Varek_Inputs record)
    {
        inputs = record;
        overrideInputs = true;
    }

    public void DisableOverrideInputs() => overrideInputs = false;
}
