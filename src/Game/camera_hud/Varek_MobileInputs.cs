using Game.Vehicle;
using Platform.Core;
using Platform.Scene;

namespace Game.CameraHud;

/// <summary>
/// The touch-control hub: the selected scheme's on-screen controls write the five values, which the input
/// manager copies on its on-screen path. The controls themselves come with the HUD work. Main thread only.
/// </summary>
public class Varek_MobileInputs : Varek_GenericComponent
{
    static Varek_MobileInputs? instance;
    static Engine? instanceEngine;
    static Scene? instanceScene;
    static bool found;

    public float throttleInput, brakeInput, steerInput, ebrakeInput, nosInput;

    /// <summary>The scene's hub, found on first use and cached; null when the scene has none.</summary>
    public static Varek_MobileInputs? Instance
    {
        get
        {
            var engine = Engine.CurrentOrNull;
            if (engine is null) return null;
            var scene = engine.Scenes.Active;
            // Searched once per scene (and again when the hub found is destroyed): readers ask every frame.
            if (instanceEngine != engine || instanceScene != scene || (found && instance == null))
            {
                instance = SceneObject.FindObjectOfType<Varek_MobileInputs>();
                found = instance is not null;
                instanceEngine = engine;
                instanceScene = scene;
            }
            return instance == null ? null : instance;
        }
    }
}
