using Platform.Mathx;

namespace Game.Content.Cars;

/// <summary>
/// One car of the showroom: its figures, its price in the game's currency and its paint. The key, name,
/// class and template name come from the figures, so the catalogue cannot disagree with the template.
/// </summary>
public sealed record CatalogueCar(CarSpec Spec, int Price, Color Paint)
{
    public string Key => Spec.Key;
    public string DisplayName => Spec.DisplayName;
    public CarClass Class => Spec.Class;
    /// <summary>Asset name the template is registered under (and instantiated by through the multiplayer service).</summary>
    public string TemplateName => CarTemplate.AssetName(Spec.Key);

    /// <summary>Builds the car in the active scene, as the template does.</summary>
    public Platform.Scene.SceneObject Build() => CarTemplate.Build(Spec, Paint);
}
