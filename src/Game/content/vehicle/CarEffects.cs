using Game.Content.Cars;
using Game.Vehicle;
using Game.Vehicle.Effects;
using Platform.Scene;

namespace Game.Content.Vehicle;

/// <summary>The effects a catalogue car carries: lamps, wheel and collision particles.</summary>
public static class CarEffects
{
    public static void Fit(SceneObject root, CarSpec s, Transform model, Varek_OtherAddons addons)
    {
        CarLamps.Fit(root, model, s);
        var particles = new SceneObject("Varek_Particles", root.Transform).AddComponent<Varek_Particles>();
        particles.contactSparklePrefab = WheelEffectTemplates.Contact;
        particles.scratchSparklePrefab = WheelEffectTemplates.Scratch;
        particles.wheelSparklePrefab = WheelEffectTemplates.Sparkles;
    }
}
