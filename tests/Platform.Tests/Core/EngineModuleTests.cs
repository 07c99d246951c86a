/*
 * Checks how the engine keeps its list of modules: when a module added in mid-frame starts to be
 * called, and that the host has its modules in place before a scene loads. Small counting modules
 * record the calls made to them while a HeadlessHost is stepped by hand.
 */
using Platform.Audio;
using Platform.Core;
using Platform.Hosts;
using Platform.Rendering.Effects;
using Platform.Scene;
using Platform.UI;

namespace Platform.Tests.Core;

public class EngineModuleTests
{
    sealed class Counting : EngineModule
    {
        public int FrameStarts, Frames;
        public override void OnFrameStart() => FrameStarts++;
        public override void OnFrame() => Frames++;
    }

    /// <summary>Adds a module from inside the frame-start walk, as a net module spawning a remote car would.</summary>
    sealed class Spawner : EngineModule
    {
        public Counting? Added;
        public override int Order => -1000;
        /// <summary>
        /// The null check makes this add one module on the first frame only; adding one each frame
        /// would replace the counter the test reads.
        /// </summary>
        public override void OnFrameStart() { if (Added is null) Added = Engine.AddModule(new Counting()); }
    }

    [Fact]
    public void AModuleAddedDuringTheWalkJoinsAfterIt()
    {
        using var host = new HeadlessHost(0.02f);
        var spawner = host.Engine.AddModule(new Spawner());
        host.Step();
        var added = spawner.Added!;
        // Not called in the walk it joined during, called in every later one.
        Assert.Equal(0, added.FrameStarts);
        // The module missed the frame-start walk but is already in the list when OnFrame is called
        // later in the same step.
        Assert.Equal(1, added.Frames);
        host.Step();
        Assert.Equal(1, added.FrameStarts);
        Assert.Equal(2, added.Frames);
    }

    [Fact]
    public void HostsAttachEveryModuleBeforeTheScene()
    {
        Scenes.Register(905, "modules", _ =>
        {
            var o = new SceneObject("ui and effects");
            o.AddComponent<Canvas>();
            o.AddComponent<AudioSource>();
            o.AddComponent<AudioListener>();
            o.AddComponent<ParticleSystem>();
        });
        using var host = new HeadlessHost(0.02f);
        // Copied to an array so that later changes to the engine's list cannot alter the snapshot.
        var before = host.Engine.Modules.ToArray();
        Assert.Contains(before, m => m is UiModule);
        Assert.Contains(before, m => m is TweenModule);
        Assert.Contains(before, m => m is EffectsModule);
        Assert.Contains(before, m => m is AudioModule);
        host.LoadScene(905);
        Tweens.Float(0f, 1f, 0.5f, _ => { });
        host.Step(3);
        // The same modules in the same order: neither the scene's components, the tween nor the
        // three steps may have attached another.
        Assert.Equal(before, host.Engine.Modules);
    }
}
