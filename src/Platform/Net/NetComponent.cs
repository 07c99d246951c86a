using Platform.Scene;

namespace Platform.Net;

/// <summary>
/// Base of components that receive the client's callbacks: registered while enabled. Overriding
/// OnEnabled or OnDisabled must call the base. <see cref="View"/> is the network view of its object.
/// </summary>
public abstract class NetComponent : Component, INetCallbacks
{
    [NonSerialized] NetworkView? view;

    /// <summary>The network view on this object, or null.</summary>
    public NetworkView? View
    {
        get
        {
            if (view == null) view = GetComponent<NetworkView>();
            return view;
        }
    }

    protected internal override void OnEnabled() => NetModule.Find()?.Client.AddCallbackTarget(this);
    protected internal override void OnDisabled() => NetModule.Find()?.Client.RemoveCallbackTarget(this);
}
