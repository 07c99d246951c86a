using Game.Content.Cars;
using Game.Vehicle;
using Platform.Scene;

namespace Game.Content.Vehicle;

/// <summary>The effects a catalogue car carries: lamps, and what follows them as they are built.</summary>
public static class CarEffects
{
    public static void Fit(SceneObject root, CarSpec s, Transform model, Varek_OtherAddons addons)
    {
        CarLamps.Fit(root, model, s);
    }
}
