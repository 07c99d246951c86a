/*
 * Checks how Singl<T> keeps one live instance per type in a headless menu world: the first copy
 * stays, a later copy goes together with the object it sits on, and menu reloads leave the running
 * services alone. Probe and Neighbour count their OnStart calls, which shows whether a rejected
 * object was removed before its components could start.
 */
using Game.Services;
using Platform.Core;
using Platform.Scene;

namespace Game.Tests.Services;

public class SinglTests
{
    sealed class Probe : Singl<Probe>
    {
        public int starts;
        protected override void OnStart() => starts++;
    }

    sealed class Neighbour : Component
    {
        /// <summary>
        /// Static, so it counts over all instances and carries over between tests; set it to 0
        /// before use.
        /// </summary>
        public static int starts;
        protected override void OnStart() => starts++;
    }

    [Fact]
    public void ALaterMenuLoadLeavesTheFirstServicesWithTheirStateAndStartsNothingTwice()
    {
        using var w = new ServicesWorld();
        Game.Content.GameContent.Register();
        Game.Content.Vehicle.VehicleContent.Register();
        var ads = w.Ads;
        var iap = w.Iap;
        ads.appOpenAllowed = true;
        var warnings = new List<string>();
        // Attached once the world is up, so only messages above Info from the reloads are
        // collected.
        using var _ = Log.Listen((level, m) => { if (level != LogLevel.Info) warnings.Add(m); });
        for (int visit = 0; visit < 2; visit++)
        {
            w.Host.LoadScene(0);
            w.Step(3);
        }
        Assert.Same(ads, Singl<Ads>.Live);
        Assert.Same(iap, IAPManager.instance);
        Assert.True(ads.appOpenAllowed);
        Assert.Same(w.Provider, ads.manager);
        Assert.Single(SceneObject.FindObjectsOfType<Ads>(includeInactive: true));
        Assert.Single(SceneObject.FindObjectsOfType<IAPManager>(includeInactive: true));
        Assert.Empty(warnings); // no second provider start, no second purchasing start
    }

    [Fact]
    public void EachServiceTypeKeepsItsOwnInstanceAndALaterCopyTakesItsObjectWithIt()
    {
        using var w = new ServicesWorld();
        Neighbour.starts = 0;
        var first = new SceneObject("ProbeA").AddComponent<Probe>();
        var copy = new SceneObject("ProbeB");
        var copyProbe = copy.AddComponent<Probe>();
        var neighbour = copy.AddComponent<Neighbour>();
        w.Step(2);
        Assert.Same(first, Singl<Probe>.Live);
        Assert.NotNull(Singl<Ads>.Live);
        Assert.Equal(1, first.starts);
        Assert.Equal(0, copyProbe.starts);
        Assert.Equal(0, Neighbour.starts);
        Assert.True(copy.IsDestroyed);
        Assert.True(neighbour.IsDestroyed);

        // A destroyed instance counts as none: the next one takes over.
        Objects.Destroy(first.Object);
        // The step lets the destruction take effect before ProbeC asks for the place.
        w.Step();
        var next = new SceneObject("ProbeC").AddComponent<Probe>();
        w.Step();
        Assert.Same(next, Singl<Probe>.Live);
        // The survivor's object is marked to outlive scene loads, which is what keeps the services
        // across menu visits.
        Assert.True(next.Object.KeptAcrossLoads);
    }
}
