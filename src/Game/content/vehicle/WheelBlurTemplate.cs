using Platform.Mathx;
using Platform.Rendering;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Content.Vehicle;

/// <summary>
/// The wheel-blur template of the settings: a holder whose child carries a disc of unit radius facing up with
/// the smeared-wheel material; the blur add-on scales it to each car's tyre and turns it to face outwards.
/// </summary>
public static class WheelBlurTemplate
{
    public const string AssetName = "WheelBlur";

    public static void Register() => Assets.Register(AssetName, Build);

    static SceneObject Build()
    {
        var root = new SceneObject(AssetName);
        var disc = Draw.MeshObject("Disc", WheelBlurDisc.CreateMesh(1f, 40), WheelBlurDisc.CreateMaterial(new Color(0.55f, 0.55f, 0.57f)), root.Transform);
        var r = disc.GetComponent<MeshRenderer>()!;
        r.CastShadows = false;
        r.Visible = false;
        disc.AddComponent<WheelBlurDisc>();
        return root;
    }
}
