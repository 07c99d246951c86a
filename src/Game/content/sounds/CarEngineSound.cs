using System.Numerics;
using Game.Content.Cars;
using Game.EngineSound;
using Game.Vehicle.Effects;
using Platform.Audio;
using Platform.Mathx;
using Platform.Scene;

namespace Game.Content.Sounds;

/// <summary>
/// A catalogue car's engine sound: an engine-sound object over the engine with the vehicle bridge, the
/// car's own engine mixer, an exterior and an interior model with the car's voice, each with its turbo or
/// supercharger, shift clunks and (on sporting exhausts) crackles. The car's own sound layers keep their
/// other sounds but hand their gear clicks and exhaust pops to these, so nothing sounds twice.
/// </summary>
public static class CarEngineSound
{
    /// <summary>Name of the vehicle camera rig's object, which the bridge looks up.</summary>
    public const string CameraObjectName = "VehicleCamera";

    public static SceneObject Fit(SceneObject root, CarSpec s)
    {
        var voice = EngineVoices.For(s);
        var o = new SceneObject("EngineSound", root.Transform);
        // Over the engine: ahead of the front axle, or behind the seats of the mid-engined car.
        float z = s.Class == CarClass.Supercar ? s.RearAxleZ + 0.7f : s.FrontAxleZ - 0.2f;
        o.Transform.LocalPosition = new Vector3(0f, 0.6f, z);
        var bridge = o.AddComponent<Varek_Kelvo2>();
        bridge.varekCameraName = CameraObjectName;
        var exhaust = new Vector3(0f, -0.3f, s.RearZ - z);
        Model(o, "Exterior", voice, interior: false, Vector3.Zero, exhaust);
        // The cabin set sits at the driver's head, where the first-person camera hears it.
        var head = new Vector3(-0.35f, 0.5f, s.RearAxleZ + s.Wheelbase * 0.45f - z);
        Model(o, "Interior", voice, interior: true, head, exhaust - head);
        o.AddComponent<EngineSoundMixer>();
        var audio = root.GetComponentInChildren<Varek_Audio>(includeInactive: true);
        if (audio != null)
        {
            if (audio.gearboxSound != null) audio.gearboxSound.audioClips = Array.Empty<AudioClip>();
            if (voice.Crackles && audio.exhaustFlameSound != null) audio.exhaustFlameSound.audioClips = Array.Empty<AudioClip>();
        }
        return o;
    }

    static Ondravox Model(SceneObject parent, string name, EngineVoice voice, bool interior, Vector3 local, Vector3 exhaust)
    {
        var o = new SceneObject(name, parent.Transform);
        o.Transform.LocalPosition = local;
        var model = o.AddComponent<Ondravox>();
        EngineSoundKit.Fit(model, voice, interior);
        EngineSoundKit.Accessories(model, voice, interior, exhaust);
        return model;
    }
}
