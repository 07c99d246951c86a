using Platform.Audio;
using Platform.Physics;
using Platform.Scene;

namespace Game.Examples;

/// <summary>
/// The keyboard car's sound: a looping engine clip whose pitch follows the revs, a gear-shift clip, and a
/// crash sound on a hit faster than <see cref="crashVelocity"/> (m/s). Silent in the garage scenes.
/// </summary>
public sealed class VehicleAudio2017 : Component
{
    public AudioClip? EngineSound;
    public AudioSource? gearSource;
    public AudioClip? gearShiftClip;
    public float gearVolume = 1f;
    public float pitchMultiplier = 1f;
    public float PitchMin = 0.4343f, PitchMax = 1.7f;
    public AudioSource? audioSource;
    public VehicleController2017? car;
    public float crashVelocity = 10f;
    public string garageSceneName = "Garage";
    public AudioSource? crashSound;

    protected override void OnStart()
    {
        car = GetComponent<VehicleController2017>();
        gearSource = Object.AddComponent<AudioSource>();
        gearSource.Loop = false;
        gearSource.PlayOnStart = false;
        gearSource.SpatialBlend = 0f;
        gearSource.Volume = gearVolume;
        audioSource = GetComponent<AudioSource>();
        if (audioSource != null)
        {
            audioSource.Clip = EngineSound;
            audioSource.Loop = true;
            audioSource.Play();
        }
        string scene = Scenes.Active.Name;
        if (scene.Contains("Garage", StringComparison.Ordinal) || scene == garageSceneName)
        {
            if (audioSource != null) audioSource.Stop();
            Enabled = false;
        }
    }

    protected override void OnFrame()
    {
        if (audioSource == null || car == null) return;
        audioSource.Pitch = pitchMultiplier * MathF.Min(PitchMax, PitchMin * (1f - car.Revs) + PitchMax * car.Revs);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (crashSound == null) return;
        // Its own parts knocking against it are no crash.
        if (collision.Transform.IsChildOf(Transform)) return;
        if (collision.RelativeVelocity.Length() > crashVelocity && !crashSound.IsPlaying) crashSound.Play();
    }

    /// <summary>Plays the gear-shift clip.</summary>
    public void ChangeGear()
    {
        if (gearSource != null && gearShiftClip != null)
        {
            gearSource.Clip = gearShiftClip;
            gearSource.Play();
        }
    }
}
