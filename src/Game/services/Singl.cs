using Platform.Scene;

namespace Game.Services;

/// <summary>
/// Base of the persistent services: the first instance keeps itself and its object across scene loads;
/// a later one (the menu scene loaded again) destroys its whole object at once, so none of its
/// components starts. A destroyed instance counts as none.
/// </summary>
public abstract class Singl<T> : Component where T : Singl<T>
{
    /// <summary>The surviving instance, or null.</summary>
    public static T? instance;

    /// <summary>The surviving instance when it is alive.</summary>
    public static T? Live => instance is not null && !instance.IsDestroyed ? instance : null;

    protected sealed override void OnCreated()
    {
        if (Live is not null && !ReferenceEquals(Live, this))
        {
            // Destroy marks the object inactive at once: neither this nor its neighbours get enable or start.
            Objects.Destroy(Object);
            return;
        }
        instance = (T)this;
        if (Transform.Parent is null && !Object.KeptAcrossLoads) Objects.KeepAcrossLoads(Object);
    }
}
