using Game.GameFlow;
using Platform.Hosts;
using Platform.Scene;

namespace Game.Tests.GameFlow;

public class LoadCollectionTests
{
    const int BigScene = 9701, SmallScene = 9702;

    // Notes how many load collections had run when the scene's parts started.
    sealed class StartWitness : Component
    {
        public static int SeenAtStart = -1;
        protected override void OnStart() => SeenAtStart = LoadCollection.Attach(Platform.Core.Engine.Current).Collections;
    }

    static void Register()
    {
        Scenes.Register(BigScene, "big load", _ =>
        {
            // A build that leaves far more garbage than a collection needs to pay.
            long garbage = 0;
            for (int i = 0; i < 6 * LoadCollection.WorthCollecting / (1 << 20); i++) garbage += new byte[1 << 19].Length + new byte[1 << 19].Length;
            new SceneObject("Witness").AddComponent<StartWitness>();
            Assert.True(garbage > LoadCollection.WorthCollecting);
        });
        Scenes.Register(SmallScene, "small load", _ => new SceneObject("Witness").AddComponent<StartWitness>());
    }

    [Theory]
    [InlineData(BigScene, false, 1)]
    [InlineData(BigScene, true, 1)]
    [InlineData(SmallScene, false, 0)]
    public void AWorldsGarbageIsCollectedOnceAtTheEndOfItsFirstFrameAfterItsPartsStarted(int scene, bool fromTheLoop, int collections)
    {
        Register();
        using var host = new HeadlessHost(0.02f);
        var module = LoadCollection.Attach(host.Engine);
        host.Step();
        StartWitness.SeenAtStart = -1;
        if (fromTheLoop)
        {
            // Asked for inside a frame, the scene is switched in at that frame's end: none of its parts has started yet.
            Scenes.Load(scene);
            host.Step();
            Assert.Equal(-1, StartWitness.SeenAtStart);
        }
        else host.LoadScene(scene);
        Assert.Equal(0, module.Collections);

        host.Step();
        Assert.Equal(0, StartWitness.SeenAtStart);
        Assert.Equal(collections, module.Collections);
        // Play itself never collects.
        host.Step(20);
        Assert.Equal(collections, module.Collections);
    }
}
