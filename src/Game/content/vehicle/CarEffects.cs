using Game.Content.Cars;
using Game.Vehicle;
using Game.Vehicle.Effects;
using Platform.Scene;

namespace Game.Content.Vehicle;

/// <summary>
/// The effects a catalogue car carries: lamps, wheel and collision particles, exhausts, wheel blur, its own sound
/// layers and the level of detail that switches them by camera distance.
/// </summary>
public static class CarEffects
{
    public static void Fit(SceneObject root, CarSpec s, Transform model, Varek_OtherAddons addons)
    {
        CarLamps.Fit(root, model, s);
        var particles = new SceneObject("Varek_Particles", root.Transform).AddComponent<Varek_Particles>();
        particles.contactSparklePrefab = WheelEffectTemplates.Contact;
        particles.scratchSparklePrefab = WheelEffectTemplates.Scratch;
        particles.wheelSparklePrefab = WheelEffectTemplates.Sparkles;
        CarExhausts.Fit(model, s, addons);
        var audio = root.GetComponentInChildren<Varek_Audio>(includeInactive: true);
        if (audio != null) CarSounds.Fit(audio, s);
        var blur = new SceneObject("Varek_WheelBlur", addons.Transform).AddComponent<Varek_WheelBlur>();
        // The template's disc has a radius of 1 m: scaled to the tyre, laid just outside its sidewall.
        blur.scale = s.TyreRadius * 1.01f;
        blur.offset = new System.Numerics.Vector3(s.TyreWidth * 0.5f + 0.012f, 0f, 0f);
        new SceneObject("Varek_Lod", root.Transform).AddComponent<Varek_Lod>();
    }
}
