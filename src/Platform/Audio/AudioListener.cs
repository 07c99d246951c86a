using Platform.Scene;

namespace Platform.Audio;

/// <summary>
/// The ears of the scene, put on the active camera. Its world position, rotation and measured velocity
/// place every 3-D source; when several are live the most recently enabled one hears.
/// The global pause and volume are <see cref="AudioSettings"/>.
/// </summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnabled() => AudioModule.Current.Register(this);
    protected internal override void OnDisabled() => AudioModule.Current.Unregister(this);
}
