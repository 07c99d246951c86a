using Platform.Core;
using Platform.Scene;

namespace Platform.Net;

/// <summary>
/// Plugs the multiplayer client into the frame loop: pumps it at the start of every frame (so callbacks,
/// remote calls and stream reads run on the main thread, before the components' frame callbacks) and
/// sends the owned views' streams after the frame at the serialisation rate.
/// </summary>
public sealed class NetModule : EngineModule
{
    int nextSceneViewId;

    public NetModule(NetClientSettings? settings = null)
    {
        Client = new NetClient(settings, new SceneNetWorld());
    }

    public NetClient Client { get; }

    /// <summary>The running engine's module, or null when none was added.</summary>
    public static NetModule? Find() => Engine.CurrentOrNull?.GetModule<NetModule>();

    /// <summary>Network-instantiates a template by name (see <see cref="NetClient.Instantiate"/>).</summary>
    public SceneObject? Instantiate(string template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation) =>
        Client.Instantiate(template, position, rotation) as SceneObject;

    /// <summary>
    /// Copies a template now for this player's next instantiate of it (see <see cref="INetWorld.Prepare"/>):
    /// nothing is sent, and the room still learns of the object only when it is instantiated.
    /// </summary>
    public void PrepareInstantiate(string template) => Client.World?.Prepare(template);

    /// <summary>The next automatic scene view id, counted from 1 in each scene.</summary>
    internal int NextSceneViewId() => ++nextSceneViewId;

    public override void OnFrameStart() => Client.Service();

    public override void OnAfterFrame() => Client.SendStreamsIfDue(Time.RealtimeSinceStartup);

    public override void OnSceneUnloading(Scene.Scene scene)
    {
        nextSceneViewId = 0;
        Client.World?.DropPrepared();
    }

    public override void OnShutdown() => Client.Dispose();
}
