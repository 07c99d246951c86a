/*
 * Gives Assets a name and a factory lambda for each example asset, with the car lists worked out
 * inside the lambdas. TemplateNames turns catalogue keys into template names, and Templates loads
 * those names and collects their car controllers. The Qubra vehicle lists carry the names, the
 * other two the loaded controllers.
 */
using Game.Content.Cars;
using Game.Vehicle;
using Platform.Scene;

namespace Game.Examples;

/// <summary>Registers the example assets by name: scene lists, example cars, materials and the content manifest.</summary>
public static class ExampleAssets
{
    /// <summary>The catalogue cars the examples offer, in their order.</summary>
    public static readonly string[] CarKeys =
        [CatalogueCars.CityHatchback.Key, CatalogueCars.Coupe.Key, CatalogueCars.MuscleCar.Key, CatalogueCars.Suv.Key, CatalogueCars.SportsCar.Key];

    public static void Register()
    {
        Assets.Register(Varek_DemoScenes.AssetName, () => new Varek_DemoScenes());
        Assets.Register(Varek_DemoScenes_Qubra.AssetName, () => new Varek_DemoScenes_Qubra());
        Assets.Register(Varek_DemoVehicles.AssetName, () => new Varek_DemoVehicles { vehicles = Templates(CarKeys) });
        Assets.Register(Varek_DemoVehicles_Qubra.AssetName, () => new Varek_DemoVehicles_Qubra { vehicles = TemplateNames(CarKeys) });
        Assets.Register(Varek_PrototypeContent.AssetName, () => new Varek_PrototypeContent { vehicles = Templates([CatalogueCars.FamilySedan.Key]) });
        Assets.Register(Varek_Prototype_Qubra.AssetName, () => new Varek_Prototype_Qubra { vehicles = TemplateNames([CatalogueCars.FamilySedan.Key]) });
        Assets.Register(Varek_DemoMaterials.AssetName, () => new Varek_DemoMaterials());
        Assets.Register(Varek_DemoContent.AssetName, () => new Varek_DemoContent());
    }

    /// <summary>
    /// Keeps the order of the keys. Each key must be in the catalogue, because a null from Find
    /// throws here.
    /// </summary>
    static string[] TemplateNames(string[] keys) => keys.Select(k => CatalogueCars.Find(k)!.TemplateName).ToArray();

    static Varek_CarController[] Templates(string[] keys)
    {
        var list = new List<Varek_CarController>();
        foreach (var name in TemplateNames(keys))
        {
            var template = Assets.Load<SceneObject>(name);
            var controller = template == null ? null : template.GetComponent<Varek_CarController>();
            // A template that is missing or has no controller is skipped, so the result can be
            // shorter than keys: without the second of five, the third car moves to index 1.
            if (controller != null) list.Add(controller);
        }
        return list.ToArray();
    }
}
