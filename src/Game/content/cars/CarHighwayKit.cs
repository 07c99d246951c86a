using System.Numerics;
using Game.CameraHud;
using Game.Garage;
using Game.Modes.Highway;
using Platform.Mathx;
using Platform.Rendering.Effects;
using Platform.Scene;

namespace Game.Content.Cars;

/// <summary>What every catalogue car carries for the highway run: its scoring and its near-miss pop-up over the roof.</summary>
public static class CarHighwayKit
{
    /// <summary>The pop-up's home beside the roof, metres in the car's frame; the right-hand side mirrors it.</summary>
    public static readonly Vector3 PopUpHome = new(-2.4f, 2.1f, 0.6f);

    public static void Fit(SceneObject root, CarRoot carRoot)
    {
        carRoot.playerHandler = root.AddComponent<Tolvo_PlayerHandler>();
        var holder = new SceneObject("ScoreDisplayer", root.Transform);
        var template = new SceneObject("NearMissText", holder.Transform);
        template.Transform.LocalPosition = PopUpHome;
        var text = template.AddComponent<TextMesh3D>();
        text.CharacterSize = 0.34f;
        text.Color = new Color(1f, 0.82f, 0.18f, 1f);
        text.Alignment = TextAlignment.Left;
        carRoot.scoreDisplayer = holder.AddComponent<Tolvo_UIDynamicScoreDisplayer>();
        // The car's root shows it when the car starts.
        holder.SetActive(false);
    }
}
