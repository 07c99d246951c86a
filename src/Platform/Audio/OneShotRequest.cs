namespace Platform.Audio;

/// <summary>A one-shot asked for on the main thread, waiting for the audio thread to start it.</summary>
internal struct OneShotRequest
{
    public AudioClip? Clip;
    public float Volume;
}
