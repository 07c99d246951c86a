using Platform.Core;
using Platform.Scene;

namespace Game.Vehicle;

/// <summary>The catalogue of wheel models the garage offers, addressed by index. A data asset loaded by name on first use.</summary>
public sealed class Varek_ChangableWheels
{
    public const string AssetName = "Varek_ChangableWheels";

    static Varek_ChangableWheels? instance;
    static Engine? instanceEngine;

    [Serializable]
    public sealed class ChangableWheels
    {
        /// <summary>Shown in the garage.</summary>
        public string name = "";
        /// <summary>The wheel model template; null until the wheel meshes are made.</summary>
        public SceneObject? wheel;
    }

    public ChangableWheels[] wheels = Array.Empty<ChangableWheels>();

    /// <summary>The catalogue, or null when it is missing (the next read tries again).</summary>
    public static Varek_ChangableWheels? Instance
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (instance is not null && instanceEngine == engine) return instance;
            instance = engine is not null && Assets.IsRegistered(AssetName) ? Assets.Load<Varek_ChangableWheels>(AssetName) : null;
            instanceEngine = engine;
            return instance;
        }
    }
}
