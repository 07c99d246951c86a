using Platform.Core;

namespace Game.GameFlow;

/// <summary>
/// Collects the garbage of a world's build while the world is still loading: at the end of the new scene's
/// first frame, once its parts have started (the player's car template among them), when the load allocated
/// more than <see cref="WorthCollecting"/> bytes. Left alone, the collection the build made due falls a second
/// or so into play, when the player's car appears, and promotes the whole built town as it goes: a pause of
/// tens of milliseconds in a driving frame. After it the town is old and later collections pass it by.
/// One per engine, from the hosts' set-up.
/// </summary>
public sealed class LoadCollection : EngineModule
{
    /// <summary>A load allocating less (a menu, a test's scene) leaves too little garbage for a pause to pay.</summary>
    public const long WorthCollecting = 64L << 20;

    long allocatedAtLoad;
    int loadedAtFrame = -1;

    /// <summary>Collections this module made (the benches and tests read it).</summary>
    public int Collections { get; private set; }

    public static LoadCollection Attach(Engine engine) => engine.GetModule<LoadCollection>() ?? engine.AddModule(new LoadCollection());

    public override void OnAttached() => Engine.Scenes.ActiveSceneChanged += (_, _) => loadedAtFrame = Time.FrameCount;

    public override void OnSceneUnloading(Platform.Scene.Scene scene) => allocatedAtLoad = GC.GetTotalAllocatedBytes();

    // The frame a scene is switched in ends before its parts start (the switch comes at the end of a frame, or
    // outside the loop): the collection waits for the end of the next one.
    public override void OnEndOfFrame()
    {
        if (loadedAtFrame < 0 || Time.FrameCount <= loadedAtFrame) return;
        loadedAtFrame = -1;
        if (GC.GetTotalAllocatedBytes() - allocatedAtLoad < WorthCollecting) return;
        GC.Collect();
        Collections++;
    }
}
