namespace Platform.Audio;

/// <summary>
/// Where the mixed sound goes: a device fed from its own thread, or nothing (headless). The audio module
/// starts it once and tells it after every frame's commit. Main-thread calls only.
/// </summary>
public interface IAudioOutput : IDisposable
{
    /// <summary>Begins pulling frames from <paramref name="mixer"/>.</summary>
    void Start(AudioMixer mixer);

    /// <summary>After the frame's settings were committed; <paramref name="realSeconds"/> is the frame's real duration.</summary>
    void AfterCommit(float realSeconds);
}
