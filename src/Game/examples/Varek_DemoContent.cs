using Platform.Scene;

namespace Game.Examples;

/// <summary>
/// The example content's manifest, for authoring tools: whether to ask about it, its assets, and the shader
/// packages of each renderer. Nothing at run time reads it; the game's renderer has one shader set.
/// </summary>
public sealed class Varek_DemoContent
{
    public const string AssetName = "Varek_DemoContent";

    public int instanceId;
    public bool dontAskDemoContent;
    public object[] contents = Array.Empty<object>();
    public string builtinShaderPackage = "", builtinShaderPackageAlt = "";
    public string builtinShadersContent = "", builtinShadersContentAlt = "";

    public static Varek_DemoContent? Instance => Assets.IsRegistered(AssetName) ? Assets.Load<Varek_DemoContent>(AssetName) : null;
}
