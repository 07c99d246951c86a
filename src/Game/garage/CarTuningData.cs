using Platform.Scene;
using Platform.UI;

namespace Game.Garage;

/// <summary>Bumper templates and their icons, as data. The game's body-kit parts are built on each car model by code, so nothing reads this.</summary>
public sealed class CarTuningData
{
    public SceneObject[] frontBumperTunings = Array.Empty<SceneObject>();
    public UiSprite? iconFrontBumper;
    public SceneObject[] rearBumperTunings = Array.Empty<SceneObject>();
    public UiSprite? iconRearBumper;
}
