using Platform.Rendering;
using Platform.Scene;

namespace Game.Examples;

/// <summary>The example materials, for authoring: the demo's own, the car body paints and the wheel blur ones.</summary>
public sealed class Varek_DemoMaterials
{
    public const string AssetName = "Varek_DemoMaterials";

    /// <summary>A material and the name of the shader it was made with.</summary>
    public sealed class MaterialStructure
    {
        public Material? material;
        public string defaultShader = "";

        /// <summary>The shader's name, taken from the material the first time it is asked for.</summary>
        public string DefaultShader
        {
            get
            {
                if (string.IsNullOrEmpty(defaultShader) && material != null) defaultShader = material.Unlit ? "Unlit" : "Lit";
                return defaultShader;
            }
            set => defaultShader = value;
        }
    }

    public int instanceId;
    public MaterialStructure[] demoMaterials = Array.Empty<MaterialStructure>();
    public Material[] vehicleBodyMaterials = Array.Empty<Material>();
    public Material[] wheelBlurMaterials = Array.Empty<Material>();

    public static Varek_DemoMaterials? Instance => Assets.IsRegistered(AssetName) ? Assets.Load<Varek_DemoMaterials>(AssetName) : null;
}
