using Platform.Core;
using Platform.Scene;

namespace Platform.Net;

/// <summary>
/// Makes its object networked: an id that is the same on every client of the room, an owner (the
/// creator; the master client for a scene's own views), a state stream written by the owner's observed
/// components and read by every copy, and remote calls by method name. Views of a network-instantiated
/// object get their ids from the client; a view built into a scene registers itself when enabled with
/// <see cref="SceneViewId"/> (or the next free scene id in enable order). Main thread.
/// </summary>
public sealed class NetworkView : Component, INetView
{
    /// <summary>For a view built into a scene: 1..999, the same on every client. 0 takes the next in enable order.</summary>
    public int SceneViewId;
    public NetSyncMode Sync = NetSyncMode.Unreliable;
    public NetOwnership Ownership = NetOwnership.Fixed;
    /// <summary>When nothing was added to the observed list, stream every <see cref="INetStreamed"/> on this object and below.</summary>
    public bool FindObservedAutomatically = true;

    [NonSerialized] NetClient? client;
    [NonSerialized] int viewId;
    [NonSerialized] int ownerActor;
    [NonSerialized] List<INetStreamed>? observed;
    [NonSerialized] List<Component>? callTargets;
    /// <summary>Another player may send a flood of calls it may not make; a few lines tell of it.</summary>
    static readonly LogThrottle RefusedCalls = new(5, 10);

    public int ViewId => viewId;
    /// <summary>Actor number of the creator; 0 for a scene view.</summary>
    public int OwnerActor => ownerActor;
    /// <summary>The player in control: the owner, or the master client for a scene view; the local player offline.</summary>
    public NetPlayer? Owner => client == null ? null : client.OfflineMode ? client.LocalPlayer : client.Room?.GetPlayer(client.ControllerOf(viewId, ownerActor));
    /// <summary>True when the local player controls this view, always in offline mode and for a view not on the network.</summary>
    public bool IsMine => client == null || client.IsMine(viewId, ownerActor);
    public bool IsStreamed => Sync != NetSyncMode.Off && Observed.Count > 0;

    /// <summary>The components that write and read this view's state, in stream order.</summary>
    public List<INetStreamed> Observed
    {
        get
        {
            if (observed == null)
            {
                observed = new List<INetStreamed>();
                if (FindObservedAutomatically) GetComponentsInChildren(observed, includeInactive: true);
            }
            return observed;
        }
    }

    public void AddObserved(INetStreamed c) { if (!Observed.Contains(c)) Observed.Add(c); }

    /// <summary>Calls <paramref name="method"/> on this object on the chosen clients (see <see cref="NetClient.Call(INetView,string,NetCallTarget,object?[])"/>).</summary>
    public void Call(string method, NetCallTarget target, params object?[] args)
    {
        if (client == null) { if (target is NetCallTarget.All or NetCallTarget.AllBuffered) ReceiveCall(method, args, default); return; }
        client.Call(this, method, target, args);
    }

    public void Call(string method, NetPlayer player, params object?[] args) => client?.Call(this, method, player, args);

    void INetView.Attach(NetClient c, int id, int owner) { client = c; viewId = id; ownerActor = owner; }

    void INetView.WriteState(NetStreamWriter w)
    {
        foreach (var o in Observed) o.Write(w);
    }

    void INetView.ReadState(NetStreamReader r, double sentTime)
    {
        foreach (var o in Observed) o.Read(r, sentTime);
    }

    public void ReceiveCall(string method, object?[] args, NetCallInfo info)
    {
        callTargets ??= new List<Component>();
        callTargets.Clear();
        Object.GetComponents(callTargets);
        if (NetCallDispatcher.Dispatch(callTargets, method, args, info, out int refused) > 0) return;
        if (refused > 0) RefusedCalls.Write(LogLevel.Warning, $"net: refused '{method}' on {Object.Name} from actor {info.SenderActor}: only the view's owner may call it");
        else Log.Warning($"net: no [NetCallable] '{method}' on {Object.Name} takes these {args.Length} arguments");
    }

    protected internal override void OnEnabled()
    {
        if (viewId != 0 || SceneNetWorld.IsCreating) return;
        var module = NetModule.Find();
        if (module == null) return;
        int id = SceneViewId != 0 ? SceneViewId : module.NextSceneViewId();
        module.Client.RegisterSceneView(this, id);
    }

    protected internal override void OnDestroyed()
    {
        client?.UnregisterView(this);
    }
}
