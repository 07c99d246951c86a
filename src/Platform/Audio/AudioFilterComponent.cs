using Platform.Scene;

namespace Platform.Audio;

/// <summary>Base of the per-object filters: tells the object's audio sources when it appears or goes.</summary>
public abstract class AudioFilterComponent : Component
{
    static List<AudioSource>? scratch; // main thread only; avoids a list per enable

    protected internal override void OnEnabled() => Announce(true);
    protected internal override void OnDestroyed() => Announce(false);

    void Announce(bool present)
    {
        var list = scratch ??= new List<AudioSource>();
        list.Clear();
        Object.GetComponents(list);
        foreach (var s in list) Attach(s, present);
        list.Clear();
    }

    private protected abstract void Attach(AudioSource source, bool present);
}
