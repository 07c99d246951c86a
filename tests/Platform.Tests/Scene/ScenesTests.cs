/*
 * Exercises scene loading, the asset registry, delayed destruction and the copying of a component
 * that holds a delegate to itself. Scenes and assets are registered as factories under a name, and
 * scenes also under an index. Nothing loads or dies at the moment of the request: the tests step a
 * HeadlessHost and compare the state before and after.
 */
using Platform.Core;
using Platform.Hosts;
using Platform.Scene;

namespace Platform.Tests.Scene;

public class ScenesTests
{
    class Marker : Component { }

    // Binds its handler once, in its constructor, as components that subscribe to events do.
    sealed class SelfBound : Component
    {
        public readonly Action Handler;
        public string? heardBy;
        /// <summary>
        /// The lambda captures this, so a copy that took over the original's delegate would write
        /// heardBy on the original and leave its own null.
        /// </summary>
        public SelfBound() => Handler = () => heardBy = Name;
    }

    [Fact]
    public void A_copy_s_self_bound_handler_runs_on_the_copy()
    {
        using var host = new HeadlessHost();
        var original = new SceneObject("original").AddComponent<SelfBound>();
        var copy = Objects.Instantiate(original.Object).GetComponent<SelfBound>()!;
        copy.Handler();
        Assert.Equal(copy.Name, copy.heardBy);
        original.Handler();
        Assert.Equal("original", original.heardBy);
    }

    /// <summary>
    /// Runs before the host exists, and in more than one test, so registering the same index and
    /// name again has to be accepted.
    /// </summary>
    static void Register()
    {
        Scenes.Register(910, "first", _ => new SceneObject("a").AddComponent<Marker>());
        Scenes.Register(911, "second", _ => new SceneObject("b"));
    }

    [Fact]
    public void LoadHappensAtFrameEndAndKeepsOnlyPersistentObjects()
    {
        Register();
        using var host = new HeadlessHost();
        host.LoadScene(910);
        var kept = new SceneObject("kept");
        Objects.KeepAcrossLoads(kept);
        var changes = new List<(string? From, string To)>();
        // Subscribed after scene 910 is already active, so the list holds just the change from
        // first to second.
        Scenes.ActiveSceneChanged += (from, to) => changes.Add((from?.Name, to.Name));
        var a = SceneObject.Find("a")!;

        var load = Scenes.Load("second");
        Assert.False(load.IsDone);
        // The load is only requested so far; a lives until the step below finishes the frame.
        Assert.True(a != null);
        host.Step();
        Assert.True(load.IsDone);
        Assert.True(a == null);
        Assert.True(kept != null && kept.ActiveInHierarchy);
        Assert.NotNull(SceneObject.Find("b"));
        Assert.Equal([("first", "second")], changes);
    }

    [Fact]
    public void AsyncLoadReportsProgressOverFrames()
    {
        Register();
        using var host = new HeadlessHost();
        host.LoadScene(910);
        var load = Scenes.LoadAsync(911);
        host.Step();
        // One frame leaves the load under way: progress has begun but is not complete. The wait
        // that follows is capped at 10 frames so a stuck load fails the test.
        Assert.InRange(load.Progress, 0.01f, 0.99f);
        Assert.True(host.StepUntil(() => load.IsDone, 10));
        Assert.Equal("second", Scenes.Active.Name);
        Scenes.ReloadActive();
        host.Step();
        Assert.Equal(911, Scenes.Active.BuildIndex);
    }

    [Fact]
    public void AssetsAreBuiltOnceAndBadNamesAreReported()
    {
        int built = 0;
        // The factory counts its runs, which lets two loads of one name prove that the built
        // template is cached.
        Assets.Register("test-template", () => { built++; var o = new SceneObject("tpl"); o.AddComponent<Marker>(); return o; });
        using var host = new HeadlessHost();
        var errors = new List<string>();
        using var _ = Log.Listen((level, msg) => { if (level == LogLevel.Error) errors.Add(msg); });

        var t1 = Assets.Load<SceneObject>("test-template")!;
        var t2 = Assets.Load<SceneObject>("test-template")!;
        Assert.Same(t1, t2);
        Assert.Equal(1, built);
        Assert.False(t1.ActiveInHierarchy); // templates never run
        Assert.Null(SceneObject.FindObjectOfType<Marker>());
        var copy = Objects.Instantiate(t1, System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
        Assert.True(copy.ActiveInHierarchy);
        Assert.NotNull(SceneObject.FindObjectOfType<Marker>());

        Assert.Null(Assets.Load<SceneObject>("no-such-asset"));
        Assert.Null(Assets.Load<string>("test-template"));
        // One error comes from the unknown name and one from asking for the wrong type; both loads
        // return null instead of throwing.
        Assert.Equal(2, errors.Count);
    }

    [Fact]
    public void DelayedDestroyWaitsForScaledTime()
    {
        using var host = new HeadlessHost(0.1f);
        var o = new SceneObject("o");
        Objects.Destroy(o, 0.5f);
        // Four frames of 0.1 s reach 0.4 s, short of the 0.5 s delay; two more reach 0.6 s. The
        // fifth frame lands on the limit, where rounding could decide, so it is not checked.
        host.Step(4);
        Assert.True(o != null);
        host.Step(2);
        Assert.True(o == null);
    }
}
