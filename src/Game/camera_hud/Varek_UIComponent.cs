using Game.Vehicle;
using Platform.Scene;

namespace Game.CameraHud;

/// <summary>Base of the HUD's and the touch controls' scripts, with a cached getter of the settings asset. Main thread only.</summary>
public abstract class Varek_UIComponent : Component
{
    protected Varek_Settings? varekSettings;

    /// <summary>The settings asset, taken on first use; null while the game ships none.</summary>
    public Varek_Settings? VarekSettings => varekSettings ??= Varek_Settings.Instance;
}
