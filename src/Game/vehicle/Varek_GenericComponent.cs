using Platform.Scene;

namespace Game.Vehicle;

/// <summary>
/// Base of the vehicle package's unregistered scene components (triggers, cameras, telemetry, the singleton base)
/// with a cached settings getter. Partial so that other vehicle folders can add their cached asset getters.
/// </summary>
public abstract partial class Varek_GenericComponent : Component
{
    protected Varek_Settings? varekSettings;

    public Varek_Settings? VarekSettings
    {
        get
        {
            if (varekSettings is null) varekSettings = Varek_Settings.Instance;
            return varekSettings;
        }
    }
}
