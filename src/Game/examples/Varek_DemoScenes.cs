using Platform.Scene;

namespace Game.Examples;

/// <summary>The example scenes: a scene number for each (for authoring) and the name a scene button loads.</summary>
public sealed class Varek_DemoScenes
{
    public const string AssetName = "Varek_DemoScenes";

    public int instanceId;
    public int demo_protototype = ExampleScenes.Blank, city_AIO = ExampleScenes.Menu, demo_City = 1,
        demo_CarSelection = ExampleScenes.CarSelection, demo_APIBlank = ExampleScenes.Api, demo_BlankMobile = ExampleScenes.Blank,
        demo_Damage = ExampleScenes.Damage, demo_Customization = ExampleScenes.Customization,
        demo_OverrideInputs = ExampleScenes.OverrideInputs, demo_Transport = ExampleScenes.Transport;
    public string path_demo_protototype = "ExampleBlank", path_city_AIO = "ExampleMenu", path_demo_City = "CityWorld",
        path_demo_CarSelection = "ExampleCarSelection", path_demo_APIBlank = "ExampleApi", path_demo_BlankMobile = "ExampleBlank",
        path_demo_Damage = "ExampleDamage", path_demo_Customization = "ExampleCustomization",
        path_demo_OverrideInputs = "ExampleOverrideInputs", path_demo_Transport = "ExampleTransport";

    /// <summary>The asset, or null (with an error line) when it is not registered.</summary>
    public static Varek_DemoScenes? Instance => Assets.IsRegistered(AssetName) ? Assets.Load<Varek_DemoScenes>(AssetName) : null;
}
