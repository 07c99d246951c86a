using System.Numerics;
using LiteNetLib;
using Platform.Core;
using Platform.Net.Wire;

namespace Platform.Net;

// Network views, instantiation and destruction, and remote calls.
public sealed partial class NetClient
{
    sealed class Instance(object handle, int owner, int firstViewId, List<INetView> views)
    {
        public readonly object Handle = handle;
        public readonly int Owner = owner;
        public readonly int FirstViewId = firstViewId;
        public readonly List<INetView> Views = views;
    }

    readonly Dictionary<int, INetView> views = new();
    readonly Dictionary<int, Instance> instances = new();
    readonly List<Instance> doomed = new();
    int nextViewNumber = 1;

    /// <summary>Owner of a view: its creator for instantiated views, the master client for scene views.</summary>
    public int ControllerOf(int viewId, int ownerActor)
    {
        if (offline) return LocalActor;
        return ownerActor != 0 ? ownerActor : Room?.MasterActor ?? 0;
    }

    /// <summary>True when the local player controls the view (always in offline mode).</summary>
    public bool IsMine(int viewId, int ownerActor) => offline || (LocalActor != 0 && ControllerOf(viewId, ownerActor) == LocalActor);

    /// <summary>Registers a view that belongs to the scene, with an id in 1..999 that is the same on every client.</summary>
    public void RegisterSceneView(INetView view, int sceneViewId)
    {
        if (!Protocol.IsSceneView(sceneViewId)) { Log.Error($"net: scene view id {sceneViewId} is outside 1..{Protocol.ViewsPerActor - 1}"); return; }
        if (views.TryGetValue(sceneViewId, out var other) && other != view)
            Log.Warning($"net: scene view id {sceneViewId} is used twice; the later view wins");
        views[sceneViewId] = view;
        view.Attach(this, sceneViewId, 0);
    }

    /// <summary>Forgets a view that was destroyed here (with its scene, or by the game).</summary>
    public void UnregisterView(INetView view)
    {
        int id = view.ViewId;
        if (id != 0 && views.TryGetValue(id, out var v) && v == view) views.Remove(id);
        if (instances.TryGetValue(id, out var inst) && inst.Views.Count > 0 && inst.Views[0] == view) instances.Remove(id);
    }

    public INetView? FindView(int viewId) => views.GetValueOrDefault(viewId);

    /// <summary>
    /// Creates the template (a name on the allow-list) at the world pose, owned by the local player, and
    /// the same on every other client of the room, including later joiners. Returns the new instance at
    /// once, or null when refused. Works in offline mode outside a room (a local object).
    /// </summary>
    public object? Instantiate(string template, Vector3 position, Quaternion rotation)
    {
        if (!IsTemplateAllowed(template)) { Log.Error($"net: template '{template}' is not on the allow-list"); return null; }
        if (World == null) { Log.Error("net: no world to instantiate in"); return null; }
        if (!offline && !InRoom) { Log.Error("net: instantiate needs a room (or offline mode)"); return null; }
        int actor = LocalActor;
        if (CountInstances(actor) >= Settings.MaxInstantiations) { Log.Error($"net: at most {Settings.MaxInstantiations} objects per player"); return null; }
        var list = new List<INetView>();
        var handle = World.CreateOwn(template, position, rotation, list);
        if (handle == null) return null;
        if (list.Count == 0 || nextViewNumber + list.Count > Protocol.ViewsPerActor)
        {
            Log.Error($"net: template '{template}' has no network view, or the view ids are used up");
            World.Destroy(handle);
            return null;
        }
        int first = actor * Protocol.ViewsPerActor + nextViewNumber;
        nextViewNumber += list.Count;
        AddInstance(new Instance(handle, actor, first, list));
        World.Activate(handle);
        if (!offline)
        {
            send.Clear();
            send.Op(Op.Instantiate);
            send.VarInt(first);
            send.VarUInt((uint)list.Count);
            send.String(template);
            send.Vector3(position);
            send.Quaternion(rotation);
            SendReliable();
        }
        return handle;
    }

    /// <summary>Destroys an object this player instantiated, here and on every client. Others' objects are refused.</summary>
    public bool Destroy(INetView anyViewOfObject)
    {
        var inst = FindInstance(anyViewOfObject.ViewId);
        if (inst == null || inst.Owner != LocalActor) { Log.Warning("net: only the owner destroys a networked object"); return false; }
        RemoveInstance(inst);
        if (!offline && InRoom)
        {
            send.Clear();
            send.Op(Op.Destroy);
            send.VarInt(inst.FirstViewId);
            SendReliable();
        }
        return true;
    }

    bool OnInstantiated(ref PacketReader r)
    {
        int owner = r.VarInt();
        int first = r.VarInt();
        int count = (int)r.VarUInt();
        string template = r.String(Protocol.MaxTemplateName * 4);
        var pos = r.Vector3();
        var rot = r.Quaternion();
        r.UInt();
        if (!r.Ok) return false;
        if (Room == null || Protocol.OwnerOfView(first) != owner || World == null) return true;
        if (!IsTemplateAllowed(template)) { Log.Warning($"net: refused to create '{template}' for actor {owner}: not on the allow-list"); return true; }
        var list = new List<INetView>();
        var handle = World.Create(template, pos, rot, list);
        if (handle == null) return true;
        if (list.Count != count)
        {
            Log.Error($"net: template '{template}' has {list.Count} views here but {count} on actor {owner}");
            World.Destroy(handle);
            return true;
        }
        AddInstance(new Instance(handle, owner, first, list));
        World.Activate(handle);
        return true;
    }

    bool OnDestroyed(ref PacketReader r)
    {
        int first = r.VarInt();
        if (!r.Ok) return false;
        if (instances.TryGetValue(first, out var inst)) RemoveInstance(inst);
        return true;
    }

    void AddInstance(Instance inst)
    {
        instances[inst.FirstViewId] = inst;
        for (int i = 0; i < inst.Views.Count; i++)
        {
            int id = inst.FirstViewId + i;
            views[id] = inst.Views[i];
            inst.Views[i].Attach(this, id, inst.Owner);
        }
    }

    void RemoveInstance(Instance inst)
    {
        instances.Remove(inst.FirstViewId);
        for (int i = 0; i < inst.Views.Count; i++) views.Remove(inst.FirstViewId + i);
        World?.Destroy(inst.Handle);
    }

    Instance? FindInstance(int viewId)
    {
        foreach (var inst in instances.Values)
            if (viewId >= inst.FirstViewId && viewId < inst.FirstViewId + inst.Views.Count) return inst;
        return null;
    }

    int CountInstances(int owner)
    {
        int n = 0;
        foreach (var inst in instances.Values) if (inst.Owner == owner) n++;
        return n;
    }

    void DestroyObjectsOf(int actor)
    {
        doomed.Clear();
        foreach (var inst in instances.Values) if (inst.Owner == actor) doomed.Add(inst);
        foreach (var inst in doomed) RemoveInstance(inst);
        doomed.Clear();
    }

    void DestroyAllInstances()
    {
        doomed.Clear();
        doomed.AddRange(instances.Values);
        foreach (var inst in doomed) RemoveInstance(inst);
        doomed.Clear();
    }

    // --- remote calls -------------------------------------------------------------------------

    /// <summary>
    /// Calls <paramref name="method"/> on the view's object on the chosen clients. All and AllBuffered run
    /// here at once (not through the server). Arguments: bool, int, float, string, Vector3, Quaternion, null.
    /// In offline mode only the local part runs.
    /// </summary>
    public void Call(INetView view, string method, NetCallTarget target, params object?[] args)
    {
        if (target == NetCallTarget.Player) { CallRefused(NetErrorCode.InvalidRequest, $"'{method}': a call to one player needs the player"); return; }
        args = TrimChat(method, args);
        if (!CheckArgs(method, args)) return;
        if (target is NetCallTarget.All or NetCallTarget.AllBuffered) RunLocally(view, method, args);
        if (offline) return;
        var wire = target is NetCallTarget.All or NetCallTarget.Others ? NetCallTarget.Others : NetCallTarget.OthersBuffered;
        SendCall(view, method, wire, 0, args);
    }

    /// <summary>Calls <paramref name="method"/> on the view's object on one player's client only.</summary>
    public void Call(INetView view, string method, NetPlayer player, params object?[] args)
    {
        args = TrimChat(method, args);
        if (!CheckArgs(method, args)) return;
        if (player.IsLocal) { RunLocally(view, method, args); return; }
        if (offline) return;
        SendCall(view, method, NetCallTarget.Player, player.ActorNumber, args);
    }

    /// <summary>Chat lines are cleaned and cut to the chat limit here, as the server does, so what the sender sees is what others get.</summary>
    object?[] TrimChat(string method, object?[] args)
    {
        if (!Settings.ChatMethods.Contains(method)) return args;
        var trimmed = (object?[])args.Clone();
        for (int i = 0; i < trimmed.Length; i++)
            if (trimmed[i] is string text) trimmed[i] = NetText.Clean(text, Settings.MaxChatLength);
        return trimmed;
    }

    /// <summary>False, with the reason logged and reported to <see cref="INetCallbacks.OnCallFailed"/>, for a call the server would refuse.</summary>
    bool CheckArgs(string method, object?[] args)
    {
        string? problem = null;
        if (string.IsNullOrEmpty(method) || method.Length > Protocol.MaxMethodName || args.Length > Protocol.MaxCallArgs)
            problem = $"bad remote call '{method}'";
        else
            foreach (var a in args)
            {
                if (!WireValues.IsSupported(a)) { problem = $"'{method}': an argument of type {a!.GetType().Name} cannot be sent"; break; }
                if (a is string text && System.Text.Encoding.UTF8.GetByteCount(text) > Protocol.MaxCallString)
                { problem = $"'{method}': a text argument is longer than {Protocol.MaxCallString} bytes"; break; }
            }
        if (problem == null) return true;
        CallRefused(NetErrorCode.InvalidRequest, problem);
        return false;
    }

    /// <summary>A call that does not go: logged, and reported to <see cref="INetCallbacks.OnCallFailed"/> on the next <see cref="Service"/>.</summary>
    void CallRefused(short code, string problem, bool mistake = true)
    {
        // A mistake in the game's own call is an error; a call that meets a room it no longer fits, a warning.
        if (mistake) Log.Error("net: " + problem); else Log.Warning("net: " + problem);
        Post(() => Raise((code, problem), static (t, a) => t.OnCallFailed(a.code, a.problem)));
    }

    /// <summary>True when the actor controls the view: the creator of an instantiated view, the master for a scene view.</summary>
    bool Controls(int actor, int viewId)
    {
        if (offline || viewId == 0) return true;
        return Protocol.IsSceneView(viewId) ? Room == null || Room.MasterActor == actor : Protocol.OwnerOfView(viewId) == actor;
    }

    void RunLocally(INetView view, string method, object?[] args)
    {
        var me = LocalPlayer;
        int actor = me?.ActorNumber ?? 0;
        view.ReceiveCall(method, args, new NetCallInfo(me, actor, 0, FromNonOwner: !Controls(actor, view.ViewId)));
    }

    void SendCall(INetView view, string method, NetCallTarget target, int actor, object?[] args)
    {
        if (!InRoom) { CallRefused(NetErrorCode.InvalidRequest, $"'{method}' not sent: not in a room", mistake: false); return; }
        if (view.ViewId == 0) { CallRefused(NetErrorCode.ViewMissing, $"'{method}' not sent: the view has no id", mistake: false); return; }
        send.Clear();
        send.Op(Op.Call);
        send.VarInt(view.ViewId);
        send.Byte((byte)target);
        send.VarInt(actor);
        send.String(method);
        WireValues.WriteArgs(send, args);
        SendReliable();
    }

    bool OnCall(ref PacketReader r)
    {
        int sender = r.VarInt();
        int viewId = r.VarInt();
        string method = r.String(Protocol.MaxMethodName);
        var args = WireValues.ReadArgs(ref r, Protocol.MaxCallString);
        uint time = r.UInt();
        if (!r.Ok) return false;
        if (!views.TryGetValue(viewId, out var view)) { Log.Warning($"net: call '{method}' for unknown view {viewId} dropped"); return true; }
        // The sender is the server's stamp: a player may run calls on others' views only where the method allows it.
        view.ReceiveCall(method, args, new NetCallInfo(Room?.GetPlayer(sender), sender, time / 1000.0, FromNonOwner: !Controls(sender, viewId)));
        return true;
    }
}
