namespace Platform.Audio;

/// <summary>
/// The global pause and volume heard through the listener (pause menu, ads). Neither touches any source's
/// own pause: a source paused by the game stays paused after a global un-pause. Main thread; applied by the
/// audio module after each frame; reset to un-paused, full volume when an audio module attaches.
/// </summary>
public static class AudioSettings
{
    public static bool Paused { get; set; }

    static float volume = 1f;

    /// <summary>0..1.</summary>
    public static float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }

    internal static void Reset()
    {
        Paused = false;
        volume = 1f;
    }
}
